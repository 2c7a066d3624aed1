/*
 * Disturbs one running host with changes drawn from a single seeded generator. The constructor
 * hooks a tick and a scripted key source into the host, and disposal unhooks both. Each tick first
 * undoes a focus loss or network cut whose time has come, then, once the next moment is reached,
 * draws one kind of change, carries it out and keeps a line describing it. All draws share one
 * generator in sequence, so adding, removing or reordering a draw shifts the later changes of the
 * same seed.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.Input;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Platform.Android;
using Arena.Platform.Mediation;

namespace Arena.Game.Soak;

/// <summary>
/// Changes the world under a running session at seeded random moments: the ad networks' fill,
/// latency, scripted load failures and notice quirks, the network cut and restored, focus lost and
/// regained, and the keys and clicks of a person (Esc, Enter, Tab, a click anywhere). Runs as an
/// input-phase system ahead of the bot; the moments are in the host's real (simulated) seconds.
/// </summary>
public sealed class ChaosSchedule : IDisposable
{
    private static readonly AdFormat[] s_formats = Enum.GetValues<AdFormat>();
    private static readonly ChaosChange[] s_changes = Enum.GetValues<ChaosChange>();
    private static readonly ErrorCode[] s_loadErrors = [ErrorCode.NO_FILL, ErrorCode.NETWORK_ERROR, ErrorCode.TIMEOUT, ErrorCode.UNSPECIFIED];

    private readonly EngineHost _host;
    private readonly Random _random;
    private readonly double _meanGapSeconds;
    private readonly Action _tick;
    private readonly ScriptedInputSource _keys = new();
    /// <summary>
    /// Indexed by the enum's numeric value, which works while ChaosChange numbers its members from
    /// 0 without gaps.
    /// </summary>
    private readonly int[] _counts = new int[s_changes.Length];
    private double _next;
    /// <summary>
    /// Host time at which focus comes back; -1 means no focus loss is pending. The reconnect time
    /// below works the same way.
    /// </summary>
    private double _refocusAt = -1;
    private double _reconnectAt = -1;
    private bool _disposed;

    /// <param name="meanGapSeconds">Mean real seconds between two changes.</param>
    public ChaosSchedule(EngineHost host, int seed, double meanGapSeconds = 6)
    {
        _host = host;
        // The constant mixed in differs from those of the plan and the bot's answers, so the three
        // draw separate sequences from one session seed.
        _random = new Random(MediationSdk.MixSeed(seed, 0xC4A05));
        _meanGapSeconds = meanGapSeconds;
        _next = Gap();
        // Kept in a field so that disposal unregisters the same delegate that was registered.
        _tick = Tick;
        GameInput.RegistryOf(host).AddSource(_keys);
        host.RegisterSystem(FramePhase.Input, _tick, order: -2000);
    }

    /// <summary>Changes made so far, all kinds.</summary>
    public int Changes { get; private set; }

    /// <summary>Times the network was cut.</summary>
    public int OfflinePeriods { get; private set; }

    public int CountOf(ChaosChange change) => _counts[(int)change];

    /// <summary>The change made last, for a break's report.</summary>
    public string LastChange { get; private set; } = "none";

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _host.UnregisterSystem(_tick);
        GameInput.RegistryOf(_host).RemoveSource(_keys);
    }

    /// <summary>
    /// Exponentially distributed gap: with a mean of 6 s, a draw of 0.5 gives about 4.2 s and 0.9
    /// about 13.8 s. NextDouble stays below 1, so the logarithm never gets 0.
    /// </summary>
    private double Gap() => -Math.Log(1 - _random.NextDouble()) * _meanGapSeconds;

    private void Tick()
    {
        double now = _host.RealSecondsSinceStart;
        // Restoring comes before the check for the next change, so it also happens on ticks that
        // make no change.
        if (_refocusAt >= 0 && now >= _refocusAt)
        {
            _refocusAt = -1;
            _host.NotifyFocus(true);
            _host.NotifyPause(false);
        }
        if (_reconnectAt >= 0 && now >= _reconnectAt)
        {
            _reconnectAt = -1;
            // The network may already be back by other means, and toggling it then would cut it
            // again.
            if (!DeviceInfo.Settings(_host).IsOnline) DeviceInfo.Settings(_host).ToggleOnline();
        }
        if (now < _next) return;
        // Counted from now rather than from the missed moment, so a long frame leads to one change
        // and not a burst. A focus draw skipped below still uses up its moment.
        _next = now + Gap();
        var change = s_changes[_random.Next(s_changes.Length)];
        // Focus is already away: a second loss is no change.
        if (change == ChaosChange.Focus && _refocusAt >= 0) return;
        LastChange = Make(change, now);
        _counts[(int)change]++;
        Changes++;
    }

    private string Make(ChaosChange change, double now)
    {
        var sdk = _host.GetService<MediationSdk>();
        switch (change)
        {
            case ChaosChange.FillRate:
                // A quarter of the draws give no fill, a quarter full fill, and the rest a
                // fraction rounded to two decimals.
                double fill = _random.Next(4) switch { 0 => 0, 1 => 1, _ => Math.Round(_random.NextDouble(), 2) };
                (sdk?.Settings ?? _host.GetService<MediationSettings>())?.SetFillRate(fill);
                return $"fill rate {fill}";
            case ChaosChange.Latency:
            {
                var format = s_formats[_random.Next(s_formats.Length)];
                double latency = Math.Round(_random.NextDouble() * 6, 1);
                var settings = sdk?.Settings ?? _host.GetService<MediationSettings>();
                if (settings is not null) settings.formats[format].latencySeconds = latency;
                return $"{format} latency {latency}s";
            }
            case ChaosChange.ScriptedLoadFailure:
            {
                var format = s_formats[_random.Next(s_formats.Length)];
                // One load in five never gets an answer; the others fail with one of the four
                // listed errors, each equally likely.
                var load = _random.Next(5) == 0 ? ScriptedLoad.NeverAnswer : ScriptedLoad.Fail(s_loadErrors[_random.Next(s_loadErrors.Length)]);
                sdk?.Script(format, load);
                return $"{format} next load {load.Kind} {load.Error}";
            }
            case ChaosChange.NoticeQuirks:
            {
                var quirks = (sdk?.Settings ?? _host.GetService<MediationSettings>())?.quirks;
                if (quirks is null) return "quirks (no SDK)";
                quirks.displayFailChance = Chance();
                quirks.repeatHiddenChance = Chance();
                quirks.lateRewardChance = Chance();
                return $"quirks display-fail {quirks.displayFailChance} repeat-hidden {quirks.repeatHiddenChance} late-reward {quirks.lateRewardChance}";
            }
            case ChaosChange.Network:
                // Cut as F9 does, and given back a while later, as a train leaves a tunnel.
                bool online = DeviceInfo.Settings(_host).ToggleOnline();
                // A draw made while offline restores the network early and drops the pending
                // reconnect.
                if (online)
                {
                    _reconnectAt = -1;
                    return "network restored";
                }
                OfflinePeriods++;
                // Offline for 2 to 42 s: cut at 100 s with a draw of 0.25, it returns at 112 s.
                _reconnectAt = now + 2 + _random.NextDouble() * 40;
                return "network cut";
            case ChaosChange.Focus:
                _host.NotifyFocus(false);
                _host.NotifyPause(true);
                // Focus stays away for 0.5 to 6.5 s.
                _refocusAt = now + 0.5 + _random.NextDouble() * 6;
                return "focus lost";
            case ChaosChange.KeyEscape:
                return PressEscape();
            case ChaosChange.KeyEnter:
                return PressEnter();
            case ChaosChange.KeyTab:
                _keys.Tap(InputNames.NavigateNext);
                return "Tab";
            default:
                return ClickAnywhere();
        }
    }

    /// <summary>
    /// Zero in a third of the draws, otherwise up to 0.5, so no quirk is drawn as more likely than
    /// an even chance.
    /// </summary>
    private double Chance() => _random.Next(3) == 0 ? 0 : Math.Round(_random.NextDouble() * 0.5, 2);

    // A key goes to what is on top: a phone dialog, then a full-screen ad, then the game's screens.
    private string PressEscape()
    {
        if (_host.GetService<AndroidPlatform>()?.TopDialog is { } dialog)
        {
            dialog.Back();
            return $"Esc on dialog \"{dialog.Title}\"";
        }
        if (_host.GetService<MediationSdk>()?.OpenAd is not null)
        {
            _host.GetService<MediationSdk>()!.Close();
            return "Esc on full-screen ad";
        }
        _keys.Tap(InputNames.Cancel);
        return "Esc";
    }

    private string PressEnter()
    {
        if (_host.GetService<AndroidPlatform>()?.TopDialog is { } dialog)
        {
            dialog.Press(DialogButton.Positive);
            return $"Enter on dialog \"{dialog.Title}\"";
        }
        // The ad takes no Enter, and the key isn't tapped either, so it can't reach the game's
        // screens behind the ad.
        if (_host.GetService<MediationSdk>()?.OpenAd is not null) return "Enter on full-screen ad";
        _keys.Tap(InputNames.Submit);
        return "Enter";
    }

    private string ClickAnywhere()
    {
        // A dialog on top swallows the click: nothing below it is hit and no point is drawn.
        if (_host.GetService<AndroidPlatform>()?.TopDialog is not null) return "click beside a dialog";
        if (_host.GetService<MediationSdk>() is { OpenAd: not null } sdk)
        {
            sdk.ClickOpenAd();
            return "click on full-screen ad";
        }
        var screen = Screen.Of(_host);
        // Scales two draws to the screen's size: on 1080 by 1920, draws of 0.5 and 0.25 click at
        // 540,480.
        var point = new Vector2((float)(_random.NextDouble() * screen.Width), (float)(_random.NextDouble() * screen.Height));
        EventSystem.Of(_host).Click(point);
        return $"click at {point.X:0},{point.Y:0}";
    }
}
