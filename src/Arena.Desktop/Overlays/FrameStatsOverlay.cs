using System.Globalization;
using System.Numerics;
using Arena.Desktop.Input;
using Arena.Desktop.Rendering;
using Raylib_cs;

namespace Arena.Desktop.Overlays;

/// <summary>
/// F3 shows the frame rate and frame time (both from the mean of the last 30 frames) and what the
/// renderer drew, over everything; it never takes the pointer. Also an example of an overlay for the debug panels that come later.
/// </summary>
public sealed class FrameStatsOverlay(SceneRenderer scene, UiRenderer ui) : IOverlay
{
    private readonly char[] _line = new char[96];

    // The last half second of frame times at 60 fps, summed as they come.
    private readonly float[] _times = new float[30];
    private int _next;
    private int _count;
    private float _sum;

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
        // One measure for both figures: the mean frame time of the last frames, and its rate.
        float frame = Raylib.GetFrameTime();
        _sum += frame - _times[_next];
        _times[_next] = frame;
        _next = (_next + 1) % _times.Length;
        _count = Math.Min(_count + 1, _times.Length);
        float mean = _count == 0 ? 0f : MathF.Max(_sum, 0f) / _count;
        // At the left, half way down: clear of the health bar above and the stick below.
        var panel = new Rectangle(8, MathF.Max(8f, canvas.Height * 0.5f - 30f), 340, 60);
        DrawContext.Panel(panel, 8f, new Color(0, 0, 0, 170));
        var invariant = CultureInfo.InvariantCulture;
        float fps = mean > 0f ? 1f / mean : 0f;
        // Formatted into a reused buffer: the panel makes no garbage while it shows.
        if (_line.AsSpan().TryWrite(invariant, $"{fps:F0} fps  {mean * 1000f:F1} ms", out int written))
        {
            canvas.Text.Draw(_line.AsSpan(0, written), new Vector2(panel.X + 8, panel.Y + 6), 20f, Color.White, bold: true);
        }
        if (_line.AsSpan().TryWrite(invariant, $"{scene.DrawnCount} meshes  {ui.DrawnCount} UI graphics", out written))
        {
            canvas.Text.Draw(_line.AsSpan(0, written), new Vector2(panel.X + 8, panel.Y + 32), 18f, Color.LightGray, bold: false);
        }
    }
}
