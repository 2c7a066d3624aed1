using System.Globalization;
using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Platform.Mediation;
using Arena.Platform.RemoteConfig;

namespace Arena.Game.Soak;

/// <summary>
/// What a chaos session starts with, drawn from its seed: its length, the remote values and the
/// fetch's outcome, the phone (Android level, memory, battery, OS, network) and the ad networks'
/// fill. The same seed draws the same plan.
/// </summary>
public sealed class ChaosPlan
{
    /// <summary>Each remote number with the range it is drawn from (whole seconds).</summary>
    public static IReadOnlyList<(string Key, int Low, int High)> RemoteNumbers { get; } =
    [
        ("Rate_us_popup", 0, 180),
        ("adDelayTime_sdk", 0, 60),
        ("Intr_timer_ad", 0, 120),
        ("mrecLoopTime", 1, 120),
    ];

    /// <summary>Each remote switch; every one is drawn true or false.</summary>
    public static IReadOnlyList<string> RemoteSwitches { get; } =
    [
        "Use_AppOpen_Ad", "use_admob_appOpen", "use_admob_banner", "ApOpn_first_time", "Im_all", "Intr_lvl_cmplt",
        "Intr_lvl_fail", "useMrecLoop", "Inter_gun_panel", "Intr_profile", "Intr_play", "Intr_monster",
    ];

    /// <summary>
    /// Error lines the world of a chaos session explains: the second network logs its failed
    /// app-open loads and shows as errors, and the schedule cuts the network and the fill.
    /// </summary>
    public static IReadOnlyList<string> ExplainedErrors { get; } =
    [
        "app open ad failed to load an ad with error",
        "App open ad failed to open full screen content with error",
    ];

    private static readonly string[] s_systems = ["Android OS 10", "Android OS 11", "Android OS 12", "Android OS 13", "Android OS 14"];

    public ChaosPlan(int seed)
    {
        var random = new Random(MediationSdk.MixSeed(seed, 0x5EED));
        Attempts = random.Next(1, 7);
        GameMinutes = random.Next(6, 21);
        foreach (string key in RemoteSwitches) RemoteValues[key] = random.Next(2) == 0 ? "false" : "true";
        foreach (var (key, low, high) in RemoteNumbers) RemoteValues[key] = random.Next(low, high + 1).ToString(CultureInfo.InvariantCulture);
        RemoteValues["deviceIds"] = "[]";
        var outcomes = Enum.GetValues<FetchOutcome>();
        // Half the sessions fetch well; the others spread over every other outcome.
        FetchOutcome = random.Next(2) == 0 ? FetchOutcome.Success : outcomes[random.Next(outcomes.Length)];
        FetchLatencySeconds = random.Next(4) switch { 0 => 0, 1 => 0.4, _ => random.NextDouble() * 5 };
        AndroidApi = random.Next(32, 35);
        RamMb = random.Next(4) == 0 ? random.Next(700, 2048) : random.Next(2048, 12289);
        Battery = random.Next(5) switch { 0 => -1f, 1 => (float)(random.NextDouble() * 0.2), _ => (float)random.NextDouble() };
        OperatingSystem = s_systems[random.Next(s_systems.Length)];
        StartsOffline = random.Next(8) == 0;
        FillRate = random.Next(4) switch { 0 => 0, 1 => 1, _ => Math.Round(random.NextDouble(), 2) };
    }

    public int Attempts { get; }

    public int GameMinutes { get; }

    public Dictionary<string, string> RemoteValues { get; } = new(StringComparer.Ordinal);

    public FetchOutcome FetchOutcome { get; }

    public double FetchLatencySeconds { get; }

    public int AndroidApi { get; }

    public int RamMb { get; }

    public float Battery { get; }

    public string OperatingSystem { get; }

    public bool StartsOffline { get; }

    public double FillRate { get; }

    /// <summary>Sets the plan on a host before its first scene.</summary>
    public void Apply(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var remote = RemoteConfigService.Of(host);
        remote.Serve(RemoteValues);
        remote.Outcome = FetchOutcome;
        remote.LatencySeconds = FetchLatencySeconds;
        var device = DeviceInfo.Settings(host);
        device.AndroidApiLevel = AndroidApi;
        device.SystemMemorySize = RamMb;
        device.BatteryLevel = Battery;
        device.OperatingSystem = OperatingSystem;
        if (StartsOffline) device.InternetReachability = NetworkReachability.NotReachable;
        host.GetService<MediationSettings>()?.SetFillRate(FillRate);
    }

    /// <summary>One line for a break's report: what the session started with.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"attempts={Attempts} minutes={GameMinutes} fetch={FetchOutcome}/{FetchLatencySeconds:0.0}s api={AndroidApi} ram={RamMb} battery={Battery:0.00} os=\"{OperatingSystem}\" offline={StartsOffline} fill={FillRate}");
}
