using Arena.Desktop.Input;
using Arena.Engine.Diagnostics;
using Arena.Engine.Rendering;
using Raylib_cs;

namespace Arena.Desktop.Startup;

/// <summary>
/// Keeps the window in step with the full-screen setting (<see cref="Screen.FullScreen"/>): F11 and
/// Alt+Enter flip it, a settings screen may set it. Full screen is a borderless window the size of
/// the display, so the picture fills it whatever video modes the display offers (a mode change
/// left a 1280 x 720 picture in one corner of a larger screen) and switching is instant.
/// </summary>
public sealed class FullScreenSwitch
{
    /// <summary>Once a frame, before the host steps and before the window's size is read.</summary>
    public void Poll(KeyPresses keys)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool enter = keys.WasPressed(KeyboardKey.Enter) || keys.WasPressed(KeyboardKey.KpEnter);
        if (keys.WasPressed(KeyboardKey.F11) || alt && enter) Screen.FullScreen = !Screen.FullScreen;
        bool wanted = Screen.FullScreen;
        if (wanted == Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) return;
        Raylib.ToggleBorderlessWindowed();
        int monitor = Raylib.GetCurrentMonitor();
        Log.Info(wanted
            ? $"Full screen ({Raylib.GetMonitorWidth(monitor)}x{Raylib.GetMonitorHeight(monitor)})"
            : "Windowed");
    }
}
