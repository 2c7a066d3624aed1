using System.Diagnostics.CodeAnalysis;

namespace Arena.Game.Telemetry.Profile;

/// <summary>One set of ad switches the device profile can put in force.</summary>
[SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "Keys of the profile document.")]
public sealed class AdsControl
{
    /// <summary>Seconds between full-screen ads.</summary>
    public int AdDelay;
    public int firstAppOpenAdSession;
    public bool showAppOpenAfterEveryAd;
    public bool banner;
    public bool adaptiveBanner;
    public bool native;
    public bool staticAd;
    public bool interstitialAd;
    public bool RewardedAd;
    public bool RewardedInterstitialAd;
    public bool ApplovinAppOpenAd;
    public bool AdmobAppOpenAd;
}
