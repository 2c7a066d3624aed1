using Arena.Platform.Mediation;

namespace Arena.Game.Soak;

/// <summary>A full-screen ad never opens over a phone dialog.</summary>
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
        if (ad is not null && !ReferenceEquals(ad, _lastAd) && (dialog ?? _lastDialog) is string under)
        {
            problem = $"a {ad.Format} ad at \"{ad.Placement}\" opened over the dialog \"{under}\"";
        }
        _lastAd = ad;
        _lastDialog = dialog;
        return problem;
    }
}
