using System.Numerics;
using Raylib_cs;

namespace Arena.Desktop.Rendering;

/// <summary>
/// Draws and measures text glyph by glyph, so runs of colour and weight need no string building.
/// Advances are looked up in managed tables built once per font: raylib's own lookup searches its
/// glyph list on every call.
/// </summary>
public sealed class TextPainter
{
    // Every codepoint the fonts are loaded with lies below this.
    private const int TableSize = 0x2800;

    private readonly float[] _regular;
    private readonly float[] _bold;

    public TextPainter(FontSet fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        Fonts = fonts;
        _regular = Advances(fonts.Regular);
        _bold = Advances(fonts.Bold);
    }

    public FontSet Fonts { get; }

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public float Measure(ReadOnlySpan<char> text, float size, bool bold)
    {
        var advances = bold ? _bold : _regular;
        float scale = size / FontSet.BaseSize;
        float width = 0f;
        for (int i = 0; i < text.Length; i++) width += Advance(advances, text[i]);
        return width * scale;
    }

    /// <summary>Draws one line from its top-left corner; returns the x after its last glyph.</summary>
    public float Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, bool bold)
    {
        var font = Fonts.Get(bold);
        var advances = bold ? _bold : _regular;
        float scale = size / FontSet.BaseSize;
        float x = topLeft.X;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != ' ' && c != '\t') Raylib.DrawTextCodepoint(font, c, new Vector2(x, topLeft.Y), size, color);
            x += Advance(advances, c) * scale;
        }
        return x;
    }

    private static float Advance(float[] advances, char c)
    {
        if (c == '\t') c = ' ';
        return c < advances.Length ? advances[c] : advances['?'];
    }

    private static unsafe float[] Advances(Font font)
    {
        var table = new float[TableSize];
        float scale = (float)FontSet.BaseSize / font.BaseSize;
        for (int c = 0; c < TableSize; c++)
        {
            int index = Raylib.GetGlyphIndex(font, c);
            var glyph = font.Glyphs[index];
            table[c] = (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width) * scale;
        }
        return table;
    }
}
