using Arena.Engine.Core;
using Arena.Engine.Tweening;
using Arena.Engine.UI;
using Arena.Game.Ads;
using Arena.Game.Telemetry;

namespace Arena.Game.Ui;

/// <summary>
/// The main menu's road: seven panels in a fixed order, each step covered by a loading screen whose
/// bar fills over a fixed time of game time (5 s with an MREC, 3 s without); three steps first ask
/// for an interstitial when their remote switch allows it. The last step loads "Game". It records
/// no choice made on any panel. Main thread only.
/// </summary>
public class MainMenu : Behaviour
{
    public const string GameScene = "Game";

    private const float MrecSeconds = 5f;
    private const float PlainSeconds = 3f;

    /// <summary>Real time between a full bar and the loading screen's close.</summary>
    private const float CloseDelaySeconds = 0.1f;

    public GameObject? avatarPanel;
    public GameObject? profilePanel;
    public GameObject? flagPanel;
    public GameObject? playPanel;
    public GameObject? characterPanel;
    public GameObject? monsterPanel;
    public GameObject? modePanel;
    public GameObject? loadingPanel;

    /// <summary>The loading bar; fill 0 is empty, 1 full.</summary>
    public Image? loadingFill;

    private GameObject?[]? _panels;

    /// <summary>The seven panels in the order of the road (taken once the scene has set them).</summary>
    public GameObject?[] Panels => _panels ??= [avatarPanel, profilePanel, flagPanel, playPanel, characterPanel, monsterPanel, modePanel];

    public void AvatarContinue() => Step(avatarPanel, null, null, true, MrecSeconds, () =>
    {
        SetShown(profilePanel, true);
        AdsManager.ShowMrec(Placements.MrecProfile);
    });

    public void ProfileContinue() => Step(profilePanel, ZTRemoteConfig.Intr_profile, Placements.MenuProfile, false, PlainSeconds, () =>
    {
        SetShown(flagPanel, true);
        AdsManager.ShowMrec(Placements.MrecFlag);
    });

    public void FlagContinue() => Step(flagPanel, null, null, true, MrecSeconds, () => SetShown(playPanel, true));

    public void PlayContinue() => Step(playPanel, ZTRemoteConfig.Intr_play, Placements.MenuPlay, false, PlainSeconds, () => SetShown(characterPanel, true));

    public void CharacterContinue() => Step(characterPanel, null, null, false, PlainSeconds, () => SetShown(monsterPanel, true));

    public void MonsterContinue() => Step(monsterPanel, ZTRemoteConfig.Intr_monster, Placements.MenuMonster, false, PlainSeconds, () => SetShown(modePanel, true));

    /// <summary>The load is asked for before the loading screen shows again, so it stays up until "Game" replaces the menu.</summary>
    public void ModeContinue() => Step(modePanel, null, null, true, MrecSeconds, () =>
    {
        SceneManager.LoadSceneAsync(GameScene);
        SetShown(loadingPanel, true);
    });

    /// <summary>
    /// Shows the loading screen and fills its bar from empty over <paramref name="time"/> seconds of game
    /// time (sine ease-out); once full the MREC goes, and 0.1 s of real time later the screen closes and
    /// <paramref name="onComplete"/> runs, even when the game clock stands still by then.
    /// </summary>
    public void ShowLoading(bool showMrec, float time, Action? onComplete)
    {
        SetShown(loadingPanel, true);
        if (showMrec) AdsManager.ShowMrec(Placements.MrecLoading);
        else AdsManager.HideMrec();
        if (!loadingFill.IsAlive())
        {
            Finish(onComplete);
            return;
        }
        loadingFill.FillAmount = 0f;
        loadingFill.TweenFill(1f, time).SetEase(Ease.OutSine).OnComplete(() => Finish(onComplete));
    }

    private void Finish(Action? onComplete)
    {
        AdsManager.HideMrec();
        Tweens.DelayedCall(CloseDelaySeconds, () =>
        {
            SetShown(loadingPanel, false);
            onComplete?.Invoke();
        }, unscaled: true).SetTarget(this);
    }

    // The interstitial is asked for first, then the loading screen covers the panel in the same frame.
    private void Step(GameObject? panel, bool? interstitialSwitch, string? placement, bool showMrec, float time, Action onComplete)
    {
        if (interstitialSwitch == true && placement is not null) AdsManager.ShowInterstitilAd(placement, false);
        ShowLoading(showMrec, time, onComplete);
        SetShown(panel, false);
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }
}
