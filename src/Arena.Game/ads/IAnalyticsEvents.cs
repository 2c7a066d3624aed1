using Arena.Platform.Mediation;

namespace Arena.Game.Ads;

/// <summary>
/// The analytics manager as the ad layer sees it: named events from the facade (names arrive with
/// their spaces removed), per-format ad events from the controller and the MREC loop, and paid
/// impressions from every revenue notice. Callers test for the manager first. Main thread.
/// </summary>
public interface IAnalyticsEvents
{
    void CustomEvent(string eventName);

    /// <summary>A banner-slot ad loaded; <c>IDLE_NATIVE</c> reports nothing.</summary>
    void AdAnalysis(AdController.BannerAdTypes adType);

    /// <summary>A full-screen ad is about to show.</summary>
    void AdAnalysis(AdController.AdType adType);

    /// <summary>An impression was paid; <paramref name="adString"/> is the controller's format label ("Banner", "Native", "Interstitial", "Rewarded", "App_Open").</summary>
    void PaidAdAnalytics(string adString, AdInfo adInfo);
}
