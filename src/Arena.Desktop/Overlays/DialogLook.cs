using Raylib_cs;

namespace Arena.Desktop.Overlays;

/// <summary>The phone's own look for its dialogs and toasts (light surface, rounded card, coloured text buttons), in dp scaled to the window.</summary>
internal static class DialogLook
{
    public static readonly Color Scrim = new(0, 0, 0, 110);
    public static readonly Color Surface = new(243, 237, 247, 255);
    public static readonly Color Title = new(29, 27, 32, 255);
    public static readonly Color Body = new(73, 69, 79, 255);
    public static readonly Color Accent = new(103, 80, 164, 255);
    public static readonly Color AccentPressed = new(103, 80, 164, 40);
    public static readonly Color Tonal = new(232, 222, 248, 255);
    public static readonly Color Hint = new(121, 116, 126, 255);
    public static readonly Color ToastBack = new(50, 50, 50, 235);
    public static readonly Color ToastText = new(245, 245, 245, 255);

    /// <summary>Window pixels per dp: a phone's scale on a window of this size.</summary>
    public static float Dp(int width, int height) => Math.Clamp(Math.Min(width, height) / 480f, 0.75f, 3f);
}
