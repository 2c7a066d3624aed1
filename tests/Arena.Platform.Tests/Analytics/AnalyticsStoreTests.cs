/*
 * Checks analytics from the logging call to the stored row, with a headless host per test. Events
 * enter through the service of a host or through the static engine call, and both end in that
 * host's one store, where the tests read them back. The store can also be read by path alone,
 * which is how the damage test looks at the file after its host is gone. Name checking and the
 * push and token callbacks are tested on the service itself.
 */
using Arena.Engine.Core;
using Arena.Platform.Analytics;
using Arena.Platform.Tests.Storage;

namespace Arena.Platform.Tests.Analytics;

public sealed class AnalyticsStoreTests
{
    [Fact]
    public void Events_of_both_sources_are_kept_with_their_parameters_in_order_and_read_back_newest_last()
    {
        // The clock is run to 2 s before anything is logged, so the first event must carry about 2
        // session seconds; a stamp taken at zero would fail the range check below.
        using var host = new HeadlessHost();
        host.RunSeconds(2f);
        var service = AnalyticsService.Of(host);
        service.LogEvent("Level_1_Start");
        service.LogEvent("ad_impression", new AnalyticsParameter("ad_platform", "AppLovin"), new AnalyticsParameter("value", 0.0125));
        EngineAnalytics.CustomEvent("Ads_Analysis", new Dictionary<string, object> { ["1.0.0"] = "ad_banner", ["count"] = 3 });

        // Read with no flush in between: the store has to include rows that were logged just
        // before.
        var events = AnalyticsStore.Of(host).ReadBack();
        Assert.Equal(["Level_1_Start", "ad_impression", "Ads_Analysis"], events.Select(e => e.Name));
        Assert.Equal([AnalyticsStore.ServiceSource, AnalyticsStore.ServiceSource, AnalyticsStore.EngineSource], events.Select(e => e.Source));
        Assert.Empty(events[0].Parameters);
        Assert.Equal([new AnalyticsParameter("ad_platform", "AppLovin"), new AnalyticsParameter("value", 0.0125)], events[1].Parameters);
        Assert.Equal([new AnalyticsParameter("1.0.0", "ad_banner"), new AnalyticsParameter("count", 3)], events[2].Parameters);
        Assert.All(events, e => Assert.Equal(AnalyticsStore.Of(host).Session, e.Session));
        Assert.InRange(events[0].SessionSeconds, 1.99, 2.01);
        Assert.Equal(host.Clock.UtcNow, events[0].TimeUtc);

        // The limit picks the newest two of the three rows but still returns them oldest first.
        Assert.Equal(["ad_impression", "Ads_Analysis"], AnalyticsStore.Of(host).ReadBack(last: 2).Select(e => e.Name));
    }

    [Fact]
    public void A_damaged_store_is_moved_aside_and_the_run_keeps_its_events_in_a_fresh_one()
    {
        string folder = ServiceStores.NewFolder();
        // 4096 bytes counting 0, 37, 74 and so on, wrapping at 256, so the file has a full page's
        // size but no database header.
        File.WriteAllBytes(Path.Combine(folder, AnalyticsStore.FileName), [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 37))]);
        using (var host = new HeadlessHost(folder))
        {
            AnalyticsService.Of(host).LogEvent("MainMenu");
            // Flushed before the host goes away, since the checks after the block open the file by
            // its path.
            Assert.True(AnalyticsStore.Of(host).Flush());
            Assert.Single(host.LogCapture.Lines, l => l.Message.Contains("is damaged", StringComparison.Ordinal));
        }
        Assert.Single(Directory.GetFiles(folder, AnalyticsStore.FileName + ".corrupt-*"));
        Assert.Equal(["MainMenu"], AnalyticsStore.Read(Path.Combine(folder, AnalyticsStore.FileName)).Select(e => e.Name));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The two long names mark the length limit: 40 characters pass and 41 do not. The others are
    /// refused for a space, a hyphen, a leading digit or underscore, no text at all, or a reserved
    /// prefix.
    /// </summary>
    public static readonly TheoryData<string, bool> s_names = new()
    {
        { "Level_3_Start", true },
        { "Session_50_Minutes", true },
        { "choe_rule_Axe", true },
        { "A234567890123456789012345678901234567890", true },
        { "A2345678901234567890123456789012345678901", false },
        { "Level 3", false },
        { "Rate-US", false },
        { "3_Level", false },
        { "_Level", false },
        { "", false },
        { "firebase_open", false },
        { "google_x", false },
        { "ga_session", false },
    };

    [Theory]
    [MemberData(nameof(s_names))]
    public void Names_the_service_refuses_are_not_kept_and_a_warning_names_them(string name, bool accepted)
    {
        using var host = new HeadlessHost();
        AnalyticsService.Of(host).LogEvent(name);
        Assert.Equal(accepted ? 1 : 0, AnalyticsStore.Of(host).ReadBack().Count);
        Assert.Equal(accepted ? 0 : 1, host.LogCapture.Lines.Count(l => l.Message.Contains($"\"{name}\" is not sent", StringComparison.Ordinal)));
    }

    [Fact]
    public void Messages_and_the_token_arrive_on_another_thread_and_a_message_sent_early_waits_for_a_listener()
    {
        using var host = new HeadlessHost();
        var service = AnalyticsService.Of(host);
        var early = new PushMessage(new PushNotification("Hi", "There"), [new("k", "v")]);
        service.Send(early);
        // The handlers run off the test's thread, so the result crosses over in a blocking
        // collection, and the thread check is made inside the handler, where it still describes
        // the caller.
        var received = new System.Collections.Concurrent.BlockingCollection<(PushMessage Message, bool OnMain)>();
        using var token = new ManualResetEventSlim();
        service.MessageReceived += (_, m) => received.Add((m, host.IsMainThread));
        service.TokenReceived += (_, t) => token.Set();
        Assert.True(received.TryTake(out var first, TimeSpan.FromSeconds(5)));
        Assert.Same(early, first.Message);
        Assert.False(first.OnMain);
        Assert.True(token.Wait(TimeSpan.FromSeconds(5)));
    }
}
