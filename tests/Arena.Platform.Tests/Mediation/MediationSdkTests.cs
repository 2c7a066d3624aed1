/*
 * Drives the simulated ad SDK on a headless host and checks what listeners hear, what gets stored
 * and how settings load. Rig builds the host, configures the SDK and turns its events into one
 * list of short texts, so a test can compare both the content and the order of notices. Loads and
 * shows report back through events, so tests advance the host with RunSeconds or RunFrame before
 * reading the list. The impression and settings tests work on temporary files and delete them in a
 * finally block.
 */
using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Platform.Mediation;
using Microsoft.Data.Sqlite;

namespace Arena.Platform.Tests.Mediation;

public sealed class MediationSdkTests
{
    private const string Unit = "0123456789abcdef";

    /// <summary>
    /// The caller must dispose the returned host. Since tune runs after the fill rate is set to 1,
    /// it can override that value, and both happen before Configure hands the settings to the SDK.
    /// </summary>
    private static (HeadlessHost Host, MediationSdk Sdk, List<string> Notices) Rig(string? dataPath = null, Action<MediationSettings>? tune = null)
    {
        var host = new HeadlessHost(dataPath);
        var settings = new MediationSettings();
        settings.SetFillRate(1);
        tune?.Invoke(settings);
        MediationSdk.Configure(host, settings);
        var sdk = MediationSdk.Of(host);
        var notices = new List<string>();
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            var events = sdk.EventsOf(format);
            events.OnAdLoadedEvent += (_, info) => notices.Add(format + " loaded");
            // Writes the code as name and number, as in "failed TIMEOUT -1001", so a change to
            // either breaks the comparison.
            events.OnAdLoadFailedEvent += (_, error) => notices.Add(format + " failed " + error.Code + " " + (int)error.Code);
            events.OnAdDisplayedEvent += (_, info) => notices.Add(format + " displayed " + info.Placement);
            events.OnAdDisplayFailedEvent += (_, error, _) => notices.Add(format + " display failed " + error.Code);
            events.OnAdHiddenEvent += (_, _) => notices.Add(format + " hidden");
            events.OnAdReceivedRewardEvent += (_, _, _) => notices.Add(format + " reward");
            // CompareTo(0) turns the name's length into 1 when a network name is present and 0
            // when it is empty, so "paid 1" proves a name was given without fixing which one.
            events.OnAdRevenuePaidEvent += (_, info) => notices.Add(format + " paid " + info.NetworkName.Length.CompareTo(0));
        }
        return (host, sdk, notices);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_the_end_sends_its_reward_before_hidden_and_covers_the_app_meanwhile()
    {
        var (host, sdk, notices) = Rig();
        using var _ = host;
        sdk.LoadRewardedAd(Unit);
        Assert.Empty(notices); // never inside the call
        host.RunSeconds(2f);
        Assert.True(sdk.IsRewardedAdReady(Unit));
        sdk.ShowRewardedAd(Unit, "revive");
        Assert.True(host.IsCovered);
        Assert.False(sdk.Close()); // no close button yet
        // The same Close call is refused right after the show and accepted once these 16 seconds
        // have played.
        host.RunSeconds(16f);
        Assert.True(sdk.Close());
        host.RunFrame();
        Assert.False(host.IsCovered);
        Assert.Equal(["Rewarded loaded", "Rewarded displayed revive", "Rewarded paid 1", "Rewarded reward", "Rewarded hidden"], notices);
        Assert.Equal(1, sdk.CompletedRewardedViews);
    }

    [Fact]
    public void Loads_fail_with_the_scripted_code_offline_with_a_network_error_and_a_show_without_an_ad_fails_to_display()
    {
        var (host, sdk, notices) = Rig();
        using var _ = host;
        // The scripted failure wins over the fill rate of 1 and is used up by one load: the last
        // load below succeeds with no further script.
        sdk.Script(AdFormat.Interstitial, ScriptedLoad.Fail(ErrorCode.TIMEOUT));
        sdk.LoadInterstitial(Unit);
        host.RunSeconds(2f);
        DeviceInfo.Settings(host).InternetReachability = NetworkReachability.NotReachable;
        sdk.LoadInterstitial(Unit);
        host.RunSeconds(2f);
        // Both earlier loads failed, so no ad is held. The show reports FULLSCREEN_AD_NOT_READY
        // and leaves the app uncovered.
        sdk.ShowInterstitial(Unit, "Intr_play");
        host.RunFrame();
        DeviceInfo.Settings(host).InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        sdk.LoadInterstitial(Unit);
        host.RunSeconds(2f);
        Assert.Equal(["Interstitial failed TIMEOUT -1001", "Interstitial failed NETWORK_ERROR -1009", "Interstitial display failed FULLSCREEN_AD_NOT_READY", "Interstitial loaded"], notices);
        Assert.False(host.IsCovered);
    }

    [Fact]
    public void Views_never_created_ignore_show_and_hide_and_a_second_creation_replaces_the_first()
    {
        var (host, sdk, notices) = Rig();
        using var _ = host;
        sdk.ShowBanner(Unit);
        sdk.HideMRec(Unit);
        Assert.Equal(default, sdk.GetBannerLayout(Unit));
        sdk.CreateMRec(Unit, AdViewPosition.BottomCenter);
        // Reusing the unit id replaces the view, so Views keeps a single entry, placed at 10, 20
        // with the MRec size of 300 by 250. The notices show one load, not two.
        sdk.CreateMRec(Unit, 10f, 20f);
        var mrec = Assert.Single(sdk.Views);
        Assert.Equal(new AdLayout(10f, 20f, 300f, 250f), sdk.GetMRecLayout(Unit));
        sdk.ShowMRec(Unit);
        host.RunSeconds(1f);
        Assert.True(mrec.IsVisible);
        Assert.Equal(["MRec loaded", "MRec paid 1"], notices);
    }

    [Fact]
    public void Each_impression_is_recorded_in_the_data_folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "arena-ads-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (host, sdk, _) = Rig(folder);
            // The host is disposed before the database is opened, so the query sees what a
            // finished run left on disk.
            using (host)
            {
                sdk.CreateBanner(Unit, AdViewPosition.BottomCenter);
                sdk.SetBannerPlacement(Unit, "Banner");
                sdk.ShowBanner(Unit);
                sdk.LoadAppOpenAd(Unit);
                host.RunSeconds(2f);
                sdk.ShowAppOpenAd(Unit, "AppOpenOnResume");
                host.RunFrame();
            }
            // Without pooling, disposing the connection releases the database file, which would
            // otherwise stay open and could make the folder deletion below fail.
            using var db = new SqliteConnection("Data Source=" + Path.Combine(folder, ImpressionStore.FileName) + ";Pooling=False");
            db.Open();
            using var query = db.CreateCommand();
            query.CommandText = "SELECT format || ' ' || placement FROM impressions WHERE revenue_usd > 0 ORDER BY id";
            var rows = new List<string>();
            using (var reader = query.ExecuteReader())
            {
                while (reader.Read()) rows.Add(reader.GetString(0));
            }
            Assert.Equal(["BANNER Banner", "APP_OPEN AppOpenOnResume"], rows);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The cases are a rate above 1, a negative latency, JSON that breaks off and a key that is not
    /// accepted. The broken JSON must be reported under ad_network.json even though the file read
    /// here has a temporary name.
    /// </summary>
    [Theory]
    [InlineData("{ \"formats\": { \"rewarded\": { \"fillRate\": 1.5 } } }", "fillRate must lie between 0 and 1")]
    [InlineData("{ \"initLatencySeconds\": -1 }", "initLatencySeconds")]
    [InlineData("{ \"formats\": ", "ad_network.json:")]
    [InlineData("{ \"fillrate\": 1 }", "fillrate")]
    public void A_damaged_settings_file_is_reported_and_the_defaults_apply(string json, string problem)
    {
        string file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, json);
            var problems = new List<string>();
            var settings = MediationSettings.Load(file, problems);
            Assert.Contains(problems, p => p.Contains(problem, StringComparison.Ordinal));
            // Comparing with fresh settings proves that a rejected value such as 1.5 is not kept.
            Assert.Equal(new MediationSettings().formats.rewarded.fillRate, settings.formats.rewarded.fillRate);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
