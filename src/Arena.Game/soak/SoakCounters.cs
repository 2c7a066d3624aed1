using Arena.Platform.Mediation;

namespace Arena.Game.Soak;

/// <summary>
/// What a session's subsystems did, counted from the frames' views: ads shown by format (a banner or
/// MREC each time its view comes on screen with an ad, a full-screen ad each time one opens), popups,
/// offers, pauses.
/// </summary>
public sealed class SoakCounters
{
    private readonly int[] _adsByFormat = new int[Enum.GetValues<AdFormat>().Length];
    private FullScreenAd? _lastAd;
    private readonly List<AdView> _visibleViews = [];
    private bool _secondBannerVisible;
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

    private void CountViews(SoakView view)
    {
        // The second network's banner is a banner too.
        bool second = Ads.Admob.ZtAdmob.Instance?.bannerView is { IsVisible: true };
        if (second && !_secondBannerVisible) _adsByFormat[(int)AdFormat.Banner]++;
        _secondBannerVisible = second;
        if (view.Sdk is not { } sdk) return;
        var views = sdk.Views;
        for (int i = 0; i < views.Count; i++)
        {
            var adView = views[i];
            bool visible = adView.IsVisible;
            bool was = _visibleViews.Contains(adView);
            if (visible && !was)
            {
                _visibleViews.Add(adView);
                _adsByFormat[(int)adView.Format]++;
            }
            else if (!visible && was)
            {
                _visibleViews.Remove(adView);
            }
        }
    }

    public void Observe(SoakView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.Ad is { } ad && !ReferenceEquals(ad, _lastAd)) _adsByFormat[(int)ad.Format]++;
        _lastAd = view.Ad;
        CountViews(view);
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
