using Arena.Engine.Core;
using Arena.Game.Ads;

namespace Arena.Game.Tests.Ads;

/// <summary>A mediation controller that records calls and holds rewards until told to pay.</summary>
internal sealed class FakeMediation : Behaviour, IAdMediation
{
    public readonly List<string> Calls = [];

    /// <summary>The active scene at each call, parallel to <see cref="Calls"/>.</summary>
    public readonly List<string> Scenes = [];
    public bool InterstitialReady = true;
    public bool InterTimeComplete = true;
    public bool RewardedReady = true;
    public Action? PendingReward;

    public void ShowAd(AdController.AdType type, string placement, Action? onReward)
    {
        Record("ShowAd " + type + " " + placement);
        PendingReward = onReward;
    }

    public void ShowBannerAd(AdController.BannerAdTypes type, string placement) => Record("ShowBannerAd " + type + " " + placement);

    public void HideBanner() => Record("HideBanner");

    public void HideMRec() => Record("HideMRec");

    /// <summary>The calls made while the named scene was the active one.</summary>
    public IEnumerable<string> CallsIn(string scene) => Calls.Where((_, i) => Scenes[i] == scene);

    private void Record(string call)
    {
        Calls.Add(call);
        Scenes.Add(SceneManager.GetActiveScene().Name);
    }

    public bool IsInterstitialAdAvailable() => InterstitialReady;

    public bool IsInterTimeComplete() => InterTimeComplete;

    public bool IsRewardedAdAvailable() => RewardedReady;
}
