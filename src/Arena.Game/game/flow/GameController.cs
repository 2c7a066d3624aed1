using System.Collections;
using System.Globalization;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Engine.Timing;
using Arena.Game.Ads;
using Arena.Game.Combat;
using Arena.Game.Telemetry;
using Arena.Platform.Haptics;
using Arena.Platform.Minimap;

namespace Arena.Game.Flow;

/// <summary>
/// The controller of the game scene: it runs exactly one level attempt. It loads the level's arena
/// additively behind the loading screen, lets the player choose a side and a character, spawns the
/// player and the AI combatants at the arena's points, starts play, decides the outcome (win, fail,
/// revive, claim, restart) and finally reloads the game scene, which ends it. Nothing of it survives
/// the reload but the per-host statics and the stored progress.
/// <para>
/// The scene builds the controller's object inactive, fills these fields and then shows it, so the
/// creation steps in <see cref="Awake"/> see a complete scene. Main thread only.
/// </para>
/// </summary>
public partial class GameController : Behaviour
{
    private const float ArenaSettleSeconds = 1.5f;
    private const float ReloadDelaySeconds = 0.5f;

    private static readonly HostLocal<GameController?> s_instance = new();
    private static readonly HostLocal<bool> s_isFirstTiem = new(() => true);

    private bool _claiming;
    private OwnerHandle? _pauseHold;
    private OwnerHandle? _pickupHold;
    private Spawner? _spawner;
    private OutcomeCamera? _outcomeCamera;

    // ---- Screens and widgets (scene content) ----

    public GameObject? loadingScreen;
    public Image? loadingFillBar;
    public GameObject? menuScreen;
    public GameObject? freeCoinScreen;
    public GameObject? coinsBar;
    public Text? coinsText;
    public Text? levelText;
    public GameObject? powerUpPanel;
    public Image? speedPriceIcon;
    public Image? healthPriceIcon;
    public Sprite? coinSprite;
    public Sprite? adSprite;
    public Text? speedPriceText;
    public Text? speedLvlText;
    public Text? healthPriceText;
    public Text? healthLvlText;
    public GameObject? selectionScreen;

    /// <summary>Scene content; no operation reads it.</summary>
    public GameObject[] selectionScreenImmersive = [];

    public GameObject? playerSelectScreen;
    public Image? selectImage;
    public Text? selectTitleText;
    public GameObject? gameplayScreen;
    public GameObject? failScreen;
    public GameObject? winScreen;
    public GameObject? reviveBtnAD;

    /// <summary>The player binds its health to this HUD bar.</summary>
    public Image? playerHealthBar;

    public Text? monstersCountText;
    public Text? humansCountText;

    /// <summary>HUD objective line.</summary>
    public Text? targetText;

    /// <summary>Win-screen button the claimed coins fly to.</summary>
    public GameObject? noThanksBtn;
    public GameObject? outlinePowerUpBtn;
    public GameObject? outlineHandIcon;
    public GameObject? outlineAdIcon;
    public GameObject? pauseScreen;

    /// <summary>Only its tracked target is set.</summary>
    public MinimapController? minimap;
    public GameObject? PickupPanel;
    public GameObject? healthPickup;
    public GameObject? speedPickup;
    public GameObject? coinsPickup;

    // ---- Level and combatants ----

    /// <summary>1-based number of the level being played.</summary>
    public int currentLevel = 1;

    /// <summary>The level table, indexed by level number minus 1.</summary>
    public LevelData[] levels = [];

    /// <summary>The table is the built-in stand-in for damaged content; a win then leaves the stored level alone.</summary>
    public bool levelTableIsFallback;

    public List<SelectionCard> selectionCards = [];

    /// <summary>The game scene's UI root.</summary>
    public Canvas? Canvas;

    public Camera? mainCamera;

    public GameObject? WinConfetti;

    public Player? player;

    public Team playerTeam;

    public GameObject[] playerHumanPrefabs = [];
    public GameObject[] playerMonsterPrefabs = [];
    public GameObject[] npcHumanPrefabs = [];
    public GameObject[] npcMonsterPrefabs = [];

    /// <summary>Every spawned AI combatant, allies first, in spawn order.</summary>
    public List<NPC> npcs = [];

    public LevelMap? currentLevelMap;

    /// <summary>Coins paid by a claim or the free-coins offer.</summary>
    public int rewardAmount = 100;

    /// <summary>Living members of each side, the player included.</summary>
    public int monstersCount;
    public int humansCount;

    public bool isWin;
    public bool isFail;

    /// <summary>The character was bought with a rewarded ad; suppresses the level-start interstitial.</summary>
    public bool isPlayerSelectedByAd;

    /// <summary>True once a claim has begun; a second claim path must not pay again.</summary>
    public bool ClaimStarted => _claiming;

    /// <summary>The live controller, or null when none is alive.</summary>
    public static GameController? Instance
    {
        get => s_instance.Value.IsAlive() ? s_instance.Value : null;
        private set => s_instance.Value = value;
    }

    /// <summary>
    /// Whether the player's controls act: the gameplay screen is up and game time runs (not paused, no
    /// offer open). Every input source follows it, as the on-screen joystick on that screen does. True
    /// without a controller (a bare arena).
    /// </summary>
    public static bool ControlsLive
    {
        get
        {
            var gc = Instance;
            if (gc is null) return true;
            bool shown = !gc.gameplayScreen.IsAlive() || gc.gameplayScreen.ActiveInHierarchy;
            return shown && Time.TimeScale > 0f;
        }
    }

    /// <summary>True until the first controller of the run has been created.</summary>
#pragma warning disable IDE1006 // established name
    public static bool isFirstTiem
#pragma warning restore IDE1006
    {
        get => s_isFirstTiem.Value;
        set => s_isFirstTiem.Value = value;
    }

    private LevelData Level => levels[currentLevel - 1];

    private Spawner Spawner => _spawner ??= new Spawner(this);

    private OutcomeCamera OutcomeCamera => _outcomeCamera ??= new OutcomeCamera(() => mainCamera.IsAlive() ? mainCamera : Camera.Main);

    // ---- Creation ----

    protected override void Awake()
    {
        if (AdBackends.Controller is not null) SaveData.isFromStart = true;
        Vibration.Init();
        Time.TimeScale = 1f;
        AdsManager.HideMrec();
        Application.TargetFrameRate = 60;
        if (Instance is null) Instance = this;

        // Only a game scene opened directly plays the level written into it, and only once per run.
        bool stored = SaveData.isFromStart;
        if (stored) currentLevel = SaveData.Level;
        else SaveData.isFromStart = true;
        if (currentLevel < 1 || currentLevel > levels.Length)
        {
            // A number outside the table would index past it; play the nearest level instead.
            Log.Warning("GameController: level " + currentLevel.ToString(CultureInfo.InvariantCulture) + " is not in the table of "
                + levels.Length.ToString(CultureInfo.InvariantCulture) + " levels.");
            // No level lies below 1: a stored one there is damage, mended at once so that the next win advances.
            // One beyond the table stays stored: a longer table (mended content) plays it again.
            if (stored && currentLevel < 1) SaveData.Level = 1;
            currentLevel = Math.Clamp(currentLevel, 1, Math.Max(1, levels.Length));
        }

        rewardAmount = 100;
        SetShown(powerUpPanel, currentLevel > 2);
        StartCoroutine(LoadLevel());
        UpdateUI();
        SetText(levelText, "Level " + currentLevel.ToString(CultureInfo.InvariantCulture));
        SetShown(outlineHandIcon, false);
        SetShown(outlineAdIcon, currentLevel > 1);
        if (isFirstTiem)
        {
            AdsManager.SendFirebaseEevents("MainMenu");
            isFirstTiem = false;
        }
        isPlayerSelectedByAd = false;
        SetCanvasMode(RenderMode.ScreenSpaceCamera);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this)) s_instance.Value = null;
    }

    private IEnumerator LoadLevel()
    {
        if (loadingFillBar.IsAlive()) loadingFillBar.FillAmount = 1f;
        SetShown(loadingScreen, true);
        yield return SceneManager.LoadSceneAsync(Level.sceneName, LoadSceneMode.Additive);
        yield return new WaitForSeconds(ArenaSettleSeconds);
        SetShown(loadingScreen, false);
        currentLevelMap = GameObject.FindObjectOfType<LevelMap>();
        if (currentLevelMap is null) Log.Error("GameController: the arena \"" + Level.sceneName + "\" has no LevelMap.");
    }

    // ---- Selection and spawn ----

    public void OpenSelectionPanel()
    {
        AdsManager.SendFirebaseEevents("Play_btn_clk");
        if (currentLevel == 1)
        {
            playerTeam = Team.Human;
            SetShown(menuScreen, false);
            SelectPlayer(0);
        }
        else if (currentLevel == 2)
        {
            SetShown(menuScreen, false);
            playerTeam = Team.Monster;
            SelectPlayer(0);
        }
        else
        {
            SetShown(menuScreen, false);
            SetShown(selectionScreen, true);
        }
    }

    /// <summary>Spawns the chosen character and both sides; -1 is the no-thanks choice (random side and character).</summary>
    public void SelectPlayer(int index)
    {
        if (currentLevelMap is null)
        {
            Log.Error("GameController: SelectPlayer before the arena has loaded.");
            return;
        }
        if (index == -1)
        {
            playerTeam = (Team)Rng.Range(0, 2);
            AdsManager.SendFirebaseEevents("no_thanks_selection");
        }

        SelectionCard? card;
        if (playerTeam == Team.Monster)
        {
            if (index < 0) index = Rng.Range(0, playerMonsterPrefabs.Length);
            card = FindCard(Team.Monster, index);
            player = Spawner.SpawnPlayer(currentLevelMap, playerMonsterPrefabs[index]);
            humansCount = Level.enemyTeamCount;
            monstersCount = Level.playerTeamCount;
        }
        else
        {
            player = Spawner.SpawnPlayer(currentLevelMap, playerHumanPrefabs[0]);
            var weapons = player.GetComponent<WeaponManager>();
            if (index < 0) index = Rng.Range(0, weapons?.humanWeapons.Length ?? 0);
            weapons?.SelectWeapon(index);
            card = FindCard(Team.Human, index);
            monstersCount = Level.enemyTeamCount;
            humansCount = Level.playerTeamCount;
        }
        if (minimap.IsAlive()) minimap.Target = player.Transform;
        Spawner.SpawnSides(currentLevelMap, Level, playerTeam);

        SetShown(selectionScreen, false);
        SetShown(playerSelectScreen, true);
        if (card is not null)
        {
            if (selectImage.IsAlive()) selectImage.Sprite = card.iconSprite;
            SetText(selectTitleText, card.title);
        }
        UpdateKillCount();
        SetCanvasMode(RenderMode.ScreenSpaceOverlay);
    }

    private SelectionCard? FindCard(Team side, int index)
    {
        foreach (var card in selectionCards)
        {
            if (card.type == side && (side == Team.Monster ? card.monsterIndex : card.humanIndex) == index) return card;
        }
        return null;
    }

    // ---- Play ----

    public void Play()
    {
        foreach (var npc in GameObject.FindObjectsOfType<NPC>()) npc.isInited = true;
        SetText(targetText, playerTeam == Team.Monster
            ? "Kill all <color=red>Humans</color>"
            : "Kill all <color=red>Monsters</color>");
        SetShown(gameplayScreen, true);
        SetShown(coinsBar, false);
        SetShown(playerSelectScreen, false);
        StartGame();
        if (!isPlayerSelectedByAd && ZTRemoteConfig.inter_lvl_strt) AdsManager.ShowInterstitilAd(Placements.LevelStart, true);
        foreach (var level in levels) SetShown(level.immersive, false);
        if (ZTRemoteConfig.use_imm) SetShown(Level.immersive, true);
    }

    /// <summary>Puts the camera into the player's head and sends the level's start event; runs again on every revive.</summary>
    public void StartGame()
    {
        if (player.IsAlive() && player.cameraTransform.IsAlive() && mainCamera.IsAlive()) OutcomeCamera.IntoHead(mainCamera, player);
        if (currentLevel == 1) StartCoroutine(ShowOutlineHintLater());
        AdsManager.SendFirebaseEevents(LevelEvent("_Start"));
    }

    private IEnumerator ShowOutlineHintLater()
    {
        yield return new WaitForSecondsRealtime(2f);
        SetShown(outlineHandIcon, true);
    }

    /// <summary>The pause screen holds the clock and the keys until <see cref="Resume"/>, or until the screen is gone.</summary>
    public void Pause()
    {
        if (!OwnerList.IsHeld(_pauseHold)) _pauseHold = OwnerList.Current.Take("pause screen", Holds.ClockAndKeys, pauseScreen?.Transform);
        SetShown(pauseScreen, true);
        AdsManager.ShowMrec(Placements.MrecPause);
    }

    /// <summary>Gives back what the pause screen held: the clock runs again unless another screen still holds it.</summary>
    public void Resume()
    {
        Release(ref _pauseHold);
        AdsManager.HideMrec();
        SetShown(pauseScreen, false);
    }

    private static void Release(ref OwnerHandle? hold)
    {
        hold?.Release();
        hold = null;
    }

    protected override void Update() => CheckDeveloperCoinsKey();

    public void OpenHome() => StartCoroutine(DelayLoadScene());

    public void FirebaseEvent(string eventName) => AdsManager.SendFirebaseEevents(eventName);

    /// <summary>Reloads the game scene; the wait is in real time so it also elapses while paused.</summary>
    private IEnumerator DelayLoadScene()
    {
        SetShown(loadingScreen, true);
        yield return new WaitForSecondsRealtime(ReloadDelaySeconds);
        SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().Name, LoadSceneMode.Single);
    }

    // ---- Outcome ----

    /// <summary>Shows both counts and starts the win sequence whenever the enemy side is empty.</summary>
    public void UpdateKillCount()
    {
        SetText(humansCountText, humansCount.ToString(CultureInfo.InvariantCulture));
        SetText(monstersCountText, monstersCount.ToString(CultureInfo.InvariantCulture));
        bool enemiesGone = playerTeam == Team.Monster ? humansCount <= 0 : monstersCount <= 0;
        if (enemiesGone) StartCoroutine(ShowWinScreen());
    }

    private IEnumerator ShowWinScreen()
    {
        // Once per outcome: a death on the player's side after the last enemy's finds the win running.
        if (isFail || isWin) yield break;
        isWin = true;
        SetShown(gameplayScreen, false);
        yield return new WaitForSeconds(1f);
        if (player.IsAlive())
        {
            player.ShowHiddenMeshes(true);
            player.ragdollAnimator?.WinAnime();
            var weapon = player.weaponManager?.currenWeapon;
            if (weapon.IsAlive()) weapon.GameObject.SetActive(false);
            player.ResetCamera();
            MoveCameraUp(player.Transform);
        }
        SetShown(WinConfetti, true);
        PlaySound(VfxManager.Instance?.GameWinSound);
        yield return new WaitForSeconds(2f);
        SetShown(winScreen, true);
        SetShown(failScreen, false);
        AdsManager.ShowMrec(Placements.MrecLevelComplete);
        AdsManager.SendFirebaseEevents(LevelEvent("_Complete"));
    }

    /// <summary>Flies the camera out of the head to the player's viewing point, looking at the target; starts the fail sequence.</summary>
    public void MoveCameraUp(Transform target)
    {
        StartCoroutine(LevelFail());
        if (player.IsAlive() && player.winCameraPoint.IsAlive() && mainCamera.IsAlive()) OutcomeCamera.FlyOut(mainCamera, player, target);
    }

    private IEnumerator LevelFail()
    {
        if (isWin || isFail) yield break;
        isFail = true;
        SetShown(gameplayScreen, false);
        yield return new WaitForSeconds(2f);
        SetShown(reviveBtnAD, currentLevel > 2);
        SetShown(failScreen, true);
        PlaySound(VfxManager.Instance?.failSound);
        AdsManager.ShowMrec(Placements.MrecLevelFail);
        AdsManager.SendFirebaseEevents(LevelEvent("_Fail"));
    }

    /// <summary>Revive: free on levels 1 and 2, through a rewarded ad from level 3.</summary>
    public void Revie()
    {
        if (currentLevel > 2) AdsManager.ShowRewardedAd(ReviveSteps, Placements.Revive);
        else ReviveSteps();
    }

    private void ReviveSteps()
    {
        if (player.IsAlive()) player.Revive();
        SetShown(failScreen, false);
        SetShown(gameplayScreen, true);
        AdsManager.SendFirebaseEevents("revive");
        // The last enemy may have died while the fail sequence blocked the win: decide again, or no
        // enemy would be left to end the level.
        UpdateKillCount();
    }

    /// <summary>Pays <see cref="rewardAmount"/> once the coins have flown, stores the next level and reloads.</summary>
#pragma warning disable CA1801, IDE0060 // the argument is part of the button binding and not read
    public void Claim(bool ShowAD)
#pragma warning restore CA1801, IDE0060
    {
        // A second press while the coins fly would pay and advance twice.
        if (_claiming) return;
        _claiming = true;
        var parent = winScreen.IsAlive() ? winScreen.Transform as RectTransform : null;
        if (parent is null || !noThanksBtn.IsAlive())
        {
            OnClaimCoinsArrived();
            return;
        }
        AdsManager.AnimateStars(6, parent, noThanksBtn.Transform, OnClaimCoinsArrived);
    }

    private void OnClaimCoinsArrived()
    {
        SaveData.Coins += rewardAmount;
        PlaySound(VfxManager.Instance?.coinsCollect);
        StartCoroutine(FinishClaim());
        UpdateUI();
    }

    private IEnumerator FinishClaim()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        SetShown(coinsBar, false);
        StoreNextLevel();
        if (ZTRemoteConfig.Intr_lvl_cmplt) AdsManager.ShowInterstitilAd(Placements.LevelComplete, false);
        yield return DelayLoadScene();
    }

    // Past the end the table wraps to a random level from 3, never the last one again. The built-in
    // table of damaged content is not the player's: its levels must not replace the stored one.
    private void StoreNextLevel()
    {
        if (levelTableIsFallback)
        {
            Log.Warning("GameController: the built-in level table is playing; the stored level is kept.");
            return;
        }
        int level = SaveData.Level;
        SaveData.Level = level >= levels.Length ? Rng.Range(3, levels.Length) : Math.Max(level, 1) + 1;
    }

    /// <summary>Restart: the stored level is unchanged, so the same level is played again.</summary>
    public void NoThanks()
    {
        AdsManager.SendFirebaseEevents(LevelEvent("_Restart"));
        if (ZTRemoteConfig.Intr_lvl_fail) AdsManager.ShowInterstitilAd(Placements.LevelFail, false);
        StartCoroutine(DelayLoadScene());
    }

    // ---- Labels ----

    private string LevelEvent(string suffix) => "Level_" + currentLevel.ToString(CultureInfo.InvariantCulture) + suffix;

    private void SetCanvasMode(RenderMode mode)
    {
        if (!Canvas.IsAlive()) return;
        Canvas.RenderMode = mode;
        if (mode == RenderMode.ScreenSpaceCamera) Canvas.WorldCamera = mainCamera;
    }

    /// <summary>The shared sounds are optional: without the effects manager they are skipped.</summary>
    private static void PlaySound(Arena.Engine.Audio.AudioClip? clip)
    {
        var vfx = VfxManager.Instance;
        if (vfx.IsAlive()) vfx.PlaySound(clip);
    }

    private static void SetText(Text? text, string content)
    {
        if (text.IsAlive()) text.Content = content;
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target.IsAlive()) target.SetActive(shown);
    }
}
