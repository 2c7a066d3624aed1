/*
 * Draws the current toast of the Android platform layer as a rounded pill that fades at both ends
 * of its life. Nothing is stored between frames: IsVisible and Draw both ask the platform again,
 * with the host's real clock, which toast is showing.
 */
using System.Numerics;
using Arena.Desktop.Input;
using Arena.Desktop.Rendering;
using Arena.Engine.Core;
using Arena.Platform.Android;
using Raylib_cs;

namespace Arena.Desktop.Overlays;

/// <summary>The phone's toast: a dark pill near the bottom, fading in and out; it never takes the pointer.</summary>
public sealed class ToastOverlay(EngineHost host) : IOverlay
{
    private const double FadeSeconds = 0.15;

    private readonly AndroidPlatform _platform = AndroidPlatform.Of(host);

    public int Order => 1400;

    public bool IsVisible => Showing is not null;

    private NativeToast? Showing => _platform.ToastAt(host.RealSecondsSinceStart);

    public bool HandlePointer(in PointerState pointer) => false;

    public void Draw(DrawContext canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        // The toast is looked up afresh here, so a call made when none is showing draws nothing.
        if (Showing is not { } toast) return;
        double now = host.RealSecondsSinceStart;
        // The nearer end of the showing time sets the opacity: 0.03 s after ShownFrom gives 0.03 /
        // 0.15 = 0.2, and the middle is clamped to 1.
        float fade = (float)Math.Clamp(Math.Min(now - toast.ShownFrom, toast.ShownUntil - now) / FadeSeconds, 0.0, 1.0);
        float dp = DialogLook.Dp(canvas.Width, canvas.Height);
        float size = 14f * dp;
        float textWidth = MathF.Min(canvas.Text.Measure(toast.Text, size, bold: false), canvas.Width * 0.8f);
        var rect = new Rectangle((canvas.Width - textWidth) / 2f - 16f * dp, canvas.Height - 96f * dp, textWidth + 32f * dp, size + 24f * dp);
        DrawContext.Panel(rect, rect.Height / 2f, Fade(DialogLook.ToastBack, fade));
        // Text wider than the 80% cap is cut at the pill's edge.
        Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
        canvas.Text.Draw(toast.Text, new Vector2(rect.X + 16f * dp, rect.Y + 12f * dp), size, Fade(DialogLook.ToastText, fade), bold: false);
        Raylib.EndScissorMode();
    }

    private static Color Fade(Color color, float alpha) => color with { A = (byte)(color.A * alpha) };
}
