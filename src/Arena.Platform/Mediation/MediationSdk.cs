using System.Globalization;
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Storage;
using Arena.Engine.Device;
using Arena.Engine.Diagnostics;
using Arena.Engine.Rendering;

namespace Arena.Platform.Mediation;

/// <summary>
/// The simulated ad-mediation SDK of one host. Loads answer after their format's latency with a fill
/// drawn from the settings (or a scripted outcome; every load fails with NETWORK_ERROR while the
/// device is offline); full-screen ads cover the app, count down and pay on the unscaled clock;
/// banners and MRECs refresh while shown. Every notice is raised on the main thread from the SDK's
/// tick at the start of a frame, never inside the call that caused it. Each served impression is
/// recorded in ads.db. Main thread only.
/// </summary>
public sealed class MediationSdk : IMediationSdk, IDisposable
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

    // ---- Banners and MRECs ----

    public void CreateBanner(string unit, AdViewPosition position) => Create(AdFormat.Banner, unit, position, Vector2.Zero);

    public void SetBannerWidth(string unit, float widthDp)
    {
        if (View(AdFormat.Banner, unit, "set the width of") is AdView view) view.WidthDp = Math.Max(1f, widthDp);
    }

    public void SetBannerPlacement(string unit, string placement) => SetPlacement(AdFormat.Banner, unit, placement);

    public void SetBannerExtraParameter(string unit, string key, string value)
    {
        if (View(AdFormat.Banner, unit, "set a parameter of") is AdView view) view.ExtraParameters[key] = value;
    }

    public void SetBannerBackgroundColor(string unit, float red, float green, float blue, float alpha)
    {
        if (View(AdFormat.Banner, unit, "colour") is AdView view) view.BackgroundColor = new Vector4(red, green, blue, alpha);
    }

    public void LoadBanner(string unit)
    {
        if (View(AdFormat.Banner, unit, "load") is AdView view) StartViewLoad(view);
    }

    public void ShowBanner(string unit) => ShowView(AdFormat.Banner, unit);

    public void HideBanner(string unit) => HideView(AdFormat.Banner, unit);

    /// <summary>The banner's rectangle in density-independent units; all zero for a banner never created.</summary>
    public AdLayout GetBannerLayout(string unit) => Layout(AdFormat.Banner, unit);

    public void CreateMRec(string unit, AdViewPosition position) => Create(AdFormat.MRec, unit, position, Vector2.Zero);

    /// <summary>An MREC whose top-left corner sits at x/y density-independent units from the screen's top-left.</summary>
    public void CreateMRec(string unit, float xDp, float yDp) => Create(AdFormat.MRec, unit, null, new Vector2(xDp, yDp));

    public void SetMRecPlacement(string unit, string placement) => SetPlacement(AdFormat.MRec, unit, placement);

    public void ShowMRec(string unit) => ShowView(AdFormat.MRec, unit);

    public void HideMRec(string unit) => HideView(AdFormat.MRec, unit);

    public AdLayout GetMRecLayout(string unit) => Layout(AdFormat.MRec, unit);

    /// <summary>The screen in density-independent units.</summary>
    public Vector2 ScreenSizeDp
    {
        get
        {
            var screen = Screen.Of(_host);
            return new Vector2(screen.Width, screen.Height) / ScreenDensity;
        }
    }

    /// <summary>A press on a visible view, forwarded by the desktop.</summary>
    public void ClickView(AdView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.Ad is AdInfo info) Notice(view.Format, "clicked", () => EventsOf(view.Format).Clicked(view.Unit, info));
    }

    // ---- Full-screen formats ----

    public void LoadInterstitial(string unit) => Load(AdFormat.Interstitial, unit);

    public bool IsInterstitialReady(string unit) => IsReady(AdFormat.Interstitial, unit);

    public void ShowInterstitial(string unit, string placement) => Show(AdFormat.Interstitial, unit, placement);

    public void LoadRewardedAd(string unit) => Load(AdFormat.Rewarded, unit);

    public bool IsRewardedAdReady(string unit) => IsReady(AdFormat.Rewarded, unit);

    public void ShowRewardedAd(string unit, string placement) => Show(AdFormat.Rewarded, unit, placement);

    public void LoadAppOpenAd(string unit) => Load(AdFormat.AppOpen, unit);

    public bool IsAppOpenAdReady(string unit) => IsReady(AdFormat.AppOpen, unit);

    public void ShowAppOpenAd(string unit, string placement) => Show(AdFormat.AppOpen, unit, placement);

    /// <summary>
    /// Asks for an ad. A load already outstanding is not doubled (one that will never answer is given
    /// up and a fresh one started); a unit that holds an ad announces it again.
    /// </summary>
    public void Load(AdFormat format, string unit)
    {
        if (IsView(format) || string.IsNullOrEmpty(unit)) return;
        var state = Unit(format, unit);
        if (state.Ready is AdInfo ready)
        {
            Notice(format, "loaded (again)", () => EventsOf(format).Loaded(unit, ready));
            return;
        }
        if (state.Loading && !state.Lost) return;
        state.Generation++;
        int generation = state.Generation;
        state.Loading = true;
        state.Lost = false;
        var outcome = NextOutcome(format);
        if (outcome.Kind == ScriptedLoadKind.NeverAnswer)
        {
            state.Lost = true;
            Record(format, "load sent, no answer will come");
            return;
        }
        After(Settings.formats[format].latencySeconds, () =>
        {
            if (state.Generation != generation) return;
            state.Loading = false;
            var result = Answer(format, unit, outcome);
            if (result.Error is ErrorInfo error)
            {
                Notice(format, "load failed " + error.Code, () => EventsOf(format).LoadFailed(unit, error));
                return;
            }
            state.Ready = result.Info;
            Notice(format, "loaded from " + result.Info!.NetworkName, () => EventsOf(format).Loaded(unit, result.Info));
        });
    }

    public bool IsReady(AdFormat format, string unit) =>
        !IsView(format) && !string.IsNullOrEmpty(unit) && _units[(int)format].TryGetValue(unit, out var state) && state.Ready is not null;

    /// <summary>
    /// Shows the unit's ad over the app. Without a ready ad, or while another full-screen ad is up,
    /// the display-failed notice follows instead.
    /// </summary>
    public void Show(AdFormat format, string unit, string placement)
    {
        if (IsView(format)) return;
        var events = EventsOf(format);
        var empty = new AdInfo(unit ?? "", FormatName(format), "", placement ?? "", 0);
        if (OpenAd is not null)
        {
            var busy = new ErrorInfo(ErrorCode.FULLSCREEN_AD_ALREADY_SHOWING, "Another full-screen ad is showing.");
            Notice(format, "display failed " + busy.Code, () => events.DisplayFailed(unit ?? "", busy, empty));
            return;
        }
        if (string.IsNullOrEmpty(unit) || !_units[(int)format].TryGetValue(unit, out var state) || state.Ready is not AdInfo ready)
        {
            var notReady = new ErrorInfo(ErrorCode.FULLSCREEN_AD_NOT_READY, "No ad is loaded for this unit.");
            Notice(format, "display failed " + notReady.Code, () => events.DisplayFailed(unit ?? "", notReady, empty));
            return;
        }
        state.Ready = null;
        var quirks = Settings.quirks;
        if (Chance(quirks.displayFailChance))
        {
            var failed = new ErrorInfo(ErrorCode.AD_DISPLAY_FAILED, "The ad could not be displayed.");
            Notice(format, "display failed " + failed.Code, () => events.DisplayFailed(unit, failed, ready with { Placement = placement ?? "" }));
            return;
        }
        var info = ready with { Placement = placement ?? "", Revenue = Revenue(format) };
        var ad = new FullScreenAd(format, unit, info, Now, Settings.formats[format])
        {
            LateReward = format == AdFormat.Rewarded && Chance(quirks.lateRewardChance),
            RepeatHidden = Chance(quirks.repeatHiddenChance),
        };
        OpenAd = ad;
        _host.NotifyPause(true, PauseReasons.Covered);
        Notice(format, "displayed at " + info.Placement, () => events.Displayed(unit, info));
        PayImpression(format, unit, info);
    }

    /// <summary>
    /// Shows another network's app-open ad on this screen's one full-screen surface: it covers the
    /// app and closes like the SDK's own, and <paramref name="closed"/> runs in place of this SDK's
    /// notices. False (nothing shown) while another full-screen ad is up.
    /// </summary>
    public bool ShowExternal(string network, string unit, string placement, Action closed, Action? clicked = null)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (OpenAd is not null) return false;
        var info = new AdInfo(unit ?? "", FormatName(AdFormat.AppOpen), network ?? "", placement ?? "", 0);
        OpenAd = new FullScreenAd(AdFormat.AppOpen, unit ?? "", info, Now, Settings.formats.appOpen) { External = closed, ExternalClick = clicked };
        _host.NotifyPause(true, PauseReasons.Covered);
        return true;
    }

    /// <summary>The close button, pressed by the desktop or the bot; false while it is not offered.</summary>
    public bool Close()
    {
        var ad = OpenAd;
        if (ad is null || !ad.CanClose) return false;
        ad.IsClosing = true;
        After(0, () => Finish(ad));
        return true;
    }

    /// <summary>A press on the open ad's body.</summary>
    public void ClickOpenAd()
    {
        if (OpenAd is not FullScreenAd ad || ad.IsClosing) return;
        if (ad.External is not null) ad.ExternalClick?.Invoke();
        else Notice(ad.Format, "clicked", () => EventsOf(ad.Format).Clicked(ad.Unit, ad.Info));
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

    private void Finish(FullScreenAd ad)
    {
        if (ad.External is Action closed)
        {
            try
            {
                closed();
            }
            finally
            {
                if (ReferenceEquals(OpenAd, ad)) OpenAd = null;
                _host.NotifyPause(false, PauseReasons.Covered);
            }
            return;
        }
        var events = EventsOf(ad.Format);
        bool completed = ad.Format == AdFormat.Rewarded && ad.RewardNoticeSent;
        Record(ad.Format, "hidden");
        try
        {
            events.Hidden(ad.Unit, ad.Info);
            if (ad.RepeatHidden)
            {
                Record(ad.Format, "hidden (repeated)");
                events.Hidden(ad.Unit, ad.Info);
            }
            if (ad.LateReward && ad.RewardEarned) SendReward(ad, "reward received after the close, at " + ad.Placement);
        }
        finally
        {
            if (completed) CompletedRewardedViews++;
            if (ReferenceEquals(OpenAd, ad)) OpenAd = null;
            // The ad's close is the app's resume.
            _host.NotifyPause(false, PauseReasons.Covered);
        }
    }

    private void SendReward(FullScreenAd ad, string what)
    {
        ad.RewardNoticeSent = true;
        Record(ad.Format, what);
        Rewarded.ReceivedReward(ad.Unit, new AdReward("coins", 1), ad.Info);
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

    // ---- Views ----

    private void Create(AdFormat format, string unit, AdViewPosition? position, Vector2 customDp)
    {
        if (string.IsNullOrEmpty(unit)) return;
        var views = _views[(int)format];
        if (views.Remove(unit, out var old))
        {
            // Creating a unit again replaces its view: the old one and its ad are gone.
            Log.Warning("Mediation: " + FormatName(format) + " " + unit + " was created again; the earlier view is replaced.");
            _viewList.Remove(old);
        }
        var view = new AdView(format, unit, position, customDp);
        views.Add(unit, view);
        _viewList.Add(view);
    }

    private AdView? View(AdFormat format, string unit, string what)
    {
        if (!string.IsNullOrEmpty(unit) && _views[(int)format].TryGetValue(unit, out var view)) return view;
        Log.Warning("Mediation: cannot " + what + " " + FormatName(format) + " \"" + unit + "\": it was never created.");
        return null;
    }

    private void SetPlacement(AdFormat format, string unit, string placement)
    {
        if (View(format, unit, "set the placement of") is AdView view) view.Placement = placement ?? "";
    }

    private AdLayout Layout(AdFormat format, string unit)
    {
        if (string.IsNullOrEmpty(unit) || !_views[(int)format].TryGetValue(unit, out var view)) return default;
        var screen = ScreenSizeDp;
        return view.LayoutOn(screen.X, screen.Y);
    }

    private void ShowView(AdFormat format, string unit)
    {
        if (View(format, unit, "show") is not AdView view) return;
        view.IsShown = true;
        if (view.Ad is AdInfo info)
        {
            if (!view.ImpressionPaid) PayView(view, info);
        }
        else
        {
            StartViewLoad(view);
        }
    }

    private void HideView(AdFormat format, string unit)
    {
        if (View(format, unit, "hide") is AdView view) view.IsShown = false;
    }

    private void StartViewLoad(AdView view)
    {
        if (view.LoadPending) return;
        view.LoadPending = true;
        view.RefreshAt = double.MaxValue;
        var format = view.Format;
        var outcome = NextOutcome(format);
        if (outcome.Kind == ScriptedLoadKind.NeverAnswer) return;
        After(Settings.formats[format].latencySeconds, () =>
        {
            if (!_viewList.Contains(view)) return;
            view.LoadPending = false;
            double refresh = Settings.formats[format].refreshSeconds;
            var result = Answer(format, view.Unit, outcome);
            if (refresh > 0) view.RefreshAt = Now + refresh;
            if (result.Error is ErrorInfo error)
            {
                Record(format, "load failed " + error.Code);
                EventsOf(format).LoadFailed(view.Unit, error);
                return;
            }
            var info = result.Info! with { Placement = view.Placement };
            view.Ad = info;
            view.ImpressionPaid = false;
            Record(format, "loaded from " + info.NetworkName);
            EventsOf(format).Loaded(view.Unit, info);
            if (view.IsShown) PayView(view, info);
        });
    }

    private void PayView(AdView view, AdInfo info)
    {
        view.ImpressionPaid = true;
        var paid = info with { Placement = view.Placement, Revenue = Revenue(view.Format) };
        view.Ad = paid;
        PayImpression(view.Format, view.Unit, paid);
    }

    private sealed class FullScreenUnit
    {
        public bool Loading;
        public bool Lost;
        public int Generation;
        public AdInfo? Ready;
    }
}
