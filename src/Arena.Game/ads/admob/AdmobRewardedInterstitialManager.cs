namespace Arena.Game.Ads.Admob;

/// <summary>A slot for rewarded interstitials; nothing uses its flag.</summary>
public sealed class AdmobRewardedInterstitialManager : GenericSingletonClass<AdmobRewardedInterstitialManager>
{
    public bool hasGaveReward;
}
