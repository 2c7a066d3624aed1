using Arena.Engine.Core;
using Arena.Game.Ads;

namespace Arena.Game.Ui;

/// <summary>Shows an MREC and/or the banner while the panel it sits on is shown, and hides them with it.</summary>
public class PanelAdController : Behaviour
{

    public bool showMrec;
    public bool showBanner;

    protected override void OnEnable()
    {
        if (showMrec) AdsManager.ShowMrec(Placements.MrecPanel);
        if (showBanner) AdsManager.ShowBanner();
    }

    protected override void OnDisable()
    {
        if (showMrec) AdsManager.HideMrec();
        if (showBanner) AdsManager.HideBanner();
    }
}
