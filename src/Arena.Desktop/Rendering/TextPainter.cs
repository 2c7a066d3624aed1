using System.Numerics;
using Raylib_cs;

namespace Arena.Desktop.Rendering;

/// <summary>Draws and measures text glyph by glyph, so runs of colour and weight need no string building.</summary>
public sealed class TextPainter(FontSet fonts)
{
    public FontSet Fonts { get; } = fonts;

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public float Measure(ReadOnlySpan<char> text, float size, bool bold)
    {
        var font = Fonts.Get(bold);
        float scale = size / font.BaseSize;
        float width = 0f;
        for (int i = 0; i < text.Length; i++) width += Advance(font, text[i], scale);
        return width;
    }

    /// <summary>Draws one line from its top-left corner; returns the x after its last glyph.</summary>
    public float Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, bool bold)
    {
        var font = Fonts.Get(bold);
        float scale = size / font.BaseSize;
        float x = topLeft.X;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != ' ' && c != '\t') Raylib.DrawTextCodepoint(font, c, new Vector2(x, topLeft.Y), size, color);
            x += Advance(font, c, scale);
        }
        return x;
    }

    private static unsafe float Advance(Font font, char c, float scale)
    {
        if (c == '\t') c = ' ';
        int index = Raylib.GetGlyphIndex(font, c);
        var glyph = font.Glyphs[index];
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        return advance * scale;
    }
}
