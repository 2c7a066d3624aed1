/*
 * Checks the static AdsManager calls against back ends plugged into the AdBackends slots: a
 * FakeMediation controller, a second ad network and an analytics recorder. The back ends only note
 * what they were asked, so an assertion on their lists shows which of them a call reached and with
 * which placement. Each test creates its HeadlessHost first and fills only the slots it needs; the
 * cases without back ends depend on empty slots. Ad-break tests also need a live AdsManager
 * component with a panel, which CreateFacade supplies.
 */
using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Game.Ads;
using Arena.Game.Ads.Admob;
using Arena.Game.Telemetry;
using Arena.Platform.Mediation;

namespace Arena.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    /// <summary>
    /// Notes each command by its method name so that tests can compare the exact order.
    /// ApplyRemoteSwitches stays out of the list and therefore cannot upset such a comparison.
    /// </summary>
    private sealed class SecondNetwork : ISecondAdNetwork
    {
        public readonly List<string> Calls = [];

        public bool HasLoadedBanner { get; set; } = true;

        public void ApplyRemoteSwitches() { }

        public void ShowBanner() => Calls.Add("ShowBanner");

        public void HideBanner() => Calls.Add("HideBanner");

        public void Init() => Calls.Add("Init");

        public bool IsAppOpenAvailable => false;

        public void LoadAppOpenAd() => Calls.Add("LoadAppOpenAd");

        public void ShowAppOpenAd() => Calls.Add("ShowAppOpenAd");
    }

    /// <summary>
    /// Custom events are stored bare, while ad and payment reports get the prefixes "ad " and "paid
    /// ", so one list keeps the kinds apart.
    /// </summary>
    private sealed class Analytics : IAnalyticsEvents
    {
        public readonly List<string> Events = [];

        public void CustomEvent(string eventName) => Events.Add(eventName);

        public void AdAnalysis(AdController.BannerAdTypes adType) => Events.Add("ad " + adType);

        public void AdAnalysis(AdController.AdType adType) => Events.Add("ad " + adType);

        public void PaidAdAnalytics(string adString, AdInfo adInfo) => Events.Add("paid " + adString);
    }

    /// <summary>
    /// Builds the component on an inactive object and activates it only after adBreakPanel is
    /// assigned, so whatever runs on activation already finds its panel. The panel starts hidden,
    /// which means a test that later sees it active knows the ad break showed it.
    /// </summary>
    private static (AdsManager Facade, GameObject Panel) CreateFacade()
    {
        var panel = new GameObject("AdBreak");
        panel.SetActive(false);
        var go = new GameObject("AdsManager");
        go.SetActive(false);
        var facade = go.AddComponent<AdsManager>();
        facade.adBreakPanel = panel;
        go.SetActive(true);
        return (facade, panel);
    }

    [Fact]
    public void Without_back_ends_rewarded_pays_at_once_and_everything_else_is_quiet()
    {
        using var host = new HeadlessHost();
        int paid = 0;
        AdsManager.ShowRewardedAd(() => paid++, "revive");
        AdsManager.ShowRewardedAd(null, "revive");
        // The first request pays during the call itself, with no frame run in between; the second
        // shows that a null reward callback is accepted, and the count stays at 1.
        Assert.Equal(1, paid);

        Assert.False(AdsManager.IsInterstitialAvailable());
        Assert.False(AdsManager.IsRewardedAvailable());
        AdsManager.ShowBanner();
        AdsManager.HideBanner();
        AdsManager.ShowMrec("paus_pnl");
        AdsManager.HideMrec();
        AdsManager.ShowInterstitilAd("Intr_lvl_fail", false);
        // Both MREC calls leave their trace in the log even though no controller is there to act
        // on them.
        Assert.True(host.LogCapture.Contains("<color=yellow>ShowMrec</color>"));
        Assert.True(host.LogCapture.Contains("<color=yellow>hideMrec</color>"));
    }

    [Fact]
    public void Rewarded_with_a_controller_pays_only_when_the_controller_does()
    {
        using var host = new HeadlessHost();
        var controller = new GameObject("AdController").AddComponent<FakeMediation>();
        AdBackends.Controller = controller;
        int paid = 0;
        AdsManager.ShowRewardedAd(() => paid++, "choe_rule_Axe");
        // The fake keeps the callback and does not run it, so a count of 0 proves that the facade
        // leaves payment to the controller. Running PendingReward by hand then takes it to 1.
        Assert.Equal(0, paid);
        Assert.Equal(["ShowAd REWARDED choe_rule_Axe"], controller.Calls);
        controller.PendingReward!();
        Assert.Equal(1, paid);

        // A destroyed controller counts as absent: the reward is granted at once again.
        GameObject.Destroy(controller.GameObject);
        // AdBackends.Controller still holds the reference; the frame gives the destruction time to
        // take effect. No PendingReward is run afterwards, so the step from 1 to 2 comes from the
        // facade alone.
        host.RunFrame();
        AdsManager.ShowRewardedAd(() => paid++, "revive");
        Assert.Equal(2, paid);
    }

    [Fact]
    public void Ad_break_shows_no_panel_when_no_interstitial_is_available()
    {
        using var host = new HeadlessHost();
        var (_, panel) = CreateFacade();
        AdsManager.ShowInterstitilAd("inter_lvl_strt", true);
        host.RunFrame();
        Assert.False(panel.ActiveSelf);

        var controller = new GameObject("AdController").AddComponent<FakeMediation>();
        // InterstitialReady keeps its default of true, so the time condition alone must be enough
        // to hold back both the panel and the ShowAd call.
        controller.InterTimeComplete = false;
        AdBackends.Controller = controller;
        AdsManager.ShowInterstitilAd("inter_lvl_strt", true);
        host.RunFrame();
        Assert.False(panel.ActiveSelf);
        Assert.Empty(controller.Calls);

        // Without an ad break the controller is asked regardless and applies its own capping.
        AdsManager.ShowInterstitilAd("Intr_lvl_cmplt", false);
        Assert.Equal(["ShowAd INTERSTITIAL Intr_lvl_cmplt"], controller.Calls);
    }

    [Fact]
    public void Ad_break_holds_the_panel_for_one_and_a_half_real_seconds_even_while_paused()
    {
        using var host = new HeadlessHost();
        var (_, panel) = CreateFacade();
        var controller = new GameObject("AdController").AddComponent<FakeMediation>();
        AdBackends.Controller = controller;
        // At time scale 0 a wait counted in game time would not end, so the panel coming down
        // below proves that real time is used.
        Time.TimeScale = 0f;

        AdsManager.ShowInterstitilAd("inter_lvl_strt", true);
        Assert.True(panel.ActiveSelf);
        // 1.4 s falls short of the 1.5 s hold, so the panel is still up and the controller has not
        // been asked. The further 0.2 s makes 1.6 s, by which time the panel is down and the ad
        // has been requested.
        host.RunSeconds(1.4f);
        Assert.True(panel.ActiveSelf);
        Assert.Empty(controller.Calls);
        host.RunSeconds(0.2f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(["ShowAd INTERSTITIAL inter_lvl_strt"], controller.Calls);
    }

    [Fact]
    public void Event_names_lose_every_space_whether_sent_or_only_logged()
    {
        using var host = new HeadlessHost();
        // The spaces in front, in the middle and at the end all have to go: " Level 3 Start "
        // becomes Level3Start. With no analytics back end the name is only logged, behind ZT_.
        AdsManager.SendFirebaseEevents(" Level 3 Start ");
        Assert.True(host.LogCapture.Contains("ZT_Level3Start"));

        var analytics = new Analytics();
        AdBackends.Analytics = analytics;
        AdsManager.SendFirebaseEevents("no thanks selection");
        // A name handed to the analytics back end carries no ZT_ prefix, unlike the logged one.
        Assert.Equal(["nothanksselection"], analytics.Events);
    }

    [Fact]
    public void Banner_switch_chooses_the_network_and_hiding_covers_both()
    {
        using var host = new HeadlessHost();
        var controller = new GameObject("AdController").AddComponent<FakeMediation>();
        AdBackends.Controller = controller;

        ZTRemoteConfig.use_admob_banner = true;
        AdsManager.ShowBanner();
        Assert.Empty(controller.Calls); // no fallback to the mediation banner

        var second = new SecondNetwork();
        AdBackends.SecondNetwork = second;
        AdsManager.ShowBanner();
        AdsManager.HideBanner();
        Assert.Equal(["ShowBanner", "HideBanner"], second.Calls);
        // The controller got the hide call although the second network had shown the banner, and
        // it is the only call the controller has received so far.
        Assert.Equal(["HideBanner"], controller.Calls);

        ZTRemoteConfig.use_admob_banner = false;
        AdsManager.ShowBanner();
        // The second network is still plugged in here, so the switch decides and not its presence.
        // Only the last entry is compared because the earlier HideBanner is still in the list.
        Assert.Equal("ShowBannerAd BANNER Banner", controller.Calls[^1]);
    }
}
