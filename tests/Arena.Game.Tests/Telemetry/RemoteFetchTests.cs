/*
 * Checks how a remote fetch ends up in the static ZTRemoteConfig switches, in the log filter and
 * in the manager's notice. Fetch sets up the device, the served values and the outcome, then adds
 * a manager and runs three frames; the tests read the switches and the captured log afterwards.
 * The device list decides whether plain log lines stay visible, so it also decides how many lines
 * about missing keys a test can count. Values a test wants to see kept must be set before Fetch is
 * called.
 */
using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.Diagnostics;
using Arena.Game.Telemetry;
using Arena.Platform.RemoteConfig;

namespace Arena.Game.Tests.Telemetry;

public sealed class RemoteFetchTests
{
    /// <summary>
    /// The device list is compared with this identifier, and the case of the letters counts.
    /// </summary>
    private const string Device = "x1";

    /// <summary>Serves <paramref name="values"/> with <paramref name="outcome"/>, starts a manager and lets the fetch finish.</summary>
    private static (ZTAnalysisManager Manager, int[] Notices) Fetch(HeadlessHost host, Dictionary<string, string> values, FetchOutcome outcome = FetchOutcome.Success, bool offline = false)
    {
        DeviceInfo.Settings(host).DeviceUniqueIdentifier = Device;
        // With offline set, the helper leaves the reachability alone and the test sets it itself.
        if (!offline) DeviceInfo.Settings(host).InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        var remote = RemoteConfigService.Of(host);
        remote.Serve(values);
        remote.Outcome = outcome;
        // The throttled case expects this moment in its reason line, so the two must change
        // together.
        remote.ThrottledUntil = new DateTime(2026, 1, 1, 14, 30, 0, DateTimeKind.Utc);
        var manager = new GameObject("Services").AddComponent<ZTAnalysisManager>();
        // A one-element array is shared by the handler and the caller, so notices raised after
        // this method returns are still seen; a returned int would be a fixed copy.
        int[] notices = [0];
        // Subscribed before the first frame runs, so that a notice raised during the fetch is
        // counted.
        manager.OnRemoteConfigInitialized += () => notices[0]++;
        host.RunFrames(3);
        return (manager, notices);
    }

    /// <summary>
    /// The closing quote in the suffix limits the count to lines that name a key; "Id not Found
    /// Disable All logs." does not match.
    /// </summary>
    private static int NotFoundLines(HeadlessHost host) => host.LogCapture.Lines.Count(l => l.Message.EndsWith("' not found.", StringComparison.Ordinal));

    [Fact]
    public void An_empty_remote_set_keeps_every_default_and_closes_the_log_after_the_test_devices_are_read()
    {
        using var host = new HeadlessHost();
        var (_, notices) = Fetch(host, []);
        Assert.Equal(1, notices[0]);
        Assert.True(Log.FilterPlainLines);
        // Only the missing deviceIds is reported. The log closes right after it, so the lines for
        // the other 16 missing keys are filtered out.
        Assert.Equal(1, NotFoundLines(host));
        Assert.Equal("Id not Found Disable All logs.", host.LogCapture.Lines[^1].Message);
        Assert.Equal(10, ZTRemoteConfig.adDelayTime_sdk);
        Assert.True(ZTRemoteConfig.Intr_monster);
        Assert.Empty(ZTRemoteConfig.deviceIds);
    }

    [Fact]
    public void On_a_listed_device_the_log_stays_open_and_every_other_key_is_looked_for_in_turn()
    {
        using var host = new HeadlessHost();
        Fetch(host, new() { ["deviceIds"] = """["x1"]""" });
        Assert.False(Log.FilterPlainLines);
        Assert.True(host.LogCapture.Contains("Id Found Enabling All logs."));
        // Of the 17 keys only deviceIds is served, and the log stays open, so the remaining 16
        // each leave a line.
        Assert.Equal(16, NotFoundLines(host));
        Assert.Equal(["x1"], ZTRemoteConfig.deviceIds);
    }

    [Fact]
    public void Remote_values_overwrite_their_switches_numbers_truncate_and_unreadable_values_keep_the_current_one()
    {
        using var host = new HeadlessHost();
        Fetch(host, new()
        {
            ["deviceIds"] = """["X1", "X2"]""",
            ["Intr_timer_ad"] = "45",
            ["Rate_us_popup"] = "59.9",
            ["mrecLoopTime"] = "-2.7",
            ["adDelayTime_sdk"] = "soon",
            ["Im_all"] = "false",
            ["Inter_gun_panel"] = "false",
            ["useMrecLoop"] = "sometimes",
            ["Intr_play"] = "1e12",
        });
        // -2.7 truncates to -2, a period that would lock the MREC loop: the current value stays.
        Assert.Equal((45, 59, 60), (ZTRemoteConfig.Intr_timer_ad, ZTRemoteConfig.Rate_us_popup, ZTRemoteConfig.mrecLoopTime));
        // Two keys are named unlike their switches: Im_all sets use_imm and Inter_gun_panel sets
        // inter_lvl_strt.
        Assert.False(ZTRemoteConfig.use_imm);
        Assert.False(ZTRemoteConfig.inter_lvl_strt);
        Assert.Equal(10, ZTRemoteConfig.adDelayTime_sdk);
        Assert.False(ZTRemoteConfig.useMrecLoop);
        // The number 1e12 is no true or false, so the current value stays and a warning is logged.
        Assert.True(ZTRemoteConfig.Intr_play);
        // Case matters: X1 does not list the device x1.
        Assert.Equal(["X1", "X2"], ZTRemoteConfig.deviceIds);
        Assert.True(Log.FilterPlainLines);
        var warnings = host.LogCapture.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        // One warning each for the refused period, the word given for a number and the two
        // unreadable switches. They are captured although the filter is on, since it holds back
        // plain lines only.
        Assert.Equal(4, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("'mrecLoopTime'", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("'adDelayTime_sdk'", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("'useMrecLoop'", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("'Intr_play'", StringComparison.Ordinal));
    }

    /// <summary>
    /// An unclosed array, an object in place of an array, and an array with a number in it. The
    /// last one shows that a list is taken whole or not at all: its readable "X1" is not kept
    /// either.
    /// </summary>
    [Theory]
    [InlineData("""[X1""")]
    [InlineData("""{"a": 1}""")]
    [InlineData("""["X1", 2]""")]
    public void A_malformed_device_list_keeps_the_current_list_with_a_warning_naming_the_key(string ids)
    {
        using var host = new HeadlessHost();
        ZTRemoteConfig.deviceIds = ["x1"];
        Fetch(host, new() { ["deviceIds"] = ids });
        Assert.Equal(["x1"], ZTRemoteConfig.deviceIds);
        Assert.Contains(host.LogCapture.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'deviceIds'", StringComparison.Ordinal));
        // The kept list still names this device, so the log stays open.
        Assert.False(Log.FilterPlainLines);
    }

    [Fact]
    public void A_pending_fetch_changes_nothing_and_raises_no_notice()
    {
        using var host = new HeadlessHost();
        var (_, notices) = Fetch(host, new() { ["Intr_timer_ad"] = "45" }, FetchOutcome.Pending);
        Assert.Equal(0, notices[0]);
        Assert.Equal(60, ZTRemoteConfig.Intr_timer_ad);
        // No device list was evaluated, so the log filter is left as it was.
        Assert.False(Log.FilterPlainLines);
        Assert.True(host.LogCapture.Contains("Latest Fetch call still pending."));
    }

    /// <summary>
    /// Failure differs from Faulted in that the task itself completes, so its first line reports
    /// success although the result is a failure. All four fall back to the local values.
    /// </summary>
    [Theory]
    [InlineData(FetchOutcome.Throttled, "Fetch encountered an error.", "Fetch throttled until 01/01/2026 14:30:00")]
    [InlineData(FetchOutcome.Faulted, "Fetch encountered an error.", "Fetch failed for unknown reason")]
    [InlineData(FetchOutcome.Cancelled, "Fetch canceled.", "Fetch failed for unknown reason")]
    [InlineData(FetchOutcome.Failure, "Fetch completed successfully!", "Fetch failed for unknown reason")]
    public void A_failed_fetch_falls_back_in_red_raises_the_notice_once_and_says_why(FetchOutcome outcome, string taskLine, string reasonLine)
    {
        using var host = new HeadlessHost();
        var (_, notices) = Fetch(host, new() { ["Intr_timer_ad"] = "45" }, outcome);
        Assert.Equal(1, notices[0]);
        Assert.Equal(60, ZTRemoteConfig.Intr_timer_ad);
        Assert.False(Log.FilterPlainLines);
        // The messaging token's line arrives from its own thread at any point.
        var lines = host.LogCapture.Lines.Select(l => l.Message).SkipWhile(l => l != "FetchFireBase Start").Where(l => !l.StartsWith("Received", StringComparison.Ordinal)).ToList();
        // Comparing the first four lines in order fixes the sequence: start, how the task ended,
        // the fallback, then the reason.
        Assert.Equal(["FetchFireBase Start", taskLine, "<color=red><b>Firebase Local Json Activated</b></color>", reasonLine], lines.Take(4));
    }

    [Fact]
    public void Offline_the_fetch_fails_and_every_default_stays_for_the_whole_run()
    {
        using var host = new HeadlessHost();
        DeviceInfo.Settings(host).InternetReachability = NetworkReachability.NotReachable;
        var (_, notices) = Fetch(host, new() { ["Intr_timer_ad"] = "45", ["use_admob_banner"] = "true" }, offline: true);
        Assert.True(host.LogCapture.Contains("<color=red><b>Firebase Local Json Activated</b></color>"));
        Assert.False(host.LogCapture.Contains("<color=green><b>Custom Firebase Fetched</b></color>"));
        // The network coming back starts no second fetch: the run keeps the built-in values.
        DeviceInfo.Settings(host).InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Five more seconds give a second fetch time to show itself; it would raise the notice
        // count to two or bring in the 45.
        host.RunSeconds(5f);
        Assert.Equal(1, notices[0]);
        Assert.Equal(60, ZTRemoteConfig.Intr_timer_ad);
        Assert.False(ZTRemoteConfig.use_admob_banner);
    }

    /// <summary>Every remote key, a value unlike its default, and the switch it must reach.</summary>
    private static readonly (string Key, string Served, object Expected, Func<object> Read)[] s_everyKey =
    [
        ("deviceIds", """["x1", "y2"]""", "x1,y2", () => string.Join(",", ZTRemoteConfig.deviceIds)),
        ("Use_AppOpen_Ad", "false", false, () => ZTRemoteConfig.Use_AppOpen_Ad),
        ("Rate_us_popup", "75", 75, () => ZTRemoteConfig.Rate_us_popup),
        ("adDelayTime_sdk", "17", 17, () => ZTRemoteConfig.adDelayTime_sdk),
        ("use_admob_appOpen", "true", true, () => ZTRemoteConfig.use_admob_appOpen),
        ("use_admob_banner", "true", true, () => ZTRemoteConfig.use_admob_banner),
        ("ApOpn_first_time", "false", false, () => ZTRemoteConfig.ApOpn_first_time),
        ("Im_all", "false", false, () => ZTRemoteConfig.use_imm),
        ("Intr_lvl_cmplt", "false", false, () => ZTRemoteConfig.Intr_lvl_cmplt),
        ("Intr_lvl_fail", "false", false, () => ZTRemoteConfig.Intr_lvl_fail),
        ("Intr_timer_ad", "45", 45, () => ZTRemoteConfig.Intr_timer_ad),
        ("useMrecLoop", "true", true, () => ZTRemoteConfig.useMrecLoop),
        ("mrecLoopTime", "33", 33, () => ZTRemoteConfig.mrecLoopTime),
        ("Inter_gun_panel", "false", false, () => ZTRemoteConfig.inter_lvl_strt),
        ("Intr_profile", "false", false, () => ZTRemoteConfig.Intr_profile),
        ("Intr_play", "false", false, () => ZTRemoteConfig.Intr_play),
        ("Intr_monster", "false", false, () => ZTRemoteConfig.Intr_monster),
    ];

    [Fact]
    public void Every_one_of_the_seventeen_remote_keys_reaches_its_switch()
    {
        using var host = new HeadlessHost();
        Assert.Equal(17, s_everyKey.Select(k => k.Key).Distinct().Count());
        // Read before the fetch, since the switches are static and the fetch overwrites them.
        var defaults = s_everyKey.Select(k => k.Read()).ToList();
        // If a served value equalled its default, a key that never reached its switch would still
        // pass below.
        Assert.All(s_everyKey.Zip(defaults), pair => Assert.NotEqual(pair.First.Expected, pair.Second));
        Fetch(host, s_everyKey.ToDictionary(k => k.Key, k => k.Served));
        var missed = s_everyKey.Where(k => !Equals(k.Expected, k.Read())).Select(k => k.Key + " = " + k.Read()).ToList();
        Assert.Empty(missed);
        // The served list contains x1, so the log is open and a key looked up under another name
        // would leave a line here.
        Assert.Equal(0, NotFoundLines(host));
    }

    /// <summary>
    /// 4294967296 is 2 to the power of 32 and would wrap to 0 in an unchecked 32-bit cast; the next
    /// two lie one step outside the int range at either end.
    /// </summary>
    [Theory]
    [InlineData("4294967296")]
    [InlineData("2147483648")]
    [InlineData("-2147483649")]
    [InlineData("1e300")]
    public void A_whole_number_beyond_the_32_bit_range_keeps_the_current_value_with_a_warning(string served)
    {
        using var host = new HeadlessHost();
        // 75 differs from the built-in 60, which shows that the current value is kept and not the
        // default restored.
        ZTRemoteConfig.Intr_timer_ad = 75;
        // The largest int is served beside it to show that the limit itself is still accepted
        // without a warning.
        Fetch(host, new() { ["Intr_timer_ad"] = served, ["mrecLoopTime"] = "2147483647" });
        Assert.Equal(75, ZTRemoteConfig.Intr_timer_ad);
        Assert.Equal(int.MaxValue, ZTRemoteConfig.mrecLoopTime);
        var warning = Assert.Single(host.LogCapture.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("'Intr_timer_ad'", warning.Message, StringComparison.Ordinal);
    }
}
