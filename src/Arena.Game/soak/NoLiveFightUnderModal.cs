namespace Arena.Game.Soak;

/// <summary>
/// A fight is never live under a modal screen; the phone's alerts that the game leaves over live
/// play (<see cref="SoakView.AlertsOverPlay"/>: the offline alert and "Try Later") are the exception.
/// </summary>
public sealed class NoLiveFightUnderModal() : InvariantRule(RuleName, graceFrames: 2)
{
    public const string RuleName = "fight-live-under-modal";

    public override string? Check(SoakView view)
    {
        if (!view.LiveFight) return null;
        if (view.GameModalCount > 0) return "the fight runs (game time moves) under the " + ModalName(view);
        if (view.Dialog is { } dialog && !view.DialogAllowedOverPlay) return $"the fight runs under the dialog \"{dialog.Title}\"";
        return null;
    }

    private static string ModalName(SoakView view) =>
        view.Pause ? "pause screen" : view.Offer ? "pickup offer" : view.AdBreak ? "ad break" : view.RatingPopup ? "rating popup" : "rate window";
}
