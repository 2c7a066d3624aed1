using Arena.Engine.Core;
using Arena.Engine.Resources;
using Arena.Engine.UI;
using Arena.Game.Ads;
using Arena.Game.Ads.Admob;
using Arena.Game.Native;
using Arena.Game.Telemetry;
using Arena.Game.Telemetry.Profile;
using Arena.Platform.Mediation;

namespace Arena.Game.Content;

/// <summary>
/// The one persistent service object of a run, placed from the Loader scene: the ad facade, and
/// the managers that find each other on the same object (the analytics manager, the device
/// profile, the mediation controller). It is built inactive and shown once every component is on
/// it, so each component's <c>Awake</c> sees its neighbours. A layer that adds a service adds its
/// component here, in its own line.
/// </summary>
public static class ServiceObjectBuilder
{
    public const string ObjectName = "Services";

    public static GameObject Build()
    {
        var services = new GameObject(ObjectName);
        services.SetActive(false);
        GameObject.DontDestroyOnLoad(services);

        var facade = services.AddComponent<AdsManager>();
        facade.adBreakPanel = AdBreakPanel(services);
        services.AddComponent<ZTAnalysisManager>();
        services.AddComponent<InternetCheck>();
        services.AddComponent<ZT_NotificationPermission>();
        services.AddComponent<RateDialogOpener>();
        services.AddComponent<ZtAdmob>();
        // A phone game's banner sits at the bottom edge, clear of the titles.
        services.AddComponent<AdController>().bannerPosition = AdViewPosition.BottomCenter;
        var profile = services.AddComponent<DeviceSettingsManager>();
        profile._adsSettingsPrefab = ResourceRegistry.Load<GameObject>(AdsSettingsTemplate.Name)?.GetComponent<AdsSettings>();
        SessionMarksOn(services.AddComponent<ZTSessionAnalyticsManager>());
        services.AddComponent<TenjinSdkInitializer>();

        services.SetActive(true);
        return services;
    }

    /// <summary>Every minute mark reports: the session lengths are what the tuning report charts.</summary>
    private static void SessionMarksOn(ZTSessionAnalyticsManager session)
    {
        session.for1minutes = session.for2minutes = session.for3minutes = session.for4minutes = session.for5minutes = true;
        session.for10minutes = session.for15inutes = session.for20inutes = session.for25inutes = session.for30inutes = true;
        session.for35inutes = session.for40inutes = session.for45inutes = session.for50inutes = true;
    }

    /// <summary>The ad-break panel rides with the facade so it survives scene loads too.</summary>
    private static GameObject AdBreakPanel(GameObject services)
    {
        var canvas = UiBuilder.Canvas("AdBreakCanvas", sortOrder: 100);
        canvas.GameObject.Transform.SetParent(services.Transform, worldPositionStays: false);
        return AdBreakNotice.Fill(canvas.Screen("AdBreakPanel"));
    }
}
