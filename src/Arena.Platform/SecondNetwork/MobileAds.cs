using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Platform.Mediation;

namespace Arena.Platform.SecondNetwork;

/// <summary>
/// The simulated second ad network of one host (the mobile ads SDK): its start-up completes on a
/// thread-pool thread, as the real one's does, while loads, shows and every ad event are delivered
/// on the main thread from the SDK's tick. Loads fill by the settings or by a script; the app-open
/// ad shows on the same full-screen surface as the mediation SDK's ads (one screen, one ad).
/// </summary>
public sealed class MobileAds : ISecondAdNetwork, IDisposable
{
    /// <summary>The network's name in the impression record and on the full-screen surface.</summary>
    public const string NetworkName = "Second network";

    private readonly EngineHost _host;
    private readonly Action _tick;
    private readonly NoticeQueue _pending = new();
    private readonly Queue<int?> _bannerScript = new();
    private readonly Queue<int?> _appOpenScript = new();
    private readonly Queue<bool> _openScript = new();
    private readonly List<BannerView> _banners = [];
    private readonly Random _random;
    private int _responses;

    private MobileAds(EngineHost host)
    {
        _host = host;
        _random = new Random(MediationSdk.MixSeed(host.Seed, 2));
        _tick = Tick;
        host.RegisterSystem(FramePhase.Input, _tick, order: -490);
    }

    public static MobileAds Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static h => new MobileAds(h));
    }

    public SecondNetworkSettings Settings { get; } = new();

    public bool IsInitialized { get; private set; }

    /// <summary>Thread id of the last start-up completion, for tests.</summary>
    public int InitializedOnThread { get; private set; }

    /// <summary>Banner views created and not destroyed.</summary>
    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>Pixels per density-independent unit, from the device (the activity's display metrics).</summary>
    public float Density => DeviceInfo.Of(_host).Density;

    internal EngineHost Host => _host;

    internal MediationSdk Surface => MediationSdk.Of(_host);

    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs on a thread-pool thread.</summary>
    public void Initialize(Action? onComplete)
    {
        BackgroundWork.Of(_host).Run(() =>
        {
            IsInitialized = true;
            InitializedOnThread = Environment.CurrentManagedThreadId;
            onComplete?.Invoke();
        });
    }

    /// <summary>The next banner loads answer with these: null fills, a number fails with that code.</summary>
    public void ScriptBannerLoads(params int?[] outcomes)
    {
        foreach (var outcome in outcomes) _bannerScript.Enqueue(outcome);
    }

    public void ScriptAppOpenLoads(params int?[] outcomes)
    {
        foreach (var outcome in outcomes) _appOpenScript.Enqueue(outcome);
    }

    /// <summary>The next app-open shows: true opens, false fails to open.</summary>
    public void ScriptAppOpenShows(params bool[] opens)
    {
        foreach (bool open in opens) _openScript.Enqueue(open);
    }

    public void Dispose() => _host.UnregisterSystem(_tick);

    internal void After(double seconds, Action work) => _pending.Add(_host.TimeState.UnscaledTime + Math.Max(0, seconds), work);

    internal void Add(BannerView view) => _banners.Add(view);

    internal void Remove(BannerView view) => _banners.Remove(view);

    internal AdError? NextBannerOutcome() => Outcome(_bannerScript, Settings.bannerFillRate);

    internal AdError? NextAppOpenOutcome() => Outcome(_appOpenScript, Settings.appOpenFillRate);

    internal bool NextShowOpens() =>
        _openScript.TryDequeue(out bool opens) ? opens : _random.NextDouble() >= Settings.appOpenOpenFailRate;

    internal ResponseInfo NewResponse(string adapter) => new("resp-" + (++_responses).ToString(System.Globalization.CultureInfo.InvariantCulture), adapter);

    internal long ValueMicros() => (long)(Settings.ecpmUsd * 1000 * (0.8 + 0.4 * _random.NextDouble()));

    /// <summary>Keeps a paid impression in the app's impression record, under this network's name.</summary>
    internal void RecordPaid(string format, string unit, string placement, AdValue value) =>
        Surface.RecordOtherNetwork(new AdInfo(unit, format, NetworkName, placement, value.Value / 1_000_000.0));

    private AdError? Outcome(Queue<int?> script, double fillRate)
    {
        bool offline = DeviceInfo.Of(_host).InternetReachability == NetworkReachability.NotReachable;
        int? code = script.TryDequeue(out var scripted) ? scripted : _random.NextDouble() < fillRate ? null : AdError.NoFill;
        if (offline && code is null) code = AdError.NetworkError;
        if (code is not int failure) return null;
        string message = failure switch
        {
            AdError.NoFill => "No fill.",
            AdError.NetworkError => "Network error.",
            _ => "Internal error.",
        };
        return new AdError(failure, AdError.NetworkDomain, message, NewResponse(""));
    }

    private void Tick() => _pending.RunDue(_host.TimeState.UnscaledTime);
}
