using System.Numerics;
using Arena.Engine.UI;
using Raylib_cs;

namespace Arena.Desktop.Rendering;

/// <summary>
/// The parts of a text field that a plain text does not have: the blinking caret, and for a field
/// drawn outside any canvas (a native dialog's edit text) the whole field, scrolled to keep the
/// caret in view. Window pixels.
/// </summary>
public static class TextFieldPainter
{
    // Seconds of real time the caret shows, then hides.
    private const double BlinkHalfPeriod = 0.53;

    /// <summary>
    /// The caret of a focused field whose text was drawn in <paramref name="textRect"/> at
    /// <paramref name="size"/> pixels with its text component's alignment.
    /// </summary>
    public static void DrawCaret(TextPainter painter, TextField field, Rectangle textRect, float size, TextAnchor alignment, Color color)
    {
        ArgumentNullException.ThrowIfNull(painter);
        ArgumentNullException.ThrowIfNull(field);
        if (!field.IsFocused || !BlinkOn()) return;
        bool bold = field.TextComponent?.Bold ?? false;
        var shown = field.ShowsPlaceholder ? ReadOnlySpan<char>.Empty : field.Text.AsSpan();
        float line = painter.Measure(shown, size, bold);
        float start = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => textRect.X,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => textRect.X + textRect.Width - line,
            _ => textRect.X + (textRect.Width - line) / 2f,
        };
        float x = start + painter.Measure(shown[..Math.Min(field.CaretPosition, shown.Length)], size, bold);
        Bar(x, textRect.Y + (textRect.Height - size) / 2f, size, color);
    }

    /// <summary>A whole field in <paramref name="rect"/>: an underlined box in the platform's style, its text or hint, and the caret.</summary>
    public static void DrawField(TextPainter painter, TextField field, Rectangle rect, float size, Color ink, Color hint, Color accent)
    {
        ArgumentNullException.ThrowIfNull(painter);
        ArgumentNullException.ThrowIfNull(field);
        float underline = field.IsFocused ? 3f : 1.5f;
        Raylib.DrawRectangleRec(new Rectangle(rect.X, rect.Y + rect.Height - underline, rect.Width, underline), field.IsFocused ? accent : hint);
        float top = rect.Y + (rect.Height - size) / 2f;
        var text = field.ShowsPlaceholder ? field.Placeholder.AsSpan() : field.Text.AsSpan();
        int caret = field.ShowsPlaceholder ? 0 : field.CaretPosition;
        float caretX = painter.Measure(text[..caret], size, bold: false);
        // Scrolled left just enough that the caret stays inside the box.
        float scroll = MathF.Max(0f, caretX - (rect.Width - 4f));
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
        painter.Draw(text, new Vector2(rect.X - scroll, top), size, field.ShowsPlaceholder ? hint : ink, bold: false);
        if (field.IsFocused && BlinkOn()) Bar(rect.X - scroll + caretX, top, size, accent);
        Raylib.EndScissorMode();
    }

    private static bool BlinkOn() => Raylib.GetTime() % (2 * BlinkHalfPeriod) < BlinkHalfPeriod;

    private static void Bar(float x, float top, float size, Color color) =>
        Raylib.DrawRectangleRec(new Rectangle(x, top - size * 0.05f, MathF.Max(2f, size * 0.07f), size * 1.1f), color);
}
