using Arena.Engine.Core;
using Arena.Platform.Analytics;
using Arena.Platform.Android;
using Arena.Platform.Attribution;
using Arena.Platform.Mediation;
using Arena.Platform.RemoteConfig;
using Arena.Platform.Review;
using Arena.Platform.SecondNetwork;

namespace Arena.Platform;

/// <summary>
/// The outside services of one host, each behind its interface: the one place that binds them.
/// Until a service is bound, the simulated stand-in serves, made on first use; a program or a test
/// binds another before the first scene (a studio's analytics exporter, say) and the game, which
/// reaches every service through here, is none the wiser.
/// </summary>
public sealed class PlatformServices
{
    private readonly EngineHost _host;
    private readonly Slot<IMediationSdk> _mediation = new(MediationSdk.Of);
    private readonly Slot<ISecondAdNetwork> _secondNetwork = new(MobileAds.Of);
    private readonly Slot<IAnalyticsService> _analytics = new(AnalyticsService.Of);
    private readonly Slot<IRemoteConfigService> _remoteConfig = new(RemoteConfigService.Of);
    private readonly Slot<IAttributionService> _attribution = new(AttributionService.Of);
    private readonly Slot<IReviewService> _review = new(InAppReview.Of);
    private readonly Slot<IAndroidBridge> _android = new(AndroidPlatform.Of);

    private PlatformServices(EngineHost host) => _host = host;

    public static PlatformServices Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static h => new PlatformServices(h));
    }

    /// <summary>The host of the calling flow's services.</summary>
    public static PlatformServices Current => Of(EngineHost.Current);

    public IMediationSdk Mediation { get => _mediation.Get(_host); set => _mediation.Bound = value; }

    public ISecondAdNetwork SecondNetwork { get => _secondNetwork.Get(_host); set => _secondNetwork.Bound = value; }

    public IAnalyticsService Analytics { get => _analytics.Get(_host); set => _analytics.Bound = value; }

    public IRemoteConfigService RemoteConfig { get => _remoteConfig.Get(_host); set => _remoteConfig.Bound = value; }

    public IAttributionService Attribution { get => _attribution.Get(_host); set => _attribution.Bound = value; }

    public IReviewService Review { get => _review.Get(_host); set => _review.Bound = value; }

    /// <summary>The bridge every Java handle of the host goes through.</summary>
    public IAndroidBridge Android { get => _android.Get(_host); set => _android.Bound = value; }

    /// <summary>A service as bound, or the host's stand-in, made on first use.</summary>
    private sealed class Slot<T>(Func<EngineHost, T> standIn) where T : class
    {
        public T? Bound { get; set; }

        public T Get(EngineHost host) => Bound ??= standIn(host);
    }
}
