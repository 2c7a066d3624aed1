using Arena.Platform.Mediation;

namespace Arena.Game.Soak;

/// <summary>
/// Every rewarded view pays at most once and only a displayed one: each reward the ad controller
/// grants needs a rewarded ad that opened since the last grant.
/// </summary>
/// <param name="granted">Rewards granted so far; the ad controller's count when null (a test reads its own double).</param>
public sealed class RewardPaidOnce(Func<int>? granted = null) : InvariantRule(RuleName)
{
    public const string RuleName = "reward-paid-once";

    private FullScreenAd? _lastRewarded;
    private bool _unpaidView;
    private int _granted;

    public override string? Check(SoakView view)
    {
        if (view.Ad is { Format: AdFormat.Rewarded } ad && !ReferenceEquals(ad, _lastRewarded))
        {
            _lastRewarded = ad;
            _unpaidView = true;
        }
        int now = granted?.Invoke() ?? view.AdController?.RewardsGranted ?? _granted;
        int paid = now - _granted;
        _granted = now;
        if (paid <= 0) return null;
        if (!_unpaidView) return paid == 1 ? "a reward was paid with no rewarded view displayed since the last reward" : $"{paid} rewards were paid at once";
        _unpaidView = false;
        return paid == 1 ? null : $"one rewarded view paid {paid} times";
    }
}
