using Arena.Engine.Diagnostics;
using Arena.Game.Native;
using Arena.Game.Telemetry;
using Arena.Platform.Mediation;

namespace Arena.Game.Ads;

// Interstitials and rewarded ads: loads with back-off, capping, the watchdog, and the reward.
public partial class AdController
{
    private const float RewardedWatchdogSeconds = 60f;
    /// <summary>
    /// Arming and cancelling the watchdog both use this name; if they differed, CancelInvoke would
    /// miss the pending call.
    /// </summary>
    private const string WatchdogName = nameof(resetRewardedAdisbeingLoaded);

    // The rewarded show on screen (or about to be), so its notices decide it and no other.
    private RewardedView? _rewardedView;
    private int _rewardedShows;

    /// <summary>Rewarded views granted since start (the reward action ran).</summary>
    public int RewardsGranted { get; private set; }

    /// <summary>Rewarded views cancelled since start (the cancel hook was raised).</summary>
    public int RewardsCancelled { get; private set; }

    public void LoadAd(AdType type)
    {
        // STATIC is handled as an interstitial and REWARDED_INTERSTITIAL as a rewarded ad; any
        // other type does nothing. The ads-off switch is tested for the interstitial pair alone.
        switch (type)
        {
            case AdType.REWARDED or AdType.REWARDED_INTERSTITIAL: LoadRewardedAd(); break;
            case AdType.STATIC or AdType.INTERSTITIAL:
                if (AdConstants.shouldDisplayAds()) LoadInterstitial();
                break;
        }
    }

    public void ShowAd(AdType type, string adPlacement, Action? rewardAction)
    {
        switch (type)
        {
            case AdType.REWARDED or AdType.REWARDED_INTERSTITIAL:
                // Only logged: the ad is still shown, and a finished view still counts in
                // RewardsGranted although no action runs.
                if (rewardAction is null) Log.Info("Your Reward Action is null User will not Get any Reward");
                ShowRewardedAd(rewardAction, adPlacement);
                break;
            case AdType.STATIC or AdType.INTERSTITIAL:
                if (AdConstants.shouldDisplayAds()) ShowInterstitial(adPlacement);
                break;
        }
    }

    public bool IsInterstitialReadyToLoad() =>
        AdsIds.InterstitialAdUnitId.Length > 0 && AdConstants.shouldDisplayAds() && AdConstants.showInterstitialAd
        && !isInterstitialAdisbeingLoaded && isSdkInitialized;

    /// <summary>
    /// This ages currentTime_Interstitial by adDelay; the separate capping wait is tested by
    /// IsInterTimeComplete and ShowInterstitial.
    /// </summary>
    public bool IsInterstitialAdAvailable() =>
        AdsIds.InterstitialAdUnitId.Length > 0 && Sdk.IsInterstitialReady(AdsIds.InterstitialAdUnitId)
        && AdConstants.shouldDisplayAds() && AdConstants.showInterstitialAd && isSdkInitialized
        && Now >= AdClock.Plus(currentTime_Interstitial, AdConstants.adDelay);

    /// <summary>
    /// The exact opposite of the capping test in ShowInterstitial, so a caller can ask beforehand.
    /// It says nothing about whether an ad is loaded.
    /// </summary>
    public bool IsInterTimeComplete() => Now >= AdClock.Plus(interstitialCappingTime, ZTRemoteConfig.adDelayTime_sdk);

    public void ResetInterstitialTime() => currentTime_Interstitial = Now;

    /// <summary>Rewarded ads ignore the ads-off switch: a player can always earn a reward.</summary>
    public bool IsRewardedAdReadyToLoad() =>
        AdsIds.RewardedAdUnitId.Length > 0 && AdConstants.showRewardedAd && !isRewardedAdisbeingLoaded && isSdkInitialized;

    /// <summary>
    /// With AdDelayReward at 2 and the last ad closed at 12:00:00, this is false until 12:00:02
    /// even if the next ad has already loaded.
    /// </summary>
    public bool IsRewardedAdAvailable() =>
        AdsIds.RewardedAdUnitId.Length > 0 && Sdk.IsRewardedAdReady(AdsIds.RewardedAdUnitId) && AdConstants.showRewardedAd
        && Now >= AdClock.Plus(currentTime_Rewarded, AdConstants.AdDelayReward) && isSdkInitialized;

    /// <summary>Clears the rewarded load-outstanding flag: a load that never answers does not block loading for ever.</summary>
    public void resetRewardedAdisbeingLoaded() => isRewardedAdisbeingLoaded = false;

    public void PromptRateMenu(bool ratePopUp)
    {
        // Once userHasRatedApp has stored 0, this returns before touching the MREC or raising the
        // hook.
        if (!AdConstants.shouldDisplayRateMenu()) return;
        HideMRec();
        reviewDialogMethod.Raise();
    }

    public void OnFirebaseCompleteFetching(IReadOnlyDictionary<string, string> remoteValues) => onFirebaseRemoteConfigSuccess.Raise(remoteValues);

    // ---- Interstitial ----

    private void InitializeInterstitialAds()
    {
        if (!IsInterstitialReadyToLoad()) return;
        Log.Info("-------- Initializing interstitial Ad --------");
        ResetInterstitialTime();
        Bind(AdFormat.Interstitial, new FormatHandlers
        {
            Loaded = OnInterstitialLoadedEvent,
            LoadFailed = OnInterstitialLoadFailedEvent,
            DisplayFailed = OnInterstitialDisplayFailedEvent,
            Hidden = OnInterstitialHiddenEvent,
            RevenuePaid = OnInterstitialRevenuePaidEvent,
            Displayed = OnInterstitialDisplayedEvent,
        });
        LoadInterstitial();
    }

    public void LoadInterstitial()
    {
        // No load starts while an interstitial is open, so the hidden and display-failed handlers
        // clear isIntersitialOpened before they call this.
        if (isIntersitialOpened || !IsInterstitialReadyToLoad()) return;
        // Set before the SDK call, so an answer that arrives during the call clears the flag and
        // is not overwritten afterwards.
        isInterstitialAdisbeingLoaded = true;
        Sdk.LoadInterstitial(AdsIds.InterstitialAdUnitId);
    }

    private void ShowInterstitial(string placement)
    {
        if (AdClock.Plus(interstitialCappingTime, ZTRemoteConfig.adDelayTime_sdk) > Now)
        {
            Log.Info("--------Not Showing Inter Due To Time Capping.--------");
            return;
        }
        if (IsInterstitialAdAvailable())
        {
            if (NativeDialogs.Covering() is string cover)
            {
                // It would hide what the player has to answer: skipped as not shown, and the
                // loaded ad stays for the next ask.
                Log.Info($"-------- Interstitial not shown over {cover} --------");
                return;
            }
            AdBackends.Analytics?.AdAnalysis(AdType.INTERSTITIAL);
            AdConstants.resumeFromAds = true;
            isIntersitialOpened = true;
            AdConstants.IsAdWasShowing = true;
            Sdk.ShowInterstitial(AdsIds.InterstitialAdUnitId, placement);
            return;
        }
        Log.Info("-------- Interstitial Ad is not ready yet --------");
        LoadInterstitial();
    }

    private void OnInterstitialLoadedEvent(string unit, AdInfo info)
    {
        Log.Info("-------- Interstitial loaded --------");
        isInterstitialAdisbeingLoaded = false;
        interstitialRetryAttempt = 0;
    }

    private void OnInterstitialLoadFailedEvent(string unit, ErrorInfo error)
    {
        interstitialRetryAttempt++;
        Log.Info("-------- Interstitial failed to load with error code: " + error.Code + " --------");
        isInterstitialAdisbeingLoaded = false;
        // The counter was raised first, so the first failure waits 2 seconds, the third 8, and the
        // sixth and later ones 64. LoadInterstitial repeats its own tests when the wait ends.
        Invoke(nameof(LoadInterstitial), LoadInterstitial, AdClock.BackOff(interstitialRetryAttempt));
    }

    private void OnInterstitialDisplayFailedEvent(string unit, ErrorInfo error, AdInfo info)
    {
        AdConstants.resumeFromAds = false;
        Log.Info("-------- Interstitial failed to display with error code: " + error.Code + " --------");
        isIntersitialOpened = false;
        LoadInterstitial();
    }

    private void OnInterstitialDisplayedEvent(string unit, AdInfo info) => Log.Info("-------- Interstitial Display Event --------");

    private void OnInterstitialHiddenEvent(string unit, AdInfo info)
    {
        AdConstants.resumeFromAds = false;
        Log.Info("-------- Interstitial dismissed --------");
        // One reading serves three waits: adDelay before the next interstitial is available, the
        // interstitial capping, and the app-open capping.
        var now = Now;
        currentTime_Interstitial = now;
        interstitialCappingTime = now;
        appOpenCappingTime = now;
        isIntersitialOpened = false;
        LoadInterstitial();
    }

    private void OnInterstitialRevenuePaidEvent(string unit, AdInfo info)
    {
        Log.Info("-------- Interstitial revenue paid --------");
        TrackAdRevenue("Interstitial", info);
    }

    // ---- Rewarded ----

    private void InitializeRewardedAds()
    {
        if (!IsRewardedAdReadyToLoad()) return;
        Log.Info("-------- Initializing Rewarded Ad --------");
        currentTime_Rewarded = Now;
        Bind(AdFormat.Rewarded, new FormatHandlers
        {
            Loaded = OnRewardedAdLoadedEvent,
            LoadFailed = OnRewardedAdLoadFailedEvent,
            DisplayFailed = OnRewardedAdDisplayFailedEvent,
            Displayed = OnRewardedAdDisplayedEvent,
            Clicked = OnRewardedAdClickedEvent,
            Hidden = OnRewardedAdHiddenEvent,
            ReceivedReward = OnRewardedAdReceivedRewardEvent,
            RevenuePaid = OnRewardedAdRevenuePaidEvent,
        });
        LoadRewardedAd();
    }

    public void LoadRewardedAd()
    {
        if (!IsRewardedAdReadyToLoad()) return;
        isRewardedAdisbeingLoaded = true;
        // Armed before the load so that either answer can cancel it. With no answer in 60 seconds
        // it only clears the flag; the next call to LoadRewardedAd then starts a new load.
        Invoke(WatchdogName, resetRewardedAdisbeingLoaded, RewardedWatchdogSeconds);
        Sdk.LoadRewardedAd(AdsIds.RewardedAdUnitId);
    }

    /// <summary>
    /// Shows a rewarded ad for this request. The action belongs to this show alone: a request made
    /// while another rewarded ad is open neither replaces nor takes that view's reward.
    /// </summary>
    public void ShowRewardedAd(Action? rewardAction, string adPlacement)
    {
        gaveRewardAction = rewardAction;
        bool viewOpen = _rewardedView is { Decided: false };
        if (!viewOpen) AdConstants.sawRewarded = false;
        if (!viewOpen && IsRewardedAdAvailable())
        {
            if (NativeDialogs.Covering() is string cover)
            {
                // Not over a dialog: the request ends as one with no ad to show, and the loaded
                // ad stays for the player's next try.
                Log.Info($"-------- Rewarded ad not shown over {cover} --------");
                NoAdAvailable();
                return;
            }
            AdBackends.Analytics?.AdAnalysis(AdType.REWARDED);
            AdConstants.resumeFromAds = true;
            AdConstants.IsAdWasShowing = true;
            _rewardedView = new RewardedView(++_rewardedShows, rewardAction, adPlacement);
            Sdk.ShowRewardedAd(AdsIds.RewardedAdUnitId, adPlacement);
            return;
        }
        Log.Info("-------- Rewarded Ad is not ready yet --------");
        NoAdAvailable();
        LoadRewardedAd();
    }

    /// <summary>Grants the open view's reward when its reward notice came, else cancels it; once per view.</summary>
    public void DecideForReward()
    {
        var view = _rewardedView;
        if (view is null || view.Decided) return;
        // Marked before any action or hook runs, so a callback that leads back here cannot pay or
        // cancel the same view twice.
        view.Decided = true;
        if (view.RewardNoticed)
        {
            // Restarts both interstitial waits, so with this switch on no interstitial follows
            // directly on a reward.
            if (shouldResetIntersititialTimeOnReward)
            {
                var now = Now;
                currentTime_Interstitial = now;
                interstitialCappingTime = now;
            }
            Log.Info("-------- Gave Reward --------");
            RewardsGranted++;
            // Runs last, after the view is marked and the count raised; a null action is skipped.
            view.Reward?.Invoke();
        }
        else
        {
            Log.Info("-------- Reward Skipped --------");
            RewardsCancelled++;
            cancelRewardedAdMethod.Raise();
        }
    }

    /// <summary>The "Try Later" alert, then the no-ad hook.</summary>
    public void NoAdAvailable()
    {
        Log.Info("-------- No Rewarded Ad Available --------");
        AdAlerts.ShowAlert("Try Later", "Ad is Not Available right now.", "OK");
        noRewardedVideoMethod.Raise();
    }

    private void OnRewardedAdLoadedEvent(string unit, AdInfo info)
    {
        Log.Info("-------- Rewarded ad loaded --------");
        isRewardedAdisbeingLoaded = false;
        // Without this, a timer left from the answered load could clear the flag of a later load
        // that is still outstanding.
        CancelInvoke(WatchdogName);
        rewardedRetryAttempt = 0;
    }

    private void OnRewardedAdLoadFailedEvent(string unit, ErrorInfo error)
    {
        rewardedRetryAttempt++;
        Log.Info("-------- Rewarded ad failed to load with error code: " + error.Code + " --------");
        isRewardedAdisbeingLoaded = false;
        CancelInvoke(WatchdogName);
        // The waits follow the same steps as for interstitials, from 2 up to 64 seconds, and a
        // successful load sets the counter back to 0.
        Invoke(nameof(LoadRewardedAd), LoadRewardedAd, AdClock.BackOff(rewardedRetryAttempt));
    }

    /// <summary>
    /// Drops the view only if it never reached the screen; a view already displayed is kept, so its
    /// own hidden notice can still decide it.
    /// </summary>
    private void OnRewardedAdDisplayFailedEvent(string unit, ErrorInfo error, AdInfo info)
    {
        AdConstants.resumeFromAds = false;
        Log.Info("-------- Rewarded ad failed to display with error code: " + error.Code + " --------");
        // The failed show ends without a decision: neither granted nor cancelled.
        if (_rewardedView is { Displayed: false }) _rewardedView = null;
        NoAdAvailable();
        LoadRewardedAd();
    }

    private void OnRewardedAdDisplayedEvent(string unit, AdInfo info)
    {
        Log.Info("-------- Rewarded ad displayed --------");
        if (_rewardedView is not null) _rewardedView.Displayed = true;
    }

    private void OnRewardedAdClickedEvent(string unit, AdInfo info) => Log.Info("-------- Rewarded ad clicked --------");

    private void OnRewardedAdReceivedRewardEvent(string unit, AdReward reward, AdInfo info)
    {
        Log.Info("-------- Rewarded ad received reward --------");
        // Only a reward that arrives while its own view is open counts; a late one finds it decided.
        if (_rewardedView is { Decided: false } view)
        {
            view.RewardNoticed = true;
            AdConstants.sawRewarded = true;
            return;
        }
        // The view was decided at its close; a player who watched to the end was not paid, and
        // whoever reads the log should see which view that was.
        Log.Warning(_rewardedView is { } late
            ? $"Rewarded view {late.Number} at \"{late.Placement}\": its reward notice came after the close, so the view stays decided as skipped."
            : "Rewarded ad: a reward notice came with no rewarded view shown; nothing is paid.");
    }

    private void OnRewardedAdHiddenEvent(string unit, AdInfo info)
    {
        AdConstants.resumeFromAds = false;
        Log.Info("-------- Rewarded ad dismissed --------");
        if (_rewardedView is not { Decided: false })
        {
            // A repeated hidden notice: that view was decided at its first.
            Log.Warning("Rewarded ad hidden again; the view was already decided.");
            return;
        }
        var now = Now;
        // Stamped before the decision, so a reward action that asks for another rewarded ad at
        // once is still held to AdDelayReward.
        currentTime_Rewarded = now;
        interstitialCappingTime = now;
        // Pays when the reward notice came before this close and cancels otherwise. A notice
        // arriving later finds the view decided and changes nothing.
        DecideForReward();
        LoadRewardedAd();
    }

    private void OnRewardedAdRevenuePaidEvent(string unit, AdInfo info)
    {
        Log.Info("-------- Rewarded ad revenue paid --------");
        TrackAdRevenue("Rewarded", info);
    }
}
