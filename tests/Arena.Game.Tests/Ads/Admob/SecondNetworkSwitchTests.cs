/*
 * Runs the game's services with the remote switches for the second network's banner and app-open
 * ad turned on. ShippedServices supplies the host, the mediation SDK and the recorded impressions,
 * while ZtAdmob.Instance is the second network's manager. The tests follow the switches from the
 * remote fetch to loaded ads, then the banner slot passing from mediation to the second network,
 * and finally the impressions that shown ads leave behind.
 */
using Arena.Game.Ads;
using Arena.Game.Ads.Admob;
using Arena.Game.Telemetry;
using Arena.Platform.SecondNetwork;

namespace Arena.Game.Tests.Ads.Admob;

public sealed class SecondNetworkSwitchTests
{
    private static readonly Dictionary<string, object> s_bothSwitches = new() { ["use_admob_banner"] = true, ["use_admob_appOpen"] = true };

    [Theory]
    [InlineData(null)]
    [InlineData(0.0)]
    public void Switches_served_by_the_remote_fetch_load_the_second_networks_banner_and_app_open_ad(double? fetchLatency)
    {
        // Start is held back so that the slow latency is set before the second network begins to
        // load.
        using var game = new ShippedServices(s_bothSwitches, fetchLatency, start: false);
        var host = game.Host;
        // A slow second network: its banner is still loading when the game first asks for one.
        MobileAds.Of(host).Settings.latencySeconds = 4;
        game.Start();
        var controller = AdController.instance!;
        Assert.True(game.RunUntil(() => ZTRemoteConfig.use_admob_banner && controller.isSdkInitialized, 10f));
        var second = ZtAdmob.Instance!;
        // Guards the setup: had the second banner loaded already, the mediation banner would have
        // no slot to hold and the handover would go untested.
        Assert.False(second.HasLoadedBanner);

        AdsManager.ShowBanner();
        host.RunSeconds(1f);
        var mediationBanner = game.Sdk.Views.Single(v => v.Format == Platform.Mediation.AdFormat.Banner);
        Assert.True(mediationBanner.IsShown, "the mediation banner holds the slot until the second network's loads");

        Assert.True(game.RunUntil(() => second.HasLoadedBanner && second.IsAppOpenAvailable, 10f), "the second network never loaded what its switches turn on");
        host.RunFrames(2);
        Assert.False(mediationBanner.IsShown);
        Assert.True(second.bannerView!.IsVisible);
        Assert.Contains("BANNER Second network", game.Impressions());
    }

    [Fact]
    public void The_switches_start_the_second_network_once_even_when_the_fetch_answers_before_its_start_up()
    {
        using var game = new ShippedServices(s_bothSwitches, fetchLatency: 0);
        var host = game.Host;
        Assert.True(game.RunUntil(() => ZtAdmob.Instance!.HasLoadedBanner, 10f));
        // Leaves time for a second start to show itself; stopping at the first loaded banner could
        // miss it. A repeated start would add another ID line to the log or another banner to the
        // SDK.
        host.RunSeconds(3f);
        Assert.Equal(1, host.LogCapture.Lines.Count(l => l.Message.StartsWith("admob banner ID: ", StringComparison.Ordinal)));
        Assert.Single(MobileAds.Of(host).Banners);
    }

    [Fact]
    public void The_second_networks_banner_and_app_open_impressions_are_kept_in_ads_db_with_their_network_and_format()
    {
        using var game = new ShippedServices(s_bothSwitches);
        var host = game.Host;
        var controller = AdController.instance!;
        Assert.True(game.RunUntil(() => controller.isSdkInitialized && ZtAdmob.Instance!.HasLoadedBanner && ZtAdmob.Instance.IsAppOpenAvailable, 10f));
        host.RunSeconds(4f);
        // An app-open ad may have opened by itself during these seconds. It has to be closed and
        // the next one loaded, so that the pause and resume below are what opens the ad under
        // test.
        if (game.Sdk.OpenAd is not null) CloseOpenAd(game);
        Assert.True(game.RunUntil(() => ZtAdmob.Instance!.IsAppOpenAvailable, 10f));
        host.NotifyPause(true);
        host.NotifyPause(false);
        Assert.True(game.RunUntil(() => game.Sdk.OpenAd is not null, 2f));
        // The mediation SDK's OpenAd also reports the second network's full-screen ad, so the
        // network name is what tells the two apart.
        Assert.Equal("Second network", game.Sdk.OpenAd!.Info.NetworkName);
        CloseOpenAd(game);
        var rows = game.Impressions();
        Assert.Contains("BANNER Second network", rows);
        Assert.Contains("APP_OPEN Second network", rows);
    }

    /// <summary>
    /// Needs an open ad. Waits until it may be closed, closes it and runs three frames so that the
    /// game has handled the closing before the caller goes on.
    /// </summary>
    private static void CloseOpenAd(ShippedServices game)
    {
        Assert.True(game.Host.RunUntil(() => game.Sdk.OpenAd!.CanClose, 30f));
        Assert.True(game.Sdk.Close());
        game.Host.RunFrames(3);
    }
}
