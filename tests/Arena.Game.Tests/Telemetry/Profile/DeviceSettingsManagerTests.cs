using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.Diagnostics;
using Arena.Game.Ads;
using Arena.Game.Content;
using Arena.Game.Content.Data;
using Arena.Game.Telemetry.Profile;

namespace Arena.Game.Tests.Telemetry.Profile;

public sealed class DeviceSettingsManagerTests
{
    // Three sets that differ in every switch, so each copy shows which set won.
    private const string Sets = """
        "allDevicesSettings": { "AdDelay": 5, "banner": true, "adaptiveBanner": false, "native": true, "staticAd": true, "interstitialAd": true, "RewardedAd": true, "RewardedInterstitialAd": true, "ApplovinAppOpenAd": true, "AdmobAppOpenAd": false },
        "lowEndDeviceSettings": { "AdDelay": 30, "banner": false, "adaptiveBanner": false, "native": false, "staticAd": false, "interstitialAd": false, "RewardedAd": true, "RewardedInterstitialAd": false, "ApplovinAppOpenAd": false, "AdmobAppOpenAd": false },
        "limitadsettings": { "AdDelay": 90, "banner": false, "adaptiveBanner": false, "native": false, "staticAd": false, "interstitialAd": false, "RewardedAd": true, "RewardedInterstitialAd": false, "ApplovinAppOpenAd": false, "AdmobAppOpenAd": false }
        """;

    private const string LowEnd = """{ "lowEndDevice": true, "limitAds": false }""";
    private const string Limit = """{ "lowEndDevice": false, "limitAds": true }""";

    private static string Rule(string os, int ram = 2048, int gpu = 512, string? battery = "20", string onRam = LowEnd, string onGpu = LowEnd, string onBattery = Limit) =>
        $$"""{ "os": "{{os}}", "deviceHardware": { "threshold_SystemMemory": {{ram}}, "onLowMemorySettings": {{onRam}}, "threshold_GraphicsMemory": {{gpu}}, "onlowGraphicsMemorySettings": {{onGpu}}, "threshold_BatteryLevel": 77, "onLowBatterySettings": {{onBattery}} }{{(battery is null ? "" : ", \"threshold_BatteryLevel\": " + battery)}} }""";

    private static string Document(params string[] rules) => $$"""{ "platform": "Android", "androidSettings": [{{string.Join(",", rules)}}], {{Sets}} }""";

    /// <summary>Evaluates <paramref name="json"/> on a device with this OS, memory, graphics memory and battery.</summary>
    private static DeviceSettingsManager Evaluate(HeadlessHost host, string json, string os = "Android OS 13 / API-33", int ram = 4096, int gpu = 1024, float battery = 0.8f)
    {
        var device = DeviceInfo.Settings(host);
        (device.OperatingSystem, device.SystemMemorySize, device.GraphicsMemorySize, device.BatteryLevel) = (os, ram, gpu, battery);
        var template = GameObject.CreateTemplate("AdsSettings").AddComponent<AdsSettings>();
        var manager = new GameObject("Services").AddComponent<DeviceSettingsManager>();
        manager._adsSettingsPrefab = template;
        manager.deviceSettingsJson = json;
        manager.ApplyDeviceSettings();
        return manager;
    }

    private static string Switches() =>
        $"{B(AdConstants.showBannerAd)}{B(AdConstants.showAdaptiveBannerAd)}{B(AdConstants.showNativeBannerAd)}{B(AdConstants.showStaticAd)}" +
        $"{B(AdConstants.showInterstitialAd)}{B(AdConstants.showRewardedAd)}{B(AdConstants.showRewardedInterstitialAd)}" +
        $"{B(AdConstants.showApplovinAppOpen)}{B(AdConstants.showAdmobAppOpen)} {AdConstants.adDelay}";

    private static char B(bool value) => value ? '1' : '0';

    // Banner, adaptive, native, static, interstitial, rewarded, rewarded interstitial, mediation app-open, second-network app-open; delay.
    // Nothing fired: the unrestricted set over the start values (adaptive and second-network app-open stay on).
    private const string All = "111111111 5";
    // Low end: the unrestricted set over the low-end one, whose adaptive and second-network app-open (off) stay.
    private const string AllOverLowEnd = "101111110 5";
    private const string LimitSet = "000001000 90";

    [Fact]
    public void Android_10_with_low_memory_is_detected_and_the_unrestricted_set_overwrites_the_low_end_one_but_two_switches()
    {
        using var host = new HeadlessHost();
        var manager = Evaluate(host, Document(Rule("Android_10")), os: "Android OS 10 / API-29 (QP1A)", ram: 1800);
        Assert.True(host.LogCapture.Contains("========== Android OS 10 Detected ============="));
        Assert.True(host.LogCapture.Contains("========== Android OS 10 Has low Ram than threshold ============="));
        Assert.False(host.LogCapture.Contains("Has low Graphics"));
        Assert.True(host.LogCapture.Contains("========== Applying Low End Settings ============="));
        Assert.Equal((true, false), (AdConstants.isLowEndDevice, AdConstants.limitAds));
        Assert.Equal(AllOverLowEnd, Switches());
        Assert.Equal(AndroidOS.Android_10, manager.currentAndroidDevice!.os);
        Assert.True(manager.showProperity && manager.lowEndDeviceSettings && manager.ShowBanner);
        // The log writes every message as one line: its line breaks are spelt out.
        Assert.True(host.LogCapture.Contains("Is Low End: True\\nIs Limit Ads: False\\n"));
    }

    public static readonly TheoryData<string, string, string, int, int, float, string> s_rules = new()
    {
        // Android 13 matches no label: only the Any rule runs, with its name as the label.
        { "only Any on Android 13", Document(Rule("Android_10", ram: 8192), Rule("Any", ram: 4096)), "Android OS 13", 4096, 1024, 0.8f, AllOverLowEnd },
        // A detected OS whose tests all fail counts as nothing fired.
        { "Any after a quiet OS rule", Document(Rule("Android_10", ram: 1024, gpu: 128), Rule("Any", gpu: 1024)), "Android OS 10", 4096, 1024, 0.8f, AllOverLowEnd },
        { "both flags: the limit set is final", Document(Rule("Android_10")), "Android OS 10", 1800, 1024, 0.1f, LimitSet },
        { "battery 0.20 at 20 fires", Document(Rule("Any", ram: 0, gpu: 0, onBattery: LowEnd)), "Android OS 13", 4096, 1024, 0.20f, AllOverLowEnd },
        { "battery 0.21 at 20 does not", Document(Rule("Any", ram: 0, gpu: 0, onBattery: LowEnd)), "Android OS 13", 4096, 1024, 0.21f, All },
        // Without its own value the rule's battery threshold is 20, whatever the hardware record says (77 here).
        { "threshold absent is 20", Document(Rule("Any", ram: 0, gpu: 0, battery: null, onBattery: LowEnd)), "Android OS 13", 4096, 1024, 0.5f, All },
        { "thresholds 0: battery 0 fires", Document(Rule("Any", ram: 0, gpu: 0, battery: "0", onBattery: LowEnd)), "Android OS 13", 4096, 1024, 0f, AllOverLowEnd },
        // A device without a battery reports -1, which is not a low battery.
        { "no battery is never low", Document(Rule("Any", ram: 0, gpu: 0, battery: "100", onBattery: LowEnd)), "Linux 6.8", 4096, 1024, -1f, All },
        { "enum by number", Document(Rule("9", ram: 2048)), "Android OS 10", 1800, 1024, 0.8f, AllOverLowEnd },
        // The OS rule fired on memory: the Any rule, which would add the limit flag on graphics memory, is skipped.
        { "Any skipped once an OS rule fired", Document(Rule("Android_10", ram: 2048, gpu: 0), Rule("Any", ram: 0, gpu: 2048, onGpu: Limit)), "Android OS 10", 1800, 1024, 0.8f, AllOverLowEnd },
    };

    [Theory]
    [MemberData(nameof(s_rules))]
    public void Rules_fire_by_os_then_any_and_by_thresholds_at_or_below(string label, string json, string os, int ram, int gpu, float battery, string expected)
    {
        using var host = new HeadlessHost();
        Evaluate(host, json, os, ram, gpu, battery);
        Assert.True(expected == Switches(), $"{label}: {Switches()}");
    }

    public static readonly TheoryData<string, string, bool> s_damaged = new()
    {
        // The OS that matches no value is named, skipped, and the next rule still runs.
        { Document(Rule("Android_13"), Rule("Any", ram: 8192)), "\"Android_13\"", true },
        { Document("""{ "deviceHardware": {} }""", Rule("Any", ram: 8192)), "androidSettings[0]", true },
        { """{ "androidSettings": [], "allDevicesSettings": {} }""", "\"platform\" (none)", false },
        { """{ "platform": "Windows", "androidSettings": [] }""", "\"Windows\"", false },
        { """{ "platform": "Android", "androidSettings": [ { "os": "Any" """, "cannot be read", false },
    };

    [Theory]
    [MemberData(nameof(s_damaged))]
    public void A_damaged_document_or_rule_is_named_in_an_error_line_and_the_start_up_goes_on(string json, string named, bool evaluated)
    {
        using var host = new HeadlessHost();
        AdConstants.adDelay = 3;
        Evaluate(host, json, ram: 4096);
        var error = Assert.Single(host.LogCapture.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
        Assert.Equal(evaluated ? AllOverLowEnd : "111111111 3", Switches());
    }

    [Fact]
    public void The_local_defaults_are_used_when_no_document_is_given_and_the_shipped_ones_read()
    {
        using var host = new HeadlessHost();
        var template = AdsSettingsTemplate.Create(ContentLoader.FindContentFolder());
        Assert.NotNull(template);
        var device = DeviceInfo.Settings(host);
        (device.OperatingSystem, device.SystemMemorySize, device.BatteryLevel) = ("Android OS 10", 1800, 0.9f);
        var manager = new GameObject("Services").AddComponent<DeviceSettingsManager>();
        manager._adsSettingsPrefab = template.GetComponent<AdsSettings>();
        manager.ApplyDeviceSettings();
        Assert.True(AdConstants.isLowEndDevice);
        Assert.StartsWith("{\"platform\":\"Android\"", manager.deviceSettingsJson, StringComparison.Ordinal);
        // Each default rule keeps its own battery threshold (one ships at 15, not the fallback 20).
        Assert.Equal(
            template.GetComponent<AdsSettings>()!.deviceSettings.androidSettings.Select(r => r.deviceHardware.threshold_BatteryLevel),
            manager._adsSettings!.deviceSettings.androidSettings.Select(r => r.deviceHardware.threshold_BatteryLevel));
        Assert.Contains(15, manager._adsSettings.deviceSettings.androidSettings.Select(r => r.deviceHardware.threshold_BatteryLevel));
        Assert.DoesNotContain(host.LogCapture.Lines, l => l.Level >= LogLevel.Warning);
        Assert.Equal(manager.SaveJson(manager._adsSettings!.deviceSettings), DeviceProfileDocument.Write(DeviceProfileDocument.Read(manager.SaveJson(manager._adsSettings.deviceSettings))!));
    }
}
