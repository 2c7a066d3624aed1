using System.Collections;
using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Game.Ads;
using Arena.Game.Telemetry;

namespace Arena.Game.Ui;

/// <summary>
/// A timed interstitial break during play: once <see cref="adTimer"/> (game seconds) reaches the remote
/// period and an interstitial is available, the game clock stops, a short notice shows for a second of
/// real time, then a waiting panel with an MREC whose button starts the interstitial and the clock.
/// No count runs while a break is up. Main thread only.
/// </summary>
public class TimerAD : Behaviour
{
    public const string MrecPlacement = "Mrec_timerad";
    public const string Placement = "Inter_timerad";

    /// <summary>Game seconds counted towards the next break.</summary>
    public float adTimer;
    public GameObject? adBreakScreen;
    public GameObject? adBreakPanel;

    private bool _inBreak;

    protected override void Update()
    {
        // While a break is up the clock stands still; with a period of 0 the test below would
        // otherwise start the break again every frame.
        if (_inBreak) return;
        adTimer += Time.DeltaTime;
        if (adTimer < ZTRemoteConfig.Intr_timer_ad || !AdsManager.IsInterstitialAvailable()) return;
        adTimer = 0f;
        _inBreak = true;
        Time.TimeScale = 0f;
        StartCoroutine(Break());
    }

    protected override void OnDisable() => _inBreak = false;

    /// <summary>The waiting panel's button.</summary>
    public void ShowTimerInterstitial()
    {
        Time.TimeScale = 1f;
        AdsManager.HideMrec();
        AdsManager.ShowInterstitilAd(Placement, true);
        SetShown(adBreakPanel, false);
        _inBreak = false;
    }

    private IEnumerator Break()
    {
        SetShown(adBreakScreen, true);
        yield return new WaitForSecondsRealtime(1f);
        SetShown(adBreakScreen, false);
        SetShown(adBreakPanel, true);
        AdsManager.ShowMrec(MrecPlacement);
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }
}
