using System.Numerics;
using Raylib_cs;

namespace Arena.Desktop.Rendering;

/// <summary>
/// Draws and measures text glyph by glyph, so runs of colour and weight need no string building.
/// Advances and glyph indices are looked up in managed tables built once per font: raylib's own
/// lookup searches its glyph list on every call. The shipped fonts have no italic face, so italic
/// glyphs are the upright ones slanted about the baseline.
/// </summary>
public sealed class TextPainter
{
    // Every codepoint the fonts are loaded with lies below this.
    private const int TableSize = 0x2800;

    /// <summary>Horizontal shift of an italic glyph per pixel of height above the baseline (about 11 degrees).</summary>
    public const float Slant = 0.2f;

    // The baseline of the shipped font, as a share of the pixel size from the top of the line.
    private const float Baseline = 0.8f;

    private readonly float[] _regular;
    private readonly float[] _bold;
    private readonly int[] _regularIndex;
    private readonly int[] _boldIndex;

    public TextPainter(FontSet fonts)
    {
        ArgumentNullException.ThrowIfNull(fonts);
        Fonts = fonts;
        (_regular, _regularIndex) = Tables(fonts.Regular);
        (_bold, _boldIndex) = Tables(fonts.Bold);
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
    public float Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color, bool bold, bool italic = false)
    {
        var font = Fonts.Get(bold);
        var advances = bold ? _bold : _regular;
        var indices = bold ? _boldIndex : _regularIndex;
        float scale = size / FontSet.BaseSize;
        float x = topLeft.X;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != ' ' && c != '\t')
            {
                if (italic) DrawSlanted(font, c < indices.Length ? indices[c] : indices['?'], new Vector2(x, topLeft.Y), size, color);
                else Raylib.DrawTextCodepoint(font, c, new Vector2(x, topLeft.Y), size, color);
            }
            x += Advance(advances, c) * scale;
        }
        return x;
    }

    // The glyph's quad as raylib places it, its top edge shifted right and its bottom edge left of
    // the baseline, so the letters lean without leaving their line.
    private static unsafe void DrawSlanted(Font font, int index, Vector2 position, float size, Color color)
    {
        float scale = size / font.BaseSize;
        var glyph = font.Glyphs[index];
        var source = font.Recs[index];
        float pad = font.GlyphPadding;
        float left = position.X + (glyph.OffsetX - pad) * scale;
        float top = position.Y + (glyph.OffsetY - pad) * scale;
        float width = (source.Width + 2f * pad) * scale;
        float height = (source.Height + 2f * pad) * scale;
        float baseline = position.Y + size * Baseline;
        float topShift = (baseline - top) * Slant;
        float bottomShift = (baseline - top - height) * Slant;
        float textureWidth = font.Texture.Width;
        float textureHeight = font.Texture.Height;
        float u0 = (source.X - pad) / textureWidth;
        float v0 = (source.Y - pad) / textureHeight;
        float u1 = (source.X + source.Width + pad) / textureWidth;
        float v1 = (source.Y + source.Height + pad) / textureHeight;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(left + topShift, top);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(left + bottomShift, top + height);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(left + width + bottomShift, top + height);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(left + width + topShift, top);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static float Advance(float[] advances, char c)
    {
        if (c == '\t') c = ' ';
        return c < advances.Length ? advances[c] : advances['?'];
    }

    private static unsafe (float[] Advances, int[] Indices) Tables(Font font)
    {
        var advances = new float[TableSize];
        var indices = new int[TableSize];
        float scale = (float)FontSet.BaseSize / font.BaseSize;
        for (int c = 0; c < TableSize; c++)
        {
            int index = Raylib.GetGlyphIndex(font, c);
            var glyph = font.Glyphs[index];
            indices[c] = index;
            advances[c] = (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width) * scale;
        }
        return (advances, indices);
    }
}
