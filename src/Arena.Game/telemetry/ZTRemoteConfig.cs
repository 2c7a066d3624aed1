using System.Globalization;
using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.Diagnostics;

namespace Arena.Game.Telemetry;

/// <summary>
/// The switches operators change without a new build. Each holds its built-in default until the
/// remote values are activated, which overwrites them at most once per run; readers read them at the
/// moment they need them and never cache. Values belong to the running host. Main thread only.
/// </summary>
public static class ZTRemoteConfig
{
    private static readonly HostLocal<bool> s_useAppOpenAd = new(() => true);
    private static readonly HostLocal<int> s_rateUsPopup = new(() => 60);
    private static readonly HostLocal<int> s_adDelayTime_sdk = new(() => 10);
    private static readonly HostLocal<List<string>> s_deviceIds = new(() => new List<string>());
    private static readonly HostLocal<bool> s_apOpnFirstTime = new(() => true);
    private static readonly HostLocal<bool> s_use_admob_appOpen = new(() => false);
    private static readonly HostLocal<bool> s_use_admob_banner = new(() => false);
    private static readonly HostLocal<bool> s_use_imm = new(() => true);
    private static readonly HostLocal<bool> s_intrLvlCmplt = new(() => true);
    private static readonly HostLocal<bool> s_intrLvlFail = new(() => true);
    private static readonly HostLocal<int> s_intrTimerAd = new(() => 60);
    private static readonly HostLocal<bool> s_useMrecLoop = new(() => false);
    private static readonly HostLocal<int> s_mrecLoopTime = new(() => 60);
    private static readonly HostLocal<bool> s_inter_lvl_strt = new(() => true);
    private static readonly HostLocal<bool> s_intrProfile = new(() => true);
    private static readonly HostLocal<bool> s_intrPlay = new(() => true);
    private static readonly HostLocal<bool> s_intrMonster = new(() => true);

    /// <summary>Master switch of app-open ads (mediation and second network). Default true.</summary>
#pragma warning disable CA1707 // the specified name
    public static bool Use_AppOpen_Ad
#pragma warning restore CA1707
    {
        get => s_useAppOpenAd.Value;
        set => s_useAppOpenAd.Value = value;
    }

    /// <summary>Seconds of play before the rating popup is offered again. Default 60.</summary>
#pragma warning disable CA1707 // the specified name
    public static int Rate_us_popup
#pragma warning restore CA1707
    {
        get => s_rateUsPopup.Value;
        set => s_rateUsPopup.Value = value;
    }

    /// <summary>Capping interval, in seconds, of interstitial and app-open ads. Default 10.</summary>
#pragma warning disable CA1707 // the specified name
    public static int adDelayTime_sdk
#pragma warning restore CA1707
    {
        get => s_adDelayTime_sdk.Value;
        set => s_adDelayTime_sdk.Value = value;
    }

    /// <summary>Devices on which every log line is enabled. Default empty.</summary>
    public static List<string> deviceIds
    {
        get => s_deviceIds.Value;
        set => s_deviceIds.Value = value;
    }

    /// <summary>Whether the splash app-open ad may show on the very first launch. Default true.</summary>
#pragma warning disable CA1707 // the specified name
    public static bool ApOpn_first_time
#pragma warning restore CA1707
    {
        get => s_apOpnFirstTime.Value;
        set => s_apOpnFirstTime.Value = value;
    }

    /// <summary>Use the second network's app-open ad. Default false.</summary>
#pragma warning disable CA1707 // the specified name
    public static bool use_admob_appOpen
#pragma warning restore CA1707
    {
        get => s_use_admob_appOpen.Value;
        set => s_use_admob_appOpen.Value = value;
    }

    /// <summary>Use the second network's banner instead of the mediation banner. Default false.</summary>
#pragma warning disable CA1707 // the specified name
    public static bool use_admob_banner
#pragma warning restore CA1707
    {
        get => s_use_admob_banner.Value;
        set => s_use_admob_banner.Value = value;
    }

    /// <summary>Show the level's in-scene native ad when the level starts. Default true.</summary>
#pragma warning disable CA1707 // the specified name
    public static bool use_imm
#pragma warning restore CA1707
    {
        get => s_use_imm.Value;
        set => s_use_imm.Value = value;
    }

    /// <summary>Interstitial after a level's reward is claimed. Default true.</summary>
#pragma warning disable CA1707 // the specified name
    public static bool Intr_lvl_cmplt
#pragma warning restore CA1707
    {
        get => s_intrLvlCmplt.Value;
        set => s_intrLvlCmplt.Value = value;
    }

    /// <summary>Interstitial after the revive is declined. Default true.</summary>
#pragma warning disable CA1707 // the specified name
    public static bool Intr_lvl_fail
#pragma warning restore CA1707
    {
        get => s_intrLvlFail.Value;
        set => s_intrLvlFail.Value = value;
    }

    /// <summary>Period, in seconds, of the timed interstitial. Default 60.</summary>
#pragma warning disable CA1707 // the specified name
    public static int Intr_timer_ad
#pragma warning restore CA1707
    {
        get => s_intrTimerAd.Value;
        set => s_intrTimerAd.Value = value;
    }

    /// <summary>Enable the MREC loop. Default false.</summary>
    public static bool useMrecLoop
    {
        get => s_useMrecLoop.Value;
        set => s_useMrecLoop.Value = value;
    }

    /// <summary>Period, in seconds, of the MREC loop. Default 60.</summary>
    public static int mrecLoopTime
    {
        get => s_mrecLoopTime.Value;
        set => s_mrecLoopTime.Value = value;
    }

    /// <summary>Interstitial with ad break at level start, unless the character was bought with an ad. Default true.</summary>
#pragma warning disable CA1707 // the specified name
    public static bool inter_lvl_strt
#pragma warning restore CA1707
    {
        get => s_inter_lvl_strt.Value;
        set => s_inter_lvl_strt.Value = value;
    }

    /// <summary>Interstitial on the main menu's profile step. Default true.</summary>
#pragma warning disable CA1707 // the specified name
    public static bool Intr_profile
#pragma warning restore CA1707
    {
        get => s_intrProfile.Value;
        set => s_intrProfile.Value = value;
    }

    /// <summary>Interstitial on the main menu's play step. Default true.</summary>
#pragma warning disable CA1707 // the specified name
    public static bool Intr_play
#pragma warning restore CA1707
    {
        get => s_intrPlay.Value;
        set => s_intrPlay.Value = value;
    }

    /// <summary>Interstitial on the main menu's monster step. Default true.</summary>
#pragma warning disable CA1707 // the specified name
    public static bool Intr_monster
#pragma warning restore CA1707
    {
        get => s_intrMonster.Value;
        set => s_intrMonster.Value = value;
    }

    /// <summary>
    /// Copies the activated remote values into the switches, each key in its turn, passing the
    /// switch's current value as the default so an absent or unreadable key leaves it as it is.
    /// Right after the test devices are read, the log switch follows them.
    /// </summary>
    public static void FetchRemoteVariables()
    {
        deviceIds = ZTAnalysisManager.FetchValue("deviceIds", deviceIds);
        SetLogStatus();
        Use_AppOpen_Ad = ZTAnalysisManager.FetchValue("Use_AppOpen_Ad", Use_AppOpen_Ad);
        Rate_us_popup = AtLeastOneSecond("Rate_us_popup", ZTAnalysisManager.FetchValue("Rate_us_popup", Rate_us_popup), Rate_us_popup);
        adDelayTime_sdk = ZTAnalysisManager.FetchValue("adDelayTime_sdk", adDelayTime_sdk);
        use_admob_appOpen = ZTAnalysisManager.FetchValue("use_admob_appOpen", use_admob_appOpen);
        use_admob_banner = ZTAnalysisManager.FetchValue("use_admob_banner", use_admob_banner);
        ApOpn_first_time = ZTAnalysisManager.FetchValue("ApOpn_first_time", ApOpn_first_time);
        use_imm = ZTAnalysisManager.FetchValue("Im_all", use_imm);
        Intr_lvl_cmplt = ZTAnalysisManager.FetchValue("Intr_lvl_cmplt", Intr_lvl_cmplt);
        Intr_lvl_fail = ZTAnalysisManager.FetchValue("Intr_lvl_fail", Intr_lvl_fail);
        Intr_timer_ad = ZTAnalysisManager.FetchValue("Intr_timer_ad", Intr_timer_ad);
        useMrecLoop = ZTAnalysisManager.FetchValue("useMrecLoop", useMrecLoop);
        mrecLoopTime = AtLeastOneSecond("mrecLoopTime", ZTAnalysisManager.FetchValue("mrecLoopTime", mrecLoopTime), mrecLoopTime);
        inter_lvl_strt = ZTAnalysisManager.FetchValue("Inter_gun_panel", inter_lvl_strt);
        Intr_profile = ZTAnalysisManager.FetchValue("Intr_profile", Intr_profile);
        Intr_play = ZTAnalysisManager.FetchValue("Intr_play", Intr_play);
        Intr_monster = ZTAnalysisManager.FetchValue("Intr_monster", Intr_monster);
    }

    /// <summary>
    /// A period of zero or less would lock the game (the rating popup reopening in the frame after
    /// each "Not now", the MREC loop re-creating every frame): such a served value is refused with
    /// a warning naming the key, and the current one stays.
    /// </summary>
    private static int AtLeastOneSecond(string key, int served, int current)
    {
        if (served > 0) return served;
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Remote Config key '{key}': {served} seconds would reopen it every frame; the current value {current} stays."));
        return current;
    }

    /// <summary>Plain log lines stay on only on the listed test devices (exact, case-sensitive identifiers).</summary>
    private static void SetLogStatus()
    {
        string device = DeviceInfo.DeviceUniqueIdentifier;
        if (deviceIds.Exists(id => string.Equals(id, device, StringComparison.Ordinal)))
        {
            Log.FilterPlainLines = false;
            Log.Info("Id Found Enabling All logs.");
        }
        else
        {
            Log.Info("Id not Found Disable All logs.");
            Log.FilterPlainLines = true;
        }
    }
}
