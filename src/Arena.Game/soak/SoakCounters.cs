using Arena.Platform.Mediation;

namespace Arena.Game.Soak;

/// <summary>What a session's subsystems did, counted from the frames' views: ads shown by format, popups, offers, pauses.</summary>
public sealed class SoakCounters
{
    private readonly int[] _adsByFormat = new int[Enum.GetValues<AdFormat>().Length];
    private FullScreenAd? _lastAd;
    private bool _ratingPopup;
    private bool _rateWindow;
    private bool _offer;
    private bool _pause;
    private bool _adBreak;

    public int AdsShown(AdFormat format) => _adsByFormat[(int)format];

    public int RatingPopups { get; private set; }

    public int RateWindows { get; private set; }

    public int Offers { get; private set; }

    public int Pauses { get; private set; }

    public int AdBreaks { get; private set; }

    public void Observe(SoakView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.Ad is { } ad && !ReferenceEquals(ad, _lastAd)) _adsByFormat[(int)ad.Format]++;
        _lastAd = view.Ad;
        if (view.RatingPopup && !_ratingPopup) RatingPopups++;
        if (view.RateWindow && !_rateWindow) RateWindows++;
        if (view.Offer && !_offer) Offers++;
        if (view.Pause && !_pause) Pauses++;
        if (view.AdBreak && !_adBreak) AdBreaks++;
        _ratingPopup = view.RatingPopup;
        _rateWindow = view.RateWindow;
        _offer = view.Offer;
        _pause = view.Pause;
        _adBreak = view.AdBreak;
    }
}
