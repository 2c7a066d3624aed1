namespace Arena.Game.Soak;

/// <summary>A rewarded view watched to the end, its reward notice in before the close, pays its reward within a few frames of the close.</summary>
public sealed class CompletedViewPays() : InvariantRule(RuleName, graceFrames: 30)
{
    public const string RuleName = "completed-view-unpaid";

    private int _completed;
    private int _granted;
    private int _owed;

    public override string? Check(SoakView view)
    {
        int completed = view.Sdk?.CompletedRewardedViews ?? 0;
        int granted = view.AdController?.RewardsGranted ?? _granted;
        _owed += completed - _completed;
        _owed -= Math.Max(0, granted - _granted);
        if (_owed < 0) _owed = 0;
        _completed = completed;
        _granted = granted;
        return _owed > 0 ? "a rewarded view was watched to the end with its reward notice before the close, and nothing was paid" : null;
    }
}
