using System.Text;
using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.Storage;

namespace Arena.Game.Ads;

/// <summary>
/// The process-wide ad policy: switches, delays and one-shot flags that the ad layer consults
/// before it loads or shows anything, and queries over the stored ad keys. The device profile
/// overwrites the format switches and <see cref="adDelay"/> at start-up. Values belong to the
/// running host. Main thread only.
/// </summary>
public abstract class AdConstants
{
    public enum States
    {
        OnGameOver,
        OnPlaying,
        OnBecomeActive,
        OnPause,
        OnMainMenu,
        OnMoreGames,
        OnHalfSummaryMenu,
        Default,
        OnRewarded,
        OnRewardedInterstitial,
    }

    public enum RewardedAdsShowState
    {
        None,
        Rewarded,
        RewardedInterstitial,
    }
    private static readonly HostLocal<States> s_currentState = new(() => States.OnGameOver);
    private static readonly HostLocal<string> s_packageName = new(() => Application.Identifier);
    private static readonly HostLocal<bool> s_shouldShowRateMenu = new(() => false);
    private static readonly HostLocal<bool> s_isfirstTime = new(() => false);
    private static readonly HostLocal<bool> s_isAdmobSDKInitilized = new(() => false);
    private static readonly HostLocal<bool> s_isLowEndDevice = new(() => false);
    private static readonly HostLocal<bool> s_limitAds = new(() => false);
    private static readonly HostLocal<bool> s_showBannerAd = new(() => true);
    private static readonly HostLocal<bool> s_showAdaptiveBannerAd = new(() => true);
    private static readonly HostLocal<bool> s_showNativeBannerAd = new(() => true);
    private static readonly HostLocal<bool> s_showStaticAd = new(() => true);
    private static readonly HostLocal<bool> s_showInterstitialAd = new(() => true);
    private static readonly HostLocal<bool> s_showRewardedAd = new(() => true);
    private static readonly HostLocal<bool> s_showRewardedInterstitialAd = new(() => true);
    private static readonly HostLocal<bool> s_showApplovinAppOpen = new(() => true);
    private static readonly HostLocal<bool> s_showAdmobAppOpen = new(() => true);
    private static readonly HostLocal<int> s_adDelay = new(() => 1);
#pragma warning disable IDE1006 // the specified name
    private static readonly HostLocal<int> s_AdDelayReward = new(() => 2);
#pragma warning restore IDE1006
    private static readonly HostLocal<bool> s_sawRewarded = new(() => false);
    private static readonly HostLocal<bool> s_resumeFromAds = new(() => false);
#pragma warning disable IDE1006 // the specified name
    private static readonly HostLocal<bool> s_IsAdWasShowing = new(() => false);
#pragma warning restore IDE1006
    private static readonly HostLocal<bool> s_isUiOverNgui = new(() => false);
    private static readonly HostLocal<bool> s_showAppOpenAfterAd = new(() => false);
    private static readonly HostLocal<int> s_firstAppOpenSession = new(() => 2);

    /// <summary>Slot for the game's ad-relevant state; nothing in the ad layer reads it.</summary>
    public static States currentState
    {
        get => s_currentState.Value;
        set => s_currentState.Value = value;
    }

    /// <summary>The app's own package identifier.</summary>
    public static string packageName
    {
        get => s_packageName.Value;
        set => s_packageName.Value = value;
    }

    public static bool shouldShowRateMenu
    {
        get => s_shouldShowRateMenu.Value;
        set => s_shouldShowRateMenu.Value = value;
    }

    public static bool isfirstTime
    {
        get => s_isfirstTime.Value;
        set => s_isfirstTime.Value = value;
    }

    public static bool isAdmobSDKInitilized
    {
        get => s_isAdmobSDKInitilized.Value;
        set => s_isAdmobSDKInitilized.Value = value;
    }

    /// <summary>Set by the device profile when a low-end rule matches.</summary>
    public static bool isLowEndDevice
    {
        get => s_isLowEndDevice.Value;
        set => s_isLowEndDevice.Value = value;
    }

    /// <summary>Set by the device profile when a limit-ads rule matches.</summary>
    public static bool limitAds
    {
        get => s_limitAds.Value;
        set => s_limitAds.Value = value;
    }

    /// <summary>False: the mediation banner is never created, and the banner readiness queries answer false.</summary>
    public static bool showBannerAd
    {
        get => s_showBannerAd.Value;
        set => s_showBannerAd.Value = value;
    }

    public static bool showAdaptiveBannerAd
    {
        get => s_showAdaptiveBannerAd.Value;
        set => s_showAdaptiveBannerAd.Value = value;
    }

    /// <summary>Read only by the MREC readiness queries; it stops no MREC from being created or shown.</summary>
    public static bool showNativeBannerAd
    {
        get => s_showNativeBannerAd.Value;
        set => s_showNativeBannerAd.Value = value;
    }

    public static bool showStaticAd
    {
        get => s_showStaticAd.Value;
        set => s_showStaticAd.Value = value;
    }

    /// <summary>Gate of interstitial loads and availability.</summary>
    public static bool showInterstitialAd
    {
        get => s_showInterstitialAd.Value;
        set => s_showInterstitialAd.Value = value;
    }

    /// <summary>Gate of rewarded loads and availability.</summary>
    public static bool showRewardedAd
    {
        get => s_showRewardedAd.Value;
        set => s_showRewardedAd.Value = value;
    }

    public static bool showRewardedInterstitialAd
    {
        get => s_showRewardedInterstitialAd.Value;
        set => s_showRewardedInterstitialAd.Value = value;
    }

    /// <summary>Gate of the mediation app-open ad's set-up and reload.</summary>
    public static bool showApplovinAppOpen
    {
        get => s_showApplovinAppOpen.Value;
        set => s_showApplovinAppOpen.Value = value;
    }

    public static bool showAdmobAppOpen
    {
        get => s_showAdmobAppOpen.Value;
        set => s_showAdmobAppOpen.Value = value;
    }

    /// <summary>Seconds the interstitial and app-open reference times must age before those formats are available.</summary>
    public static int adDelay
    {
        get => s_adDelay.Value;
        set => s_adDelay.Value = value;
    }

    /// <summary>Seconds the rewarded reference time must age before a rewarded ad is available.</summary>
    public static int AdDelayReward
    {
        get => s_AdDelayReward.Value;
        set => s_AdDelayReward.Value = value;
    }

    /// <summary>The rewarded ad on screen reported its reward.</summary>
    public static bool sawRewarded
    {
        get => s_sawRewarded.Value;
        set => s_sawRewarded.Value = value;
    }

    /// <summary>An interstitial or rewarded ad is on screen.</summary>
    public static bool resumeFromAds
    {
        get => s_resumeFromAds.Value;
        set => s_resumeFromAds.Value = value;
    }

    /// <summary>One-shot: the next resume shows no app-open ad (a full-screen ad or an outside screen caused it).</summary>
    public static bool IsAdWasShowing
    {
        get => s_IsAdWasShowing.Value;
        set => s_IsAdWasShowing.Value = value;
    }

    public static bool isUiOverNgui
    {
        get => s_isUiOverNgui.Value;
        set => s_isUiOverNgui.Value = value;
    }

    public static bool showAppOpenAfterAd
    {
        get => s_showAppOpenAfterAd.Value;
        set => s_showAppOpenAfterAd.Value = value;
    }

    /// <summary>Session divisor of CanShowFirstAppOpen.</summary>
    public static int firstAppOpenSession
    {
        get => s_firstAppOpenSession.Value;
        set => s_firstAppOpenSession.Value = value;
    }

    // ---- Stored keys ----

    public const string GameSessionKey = "GameSession";
    public const string AdsKey = "ADS_KEY";
    public const string RateKey = "RATE_KEY";
    public const string CpMenuKey = "CP_Menu";

    public static bool GetInternetStatus() => isInternetReachable();

    /// <summary>Reachable through carrier data or a local network, read live from the device.</summary>
    public static bool isInternetReachable() => DeviceInfo.InternetReachability != NetworkReachability.NotReachable;

    public static int getGameSession() => PlayerPrefs.GetInt(GameSessionKey, 0);

    /// <summary>Counted once per controller creation; saved with the next save of the preferences.</summary>
    public static void CountGameSession() => PlayerPrefs.SetInt(GameSessionKey, getGameSession() + 1);

    /// <summary>True in every <see cref="firstAppOpenSession"/>-th session; a divisor of 0 only before the first session.</summary>
    public static bool CanShowFirstAppOpen()
    {
        int session = getGameSession();
        int every = firstAppOpenSession;
        return every == 0 ? session == 0 : session % every == 0;
    }

    public static bool shouldDisplayAds() => PlayerPrefs.GetInt(AdsKey, 1) == 1;

    /// <summary>Switches every format but rewarded off, stores it at once and hides the mediation banner.</summary>
    public static void disableAds()
    {
        PlayerPrefs.SetInt(AdsKey, 0);
        PlayerPrefs.Save();
        AdController.instance?.HideBanner();
    }

    public static void EnableAds()
    {
        PlayerPrefs.SetInt(AdsKey, 1);
        PlayerPrefs.Save();
    }

    public static bool shouldDisplayRateMenu() => PlayerPrefs.GetInt(RateKey, 1) == 1;

    public static void userHasRatedApp()
    {
        PlayerPrefs.SetInt(RateKey, 0);
        PlayerPrefs.Save();
    }

    public static bool shouldDisplayCPMenu() => PlayerPrefs.GetInt(CpMenuKey, 1) == 1;

    public static bool checkPackageAppIsPresent(string package) => IsCurrentPackageAvailable(package);

    /// <summary>Walks the package manager's installed-package list, through the Java bridge, for the identifier.</summary>
    public static bool IsCurrentPackageAvailable(string packageName) => Native.InstalledPackages.Contains(packageName);

    /// <summary>Rich-text colour (and bold) around the text; the colour goes in as given.</summary>
    public static string Colorize(string text, string color, bool bold)
    {
        var markup = new StringBuilder("<color=").Append(color).Append('>');
        if (bold) markup.Append("<b>");
        markup.Append(text);
        if (bold) markup.Append("</b>");
        return markup.Append("</color>").ToString();
    }

    /// <summary>Back to the collector's normal mode, and one full collection now.</summary>
    public static void EnableGC()
    {
        System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.Interactive;
        GC.Collect();
    }
}
