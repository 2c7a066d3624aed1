using System.Globalization;

namespace Arena.Game.Soak;

/// <summary>
/// The bot can always leave the screen it is on within a bounded time: no screen stays on top
/// longer than its bound, and no level attempt (one game scene) lasts longer than
/// <see cref="AttemptBoundSeconds"/>. Offline, the connectivity alert comes back each time it is
/// answered until the network returns: that wait is the player's, not a dead end.
/// </summary>
public sealed class NoDeadEnd() : InvariantRule(RuleName)
{
    public const string RuleName = "dead-end";

    /// <summary>Real seconds a fight may last.</summary>
    public const double PlayBoundSeconds = 420;

    /// <summary>Real seconds any other screen may stay on top.</summary>
    public const double ScreenBoundSeconds = 120;

    /// <summary>Real seconds one level attempt may last, from its scene to the next.</summary>
    public const double AttemptBoundSeconds = 900;

    private string? _screen;
    private double _screenSince;
    private object? _controller;
    private int _dialogId = -1;
    private double _controllerSince;

    public override string? Check(SoakView view)
    {
        double now = view.RealSeconds;
        int dialogId = view.Dialog?.Id ?? -1;
        bool offlineAlert = view.Dialog is { } dialog && dialog.Title == Native.InternetCheck.AlertTitle
            && Engine.Device.DeviceInfo.Of(view.Host).InternetReachability == Engine.Device.NetworkReachability.NotReachable;
        if (!ReferenceEquals(view.Screen, _screen) || dialogId != _dialogId || offlineAlert)
        {
            _dialogId = dialogId;
            _screen = view.Screen;
            _screenSince = now;
        }
        if (!ReferenceEquals(view.Controller, _controller))
        {
            _controller = view.Controller;
            _controllerSince = now;
        }
        double bound = ReferenceEquals(_screen, SoakView.PlayScreen) ? PlayBoundSeconds : ScreenBoundSeconds;
        if (now - _screenSince > bound) return string.Create(CultureInfo.InvariantCulture, $"the {_screen} screen has been on top for {now - _screenSince:0} s (bound {bound:0} s)");
        if (_controller is not null && now - _controllerSince > AttemptBoundSeconds) return string.Create(CultureInfo.InvariantCulture, $"one level attempt has lasted {now - _controllerSince:0} s (bound {AttemptBoundSeconds:0} s)");
        return null;
    }
}
