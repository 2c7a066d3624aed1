using System.Numerics;
using Raylib_cs;

namespace Arena.Desktop.Rendering;

/// <summary>What 2D drawing in window pixels needs: the window size, the text painter, panels and icons.</summary>
public sealed class DrawContext(TextPainter text)
{
    public TextPainter Text { get; } = text;

    public int Width { get; private set; }

    public int Height { get; private set; }

    internal void BeginFrame(int width, int height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>A rounded panel; <paramref name="radius"/> in pixels.</summary>
    public static void Panel(Rectangle rect, float radius, Color color)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A == 0) return;
        float shorter = MathF.Min(rect.Width, rect.Height);
        if (radius <= 0.5f || shorter <= 1f) Raylib.DrawRectangleRec(rect, color);
        else Raylib.DrawRectangleRounded(rect, MathF.Min(1f, 2f * radius / shorter), 8, color);
    }

    public static void Icon(IconKind kind, Rectangle rect, Color tint) =>
        IconPainter.Draw(kind, new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f), MathF.Min(rect.Width, rect.Height), tint);

    /// <summary>Draws one line of text centred in <paramref name="rect"/>.</summary>
    public void CenteredText(ReadOnlySpan<char> text, Rectangle rect, float size, Color color, bool bold)
    {
        float width = Text.Measure(text, size, bold);
        Text.Draw(text, new Vector2(rect.X + (rect.Width - width) / 2f, rect.Y + (rect.Height - size) / 2f), size, color, bold);
    }
}
