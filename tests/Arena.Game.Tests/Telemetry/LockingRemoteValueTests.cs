/*
 * Serves one remote value at a time to a fresh headless host and checks whether the analytics
 * manager's fetch stores it in ZTRemoteConfig or refuses it. The value is served before the
 * manager exists, three frames let the fetch finish, and then the switch and the log are read.
 */
using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Game.Telemetry;
using Arena.Platform.RemoteConfig;

namespace Arena.Game.Tests.Telemetry;

public sealed class LockingRemoteValueTests
{
    /// <summary>
    /// Fractions are cut toward zero before the check: 0.5 becomes 0 and is refused for
    /// Rate_us_popup, while -2.7 becomes -2 and is kept for adDelayTime_sdk.
    /// </summary>
    public static readonly TheoryData<string, string, int, bool> s_values = new()
    {
        // Rate_us_popup of 0 reopened the rating popup in the frame after each "Not now".
        { "Rate_us_popup", "0", 60, true },
        { "Rate_us_popup", "-5", 60, true },
        { "Rate_us_popup", "0.5", 60, true },
        { "Rate_us_popup", "1", 1, false },
        { "mrecLoopTime", "0", 60, true },
        { "mrecLoopTime", "-1", 60, true },
        { "mrecLoopTime", "2", 2, false },
        // Values with a meaning of their own keep it: a break as soon as an ad is there, no capping.
        { "Intr_timer_ad", "0", 0, false },
        { "adDelayTime_sdk", "0", 0, false },
        { "adDelayTime_sdk", "-3", -3, false },
        { "adDelayTime_sdk", "-2.7", -2, false },
    };

    [Theory]
    [MemberData(nameof(s_values))]
    public void A_served_period_that_would_lock_the_game_keeps_the_current_value_with_a_warning_naming_the_key(string key, string served, int expected, bool refused)
    {
        using var host = new HeadlessHost();
        DeviceInfo.Settings(host).InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        RemoteConfigService.Of(host).Serve(new Dictionary<string, string> { [key] = served });
        _ = new GameObject("Services").AddComponent<ZTAnalysisManager>();
        host.RunFrames(3);

        // The last arm takes every other key, so a row with a new key needs its own arm or it
        // reads adDelayTime_sdk.
        int value = key switch
        {
            "Rate_us_popup" => ZTRemoteConfig.Rate_us_popup,
            "mrecLoopTime" => ZTRemoteConfig.mrecLoopTime,
            "Intr_timer_ad" => ZTRemoteConfig.Intr_timer_ad,
            _ => ZTRemoteConfig.adDelayTime_sdk,
        };
        Assert.Equal(expected, value);
        // The text quotes 60, so a refused row only counts if its key starts at 60.
        Assert.Equal(refused ? 1 : 0, host.LogCapture.Lines.Count(l => l.Message.StartsWith($"Remote Config key '{key}': ", StringComparison.Ordinal) && l.Message.Contains("the current value 60 stays", StringComparison.Ordinal)));
    }
}
