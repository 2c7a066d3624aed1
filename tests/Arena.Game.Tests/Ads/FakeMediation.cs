using Arena.Engine.Core;
using Arena.Game.Ads;

namespace Arena.Game.Tests.Ads;

/// <summary>A mediation controller that records calls and holds rewards until told to pay.</summary>
internal sealed class FakeMediation : Behaviour, IAdMediation
{
    public readonly List<string> Calls = [];
    public bool InterstitialReady = true;
    public bool InterTimeComplete = true;
    public bool RewardedReady = true;
    public Action? PendingReward;

    public void ShowAd(AdController.AdType type, string placement, Action? onReward)
    {
        Calls.Add("ShowAd " + type + " " + placement);
        PendingReward = onReward;
    }

    public void ShowBannerAd(AdController.BannerAdTypes type, string placement) => Calls.Add("ShowBannerAd " + type + " " + placement);

    public void HideBanner() => Calls.Add("HideBanner");

    public void HideMRec() => Calls.Add("HideMRec");

    public bool IsInterstitialAdAvailable() => InterstitialReady;

    public bool IsInterTimeComplete() => InterTimeComplete;

    public bool IsRewardedAdAvailable() => RewardedReady;
}
