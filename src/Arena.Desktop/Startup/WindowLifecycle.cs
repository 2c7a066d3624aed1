using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Raylib_cs;

namespace Arena.Desktop.Startup;

/// <summary>
/// Turns the window's focus and minimised state into the application notices, as a phone does
/// when the app goes to the background: losing focus or minimising pauses, coming back resumes.
/// </summary>
public sealed class WindowLifecycle(EngineHost host)
{
    private bool _focused = true;
    private bool _paused;

    public void Poll()
    {
        bool minimized = Raylib.IsWindowMinimized();
        bool focused = Raylib.IsWindowFocused() && !minimized;
        if (focused != _focused)
        {
            _focused = focused;
            host.NotifyFocus(focused);
        }
        bool paused = minimized || !focused;
        if (paused == _paused) return;
        _paused = paused;
        Log.Info(paused ? $"Application paused ({(minimized ? "minimised" : "focus lost")})" : "Application resumed");
        host.NotifyPause(paused);
    }
}
