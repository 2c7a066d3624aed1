using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Game.Native;
using Arena.Game.Telemetry;
using Arena.Platform.Mediation;

namespace Arena.Game.Ads;

// App-open ads: the splash ad after start-up and the ad on each resume, and the MREC around them.
public partial class AdController
{
    // The splash ad loaded while the app was covered (the permission dialog): it waits for the resume.
    private bool _splashWaiting;

    /// <summary>
    /// The close handler runs this test too, so with ads switched off or a load outstanding it
    /// neither stamps the capping times nor loads.
    /// </summary>
    public bool IsAppOpenAdReadyToLoad() =>
        AdsIds.AppOpenAdUnitId_MAX.Length > 0 && AdConstants.shouldDisplayAds() && AdConstants.showApplovinAppOpen
        && !isAppOpenAdisbeingLoaded && isSdkInitialized;

    /// <summary>
    /// ShowAppLovinAppOpen does not call this; it tests SDK readiness and appOpenCappingTime
    /// itself, while this query ages currentTime_AppOpenAd by adDelay.
    /// </summary>
    public bool IsAppOpenAdAvailable() =>
        AdsIds.AppOpenAdUnitId_MAX.Length > 0 && Sdk.IsAppOpenAdReady(AdsIds.AppOpenAdUnitId_MAX)
        && AdConstants.shouldDisplayAds() && AdConstants.showApplovinAppOpen
        && Now >= AdClock.Plus(currentTime_AppOpenAd, AdConstants.adDelay) && isSdkInitialized;

    /// <summary>Hides the MREC for an app-open ad, remembering it so it comes back when the ad closes.</summary>
    public static void HideMrecForAppOpen()
    {
        if (!showMrecAfterAppOpen) return;
        instance?.HideMRec();
        // Set again after the hide, so the flag is true for ShowMrecAfterAppOpen whatever HideMRec
        // did to it.
        showMrecAfterAppOpen = true;
    }

    public static void ShowMrecAfterAppOpen()
    {
        if (!showMrecAfterAppOpen) return;
        var controller = instance;
        if (controller is not null) controller.ShowMRec(controller.mrecPlacement ?? "");
    }

    private void InitializeAppOpenAds()
    {
        if (!IsAppOpenAdReadyToLoad() || !ZTRemoteConfig.Use_AppOpen_Ad) return;
        Log.Info("-------- Initializing App Open Ad --------");
        currentTime_AppOpenAd = Now;
        Bind(AdFormat.AppOpen, new FormatHandlers
        {
            Hidden = OnAppOpenDismissedEvent,
            Loaded = OnAppOpenLoadedEvent,
            LoadFailed = OnAppOpenLoadFailedEvent,
            DisplayFailed = OnAppOpenDisplayFailedEvent,
            RevenuePaid = OnAppOpenRevenuePaidEvent,
            Displayed = OnAppOpenDisplayedEvent,
        });
        Sdk.LoadAppOpenAd(AdsIds.AppOpenAdUnitId_MAX);
    }

    /// <summary>Whether to show an app-open ad now, and whose: the second network's when chosen and ready, else the mediation one.</summary>
    public void ShowAppLovinAppOpen(string placement)
    {
        if (!ZTRemoteConfig.Use_AppOpen_Ad) return;
        if (EngineHost.Current.IsPaused)
        {
            // Behind a dialog or in the background no decision is taken: the one-shot flag is
            // left for the resume that ends the pause.
            Log.Info("No app-open decision while the app is paused (" + placement + ").");
            return;
        }
        Log.Info("Is AD Was Showin: " + (AdConstants.IsAdWasShowing ? "True" : "False"));
        if (AdConstants.IsAdWasShowing)
        {
            AdConstants.IsAdWasShowing = false;
            return;
        }
        if (!AdConstants.shouldDisplayAds()) return;
        if (NativeDialogs.Covering() is string cover)
        {
            // No app-open ad covers a dialog: the moment passes as when none is ready.
            Log.Info($"No app-open ad over {cover} ({placement}).");
            return;
        }
        var second = AdBackends.SecondNetwork;
        if (ZTRemoteConfig.use_admob_appOpen && second is not null && second.IsAppOpenAvailable)
        {
            second.ShowAppOpenAd();
            AdConstants.IsAdWasShowing = true;
            return;
        }
        if (AdClock.Plus(appOpenCappingTime, ZTRemoteConfig.adDelayTime_sdk) > Now)
        {
            Log.Info("----- Not Showing App Open Ad due to Time Capping. ------");
            return;
        }
        string unit = AdsIds.AppOpenAdUnitId_MAX;
        if (Sdk.IsAppOpenAdReady(unit))
        {
            AdBackends.Analytics?.AdAnalysis(AdType.OPEN_AD_MAX);
            AdConstants.IsAdWasShowing = true;
            HideMrecForAppOpen();
            Sdk.ShowAppOpenAd(unit, placement);
            return;
        }
        Log.Info("Load App Open Ad");
        Sdk.LoadAppOpenAd(unit);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        Log.Info("=============> Calling App Open Ads <===============");
        bool flagSet = AdConstants.IsAdWasShowing;
        ShowAppLovinAppOpen(Placements.AppOpenOnResume);
        if (!_splashWaiting) return;
        _splashWaiting = false;
        // The resume spent the flag the dialog left; a splash ad that waited behind the dialog
        // shows now if the first scene is still up, else its moment has passed.
        bool spent = flagSet && !AdConstants.IsAdWasShowing;
        if (spent && OnFirstScene && showMaxOpenAdOnSplashSecondTime)
        {
            ShowSplashAd();
            return;
        }
        Log.Info("The splash app-open ad that waited behind the dialog is given up.");
        showMaxOpenAdOnSplashSecondTime = false;
    }

    private static bool OnFirstScene => SceneManager.GetActiveScene().BuildIndex == 0;

    private void OnAppOpenLoadedEvent(string unit, AdInfo info)
    {
        isAppOpenAdisbeingLoaded = false;
        if (OnFirstScene && showMaxOpenAdOnSplashSecondTime)
        {
            if (EngineHost.Current.IsPaused)
            {
                // Covered by a dialog: the splash waits for the resume instead of spending its one try.
                _splashWaiting = true;
                Log.Info("The splash app-open ad waits: the app is covered.");
            }
            else
            {
                ShowSplashAd();
            }
        }
        Log.Info("=============> Loaded App Open Ads <===============");
    }

    /// <summary>The splash decision, tried at most once a run.</summary>
    private void ShowSplashAd()
    {
        bool firstLaunch = appOpenSplashCall == 0 && ZTRemoteConfig.ApOpn_first_time;
        ShowAppLovinAppOpen(firstLaunch ? Placements.AppOpenFirstTime : Placements.AppOpenLaterTimes);
        showMaxOpenAdOnSplashSecondTime = false;
    }

    private void OnAppOpenLoadFailedEvent(string unit, ErrorInfo error)
    {
        isAppOpenAdisbeingLoaded = false;
        Log.Info("=============> Load Failed App Open Ads <===============");
        appOpenRetryAttempt++;
        Invoke("reloadAppOpen", () => Sdk.LoadAppOpenAd(AdsIds.AppOpenAdUnitId_MAX), AdClock.BackOff(appOpenRetryAttempt));
    }

    private void OnAppOpenDisplayFailedEvent(string unit, ErrorInfo error, AdInfo info)
    {
        Log.Info("=============> Display Failed App Open Ads <===============");
        // No ad covered the game, so the next resume must not be skipped on its account.
        AdConstants.IsAdWasShowing = false;
    }

    private void OnAppOpenDisplayedEvent(string unit, AdInfo info) => Log.Info("=============> Display App Open Ads <===============");

    /// <summary>The app-open ad closed: capping starts, the next one loads and the MREC comes back.</summary>
    public void OnAppOpenDismissedEvent(string unit, AdInfo info)
    {
        if (IsAppOpenAdReadyToLoad())
        {
            Log.Info("=============> Closed App Open Ads <===============");
            var now = Now;
            currentTime_AppOpenAd = now;
            appOpenCappingTime = now;
            interstitialCappingTime = now;
            isAppOpenAdisbeingLoaded = true;
            Sdk.LoadAppOpenAd(AdsIds.AppOpenAdUnitId_MAX);
        }
        // Outside the test above, so the MREC returns even when no reload was started.
        ShowMrecAfterAppOpen();
    }

    private void OnAppOpenRevenuePaidEvent(string unit, AdInfo info)
    {
        Log.Info("=============> App Open Ads Renevue Paid <===============");
        TrackAdRevenue("App_Open", info);
    }
}
