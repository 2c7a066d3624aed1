using System.Globalization;
using Arena.Engine.Core;
using Arena.Engine.Storage;
using Arena.Engine.Device;
using Arena.Engine.Diagnostics;

namespace Arena.Platform.Mediation;

/// <summary>
/// The simulated ad-mediation SDK of one host. Loads answer after their format's latency with a fill
/// drawn from the settings (or a scripted outcome; every load fails with NETWORK_ERROR while the
/// device is offline); full-screen ads cover the app, count down and pay on the unscaled clock;
/// banners and MRECs refresh while shown. Every notice is raised on the main thread from the SDK's
/// tick at the start of a frame, never inside the call that caused it. Each served impression is
/// recorded in ads.db. Main thread only.
/// </summary>
public sealed partial class MediationSdk : IMediationSdk, IDisposable
{
    private const int NoticesKept = 6;

    private readonly EngineHost _host;
    private readonly Random _random;
    private readonly Action _tick;
    private readonly NoticeQueue _queued = new();
    private readonly Dictionary<string, FullScreenUnit>[] _units = [.. Enum.GetValues<AdFormat>().Select(_ => new Dictionary<string, FullScreenUnit>(StringComparer.Ordinal))];
    private readonly Dictionary<string, AdView>[] _views = [new(StringComparer.Ordinal), new(StringComparer.Ordinal)];
    private readonly List<AdView> _viewList = [];
    private readonly Queue<ScriptedLoad>[] _scripts = [.. Enum.GetValues<AdFormat>().Select(_ => new Queue<ScriptedLoad>())];
    private readonly int[] _loadsStarted = new int[5];
    private readonly Queue<string>[] _notices = [.. Enum.GetValues<AdFormat>().Select(_ => new Queue<string>())];
    private readonly Dictionary<string, string> _extraParameters = new(StringComparer.Ordinal);
    private readonly ImpressionStore _store;
    private bool _initializing;

    private MediationSdk(EngineHost host, MediationSettings settings)
    {
        _host = host;
        Settings = settings;
        _random = new Random(MixSeed(host.Seed, 1));
        _store = host.GetService<ImpressionStore>() ?? new ImpressionStore(host.DataPath, Guid.NewGuid().ToString("N"), () => host.SystemClock.UtcNow, host.GetService<StoreRetention>() ?? StoreRetention.Default);
        _tick = Tick;
        host.RegisterSystem(FramePhase.Input, _tick, order: -500);
    }

    /// <summary>The host's SDK, made on first use with the settings given to <see cref="Configure"/> (else the defaults).</summary>
    public static MediationSdk Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static h => new MediationSdk(h, h.GetService<MediationSettings>() ?? new MediationSettings()));
    }

    /// <summary>Gives the host's SDK its settings; call before anything uses the SDK.</summary>
    public static void Configure(EngineHost host, MediationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.SetService(settings);
    }

    public MediationSettings Settings { get; }

    public AdEvents Banner { get; } = new();

    public AdEvents MRec { get; } = new();

    public AdEvents Interstitial { get; } = new();

    public AdEvents Rewarded { get; } = new();

    public AdEvents AppOpen { get; } = new();

    public event Action? OnSdkInitializedEvent;

    public bool IsInitialized { get; private set; }

    public bool HasUserConsent { get; private set; }

    public bool IsDoNotSell { get; private set; }

    public IReadOnlyDictionary<string, string> ExtraParameters => _extraParameters;

    /// <summary>The app asked for the mediation debugger; the desktop offers it on a key, never by itself.</summary>
    public bool DebuggerRequested { get; private set; }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAd? OpenAd { get; private set; }

    /// <summary>Every banner and MREC created, in creation order.</summary>
    public IReadOnlyList<AdView> Views => _viewList;

    /// <summary>Rewarded views whose reward notice came before their hidden notice.</summary>
    public int CompletedRewardedViews { get; private set; }

    public int ImpressionCount { get; private set; }

    public double RevenueUsd { get; private set; }

    public bool IsRecordingImpressions => _store.IsOpen;

    /// <summary>The record of served impressions (ads.db).</summary>
    public ImpressionStore Impressions => _store;

    /// <summary>Screen density (pixels per density-independent unit), from the device.</summary>
    public float ScreenDensity => Math.Max(0.1f, DeviceInfo.Of(_host).Density);

    /// <summary>Read live: while the device has no network every load fails.</summary>
    public bool IsOffline => DeviceInfo.Of(_host).InternetReachability == NetworkReachability.NotReachable;

    public AdEvents EventsOf(AdFormat format) => format switch
    {
        AdFormat.Banner => Banner,
        AdFormat.MRec => MRec,
        AdFormat.Interstitial => Interstitial,
        AdFormat.Rewarded => Rewarded,
        _ => AppOpen,
    };

    /// <summary>A unit's state in words, for the debugger.</summary>
    public string StateOf(AdFormat format, string unit)
    {
        if (string.IsNullOrEmpty(unit)) return "no unit (off)";
        if (IsView(format))
        {
            if (!_views[(int)format].TryGetValue(unit, out var view)) return "not created";
            string shown = view.IsShown ? (view.Ad is null ? "shown, waiting for an ad" : "on screen") : "hidden";
            return view.LoadPending ? shown + ", loading" : shown;
        }
        if (OpenAd is { } ad && ad.Format == format && ad.Unit == unit) return "on screen";
        if (!_units[(int)format].TryGetValue(unit, out var state)) return "idle";
        if (state.Ready is not null) return "ready";
        if (state.Lost) return "loading (no answer coming)";
        return state.Loading ? "loading" : "idle";
    }

    /// <summary>The latest notices of a format, oldest first, for the debugger.</summary>
    public IEnumerable<string> RecentNotices(AdFormat format) => _notices[(int)format];

    /// <summary>The next loads of a format answer with these outcomes, in order, before any dice.</summary>
    public void Script(AdFormat format, params ScriptedLoad[] outcomes)
    {
        ArgumentNullException.ThrowIfNull(outcomes);
        foreach (var outcome in outcomes) _scripts[(int)format].Enqueue(outcome);
    }

    // ---- Start-up and privacy ----

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;

    public void SetDoNotSell(bool doNotSell) => IsDoNotSell = doNotSell;

    public void SetExtraParameter(string key, string value) => _extraParameters[key] = value;

    /// <summary>Starts the SDK; the initialised notice follows after the settings' start-up latency. Later calls do nothing.</summary>
    public void InitializeSdk()
    {
        if (IsInitialized || _initializing) return;
        _initializing = true;
        After(Settings.initLatencySeconds, () =>
        {
            IsInitialized = true;
            _initializing = false;
            OnSdkInitializedEvent?.Invoke();
        });
    }

    public void ShowMediationDebugger()
    {
        DebuggerRequested = true;
        Log.Info("Mediation: debugger available (F1)");
    }

    public void Dispose()
    {
        _host.UnregisterSystem(_tick);
        _store.Dispose();
    }

    /// <summary>
    /// A seed for a service's own dice, spread over the whole range: seeded generators started from
    /// nearby seeds give nearly the same first numbers, so every run's first load would answer alike.
    /// </summary>
    public static int MixSeed(int seed, int stream)
    {
        ulong z = unchecked((ulong)seed * 0x9E3779B97F4A7C15UL + (ulong)stream);
        z = unchecked((z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL);
        z = unchecked((z ^ (z >> 27)) * 0x94D049BB133111EBUL);
        return (int)(z ^ (z >> 31));
    }

    // ---- The tick ----

    private double Now => _host.TimeState.UnscaledTime;

    private void Tick()
    {
        double now = Now;
        if (OpenAd is FullScreenAd ad && !ad.IsClosing)
        {
            ad.Elapsed = now - ad.OpenedAt;
            if (ad.Format == AdFormat.Rewarded && !ad.RewardEarned && ad.Elapsed >= ad.WatchSeconds)
            {
                ad.RewardEarned = true;
                if (!ad.LateReward) SendReward(ad, "reward received");
            }
        }
        for (int i = 0; i < _viewList.Count; i++)
        {
            var view = _viewList[i];
            if (view.IsShown && !view.LoadPending && now >= view.RefreshAt) StartViewLoad(view);
        }
        _queued.RunDue(now);
    }

    private void After(double seconds, Action notice) => _queued.Add(Now + Math.Max(0, seconds), notice);

    private void Notice(AdFormat format, string what, Action raise) => After(0, () =>
    {
        Record(format, what);
        raise();
    });

    private void Record(AdFormat format, string what)
    {
        var kept = _notices[(int)format];
        if (kept.Count == NoticesKept) kept.Dequeue();
        kept.Enqueue(Now.ToString("0.0", CultureInfo.InvariantCulture) + "s " + what);
    }

    private ScriptedLoad NextOutcome(AdFormat format)
    {
        int index = _loadsStarted[(int)format]++;
        if (_scripts[(int)format].TryDequeue(out var scripted)) return scripted;
        foreach (var failure in Settings.failures)
        {
            if (failure.format == format && index >= failure.skip && index < failure.skip + failure.count)
            {
                return new ScriptedLoad(failure.kind, failure.error);
            }
        }
        return Chance(Settings.formats[format].fillRate) ? ScriptedLoad.Fill : ScriptedLoad.Fail(ErrorCode.NO_FILL);
    }

    private (AdInfo? Info, ErrorInfo? Error) Answer(AdFormat format, string unit, ScriptedLoad outcome)
    {
        if (IsOffline && outcome.Kind != ScriptedLoadKind.Fail) return (null, new ErrorInfo(ErrorCode.NETWORK_ERROR, "The device is offline."));
        if (outcome.Kind == ScriptedLoadKind.Fail) return (null, new ErrorInfo(outcome.Error, MessageOf(outcome.Error)));
        string network = Settings.networks[_random.Next(Settings.networks.Length)];
        return (new AdInfo(unit, FormatName(format), network, "", 0), null);
    }

    private static string MessageOf(ErrorCode code) => code switch
    {
        ErrorCode.NO_FILL => "No ad to show.",
        ErrorCode.NETWORK_ERROR => "The network is not reachable.",
        ErrorCode.TIMEOUT => "The request timed out.",
        _ => "The request failed.",
    };

    private bool Chance(double chance) => chance > 0 && (chance >= 1 || _random.NextDouble() < chance);

    private double Revenue(AdFormat format) =>
        Settings.formats[format].ecpmUsd / 1000.0 * (0.8 + 0.4 * _random.NextDouble());

    /// <summary>
    /// An impression another network served on this app (its banner, or its app-open ad on this
    /// surface): counted and kept in ads.db with the others, so the revenue report sees every one.
    /// </summary>
    internal void RecordOtherNetwork(AdInfo info)
    {
        ImpressionCount++;
        RevenueUsd += info.Revenue;
        _store.Record(_host.SystemClock.UtcNow, info);
    }

    private void PayImpression(AdFormat format, string unit, AdInfo info)
    {
        ImpressionCount++;
        RevenueUsd += info.Revenue;
        _store.Record(_host.SystemClock.UtcNow, info);
        Notice(format, "revenue paid " + info.Revenue.ToString("0.00000", CultureInfo.InvariantCulture) + " USD", () => EventsOf(format).RevenuePaid(unit, info));
    }

    private FullScreenUnit Unit(AdFormat format, string unit)
    {
        var units = _units[(int)format];
        if (!units.TryGetValue(unit, out var state))
        {
            state = new FullScreenUnit();
            units.Add(unit, state);
        }
        return state;
    }

    private static bool IsView(AdFormat format) => format is AdFormat.Banner or AdFormat.MRec;

    internal static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Banner => "BANNER",
        AdFormat.MRec => "MREC",
        AdFormat.Interstitial => "INTERSTITIAL",
        AdFormat.Rewarded => "REWARDED",
        _ => "APP_OPEN",
    };
}
