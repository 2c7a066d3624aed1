/*
 * Drives the remote config service through its cycle of serve or load, fetch, activate and read. A
 * fetch only brings values in; they show up in the keys after an activation that follows a
 * successful fetch. Latency runs on the host's clock, so tests advance it by hand and then poll
 * the task in real time. The outcome, the latency and the device's reachability are set by the
 * test to steer each fetch, and the file tests check that a loaded file sets the outcome too.
 */
using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Platform.RemoteConfig;

namespace Arena.Platform.Tests.RemoteConfig;

public sealed class RemoteConfigServiceTests
{
    /// <summary>
    /// Columns are the outcome set, the state the fetch task ends in, the status and reason
    /// reported in Info, and whether activation yields values. Failure and Pending both end as a
    /// task that ran to completion, so the task alone does not tell whether values arrived.
    /// </summary>
    public static readonly TheoryData<FetchOutcome, TaskStatus, LastFetchStatus, FetchFailureReason, bool> s_outcomes = new()
    {
        { FetchOutcome.Success, TaskStatus.RanToCompletion, LastFetchStatus.Success, FetchFailureReason.Invalid, true },
        { FetchOutcome.Failure, TaskStatus.RanToCompletion, LastFetchStatus.Failure, FetchFailureReason.Error, false },
        { FetchOutcome.Cancelled, TaskStatus.Canceled, LastFetchStatus.Failure, FetchFailureReason.Error, false },
        { FetchOutcome.Faulted, TaskStatus.Faulted, LastFetchStatus.Failure, FetchFailureReason.Error, false },
        { FetchOutcome.Throttled, TaskStatus.Faulted, LastFetchStatus.Failure, FetchFailureReason.Throttled, false },
        { FetchOutcome.Pending, TaskStatus.RanToCompletion, LastFetchStatus.Pending, FetchFailureReason.Invalid, false },
    };

    [Theory]
    [MemberData(nameof(s_outcomes))]
    public async Task Each_outcome_answers_after_the_latency_and_only_a_success_has_values_to_activate(
        FetchOutcome outcome, TaskStatus task, LastFetchStatus status, FetchFailureReason reason, bool activates)
    {
        using var host = new HeadlessHost();
        var service = RemoteConfigService.Of(host);
        service.Serve(new Dictionary<string, string> { ["Intr_timer_ad"] = "45" });
        service.Outcome = outcome;
        service.LatencySeconds = 0.5;
        service.ThrottledUntil = new DateTime(2026, 1, 1, 13, 0, 0, DateTimeKind.Utc);
        var fetch = service.FetchAsync(TimeSpan.Zero);
        // With a latency of 0.5 s, the fetch must still be open at 0.4 s and due by 0.6 s.
        host.RunSeconds(0.4f);
        Assert.False(fetch.IsCompleted);
        host.RunSeconds(0.2f);
        Assert.True(SpinWait.SpinUntil(() => fetch.IsCompleted, TimeSpan.FromSeconds(5)));
        Assert.Equal(task, fetch.Status);
        Assert.Equal((status, reason), (service.Info.LastFetchStatus, service.Info.LastFetchFailureReason));
        if (outcome == FetchOutcome.Throttled) Assert.Equal(service.ThrottledUntil, service.Info.ThrottledEndTime);
        var activation = service.ActivateAsync();
        // Activation completes without a fault for each outcome; a fetch that brought nothing
        // shows only as a false result.
        Assert.True(activation.IsCompletedSuccessfully);
        Assert.Equal(activates, await activation);
        Assert.Equal(activates ? ["Intr_timer_ad"] : [], service.Keys);
    }

    /// <summary>
    /// There is no row for a connection cut at zero latency: such a fetch is answered within the
    /// call, leaving no time on the way in which to cut it.
    /// </summary>
    [Theory]
    [InlineData(true, 0.0)]
    [InlineData(true, 0.5)]
    [InlineData(false, 0.5)]
    public async Task Without_a_network_route_when_the_fetch_leaves_or_answers_it_fails_and_nothing_activates(bool offlineAtSend, double latency)
    {
        using var host = new HeadlessHost();
        var device = DeviceInfo.Settings(host);
        device.InternetReachability = offlineAtSend ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
        var service = RemoteConfigService.Of(host);
        service.Serve(new Dictionary<string, string> { ["Intr_timer_ad"] = "45" });
        service.LatencySeconds = latency;
        // The fetch has to start before reachability is switched, because the test tells the state
        // at the send from the state at the answer. A route restored in time does not rescue a
        // fetch that left without one.
        var fetch = service.FetchAsync(TimeSpan.Zero);
        // Offline at the send and back before the answer, or online at the send and cut on the way.
        device.InternetReachability = offlineAtSend ? NetworkReachability.ReachableViaCarrierDataNetwork : NetworkReachability.NotReachable;
        host.RunSeconds((float)latency + 0.1f);
        Assert.True(SpinWait.SpinUntil(() => fetch.IsCompleted, TimeSpan.FromSeconds(5)));
        Assert.Equal(TaskStatus.Faulted, fetch.Status);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (service.Info.LastFetchStatus, service.Info.LastFetchFailureReason));
        Assert.False(await service.ActivateAsync());
        Assert.Empty(service.Keys);
    }

    [Fact]
    public void A_file_is_served_as_text_and_a_damaged_one_fails_every_fetch()
    {
        using var host = new HeadlessHost();
        string file = Path.Combine(host.DataPath, "remote.json");
        File.WriteAllText(file, """{ "outcome": "pending", "latencySeconds": 2, "values": { "flag": true, "n": 59.9, "s": "text", "ids": ["X1", "X2"] } }""");
        var service = RemoteConfigService.Of(host);
        service.Load(file);
        Assert.Equal((FetchOutcome.Pending, 2.0), (service.Outcome, service.LatencySeconds));
        // The file asked for a pending outcome and 2 s; both are overridden so that the fetch
        // completes inside the call and its values can be activated.
        service.Outcome = FetchOutcome.Success;
        service.LatencySeconds = 0;
        Assert.True(service.FetchAsync(TimeSpan.Zero).IsCompletedSuccessfully);
        // Not awaited: the values are read on the next line, which relies on activation being
        // complete when the call returns.
        service.ActivateAsync();
        Assert.True(service.GetValue("flag").BooleanValue);
        Assert.Equal(59.9, service.GetValue("n").DoubleValue);
        // A JSON array is served as its own text. Spaces are stripped first, so the check does not
        // depend on how the array is spaced.
        Assert.Equal("""["X1","X2"]""", service.GetValue("ids").StringValue.Replace(" ", "", StringComparison.Ordinal));
        // Text that is neither a number nor a boolean loads and activates normally; the error
        // comes only when it is read as one.
        Assert.Throws<FormatException>(() => service.GetValue("s").DoubleValue);
        Assert.Throws<FormatException>(() => service.GetValue("s").BooleanValue);

        // Cut off inside the array, so it does not parse. The outcome was Success until here,
        // which means the Failure below is set by this load.
        File.WriteAllText(file, "{ \"values\": [1, 2");
        service.Load(file);
        Assert.Equal(FetchOutcome.Failure, service.Outcome);
        Assert.True(host.LogCapture.Contains("remote.json cannot be served"));
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_is_served()
    {
        using var host = new HeadlessHost();
        string file = Path.Combine(host.DataPath, "remote.json");
        // The encoding puts the three mark bytes EF BB BF before the opening brace. Had they
        // stopped the parse, the outcome would be Failure, as for the damaged file above, and not
        // the Pending written here.
        File.WriteAllText(file, """{ "outcome": "pending", "values": { "n": 7 } }""", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var service = RemoteConfigService.Of(host);
        service.Load(file);
        Assert.Equal(FetchOutcome.Pending, service.Outcome);
        Assert.False(host.LogCapture.Contains("remote.json cannot be served"));
    }
}
