using System.Collections;
using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Engine.Storage;
using Arena.Game.Ads;
using Arena.Game.Telemetry;

namespace Arena.Game.Native;

/// <summary>
/// The in-game five-star popup. After a period of play (60 s the first time, or the remote
/// <c>Rate_us_popup</c> seconds if sooner) it opens by itself; four or five stars mark the game as
/// rated for good and start the in-app review; one to three stars show a thank-you panel, and
/// the popup comes back later. Its timer and waits run on the game clock. The stars decide once
/// per opening: a second star click in the same opening is ignored.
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
        timerCount += Time.DeltaTime;
        if (!IsFirstTimeRateUsDisplayed && timerCount >= 60f)
        {
            IsFirstTimeRateUsDisplayed = true;
            Open();
        }
        else if (timerCount >= ZTRemoteConfig.Rate_us_popup)
        {
            Open();
        }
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
