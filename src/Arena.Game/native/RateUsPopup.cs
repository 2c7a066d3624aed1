using System.Collections;
using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Engine.Storage;
using Arena.Game.Ads;
using Arena.Engine.UI;
using Arena.Game.Flow;
using Arena.Game.Telemetry;
using Arena.Game.Ui;

namespace Arena.Game.Native;

/// <summary>
/// The in-game five-star popup. After a period of play (60 s the first time, or the remote
/// <c>Rate_us_popup</c> seconds if sooner) it opens by itself; four or five stars mark the game as
/// rated for good and start the in-app review; one to three stars show a thank-you panel, and
/// the popup comes back later. Its timer and waits run on the game clock. The stars decide once
/// per opening: a second star click in the same opening is ignored.
/// <para>
/// It never lands on live play: once due, it waits for a calm moment (the home screen in front, no
/// screen holding the clock or the keys, no full-screen ad, no wheel turning) and opens then; the
/// debt outlives the game scene's reload between levels, so a level longer than the timer brings the
/// popup on the next home screen. While open it holds the keys, and Enter means "Not now".
/// </para>
/// </summary>
public sealed class RateUsPopup : Behaviour
{
    public const string IsRatedKey = "RateUsPopup_IsRated";
    public const string IsFirstTimeKey = "IsFirstTimeRateUsDisplayed";
    public const string LowRatingEvent = "Rate_US_Less_Then_4";

    /// <summary>Dimmed background of the popup.</summary>
    public GameObject? rateUsBG;

    /// <summary>The panel with the five star buttons.</summary>
    public GameObject? rateUsPanel;

    /// <summary>Shown after a low rating; closed by its own button.</summary>
    public GameObject? thankYouPanel;

    /// <summary>The five highlighted-star images, the first star first.</summary>
    public GameObject[] stars = [];

    /// <summary>Game seconds counted towards the next opening.</summary>
    public float timerCount;

    // Due but not yet opened: kept for the run, as the scene reloads between levels.
    private static readonly HostLocal<bool> s_owed = new();
    private static readonly HostLocal<bool> s_owedByFirstTimeRule = new();

    private bool _decided;

    public static bool IsRated
    {
        get => PlayerPrefs.GetInt(IsRatedKey, 0) != 0;
        set => PlayerPrefs.SetInt(IsRatedKey, value ? 1 : 0);
    }

    public static bool IsFirstTimeRateUsDisplayed
    {
        get => PlayerPrefs.GetInt(IsFirstTimeKey, 0) != 0;
        set => PlayerPrefs.SetInt(IsFirstTimeKey, value ? 1 : 0);
    }

    /// <summary>Bound to the five star buttons, index 0 to 4.</summary>
    public void StarClick(int index)
    {
        // Once per opening: one star and then five, or two five-star clicks, would send two ratings.
        if (_decided) return;
        _decided = true;
        for (int i = 0; i < stars.Length; i++)
        {
            if (stars[i].IsAlive()) stars[i].SetActive(i <= index);
        }
        StartCoroutine(index < 3 ? LowRating() : HighRating(index));
    }

    /// <summary>The thank-you panel's button: the popup closes and the timer runs again from 0.</summary>
    public void CloseThankYou()
    {
        Show(thankYouPanel, false);
        Show(rateUsBG, false);
    }

    /// <summary>The popup's "Not now": it closes without a rating and comes back later.</summary>
    public void NotNow()
    {
        if (_decided) return;
        Show(rateUsPanel, false);
        Show(rateUsBG, false);
        timerCount = 0f;
    }

    /// <summary>Esc or the gamepad's B: closes the thank-you panel, or the stars as "Not now" does.</summary>
    public void Cancel()
    {
        if (Shown(thankYouPanel)) CloseThankYou();
        else NotNow();
    }

    protected override void Awake()
    {
        if (IsRated) Destroy(GameObject);
    }

    protected override void Update()
    {
        if (IsRated || Shown(rateUsBG) || Shown(thankYouPanel)) return;
        if (s_owed.Value)
        {
            if (IsCalm()) OpenOwed();
            return;
        }
        timerCount += Time.DeltaTime;
        bool firstTimeRule = !IsFirstTimeRateUsDisplayed && timerCount >= 60f;
        if (!firstTimeRule && timerCount < ZTRemoteConfig.Rate_us_popup) return;
        s_owed.Value = true;
        s_owedByFirstTimeRule.Value = firstTimeRule;
        if (IsCalm()) OpenOwed();
    }

    private void OpenOwed()
    {
        s_owed.Value = false;
        if (s_owedByFirstTimeRule.Value) IsFirstTimeRateUsDisplayed = true;
        Open();
    }

    /// <summary>
    /// Nothing would be hidden or hit by the popup: no full-screen ad or background pause, no screen
    /// holding the clock or the keys, no wheel turning, and, in the game scene, the home screen in front.
    /// </summary>
    public static bool IsCalm()
    {
        if (EngineHost.Current.IsPaused || OwnerList.Current.Handles.Count > 0) return false;
        var gc = GameController.Instance;
        if (gc is not null && (!Shown(gc.menuScreen) || Shown(gc.gameplayScreen) || Shown(gc.loadingScreen))) return false;
        if (FortuneWheelBusy()) return false;
        // A screen over the home screen (the wheel, the settings, a result) covers it.
        return gc is null || UiSystem.Current.TopmostCover() is not { } cover || cover.Transform.IsChildOf(gc.menuScreen!.Transform);
    }

    // Turning, or showing the prize it landed on.
    private static bool FortuneWheelBusy()
    {
        var wheel = GameObject.FindObjectOfType<FortuneSpinWheel>();
        return wheel.IsAlive() && (wheel.m_IsSpinning || Shown(wheel.m_RewardPanel));
    }

    private void Open()
    {
        timerCount = 0f;
        _decided = false;
        foreach (var star in stars) Show(star, false);
        Show(thankYouPanel, false);
        Show(rateUsBG, true);
        Show(rateUsPanel, true);
    }

    private IEnumerator LowRating()
    {
        yield return new WaitForSeconds(0.5f);
        Show(rateUsPanel, false);
        Show(thankYouPanel, true);
        timerCount = 0f;
        if (ZTAnalysisManager.Instance is { } analytics) analytics.CustomEvent(LowRatingEvent);
    }

    private IEnumerator HighRating(int index)
    {
        if (ZTAnalysisManager.Instance is { } analytics) analytics.CustomEvent($"Rate_US_{index + 1}_Star");
        IsRated = true;
        if (AdController.instance is { } controller) controller.iapInstance?.StartReview();
        yield return new WaitForSeconds(1f);
        Destroy(GameObject);
    }

    private static bool Shown(GameObject? target) => target.IsAlive() && target.ActiveInHierarchy;

    private static void Show(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }
}
