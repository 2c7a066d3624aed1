using System.Numerics;

namespace Arena.Platform.Mediation;

/// <summary>
/// The ad-mediation SDK as the game calls it: start-up and privacy flags, the banner and MREC
/// views by unit, the full-screen formats by unit and placement, and each format's notices. The
/// simulated <see cref="MediationSdk"/> is one; another back end binds in <see cref="PlatformServices"/>.
/// Main thread only; notices arrive on the main thread.
/// </summary>
public interface IMediationSdk
{
    event Action? OnSdkInitializedEvent;

    bool IsInitialized { get; }

    /// <summary>Pixels per density-independent pixel of the screen.</summary>
    float ScreenDensity { get; }

    /// <summary>The notices of one format's ads.</summary>
    AdEvents EventsOf(AdFormat format);

    void SetHasUserConsent(bool consent);

    void SetDoNotSell(bool doNotSell);

    void SetExtraParameter(string key, string value);

    void InitializeSdk();

    void ShowMediationDebugger();

    void CreateBanner(string unit, AdViewPosition position);

    void SetBannerWidth(string unit, float widthDp);

    void SetBannerPlacement(string unit, string placement);

    void SetBannerExtraParameter(string unit, string key, string value);

    void SetBannerBackgroundColor(string unit, float red, float green, float blue, float alpha);

    void LoadBanner(string unit);

    void ShowBanner(string unit);

    void HideBanner(string unit);

    AdLayout GetBannerLayout(string unit);

    void CreateMRec(string unit, AdViewPosition position);

    /// <summary>An MREC at a point of the screen, in density-independent pixels from its top left.</summary>
    void CreateMRec(string unit, float xDp, float yDp);

    void SetMRecPlacement(string unit, string placement);

    void ShowMRec(string unit);

    void HideMRec(string unit);

    AdLayout GetMRecLayout(string unit);

    /// <summary>The screen's size in density-independent pixels.</summary>
    Vector2 ScreenSizeDp { get; }

    void LoadInterstitial(string unit);

    bool IsInterstitialReady(string unit);

    void ShowInterstitial(string unit, string placement);

    void LoadRewardedAd(string unit);

    bool IsRewardedAdReady(string unit);

    void ShowRewardedAd(string unit, string placement);

    void LoadAppOpenAd(string unit);

    bool IsAppOpenAdReady(string unit);

    void ShowAppOpenAd(string unit, string placement);
}
