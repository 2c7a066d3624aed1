using System.Globalization;
using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.Diagnostics;
using Arena.Engine.Serialization;
using Arena.Game.Ads;

namespace Arena.Game.Telemetry.Profile;

/// <summary>
/// Gives weak or struggling devices fewer ads: once per run, while the mediation controller starts,
/// it evaluates the profile's Android rules (system memory, graphics memory, battery; each test
/// fires at or below its threshold) against this device and writes the chosen ad switches and
/// delay into <see cref="AdConstants"/>. Sits on the persistent service object beside the controller.
/// Main thread.
/// </summary>
public sealed class DeviceSettingsManager : Behaviour, IDeviceProfile
{
    /// <summary>Template carrying the local defaults.</summary>
    public AdsSettings? _adsSettingsPrefab;

    /// <summary>The working copy of the defaults, made when the profile is applied.</summary>
    public AdsSettings? _adsSettings;

    /// <summary>The profile document; the local defaults when empty.</summary>
    public string deviceSettingsJson = "";

    public AndroidDevice? currentAndroidDevice;
    public IOSDevice? currentIosDevice;
    public LowEndDevices? lowendDevices;

    // Read-only mirror of the outcome, for inspection.
    public bool showProperity;
    public bool lowEndDeviceSettings;
    public bool LimitAdsDeviceSettings;
    public bool LowMemoryAdsSettings;
    public bool ShowBanner;
    public bool ShowNativeBanner;
    public bool ShowStatic;
    public bool ShowInterstitial;
    public bool ShowRewarded;
    public bool ShowRewardedInterstitial;
    public bool showAppOpenAd;

    private DeviceSettings Settings => _adsSettings!.deviceSettings;

    /// <summary>The whole start-up evaluation; a document that gives no profile leaves the switches as they are.</summary>
    public void ApplyDeviceSettings()
    {
        if (!_adsSettingsPrefab.IsAlive())
        {
            Log.Error("Device profile: no local defaults are set; no rule is evaluated and the ad switches stay.");
            return;
        }
        _adsSettings = GameObject.Instantiate(_adsSettingsPrefab, Transform);
        // The document form keeps each rule's battery threshold where reading looks for it; the plain
        // serialised defaults put it inside the hardware block, and reading them back lost it.
        if (string.IsNullOrEmpty(deviceSettingsJson)) deviceSettingsJson = DeviceProfileDocument.Write(_adsSettings.deviceSettings, prettyPrint: false);
        var read = DeviceProfileDocument.Read(deviceSettingsJson);
        if (read is null) return;
        _adsSettings.deviceSettings = read;
        CheckDevice();
    }

    public void CheckDevice()
    {
        Settings.platform = DeviceType.Android;
        string os = DeviceInfo.OperatingSystem;
        bool fired = false;
        foreach (var rule in Settings.androidSettings)
        {
            string label = GetAndroidOSName(rule);
            if (label.Length == 0 || !os.Contains(label, StringComparison.Ordinal)) continue;
            Log.Info("========== " + label + " Detected =============");
            currentAndroidDevice = rule;
            fired |= RunTests(rule.deviceHardware, label);
        }
        if (!fired)
        {
            foreach (var rule in Settings.androidSettings)
            {
                if (rule.os != AndroidOS.Any) continue;
                currentAndroidDevice = rule;
                RunTests(rule.deviceHardware, nameof(AndroidOS.Any));
            }
        }
        if (!(AdConstants.isLowEndDevice && AdConstants.limitAds)) ApplyAllAdsSettings();
        ShowReadOnlyProperties();
    }

    /// <summary>The three hardware tests of one rule; true when any fired.</summary>
    private bool RunTests(DeviceHardwareSettings hardware, string label)
    {
        bool fired = false;
        if (DeviceInfo.SystemMemorySize <= hardware.threshold_SystemMemory)
        {
            Log.Info("========== " + label + " Has low Ram than threshold =============");
            SetAdsControl(hardware.onLowMemorySettings);
            fired = true;
        }
        if (DeviceInfo.GraphicsMemorySize <= hardware.threshold_GraphicsMemory)
        {
            Log.Info("========== " + label + " Has low Graphics than threshold =============");
            SetAdsControl(hardware.onlowGraphicsMemorySettings);
            fired = true;
        }
        // A device without a battery (a desktop on mains power reports -1) is never low on it.
        float battery = DeviceInfo.BatteryLevel;
        if (battery >= 0f && battery <= hardware.threshold_BatteryLevel / 100f)
        {
            Log.Info("========== " + label + " Has low Battery than threshold =============");
            SetAdsControl(hardware.onLowBatterySettings);
            fired = true;
        }
        return fired;
    }

    /// <summary>Raises the outcome's flags (never clears one) and applies the sets the raised flags call for, the limit set last.</summary>
    public void SetAdsControl(DeviceLowMemorySettings lowmemorySettings)
    {
        ArgumentNullException.ThrowIfNull(lowmemorySettings);
        if (lowmemorySettings.lowEndDevice) AdConstants.isLowEndDevice = true;
        if (lowmemorySettings.limitAds) AdConstants.limitAds = true;
        if (AdConstants.isLowEndDevice)
        {
            Log.Info("========== Applying Low End Settings =============");
            Copy(Settings.lowEndDeviceSettings);
        }
        if (AdConstants.limitAds)
        {
            Log.Info("========== Applying limit Ads Settings =============");
            Copy(Settings.limitadsettings);
        }
    }

    /// <summary>The unrestricted set, all but the adaptive banner and the second network's app-open switch.</summary>
    public void ApplyAllAdsSettings()
    {
        Log.Info("applying all settings");
        Copy(Settings.allDevicesSettings, whole: false);
        Log.Info("applied all settings");
    }

    /// <summary>Writes a set into the switches; the unrestricted set (<paramref name="whole"/> false) leaves the adaptive banner and the second network's app-open switch alone.</summary>
    private static void Copy(AdsControl control, bool whole = true)
    {
        AdConstants.showBannerAd = control.banner;
        if (whole) AdConstants.showAdaptiveBannerAd = control.adaptiveBanner;
        AdConstants.showNativeBannerAd = control.native;
        AdConstants.showStaticAd = control.staticAd;
        AdConstants.showInterstitialAd = control.interstitialAd;
        AdConstants.showRewardedAd = control.RewardedAd;
        AdConstants.showRewardedInterstitialAd = control.RewardedInterstitialAd;
        AdConstants.showApplovinAppOpen = control.ApplovinAppOpenAd;
        if (whole) AdConstants.showAdmobAppOpen = control.AdmobAppOpenAd;
        AdConstants.adDelay = control.AdDelay;
    }

    public void ShowReadOnlyProperties()
    {
        showProperity = true;
        lowEndDeviceSettings = AdConstants.isLowEndDevice;
        LimitAdsDeviceSettings = AdConstants.limitAds;
        ShowBanner = AdConstants.showBannerAd;
        ShowNativeBanner = AdConstants.showNativeBannerAd;
        ShowStatic = AdConstants.showStaticAd;
        ShowInterstitial = AdConstants.showInterstitialAd;
        ShowRewarded = AdConstants.showRewardedAd;
        ShowRewardedInterstitial = AdConstants.showRewardedInterstitialAd;
        showAppOpenAd = AdConstants.showApplovinAppOpen;
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "<================ Current Ads Settings ================>\nIs Low End: {0}\nIs Limit Ads: {1}\nIs Low Memory Ads: {2}\nShow Banner Ads: {3}\nshow Native Banner Ad: {4}\nShow Static Ad: {5}\nShow Interstitial Ad: {6}\nShow Rewarded Ad: {7}\nShow Rewarded Interstitial Ad: {8}\nShow App Open Ad: {9}\n<================ End ================>",
            AdConstants.isLowEndDevice, AdConstants.limitAds, LowMemoryAdsSettings, ShowBanner, ShowNativeBanner, ShowStatic, ShowInterstitial, ShowRewarded, ShowRewardedInterstitial, showAppOpenAd));
    }

    /// <summary>The OS label a rule looks for in the device's OS description; empty for <see cref="AndroidOS.Any"/>.</summary>
    public static string GetAndroidOSName(AndroidDevice androidDevice)
    {
        ArgumentNullException.ThrowIfNull(androidDevice);
        return androidDevice.os switch
        {
            AndroidOS.Android_5_0 => "Android OS 5.0",
            AndroidOS.Android_5_1 => "Android OS 5.1",
            AndroidOS.Android_6_0 => "Android OS 6.0",
            AndroidOS.Android_7_0 => "Android OS 7.0",
            AndroidOS.Android_7_1 => "Android OS 7.1",
            AndroidOS.Android_8_0 => "Android OS 8.0",
            AndroidOS.Android_8_1 => "Android OS 8.1",
            AndroidOS.Android_9_0 => "Android OS 9.0",
            AndroidOS.Android_10 => "Android OS 10",
            AndroidOS.Android_11 => "Android OS 11",
            AndroidOS.Android_12 => "Android OS 12",
            _ => "",
        };
    }

    /// <summary>The label of an iOS rule ("iPadOS 15" on an iPad); not used by the evaluation.</summary>
    public static string GetIOSOSName(IOSDevice iosDevice)
    {
        ArgumentNullException.ThrowIfNull(iosDevice);
        if (iosDevice.os == IOSOS.Any) return "";
#pragma warning disable CA1308 // the description is compared in lower case, as the platform reports it
        string description = DeviceInfo.OperatingSystem.ToLowerInvariant();
        string ipad = "iPadOS".ToLowerInvariant();
#pragma warning restore CA1308
        if (iosDevice.os == IOSOS.IOS_15) Log.Info("Device Checking : " + description + " with " + ipad);
        int version = 10 + (int)iosDevice.os;
        return (description.Contains(ipad, StringComparison.Ordinal) ? "iPadOS " : "IOS ") + version.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Marks the device low-end when its model (on iOS its OS description) contains a listed model, case aside.</summary>
    public void ApplyDeviceModelSettings(string json)
    {
        lowendDevices = JsonUtility.FromJson<LowEndDevices>(json);
        if (lowendDevices is null) return;
        string subject;
        switch (_adsSettings is null ? DeviceType.Android : Settings.platform)
        {
            case DeviceType.Android:
                Log.Info("========== Current Device: " + DeviceInfo.DeviceModel + json + " =============");
                subject = DeviceInfo.DeviceModel;
                break;
            case DeviceType.Ios:
                Log.Info("========== Current Device: " + DeviceInfo.OperatingSystem + json + " =============");
                subject = DeviceInfo.OperatingSystem;
                break;
            default:
                return;
        }
        foreach (string model in lowendDevices.Devices ?? [])
        {
            if (model is null || !subject.Contains(model, StringComparison.OrdinalIgnoreCase)) continue;
            Log.Info("========== " + DeviceInfo.DeviceModel + " Falls in low End Devices =============");
            if (_adsSettings is not null) SetAdsControl(new DeviceLowMemorySettings { lowEndDevice = true });
            else AdConstants.isLowEndDevice = true;
            return;
        }
    }

    public void ApplyLowMemorySettings()
    {
        if (_adsSettings?.deviceSettings.lowMemorySettings is not { } lowMemory) return;
        Log.Info("========== Applying Low Memory Ads Settings =============");
        LowMemoryAdsSettings = true;
        Copy(lowMemory);
    }

    /// <summary>Authoring aid: the document of <paramref name="settings"/>, also written to the log.</summary>
    public string SaveJson(DeviceSettings settings)
    {
        string json = DeviceProfileDocument.Write(settings);
        Log.Info("Json String: " + json + "\n ============= Json Ends here ==============");
        return json;
    }
}
