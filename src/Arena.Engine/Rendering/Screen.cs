using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Engine.Rendering;

/// <summary>
/// The screen of the running host. Screen points are pixels with the origin at the bottom left
/// and y up (as cameras and canvases use them); a window's top-left mouse position converts
/// with <see cref="FromTopLeft"/>. The desktop sets the size each frame; headless it stays 1280 x 720.
/// </summary>
public static class Screen
{
    public static ScreenState Of(EngineHost host) => host.GetOrAddService(static _ => new ScreenState());

    private static ScreenState State => Of(EngineHost.Current);

    public static int Width => State.Width;

    public static int Height => State.Height;

    public static float Dpi
    {
        get => State.Dpi;
        set => State.Dpi = value;
    }

    public static void SetSize(int width, int height) => State.SetSize(width, height);

    /// <summary>Preference key of <see cref="FullScreen"/>.</summary>
    public const string FullScreenKey = "FullScreen";

    /// <summary>
    /// Whether the game fills the whole display (the player's setting, stored); the desktop
    /// applies a change at the next frame, and F11 or Alt+Enter flip it.
    /// </summary>
    public static bool FullScreen
    {
        get => State.FullScreen ??= Storage.PlayerPrefs.GetInt(FullScreenKey, 0) != 0;
        set
        {
            State.FullScreen = value;
            Storage.PlayerPrefs.SetInt(FullScreenKey, value ? 1 : 0);
        }
    }

    /// <summary>Converts a window position (origin top left, y down) to a screen point.</summary>
    public static Vector2 FromTopLeft(Vector2 windowPixel) => new(windowPixel.X, State.Height - windowPixel.Y);

    /// <summary>Converts a screen point to a window position (origin top left, y down).</summary>
    public static Vector2 ToTopLeft(Vector2 screenPoint) => new(screenPoint.X, State.Height - screenPoint.Y);
}
