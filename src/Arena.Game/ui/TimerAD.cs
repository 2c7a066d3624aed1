using System.Collections;
using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Game.Ads;
using Arena.Game.Flow;
using Arena.Game.Telemetry;

namespace Arena.Game.Ui;

/// <summary>
/// A timed interstitial break during play: once <see cref="adTimer"/> (game seconds) reaches the remote
/// period and an interstitial is available, the break takes the game clock, a short notice shows for a
/// second of real time, then a waiting panel with an MREC whose button starts the interstitial and
/// gives the clock back. No count runs while a break is up. A break waits while another screen holds
/// the clock (the pause screen, a pickup offer) and never starts once the level's outcome is decided;
/// one cut off by the outcome hiding the HUD gives the clock back. Main thread only.
/// </summary>
public class TimerAD : Behaviour
{

    /// <summary>Game seconds counted towards the next break.</summary>
    public float adTimer;
    public GameObject? adBreakScreen;
    public GameObject? adBreakPanel;

    private OwnerHandle? _clock;

    /// <summary>True from the start of a break until its button is pressed or the break is cut off.</summary>
    public bool InBreak => OwnerList.IsHeld(_clock);

    protected override void Update()
    {
        // While a break is up the clock stands still; with a period of 0 the test below would
        // otherwise start the break again every frame.
        if (InBreak) return;
        adTimer += Time.DeltaTime;
        if (adTimer < ZTRemoteConfig.Intr_timer_ad || !MayStart() || !AdsManager.IsInterstitialAvailable()) return;
        adTimer = 0f;
        _clock = OwnerList.Current.Take("ad break", Holds.ClockAndKeys, this);
        StartCoroutine(Break());
    }

    // Not under a screen that holds the clock, and not over an outcome whose waits need game time.
    private static bool MayStart()
    {
        if (OwnerList.Current.ClockHeld || EngineHost.Current.IsPaused) return false;
        var gc = GameController.Instance;
        return gc is null || !(gc.isWin || gc.isFail);
    }

    protected override void OnDisable()
    {
        if (!InBreak) return;
        // Cut off (the outcome hid the HUD): the clock goes back, the break's panels and its MREC go.
        ReleaseClock();
        SetShown(adBreakScreen, false);
        SetShown(adBreakPanel, false);
        AdsManager.HideMrec();
    }

    /// <summary>The waiting panel's button.</summary>
    public void ShowTimerInterstitial()
    {
        if (!InBreak) return;
        ReleaseClock();
        AdsManager.HideMrec();
        AdsManager.ShowInterstitilAd(Placements.TimerAd, true);
        SetShown(adBreakPanel, false);
        // The next break is a whole period of play away, counted from this press.
        adTimer = 0f;
    }

    private void ReleaseClock()
    {
        _clock?.Release();
        _clock = null;
    }

    private IEnumerator Break()
    {
        SetShown(adBreakScreen, true);
        yield return new WaitForSecondsRealtime(1f);
        SetShown(adBreakScreen, false);
        SetShown(adBreakPanel, true);
        AdsManager.ShowMrec(Placements.MrecTimerAd);
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }
}
