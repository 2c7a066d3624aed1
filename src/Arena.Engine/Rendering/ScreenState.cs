namespace Arena.Engine.Rendering;

/// <summary>The size of one host's screen (the window's drawable area), in pixels.</summary>
public sealed class ScreenState
{
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    /// <summary>Dots per inch of the display; 96 for a plain desktop monitor.</summary>
    public float Dpi { get; set; } = 96f;

    /// <summary>The full-screen setting once read from the preferences (see <see cref="Screen.FullScreen"/>).</summary>
    public bool? FullScreen { get; set; }

    /// <summary>Counts size changes, so canvases notice a resize without comparing sizes.</summary>
    public int Version { get; private set; }

    public void SetSize(int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }
}
