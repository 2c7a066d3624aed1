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

    public static FontSet Load()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        var codepoints = Codepoints();
        return new FontSet(LoadOne(Path.Combine(folder, "DejaVuSans.ttf"), codepoints), LoadOne(Path.Combine(folder, "DejaVuSans-Bold.ttf"), codepoints));
    }

    public Font Get(bool bold) => bold ? Bold : Regular;

    private static unsafe Font LoadOne(string path, int[] codepoints)
    {
        if (!File.Exists(path)) return Raylib.GetFontDefault();
        Font font;
        fixed (int* points = codepoints)
        {
            using var name = path.ToUtf8Buffer();
            font = Raylib.LoadFontEx(name.AsPointer(), BaseSize, points, codepoints.Length);
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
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
        Raylib.UnloadFont(Bold);
    }
}
