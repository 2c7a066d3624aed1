using Raylib_cs;

namespace Arena.Desktop.Tests;

/// <summary>A saved PNG read back pixel by pixel (raylib decodes it on the CPU; no window needed).</summary>
internal sealed class Screenshot : IDisposable
{
    private Image _image;

    public Screenshot(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        _image = Raylib.LoadImage(path);
        Assert.True(_image.Width > 0, $"the screenshot {path} could not be read");
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    public Color At(int x, int y) => Raylib.GetImageColor(_image, x, y);

    /// <summary>Pixels in a window rectangle that satisfy a test.</summary>
    public int Count(int x0, int y0, int width, int height, Func<Color, bool> test)
    {
        int count = 0;
        for (int y = y0; y < y0 + height; y++)
        {
            for (int x = x0; x < x0 + width; x++)
            {
                if (test(At(x, y))) count++;
            }
        }
        return count;
    }

    public void Dispose()
    {
        Raylib.UnloadImage(_image);
        _image = default;
    }
}
