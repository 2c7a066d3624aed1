using Arena.Platform.Mediation;

namespace Arena.Game.Soak;

/// <summary>
/// A full-screen ad never opens over a phone dialog: no ad opens in a frame that began with a
/// dialog on screen. (A dialog asked for in the same frame as the ad may come before or after it
/// within the frame; the ad layer keeps off both, the rule judges only the first.)
/// </summary>
public sealed class NoAdOverDialog() : InvariantRule(RuleName)
{
    public const string RuleName = "ad-over-dialog";

    private FullScreenAd? _lastAd;
    private string? _lastDialog;

    public override string? Check(SoakView view)
    {
        var ad = view.Ad;
        string? dialog = view.Dialog?.Title;
        string? problem = null;
        if (ad is not null && !ReferenceEquals(ad, _lastAd) && _lastDialog is string under)
        {
            problem = $"a {ad.Format} ad at \"{ad.Placement}\" opened over the dialog \"{under}\"";
        }
        _lastAd = ad;
        _lastDialog = dialog;
        return problem;
    }
}
