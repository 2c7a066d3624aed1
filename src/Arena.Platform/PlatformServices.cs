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
    private IMediationSdk? _mediation;
    private ISecondAdNetwork? _secondNetwork;
    private IAnalyticsService? _analytics;
    private IRemoteConfigService? _remoteConfig;
    private IAttributionService? _attribution;
    private IReviewService? _review;
    private IAndroidBridge? _android;

    private PlatformServices(EngineHost host) => _host = host;

    public static PlatformServices Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static h => new PlatformServices(h));
    }

    /// <summary>The host of the calling flow's services.</summary>
    public static PlatformServices Current => Of(EngineHost.Current);

    public IMediationSdk Mediation
    {
        get => _mediation ??= MediationSdk.Of(_host);
        set => _mediation = value;
    }

    public ISecondAdNetwork SecondNetwork
    {
        get => _secondNetwork ??= MobileAds.Of(_host);
        set => _secondNetwork = value;
    }

    public IAnalyticsService Analytics
    {
        get => _analytics ??= AnalyticsService.Of(_host);
        set => _analytics = value;
    }

    public IRemoteConfigService RemoteConfig
    {
        get => _remoteConfig ??= RemoteConfigService.Of(_host);
        set => _remoteConfig = value;
    }

    public IAttributionService Attribution
    {
        get => _attribution ??= AttributionService.Of(_host);
        set => _attribution = value;
    }

    public IReviewService Review
    {
        get => _review ??= InAppReview.Of(_host);
        set => _review = value;
    }

    /// <summary>The bridge every Java handle of the host goes through.</summary>
    public IAndroidBridge Android
    {
        get => _android ??= AndroidPlatform.Of(_host);
        set => _android = value;
    }
}
