/*
 * Checks the analytics manager from its dependency check to the events it sends. Start builds a
 * manager with a chosen service status and back end on an inactive object, then activates it and
 * runs a frame; tests that need other timing build their own. What was sent is read back from the
 * host's store, and the rest is judged by the captured log, which several tests clear first so
 * that only lines from the step under test count. The ad start test runs the manager beside an ad
 * controller through AdRig.
 */
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Game.Ads;
using Arena.Game.Ads.Admob;
using Arena.Game.Telemetry;
using Arena.Game.Telemetry.Profile;
using Arena.Game.Tests.Ads;
using Arena.Engine.Storage;
using Arena.Engine.Timing;
using Arena.Platform.Analytics;
using Arena.Platform.Mediation;
using Arena.Platform.RemoteConfig;

namespace Arena.Game.Tests.Telemetry;

public sealed class ZTAnalysisManagerTests
{
    /// <summary>A started manager; the remote fetch stays pending so the log switch leaves the log as it is.</summary>
    private static ZTAnalysisManager Start(HeadlessHost host, DependencyStatus status = DependencyStatus.Available, ZTAnalysisManager.AnalyticsType type = ZTAnalysisManager.AnalyticsType.ENGINE)
    {
        RemoteConfigService.Of(host).Outcome = FetchOutcome.Pending;
        AnalyticsService.Of(host).Status = status;
        var go = new GameObject("Services");
        // The object stays inactive until the back end is set, so the manager does not start with
        // its default.
        go.SetActive(false);
        var manager = go.AddComponent<ZTAnalysisManager>();
        manager.analyticsType = type;
        go.SetActive(true);
        host.RunFrame();
        return manager;
    }

    private static IReadOnlyList<AnalyticsEventRecord> Stored(HeadlessHost host) => AnalyticsStore.Of(host).ReadBack();

    [Fact]
    public void After_a_usable_start_a_level_event_is_sent_under_exactly_its_name_and_logged_with_the_prefix()
    {
        using var host = new HeadlessHost();
        var manager = Start(host);
        Assert.True(manager.sendAnalytics);
        // Single over the distinct values proves that all consent entries agree; the count of four
        // is checked next.
        Assert.Equal(ConsentStatus.Granted, Assert.Single(AnalyticsService.Of(host).Consent.Values.Distinct()));
        Assert.Equal(4, AnalyticsService.Of(host).Consent.Count);
        Assert.True(AnalyticsService.Of(host).CrashlyticsCollectionEnabled);

        AdsManager.SendFirebaseEevents("Level_" + 3 + "_Start");
        var sent = Assert.Single(Stored(host));
        // The event comes from the service source although Start chose ENGINE.
        Assert.Equal(("Level_3_Start", AnalyticsStore.ServiceSource), (sent.Name, sent.Source));
        Assert.Empty(sent.Parameters);
        // The prefix appears in the log line only; the stored name is bare.
        Assert.True(host.LogCapture.Contains("ZT_Firebase_Level_3_Start"));
    }

    [Fact]
    public void An_unusable_service_still_raises_its_notice_once_starts_the_fetch_and_sends_nothing()
    {
        using var host = new HeadlessHost();
        RemoteConfigService.Of(host).Outcome = FetchOutcome.Pending;
        // A quarter of a second delays the answer, which leaves time to subscribe below; the
        // one-second run then covers it.
        AnalyticsService.Of(host).DependencyCheckSeconds = 0.25;
        AnalyticsService.Of(host).Status = DependencyStatus.UnavailableMissing;
        var go = new GameObject("Services");
        var manager = go.AddComponent<ZTAnalysisManager>();
        int notices = 0;
        manager.OnFirebaseInitialized += () => notices++;
        host.RunSeconds(1f);
        Assert.Equal(1, notices);
        Assert.False(manager.sendAnalytics);
        Assert.True(AnalyticsService.Of(host).CrashlyticsCollectionEnabled);
        Assert.True(host.LogCapture.Contains("=================> Firebase Initialization Failed =================>"));
        Assert.True(host.LogCapture.Contains("FetchFireBase Start"));

        host.LogCapture.Clear();
        manager.CustomEvent("Level_1_Start");
        manager.AdAnalysis(AdController.AdType.REWARDED);
        // With sending off, both calls return without even a log line.
        Assert.Empty(host.LogCapture.Lines);
        Assert.Empty(Stored(host));
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_never_starts_the_service_again()
    {
        using var host = new HeadlessHost();
        var first = Start(host);
        // Cleared so that a dependency check found in the log below could only come from the
        // second manager.
        host.LogCapture.Clear();
        var second = new GameObject("Services (2)").AddComponent<ZTAnalysisManager>();
        host.RunFrames(2);
        Assert.False(second.IsAlive());
        Assert.Same(first, ZTAnalysisManager.Instance);
        Assert.False(host.LogCapture.Contains("Checking Dependencies"));
    }

    [Fact]
    public void Ad_events_follow_the_back_end_setting()
    {
        using var host = new HeadlessHost();
        var manager = Start(host);
        var info = new AdInfo("unit-7", "REWARDED", "Pangle", "revive", 0.021);

        manager.analyticsType = ZTAnalysisManager.AnalyticsType.ENGINE;
        manager.AdAnalysis(AdController.AdType.OPEN_AD_MAX);
        manager.AdAnalysis(AdController.BannerAdTypes.IDLE_NATIVE);
        manager.PaidAdAnalytics("Rewarded", info);
        // Three calls leave one record: under ENGINE neither IDLE_NATIVE nor the paid impression
        // is stored.
        var engine = Assert.Single(Stored(host));
        Assert.Equal(("Ads_Analysis", AnalyticsStore.EngineSource), (engine.Name, engine.Source));
        Assert.Equal([new AnalyticsParameter(Application.Version, "ad_app_open_max")], engine.Parameters);

        manager.analyticsType = ZTAnalysisManager.AnalyticsType.FIREBASE;
        manager.AdAnalysis(AdController.AdType.REWARDED);
        manager.PaidAdAnalytics("Rewarded", info);
        var paid = Stored(host)[^1];
        // Under FIREBASE it is the reverse: the paid impression is stored and the plain ad event
        // is not, so the total goes from one to two.
        Assert.Equal(2, Stored(host).Count);
        Assert.Equal("ad_impression", paid.Name);
        Assert.Equal(
            [new("ad_platform", "AppLovin"), new("ad_source", "Pangle"), new("ad_unit_name", "unit-7"), new("ad_format", "REWARDED"), new("value", 0.021), new AnalyticsParameter("currency", "USD")],
            paid.Parameters);

        manager.analyticsType = ZTAnalysisManager.AnalyticsType.NONE;
        host.LogCapture.Clear();
        manager.AdAnalysis(AdController.BannerAdTypes.BANNER);
        manager.PaidAdAnalytics("Banner", info);
        // NONE logs one line for each of the two calls and leaves the store at two records.
        Assert.Equal(2, host.LogCapture.Lines.Count(l => l.Message == "No analytics sent"));
        Assert.Equal(2, Stored(host).Count);
    }

    [Fact]
    public void Messages_log_their_notification_and_data_and_a_bare_message_only_its_arrival()
    {
        using var host = new HeadlessHost();
        Start(host);
        var service = AnalyticsService.Of(host);
        // The token line comes from another thread. Waiting for it before clearing keeps it out of
        // the exact comparison below.
        Assert.True(SpinWait.SpinUntil(() => host.LogCapture.Contains("Received Registration Token: "), TimeSpan.FromSeconds(5)));
        host.LogCapture.Clear();
        service.Send(new PushMessage(null, []));
        Assert.True(SpinWait.SpinUntil(() => host.LogCapture.Contains("Received a new message"), TimeSpan.FromSeconds(5)));
        service.Send(new PushMessage(new PushNotification("Sale", "Coins x2"), [new("a", "1"), new("b", "2")]));
        // This is the last line of the full message, so once it is there the message's other lines
        // are too.
        Assert.True(SpinWait.SpinUntil(() => host.LogCapture.Contains("b: 2"), TimeSpan.FromSeconds(5)));
        // The bare message added only its arrival line to the six of the full one (the two may interleave).
        string[] expected = ["Received a new message", "Received a new message", "Title: Sale", "Body: Coins x2", "Message data:", "a: 1", "b: 2"];
        // Sorting both sides ignores the order but still counts repeats: one line from the bare
        // message and six from the full one make seven.
        Assert.Equal(expected.Order(StringComparer.Ordinal), host.LogCapture.Lines.Select(l => l.Message).Order(StringComparer.Ordinal));
        // The token's arrival is logged, but its value must not appear in these lines.
        Assert.DoesNotContain(host.LogCapture.Lines, l => l.Message.Contains(service.Token, StringComparison.Ordinal));
        Assert.All(host.LogCapture.Lines, l => Assert.Equal(LogLevel.Info, l.Level));
    }

    /// <summary>
    /// A second ad network that only counts its Init calls; it offers no app-open ad and its other
    /// methods do nothing.
    /// </summary>
    private sealed class SecondNetwork : ISecondAdNetwork
    {
        public int Inits;

        public void Init() => Inits++;

        public bool HasLoadedBanner { get; set; } = true;

        public void ApplyRemoteSwitches() { }

        public void ShowBanner() { }

        public void HideBanner() { }

        public bool IsAppOpenAvailable => false;

        public void LoadAppOpenAd() { }

        public void ShowAppOpenAd() { }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ads_start_one_real_second_after_the_service_answered_even_unusable_and_without_the_second_network(bool withSecondNetwork)
    {
        var network = new SecondNetwork();
        ZTAnalysisManager? manager = null;
        // The callback sets up the services and adds the manager while the rig is being built, so
        // the host is reached through EngineHost.Current; the rig variable is not assigned yet.
        using var rig = new AdRig(start: false, setup: controller =>
        {
            AnalyticsService.Of(EngineHost.Current).Status = DependencyStatus.UnavailableOther;
            RemoteConfigService.Of(EngineHost.Current).Outcome = FetchOutcome.Pending;
            if (withSecondNetwork) AdBackends.SecondNetwork = network;
            manager = controller.GameObject.AddComponent<ZTAnalysisManager>();
        });
        var host = rig.Host;
        host.RunFrame();
        Assert.False(manager!.sendAnalytics);
        Assert.Equal(withSecondNetwork ? 1 : 0, network.Inits);
        // A missing second network costs one error line, and the start goes on.
        Assert.Equal(withSecondNetwork ? 0 : 1, host.LogCapture.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("no second ad network", StringComparison.Ordinal)));
        Assert.True(host.LogCapture.Contains("FetchFireBase Start"));

        // Real time, not game time: a stopped game clock does not hold the mediation back.
        Time.TimeScale = 0f;
        // The splash key serves as the sign that the ads were started: absent after 0.9 s, present
        // after 1.1 s, which brackets the one-second wait.
        host.RunSeconds(0.9f);
        Assert.False(PlayerPrefs.HasKey(AdController.AppOpenSplashKey));
        host.RunSeconds(0.2f);
        Assert.True(PlayerPrefs.HasKey(AdController.AppOpenSplashKey));
        Assert.True(host.RunUntil(() => rig.Controller.isSdkInitialized, 5f));
        // Still one Init after the mediation is ready, so the later start does not repeat it.
        Assert.Equal(withSecondNetwork ? 1 : 0, network.Inits);
    }

    [Fact]
    public void The_device_profile_records_are_prepared_only_beside_a_profile_holding_its_defaults_and_a_delivery_becomes_its_document()
    {
        using var host = new HeadlessHost();
        RemoteConfigService.Of(host).Outcome = FetchOutcome.Pending;
        // There is no device profile beside this manager, so no record is prepared.
        var bare = Start(host);
        Assert.Null(bare.remote_adsSettings);

        var go = new GameObject("Services (profile)");
        go.SetActive(false);
        var profile = go.AddComponent<DeviceSettingsManager>();
        profile._adsSettings = go.AddComponent<AdsSettings>();
        // Without this the new manager would find the first one in Instance and destroy itself as
        // a duplicate.
        ZTAnalysisManager.Instance = null;
        var manager = go.AddComponent<ZTAnalysisManager>();
        go.SetActive(true);
        host.RunFrame();
        Assert.Equal(("Device_Settings", ZTAnalysisManager.DataType.JSON), (manager.remote_adsSettings!.name, manager.remote_adsSettings.type));
        Assert.Equal("LowEndDevices", manager.remote_LowEndDevices!.name);
        // The prepared default writes the platform as a number, while the delivered text below
        // uses its name.
        Assert.StartsWith("{\"platform\":0", manager.remote_adsSettings.DefaultValue_Json, StringComparison.Ordinal);

        manager.remote_adsSettings.DefaultValue_Json = "{\"platform\":\"Android\"}";
        // Raising the callback by hand stands for a delivery; the profile must take over the
        // record's text unchanged.
        manager.remote_adsSettings.onFetched.Invoke(manager.remote_adsSettings);
        Assert.Equal("{\"platform\":\"Android\"}", profile.deviceSettingsJson);
    }
}
