using Arena.Engine.Diagnostics;
using Raylib_cs;

namespace Arena.Desktop.Rendering;

/// <summary>The shipped proportional font in regular and bold, rasterised once at start.</summary>
public sealed class FontSet : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; smaller and larger texts are scaled from it.</summary>
    public const int BaseSize = 64;

    private FontSet(Font regular, Font bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>Loads both faces; a face that cannot be used is replaced by the other one, or by raylib's built-in font, with one warning each.</summary>
    public static FontSet Load()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        var codepoints = Codepoints();
        string regularPath = Path.Combine(folder, "DejaVuSans.ttf");
        string boldPath = Path.Combine(folder, "DejaVuSans-Bold.ttf");
        var (regular, regularProblem) = LoadOne(regularPath, codepoints);
        var (bold, boldProblem) = LoadOne(boldPath, codepoints);
        // One face lost: the other draws both, closer to the look than the built-in pixel font.
        if (regular is null) regular = bold;
        if (bold is null) bold = regular;
        string standIn = regular is null ? "raylib's built-in font" : "the other face";
        if (regularProblem is not null) Log.Warning($"Font {regularPath} cannot be used ({regularProblem}); {standIn} is used instead.");
        if (boldProblem is not null) Log.Warning($"Font {boldPath} cannot be used ({boldProblem}); {standIn} is used instead.");
        return new FontSet(regular ?? Raylib.GetFontDefault(), bold ?? Raylib.GetFontDefault());
    }

    public Font Get(bool bold) => bold ? Bold : Regular;

    /// <summary>The font, or null with the reason it cannot be used.</summary>
    private static (Font? Font, string? Problem) LoadOne(string path, int[] codepoints)
    {
        // The loader gets the very bytes that were checked: the file is read once, and cannot change in between.
        if (FontFileCheck.Read(path, out string? problem) is not { } data) return (null, problem);
        var font = Raylib.LoadFontFromMemory(".ttf", data, BaseSize, codepoints, codepoints.Length);
        // The loader falls back on its own for a file it cannot read; it says so only in its trace log.
        if (font.GlyphCount == 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            return (null, "it has no glyphs the loader could draw");
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return (font, null);
    }

    // Latin-1 and the few signs the game's texts use.
    private static int[] Codepoints()
    {
        var points = new List<int>();
        for (int c = 32; c < 127; c++) points.Add(c);
        for (int c = 160; c < 256; c++) points.Add(c);
        points.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2713, 0x2715]);
        return [.. points];
    }

    public void Dispose()
    {
        Raylib.UnloadFont(Regular);
        if (Bold.Texture.Id != Regular.Texture.Id) Raylib.UnloadFont(Bold);
    }
}
