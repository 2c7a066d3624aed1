using Arena.Engine.Core;
using Arena.Engine.Diagnostics;

namespace Arena.Desktop.Startup;

/// <summary>
/// Waits for the log lines that --screenshot-on, --minimize-on and --quit-on name, so a test acts
/// on what the program reports instead of on a frame count it guessed; lines the log filter drops
/// count too. Lines may be written on any thread; the frame loop reads the result once a frame.
/// </summary>
internal sealed class LogTriggers : ILogSink
{
    /// <summary>Frames between the line and the screenshot or the minimise, so a panel that opens with it has settled.</summary>
    public const int SettleFrames = 30;

    private readonly string? _screenshotOn;
    private readonly string? _minimizeOn;
    private readonly string? _quitOn;
    private volatile bool _screenshotSeen;
    private volatile bool _minimizeSeen;
    private volatile bool _quitSeen;

    private LogTriggers(DesktopOptions options)
    {
        _screenshotOn = options.ScreenshotOn;
        _minimizeOn = options.MinimizeOn;
        _quitOn = options.QuitOn;
    }

    /// <summary>The frame to take the screenshot, once its line was seen.</summary>
    public int? ShotFrame { get; private set; }

    /// <summary>The frame to minimise, once its line was seen.</summary>
    public int? MinimizeFrame { get; private set; }

    /// <summary>The quit line was seen and no screenshot is still to come.</summary>
    public bool QuitDue(int frameNumber) => _quitSeen && (_screenshotOn is null || ShotFrame is null || frameNumber >= ShotFrame);

    /// <summary>Listens on the host's log when any trigger is asked for; null otherwise.</summary>
    public static LogTriggers? Attach(EngineHost host, DesktopOptions options)
    {
        if (options.ScreenshotOn is null && options.MinimizeOn is null && options.QuitOn is null) return null;
        var triggers = new LogTriggers(options);
        host.Logger.AddWatcher(triggers);
        return triggers;
    }

    /// <summary>Turns the lines seen up to now into the frames that act on them.</summary>
    public void Update(int frameNumber)
    {
        if (_screenshotSeen && ShotFrame is null) ShotFrame = frameNumber + SettleFrames;
        if (_minimizeSeen && MinimizeFrame is null) MinimizeFrame = frameNumber + SettleFrames;
    }

    public void Write(LogLevel level, string message)
    {
        if (!_screenshotSeen && _screenshotOn is not null && message.Contains(_screenshotOn, StringComparison.Ordinal)) _screenshotSeen = true;
        if (!_minimizeSeen && _minimizeOn is not null && message.Contains(_minimizeOn, StringComparison.Ordinal)) _minimizeSeen = true;
        if (!_quitSeen && _quitOn is not null && message.Contains(_quitOn, StringComparison.Ordinal)) _quitSeen = true;
    }
}
