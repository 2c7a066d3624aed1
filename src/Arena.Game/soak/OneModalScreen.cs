namespace Arena.Game.Soak;

/// <summary>At most one of the game's modal screens (pause, offer, ad break, rating popup, rate window) is up, so only one takes input.</summary>
public sealed class OneModalScreen() : InvariantRule(RuleName, graceFrames: 2)
{
    public const string RuleName = "two-modal-screens";

    public override string? Check(SoakView view)
    {
        if (view.GameModalCount <= 1) return null;
        return "modal screens up together:" + (view.Pause ? " pause" : "") + (view.Offer ? " offer" : "") + (view.AdBreak ? " ad-break" : "")
            + (view.RatingPopup ? " rating-popup" : "") + (view.RateWindow ? " rate-window" : "");
    }
}
