using System.Globalization;
using System.Numerics;
using Arena.Desktop.Input;
using Arena.Desktop.Rendering;
using Raylib_cs;

namespace Arena.Desktop.Overlays;

/// <summary>
/// F3 shows frame rate, frame time and what the renderer drew, over everything; it never takes
/// the pointer. Also an example of an overlay for the debug panels that come later.
/// </summary>
public sealed class FrameStatsOverlay(SceneRenderer scene, UiRenderer ui) : IOverlay
{
    private readonly char[] _line = new char[96];

    public int Order => 1000;

    public bool IsVisible { get; private set; }

    /// <summary>Reads the toggle key; called once a frame by the desktop.</summary>
    public void Poll(KeyPresses keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.WasPressed(KeyboardKey.F3)) IsVisible = !IsVisible;
    }

    public bool HandlePointer(in PointerState pointer) => false;

    public void Draw(DrawContext canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        DrawContext.Panel(new Rectangle(8, 8, 340, 60), 8f, new Color(0, 0, 0, 170));
        var invariant = CultureInfo.InvariantCulture;
        // Formatted into a reused buffer: the panel makes no garbage while it shows.
        if (_line.AsSpan().TryWrite(invariant, $"{Raylib.GetFPS()} fps  {Raylib.GetFrameTime() * 1000f:F1} ms", out int written))
        {
            canvas.Text.Draw(_line.AsSpan(0, written), new Vector2(16, 14), 20f, Color.White, bold: true);
        }
        if (_line.AsSpan().TryWrite(invariant, $"{scene.DrawnCount} meshes  {ui.DrawnCount} UI graphics", out written))
        {
            canvas.Text.Draw(_line.AsSpan(0, written), new Vector2(16, 40), 18f, Color.LightGray, bold: false);
        }
    }
}
