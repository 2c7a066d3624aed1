/*
 * Exercises the session's minute marks together with the analytics service they report to, on a
 * headless host whose clock each test drives by hand. A test first creates the analytics manager,
 * then the session with its mark flags chosen, and runs the host to just before or just past a
 * mark. Results are read from three places: the session's minute counter, the static subscriber
 * events, and the event names read back from the analytics store.
 */
using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Game.Telemetry;
using Arena.Platform.Analytics;
using Arena.Platform.RemoteConfig;

namespace Arena.Game.Tests.Telemetry;

public sealed class ZTSessionAnalyticsManagerTests
{
    /// <summary>
    /// The fetch outcome and dependency status are set before the component is added, so the
    /// manager meets them from its first moment.
    /// </summary>
    private static ZTAnalysisManager Analytics(HeadlessHost host, DependencyStatus status = DependencyStatus.Available)
    {
        RemoteConfigService.Of(host).Outcome = FetchOutcome.Pending;
        AnalyticsService.Of(host).Status = status;
        return new GameObject("Services").AddComponent<ZTAnalysisManager>();
    }

    /// <summary>
    /// The object is kept inactive while the component is added and its flags are set, then
    /// activated. The session therefore starts with the chosen flags already in place.
    /// </summary>
    private static ZTSessionAnalyticsManager Session(Action<ZTSessionAnalyticsManager> flags)
    {
        var go = new GameObject("Session");
        go.SetActive(false);
        var session = go.AddComponent<ZTSessionAnalyticsManager>();
        flags(session);
        go.SetActive(true);
        return session;
    }

    private static List<string> Sent(HeadlessHost host) => [.. AnalyticsStore.Of(host).ReadBack().Select(e => e.Name)];

    [Fact]
    public void Marks_fire_at_61_5_and_301_5_seconds_of_real_time_with_their_event_and_subscribers()
    {
        using var host = new HeadlessHost { FrameTime = 0.05f };
        Analytics(host);
        int one = 0, five = 0;
        ZTSessionAnalyticsManager.on1minute onOne = () => one++;
        ZTSessionAnalyticsManager.on5minute onFive = () => five++;
        ZTSessionAnalyticsManager.on1minuteMethod += onOne;
        ZTSessionAnalyticsManager.on5minuteMethod += onFive;
        var session = Session(s => (s.for1minutes, s.for5minutes) = (true, true));
        host.RunFrame();
        // With the game clock stopped, only real time can carry the session to its marks.
        Time.TimeScale = 0f;

        // 61.4 seconds stops short of the 61.5 mark, and 0.2 more, 61.6 in total, passes it. The
        // later pair does the same with 301.4 and 301.6.
        host.RunSeconds(61.4f);
        Assert.Equal((0, 0), (session.currentMinutes, one));
        host.RunSeconds(0.2f);
        Assert.Equal((1, 1), (session.currentMinutes, one));
        Assert.Equal(["Session_1_Minutes"], Sent(host));

        host.RunSeconds(301.4f - 61.6f);
        Assert.Equal((1, 0), (session.currentMinutes, five));
        host.RunSeconds(0.2f);
        // The one-minute count is still 1 here, so that mark has not fired a second time.
        Assert.Equal((5, 1, 1), (session.currentMinutes, five, one));
        Assert.Equal(["Session_1_Minutes", "Session_5_Minutes"], Sent(host));
        // The events are static and outlive the host, so these handlers are taken off by hand.
        ZTSessionAnalyticsManager.on1minuteMethod -= onOne;
        ZTSessionAnalyticsManager.on5minuteMethod -= onFive;
    }

    [Fact]
    public void An_unusable_service_sends_nothing_but_the_marks_still_advance_and_call_back()
    {
        using var host = new HeadlessHost { FrameTime = 0.1f };
        Analytics(host, DependencyStatus.UnavailableOther);
        int called = 0;
        ZTSessionAnalyticsManager.on2minuteMethod += () => called++;
        var session = Session(s => s.for2minutes = true);
        host.RunSeconds(125f);
        Assert.Equal((2, 1), (session.currentMinutes, called));
        Assert.Empty(Sent(host));
    }

    [Fact]
    public void Without_an_analytics_manager_half_a_second_in_no_mark_is_ever_reached()
    {
        using var host = new HeadlessHost { FrameTime = 0.1f };
        var session = Session(s => s.for1minutes = true);
        host.RunSeconds(1f);
        Assert.True(host.LogCapture.Contains("ZTAnalysisManager instance is null. Make sure the instance is initialized before accessing it."));
        // The manager arrives after the session has already logged its absence. Seventy more
        // seconds would pass the one-minute mark, yet the counter stays 0: a late manager does not
        // revive the session.
        Analytics(host);
        host.RunSeconds(70f);
        Assert.Equal(0, session.currentMinutes);
        Assert.Empty(Sent(host));
    }

    [Fact]
    public void Subscribers_added_and_removed_from_many_threads_at_once_are_all_kept_then_all_gone()
    {
        using var host = new HeadlessHost { FrameTime = 0.1f };
        Analytics(host);
        int calls = 0;
        ZTSessionAnalyticsManager.on3minute[] handlers = [.. Enumerable.Range(0, 4000).Select(_ => (ZTSessionAnalyticsManager.on3minute)(() => Interlocked.Increment(ref calls)))];
        // Adding to a shared delegate is a read, a combine and a write. If parallel additions
        // overwrote one another, fewer than 4000 calls would be counted below.
        Parallel.ForEach(handlers, h => ZTSessionAnalyticsManager.on3minuteMethod += h);
        var session = Session(s => s.for3minutes = true);
        host.RunSeconds(182f);
        Assert.Equal(4000, calls);

        Parallel.ForEach(handlers, h => ZTSessionAnalyticsManager.on3minuteMethod -= h);
        calls = 0;
        // A second session is needed because the first has already passed its three-minute mark.
        // The counter is zeroed before it starts, so any handler left behind would show.
        Session(s => s.for3minutes = true);
        host.RunSeconds(182f);
        Assert.Equal(0, calls);
        Assert.Equal(3, session.currentMinutes);
    }
}
