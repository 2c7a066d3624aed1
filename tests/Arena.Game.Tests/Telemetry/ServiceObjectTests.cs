/*
 * Loads the loader scene and then the game scene to check that the telemetry, device profile and
 * ad components sit on one service object, and that this object survives the change of scene.
 */
using Arena.Engine.Core;
using Arena.Game.Ads;
using Arena.Game.Content;
using Arena.Game.Telemetry;
using Arena.Game.Telemetry.Profile;

namespace Arena.Game.Tests.Telemetry;

public sealed class ServiceObjectTests
{
    [Fact]
    public void The_analytics_manager_the_device_profile_and_the_mediation_controller_share_the_loader_s_service_object_and_it_outlives_the_scenes_after_it()
    {
        using var host = new HeadlessHost();
        GameContent.Register(host);
        host.Scenes.LoadNow(GameContent.LoaderScene);
        host.RunFrame();
        var analytics = ZTAnalysisManager.Instance;
        Assert.NotNull(analytics);
        Assert.Equal(ServiceObjectBuilder.ObjectName, analytics.GameObject.Name);
        Assert.Same(analytics.GameObject, analytics.GetComponent<DeviceSettingsManager>()!.GameObject);
        Assert.NotNull(analytics.GetComponent<DeviceSettingsManager>()!._adsSettingsPrefab);
        Assert.Same(analytics.GameObject, ZTSessionAnalyticsManager.Instance!.GameObject);
        Assert.Same(analytics.GameObject, AdsManager.instance!.GameObject);
        Assert.Same(analytics.GameObject, AdController.instance!.GameObject);

        host.Scenes.LoadNow(GameContent.GameScene);
        host.RunFrames(2);
        Assert.Same(analytics, ZTAnalysisManager.Instance);
        // The static Instance could still refer to a destroyed object, so being the same reference
        // does not prove survival; IsAlive does.
        Assert.True(analytics.IsAlive());
    }
}
