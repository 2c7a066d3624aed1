namespace Arena.Game.Ads;

/// <summary>
/// What the facade asks of the mediation controller. The controller decides everything else
/// (whether ads are wanted at all, capping, availability, the no-ad alert). All calls arrive on
/// the main thread.
/// </summary>
public interface IAdMediation
{
    /// <summary>Shows a full-screen ad; <paramref name="rewardAction"/> runs only after a completed rewarded view.</summary>
    void ShowAd(AdController.AdType type, string adPlacement, Action? rewardAction);

    /// <summary>Shows the banner or, for <c>NATIVE</c>, the MREC.</summary>
    void ShowBannerAd(AdController.BannerAdTypes type, string placement);

    void HideBanner();

    void HideMRec();

    bool IsInterstitialAdAvailable();

    /// <summary>True once the interstitial capping interval has passed.</summary>
    bool IsInterTimeComplete();

    bool IsRewardedAdAvailable();
}
