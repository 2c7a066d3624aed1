/*
 * Registers one live ad controller in Awake and then waits for StartAdController, which sets up
 * the first-run splash choice and initializes the SDK. OnSdkInitialized sets isSdkInitialized, the
 * gate most ready checks read, and then sets up each format by binding its handlers and creating
 * or loading its ad. From there control comes back through SDK notices: loaded and failed handlers
 * update the public flags, retry counts and timestamps that later show and load requests consult.
 * Static hooks and the static MREC flag are shared with the full-screen code, which hides and
 * restores the MREC around app-open ads.
 */
using Arena.Platform;
using System.Diagnostics.CodeAnalysis;
using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.Diagnostics;
using Arena.Engine.Rendering;
using Arena.Engine.Storage;
using Arena.Engine.Timing;
using Arena.Game.Telemetry;
using Arena.Platform.Mediation;

namespace Arena.Game.Ads;

/// <summary>
/// The one component that talks to the ad-mediation SDK: it starts the SDK after the device
/// profile, then owns the banner, the MREC, interstitials, rewarded ads and app-open ads with their
/// retries, capping and rewards. This file holds the data, creation, start-up, banner, MREC, revenue
/// and hooks; the full-screen formats and the resume path are in the other parts of the class.
/// Game code reaches it only through <see cref="AdsManager"/> (as <see cref="IAdMediation"/>).
/// Main thread only.
/// </summary>
[SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case", Justification = "Names shared with the whole ad layer.")]
public partial class AdController : Behaviour, IAdMediation
{
    /// <summary>
    /// Test makes OnSdkInitialized open the mediation debugger once the formats are set up; Live
    /// skips it.
    /// </summary>
    public enum AdStatus
    {
        Test,
        Live,
    }

    /// <summary>Banner-slot formats; <c>NATIVE</c> is the medium rectangle (MREC).</summary>
    public enum BannerAdTypes
    {
        BANNER,
        ADAPTIVE,
        NATIVE,
#pragma warning disable CA1707 // the specified name
        /// <summary>
        /// ShowBannerAd and HideBannerAd have no case for this value, so passing it does nothing.
        /// </summary>
        IDLE_NATIVE,
#pragma warning restore CA1707
    }

    /// <summary>Full-screen formats, also the labels the analytics layer maps to event names.</summary>
    public enum AdType
    {
        /// <summary>
        /// LoadAd and ShowAd treat STATIC like INTERSTITIAL and REWARDED_INTERSTITIAL like
        /// REWARDED. The remaining values match no case there and serve only as labels, as
        /// OPEN_AD_MAX does for an app-open show.
        /// </summary>
        STATIC,
        INTERSTITIAL,
        REWARDED,
#pragma warning disable CA1707 // the specified name
        REWARDED_INTERSTITIAL,
        NO_AD,
        OPEN_AD,
        OPEN_AD_MAX,
        INTERSTITIAL_LIMITED,
#pragma warning restore CA1707
    }

    /// <summary>
    /// Read by CustomMrecPoint, whose result places the MREC only when customMrecPosition is set.
    /// </summary>
    public enum CustomMrecPos
    {
        Top,
        Bottom,
    }

    /// <summary>
    /// The MREC size is in density-independent units; CustomMrecPoint multiplies it by the screen
    /// density before comparing it with pixel sizes.
    /// </summary>
    private const float MrecWidthDp = 300f;
    private const float MrecHeightDp = 250f;

    /// <summary>
    /// Read it through instance, which turns a controller that is no longer alive into null. Only
    /// OnDestroy compares the raw value, to see whether it is the one registered.
    /// </summary>
    private static readonly HostLocal<AdController?> s_instance = new();
    private static readonly HostLocal<Action?> s_gaveRewardAction = new();
    /// <summary>
    /// ShowMRec sets it and HideMRec clears it. HideMrecForAppOpen therefore sets it again after
    /// its own hide, or the MREC would not return when the app-open ad closes.
    /// </summary>
    private static readonly HostLocal<bool> s_showMrecAfterAppOpen = new();
    private static readonly HostLocal<AdHook> s_maxSdkInitializationAddition = new(() => new AdHook());
    private static readonly HostLocal<AdHook> s_reviewDialogMethod = new(() => new AdHook());
    private static readonly HostLocal<AdHook> s_noRewardedVideoMethod = new(() => new AdHook());
    private static readonly HostLocal<AdHook> s_cancelRewardedAdMethod = new(() => new AdHook());
    private static readonly HostLocal<ValueHook<IReadOnlyDictionary<string, string>>> s_onFirebaseRemoteConfigSuccess = new(() => new ValueHook<IReadOnlyDictionary<string, string>>());
    private static readonly HostLocal<ValueHook<bool>> s_updateGameSoundMethod = new(() => new ValueHook<bool>());
    /// <summary>
    /// One hook stands behind all the never-raised properties below, so their subscribers share one
    /// list. Raising it for one of them would also call the subscribers of the others.
    /// </summary>
    private static readonly HostLocal<AdHook> s_unraisedHooks = new(() => new AdHook());

    // Scene settings.
    public AdStatus adStatus = AdStatus.Test;
    /// <summary>
    /// Gates ShowBannerAd as a whole, so switching it off also stops MREC requests made through
    /// that method; a direct ShowMRec call does not look at it.
    /// </summary>
    public bool useBannerAd = true;
    public bool isSmartBanner;
    public bool isAdaptiveBanner;
    /// <summary>
    /// A one-time request: the first loaded or failed notice clears it. If the first load fails,
    /// the retry still loads a banner but does not show it from here.
    /// </summary>
    public bool showBannerOnIntialization;
    public bool shouldHaveBannerBg;
    public AdViewPosition bannerPosition = AdViewPosition.TopLeft;
    /// <summary>
    /// Chooses between the point computed by CustomMrecPoint and the fixed NativeBannerPos when the
    /// MREC is created.
    /// </summary>
    public bool customMrecPosition;
    public AdViewPosition NativeBannerPos = AdViewPosition.TopLeft;
    public CustomMrecPos MrecPosition = CustomMrecPos.Top;
    public bool useBannerHeightForMrecOffset;
    /// <summary>
    /// Distance from the chosen edge in density-independent units, used only when
    /// useBannerHeightForMrecOffset is off.
    /// </summary>
    public float mrecOffset = 70f;
    /// <summary>
    /// With this on, a granted reward also restarts currentTime_Interstitial. The close of a
    /// rewarded ad restarts interstitialCappingTime in either case.
    /// </summary>
    public bool shouldResetIntersititialTimeOnReward;
    public bool dontDestroyOnLoad = true;

    // Run-time state.
    public bool showMaxOpenAdOnSplashSecondTime;
    /// <summary>
    /// Must be true before a banner, interstitial, rewarded or app-open ad can be set up, because
    /// their ready checks all read it.
    /// </summary>
    public bool isSdkInitialized;
    public int bannerRetryAttempt;
    public int mRecRetryAttempt;
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public int staticAdCount;
    public DateTime currentTime_banner = DateTime.MinValue;
    /// <summary>
    /// Start of the AdConstants.adDelay wait. InitializeInterstitialAds sets it to the current
    /// time, so the first interstitial waits from set-up and later ones from the last close.
    /// </summary>
    public DateTime currentTime_Interstitial = DateTime.MinValue;
    public DateTime currentTime_Rewarded = DateTime.MinValue;
    public DateTime currentTime_AppOpenAd = DateTime.MinValue;
    /// <summary>
    /// Start of the adDelayTime_sdk wait before a mediation app-open ad. An interstitial's close
    /// moves it too, so the two formats do not follow each other directly; MinValue leaves the
    /// first show uncapped.
    /// </summary>
    public DateTime appOpenCappingTime = DateTime.MinValue;
    /// <summary>
    /// Moved when an interstitial or rewarded ad closes, and on an app-open close that starts the
    /// next load. ShowInterstitial refuses until adDelayTime_sdk has passed since then.
    /// </summary>
    public DateTime interstitialCappingTime = DateTime.MinValue;
    /// <summary>
    /// Follows SDK notices and hide calls: a loaded notice sets it, a failed load or HideBanner
    /// clears it. ShowBanner itself does not set it.
    /// </summary>
    public bool isBannerAdShowing;
    public bool isMRECBannerAdShowing;
    public bool isBannerAdisbeingLoaded;
    public bool isMRECBannerAdisbeingLoaded;
    public bool isInterstitialAdisbeingLoaded;
    /// <summary>
    /// Blocks a second load until a loaded or failed notice clears it, or the 60-second watchdog
    /// does when neither comes.
    /// </summary>
    public bool isRewardedAdisbeingLoaded;
    public bool isAppOpenAdisbeingLoaded;
    public List<string> adaptersUsed = [];
    /// <summary>
    /// 0 on the first launch and 1 afterwards; ShowSplashAd also uses it to choose the placement
    /// name.
    /// </summary>
    public int appOpenSplashCall;
    /// <summary>
    /// Placement of the latest ShowMRec call, used again when the MREC returns after an app-open
    /// ad.
    /// </summary>
    public string? mrecPlacement;
    public int appOpenRetryAttempt;
    /// <summary>
    /// Set just before an interstitial is shown and cleared when it closes or fails to display.
    /// LoadInterstitial does nothing while it is set, so those handlers clear it before they ask
    /// for the next ad.
    /// </summary>
    public bool isIntersitialOpened;

    /// <summary>
    /// Filled at the first use of Sdk; OnDestroy takes null to mean that nothing was ever bound.
    /// </summary>
    private IMediationSdk? _sdk;

    // Each format's handlers, bound to the SDK in one place and released together on destroy.
    private readonly FormatHandlers?[] _handlers = new FormatHandlers?[Enum.GetValues<AdFormat>().Length];

    public const string AppOpenSplashKey = "AppOpenSplash";

    /// <summary>The store's in-app review, started by the rating flow.</summary>
    public Native.InAppReviewManager? iapInstance;

    /// <summary>The registered controller, or null (after logging why) when none is alive.</summary>
    public static AdController? Instance
    {
        get
        {
            var registered = instance;
            if (registered is null) Log.Error("AdController instance is null. Make sure the instance is initialized before accessing it.");
            return registered;
        }
    }

    /// <summary>The registered controller without the complaint, for tests of presence.</summary>
    public static AdController? instance => s_instance.Value.IsAlive() ? s_instance.Value : null;

    /// <summary>The reward action of the latest rewarded request. Each show keeps its own; see <c>ShowRewardedAd</c>.</summary>
    public static Action? gaveRewardAction
    {
        get => s_gaveRewardAction.Value;
        set => s_gaveRewardAction.Value = value;
    }

    /// <summary>An MREC was asked for and not hidden since, so it comes back after an app-open ad.</summary>
    public static bool showMrecAfterAppOpen
    {
        get => s_showMrecAfterAppOpen.Value;
        set => s_showMrecAfterAppOpen.Value = value;
    }

    /// <summary>
    /// Raised at the end of OnSdkInitialized, after each format has had its set-up call.
    /// </summary>
    public static AdHook maxSdkInitializationAddition => s_maxSdkInitializationAddition.Value;

    /// <summary>
    /// Raised by PromptRateMenu, after the MREC has been hidden.
    /// </summary>
    public static AdHook reviewDialogMethod => s_reviewDialogMethod.Value;

    /// <summary>
    /// Raised by NoAdAvailable after its alert, whether no ad was ready, a dialog was in the way or
    /// the show failed.
    /// </summary>
    public static AdHook noRewardedVideoMethod => s_noRewardedVideoMethod.Value;

    /// <summary>
    /// Raised by DecideForReward when a view closes without a reward notice. A show that fails
    /// before it is displayed does not raise it.
    /// </summary>
    public static AdHook cancelRewardedAdMethod => s_cancelRewardedAdMethod.Value;

    public static ValueHook<IReadOnlyDictionary<string, string>> onFirebaseRemoteConfigSuccess => s_onFirebaseRemoteConfigSuccess.Value;

    /// <summary>Never raised: the controller leaves the game's sound alone around ads.</summary>
    public static ValueHook<bool> updateGameSoundMethod => s_updateGameSoundMethod.Value;

    // Subscribable, never raised.
    public static AdHook bannerLoadingFailedMethod => s_unraisedHooks.Value;
    public static AdHook bannerLoadingSuccessfulMethod => s_unraisedHooks.Value;
    public static AdHook nativeBannerLoadingFailedMethod => s_unraisedHooks.Value;
    public static AdHook nativeBannerShowMethod => s_unraisedHooks.Value;
    public static AdHook rewardedAdLoadMethod => s_unraisedHooks.Value;
    public static AdHook rewardedAdLoadFailedMethod => s_unraisedHooks.Value;
    public static AdHook rewardedAdShowingMethod => s_unraisedHooks.Value;
    public static AdHook rewardedAdShowingFailedMethod => s_unraisedHooks.Value;

    /// <summary>The host's mediation SDK.</summary>
    public IMediationSdk Sdk => _sdk ??= PlatformServices.Current.Mediation;

    protected override void Awake()
    {
        Log.Info("ID: " + DeviceInfo.DeviceUniqueIdentifier);
        // Release builds keep only warnings and worse; listed test devices re-open the log later.
        Log.FilterPlainLines = true;
        if (instance is not null)
        {
            // The newcomer removes itself, so the first controller stays registered and keeps its
            // state.
            GameObject.Destroy(GameObject);
        }
        else
        {
            s_instance.Value = this;
            AdBackends.Controller = this;
            // Reuses a review component already placed on the object, so a second one is not
            // added.
            iapInstance = GameObject.GetComponent<Native.InAppReviewManager>() ?? GameObject.AddComponent<Native.InAppReviewManager>();
            if (dontDestroyOnLoad) GameObject.DontDestroyOnLoad(GameObject);
        }
        // These calls come ahead of InitializeSdk, which waits for StartAdController. They also
        // resolve _sdk, which OnDestroy relies on to do its clean-up.
        Sdk.SetHasUserConsent(true);
        Sdk.SetDoNotSell(false);
        AdConstants.CountGameSession();
    }

    protected override void OnDestroy()
    {
        if (_sdk is null) return;
        // A format that was never set up has a null entry and is skipped.
        foreach (var handlers in _handlers) handlers?.Release();
        // The reference checks matter for a duplicate destroyed by Awake: without them its end
        // would unregister the controller that is still in use.
        if (ReferenceEquals(s_instance.Value, this)) s_instance.Value = null;
        if (ReferenceEquals(AdBackends.Controller, this)) AdBackends.Controller = null;
    }

    /// <summary>Start-up: called by the analytics manager's ad start-up sequence.</summary>
    public void StartAdController()
    {
        Sdk.SetExtraParameter("disable_all_logs", Log.FilterPlainLines ? "true" : "false");
        // The old value must be read before 1 is stored. On the first launch this reads 0, so the
        // splash ad depends on ApOpn_first_time; on the second it reads 1 and the splash ad is
        // wanted whatever that setting says.
        appOpenSplashCall = PlayerPrefs.GetInt(AppOpenSplashKey, 0);
        PlayerPrefs.SetInt(AppOpenSplashKey, 1);
        showMaxOpenAdOnSplashSecondTime = appOpenSplashCall != 0 || ZTRemoteConfig.ApOpn_first_time;
        // A desktop has no screen timeout to disable; the in-app review belongs to the rating flow.
        foreach (var component in GameObject.Components)
        {
            if (component is IDeviceProfile profile)
            {
                profile.ApplyDeviceSettings();
                // Only the first device profile found is applied.
                break;
            }
        }
        // Removing before adding keeps a single subscription if start-up runs again; otherwise one
        // notice would set up the formats twice.
        Sdk.OnSdkInitializedEvent -= OnSdkInitialized;
        Sdk.OnSdkInitializedEvent += OnSdkInitialized;
        Sdk.InitializeSdk();
    }

    private void OnSdkInitialized()
    {
        // The notice can arrive after this controller was destroyed, and a dead controller must
        // not create ads.
        if (!this.IsAlive()) return;
        // Has to come before the set-up calls below, which would otherwise return early at their
        // ready checks.
        isSdkInitialized = true;
        Log.Info("MAX SDK Initialized");
        InitializeBannerAds();
        InitializeMRecAds();
        // A wanted splash ad is requested ahead of interstitials and rewarded ads, since it is
        // only useful while the first scene is up. Otherwise the app-open load goes last.
        if (showMaxOpenAdOnSplashSecondTime) InitializeAppOpenAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
        if (!showMaxOpenAdOnSplashSecondTime) InitializeAppOpenAds();
        maxSdkInitializationAddition.Raise();
        if (adStatus == AdStatus.Test) Sdk.ShowMediationDebugger();
        Sdk.SetExtraParameter("pisw", "true");
    }

    // ---- Banner and MREC requests ----

    public void ShowBannerAd(BannerAdTypes type, string placement)
    {
        if (!AdConstants.shouldDisplayAds() || !useBannerAd) return;
        switch (type)
        {
            case BannerAdTypes.BANNER or BannerAdTypes.ADAPTIVE: ShowBanner(placement); break;
            case BannerAdTypes.NATIVE: ShowMRec(placement); break;
        }
    }

    public void HideBannerAd(BannerAdTypes type)
    {
        // Hiding checks neither the ads switch nor useBannerAd, so a banner already on screen can
        // still be removed after ads are turned off.
        switch (type)
        {
            case BannerAdTypes.BANNER or BannerAdTypes.ADAPTIVE: HideBanner(); break;
            case BannerAdTypes.NATIVE: HideMRec(); break;
        }
    }

    /// <summary>As <see cref="HideBannerAd"/>: nothing is destroyed.</summary>
    public void DestroyBannerAd(BannerAdTypes type) => HideBannerAd(type);

    public bool IsBannerAdReadyToLoad() =>
        AdsIds.BannerAdUnitId.Length > 0 && AdConstants.shouldDisplayAds() && AdConstants.showBannerAd && isSdkInitialized;

    /// <summary>
    /// Says that no load or show request is waiting for its notice, not that a banner has been
    /// loaded.
    /// </summary>
    public bool IsBannerAdAvailable() => IsBannerAdReadyToLoad() && !isBannerAdisbeingLoaded;

    public bool IsMRecBannerAdReadToLoad() =>
        AdsIds.MRECBannerAdUnitId.Length > 0 && AdConstants.shouldDisplayAds() && AdConstants.showNativeBannerAd && isSdkInitialized;

    public bool IsMRecBannerAdAvailable() => IsMRecBannerAdReadToLoad() && !isMRECBannerAdisbeingLoaded;

    public void LoadAdapters() { }

    public void NativeBannerLoadingFailed() { }

    public void NativeBannerLoadSuccessful() { }

    public void RewardedAdLoaded() { }

#pragma warning disable CA1707 // the specified name
    public void UpdateGame_Sounds_Banners(bool soundOn) { }
#pragma warning restore CA1707

    // ---- Banner ----

    private void InitializeBannerAds()
    {
        if (!useBannerAd || !IsBannerAdReadyToLoad()) return;
        string unit = AdsIds.BannerAdUnitId;
        Log.Info("-------- Initializing Banner ad --------");
        Bind(AdFormat.Banner, new FormatHandlers
        {
            Loaded = OnBannerAdLoadedEvent,
            LoadFailed = OnBannerAdLoadFailedEvent,
            Clicked = OnBannerAdClickedEvent,
            RevenuePaid = OnBannerAdRevenuePaidEvent,
        });
        Sdk.CreateBanner(unit, bannerPosition);
        // A smart banner takes the full Screen.Width; otherwise the width is 320.
        Sdk.SetBannerWidth(unit, isSmartBanner ? Screen.Width : 320f);
        isBannerAdShowing = false;
        Sdk.SetBannerPlacement(unit, "Banner");
        if (isAdaptiveBanner) Sdk.SetBannerExtraParameter(unit, "adaptive_banner", "true");
        // The colour is black in both cases; only the alpha changes, 1 for a solid background and
        // 0 for none.
        Sdk.SetBannerBackgroundColor(unit, 0f, 0f, 0f, shouldHaveBannerBg ? 1f : 0f);
        // No load starts here when the remote settings choose the second network's banner.
        if (showBannerOnIntialization && !ZTRemoteConfig.use_admob_banner) LoadBanner();
    }

    public void LoadBanner()
    {
        Log.Info("-------- Loading Banner ad --------");
        isBannerAdisbeingLoaded = true;
        Sdk.LoadBanner(AdsIds.BannerAdUnitId);
    }

    public void ShowBanner(string placement)
    {
        Log.Info("-------- Showing Banner ad --------");
        isBannerAdisbeingLoaded = true;
        Sdk.SetBannerPlacement(AdsIds.BannerAdUnitId, placement);
        Sdk.ShowBanner(AdsIds.BannerAdUnitId);
    }

    public void HideBanner()
    {
        isBannerAdShowing = false;
        Log.Info("-------- Hiding Banner ad --------");
        Sdk.HideBanner(AdsIds.BannerAdUnitId);
    }

    /// <summary>Binds a format's handlers to the SDK, once for the controller's life; destroying it releases them.</summary>
    private void Bind(AdFormat format, FormatHandlers handlers)
    {
        // While a format is bound, the new handlers are dropped and the old ones stay, so running
        // a set-up again does not deliver each notice twice. The enum value is the array index, so
        // AdFormat must stay numbered from 0 without gaps.
        if (_handlers[(int)format] is { IsBound: true }) return;
        _handlers[(int)format] = handlers;
        handlers.Bind(Sdk.EventsOf(format));
    }

    private void OnBannerAdLoadedEvent(string unit, AdInfo info)
    {
        AdBackends.Analytics?.AdAnalysis(BannerAdTypes.BANNER);
        Log.Info("-------- Banner ad loaded --------");
        isBannerAdisbeingLoaded = false;
        isBannerAdShowing = true;
        // Success ends the run of failures, so the next failed load starts again from attempt 1.
        bannerRetryAttempt = 0;
        if (showBannerOnIntialization && !ZTRemoteConfig.use_admob_banner) ShowBannerAd(BannerAdTypes.BANNER, Placements.BannerOnStart);
        // Cleared so that a later load does not bring back a banner the game has hidden since.
        showBannerOnIntialization = false;
    }

    private void OnBannerAdLoadFailedEvent(string unit, ErrorInfo error)
    {
        Log.Info("-------- Banner ad failed to load with error code: " + error.Code + " --------");
        isBannerAdisbeingLoaded = false;
        isBannerAdShowing = false;
        bannerRetryAttempt++;
        // The count is raised first, so the first failure asks BackOff for attempt 1, the second
        // for attempt 2.
        Invoke(nameof(LoadBanner), LoadBanner, AdClock.BackOff(bannerRetryAttempt));
        showBannerOnIntialization = false;
    }

    private void OnBannerAdClickedEvent(string unit, AdInfo info) => Log.Info("-------- Banner ad clicked --------");

    private void OnBannerAdRevenuePaidEvent(string unit, AdInfo info)
    {
        Log.Info("-------- Banner ad revenue paid --------");
        TrackAdRevenue("Banner", info);
    }

    // ---- MREC ----

    /// <summary>Creates the MREC; runs even with ads switched off, only an empty unit stops it.</summary>
    private void InitializeMRecAds()
    {
        string unit = AdsIds.MRECBannerAdUnitId;
        if (unit.Length == 0) return;
        Log.Info("-------- Initializing MRec Banner Ad  --------");
        Bind(AdFormat.MRec, new FormatHandlers
        {
            Loaded = OnMRecAdLoadedEvent,
            LoadFailed = OnMRecAdLoadFailedEvent,
            Clicked = OnMRecAdClickedEvent,
            RevenuePaid = OnMRecAdRevenuePaidEvent,
        });
        isMRECBannerAdShowing = false;
        if (customMrecPosition)
        {
            var (x, y) = CustomMrecPoint();
            Sdk.CreateMRec(unit, x, y);
        }
        else
        {
            Sdk.CreateMRec(unit, NativeBannerPos);
        }
        Sdk.SetMRecPlacement(unit, "MRec");
    }

    /// <summary>The computed MREC corner in density-independent units: centred across, offset from the chosen edge.</summary>
    public (float X, float Y) CustomMrecPoint()
    {
        // Example with a 1080 by 1920 screen at density 3: x = (1080 - 900) * 0.5 / 3 = 30. With
        // an offset of 70, y is 70 at the top and (1920 - 750) / 3 - 70 = 320 at the bottom.
        float d = Sdk.ScreenDensity;
        float width = Screen.Width, height = Screen.Height;
        float bannerHeight = Sdk.GetBannerLayout(AdsIds.BannerAdUnitId).Height;
        // A banner height of 0 is replaced by 60, which gives an offset of 1.3 * 60 = 78 rather
        // than none when the banner height is used.
        if (bannerHeight == 0f) bannerHeight = 60f;
        float x = (width - MrecWidthDp * d) * 0.5f / d;
        float edgeOffset = useBannerHeightForMrecOffset ? 1.3f * bannerHeight : mrecOffset;
        float y = MrecPosition == CustomMrecPos.Bottom ? (height - MrecHeightDp * d) / d - edgeOffset : edgeOffset;
        return (x, y);
    }

    public void ShowMRec(string placement)
    {
        // Stored before the unit check, so the latest placement is remembered even when there is
        // no MREC to show.
        mrecPlacement = placement;
        string unit = AdsIds.MRECBannerAdUnitId;
        if (unit.Length == 0) return;
        isMRECBannerAdShowing = false;
        isMRECBannerAdisbeingLoaded = true;
        showMrecAfterAppOpen = true;
        Log.Warning("$$Tag: Showing MRec ");
        Sdk.SetMRecPlacement(unit, placement);
        Sdk.ShowMRec(unit);
    }

    public void HideMRec()
    {
        isMRECBannerAdShowing = false;
        // The MREC stays hidden after the next app-open ad unless HideMrecForAppOpen, which calls
        // this method, sets the flag again.
        showMrecAfterAppOpen = false;
        Sdk.HideMRec(AdsIds.MRECBannerAdUnitId);
    }

    private void OnMRecAdLoadedEvent(string unit, AdInfo info)
    {
        AdBackends.Analytics?.AdAnalysis(BannerAdTypes.NATIVE);
        Log.Info("-------- MRec ad loaded --------");
        isMRECBannerAdisbeingLoaded = false;
        isMRECBannerAdShowing = true;
        mRecRetryAttempt = 0;
    }

    private void OnMRecAdLoadFailedEvent(string unit, ErrorInfo error)
    {
        Log.Info("-------- MRec ad failed to load with error code: " + error.Code + " --------");
        isMRECBannerAdisbeingLoaded = false;
        isMRECBannerAdShowing = false;
        // The failure is only counted; unlike the banner's handler, this one schedules no reload.
        mRecRetryAttempt++;
    }

    private void OnMRecAdClickedEvent(string unit, AdInfo info) => Log.Info("-------- MRec ad clicked --------");

    private void OnMRecAdRevenuePaidEvent(string unit, AdInfo info)
    {
        Log.Info("-------- MRec ad revenue paid --------");
        // MREC revenue is reported under "Native", matching the NATIVE banner type, so changing
        // the label would split its figures in analytics.
        TrackAdRevenue("Native", info);
    }

    // ---- Revenue ----

    private static void TrackAdRevenue(string label, AdInfo info) => AdBackends.Analytics?.PaidAdAnalytics(label, info);

    /// <summary>
    /// The ad timestamps and the checks against them share this local clock; mixing in UTC would
    /// shift the waits by the time-zone offset.
    /// </summary>
    private static DateTime Now => Time.LocalNow;
}
