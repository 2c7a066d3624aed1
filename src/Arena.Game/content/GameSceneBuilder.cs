using Arena.Engine.Audio;
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Particles;
using Arena.Engine.Physics;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Ads;
using Arena.Game.Combat;
using Arena.Game.Content.Data;
using Arena.Game.Flow;
using Arena.Game.Hud;
using Arena.Game.Ui;
using Arena.Platform.Minimap;
using Arena.Platform.NativeAds;

namespace Arena.Game.Content;

/// <summary>
/// Builds the "Game" scene: camera, light, the controller with its level table and templates, the
/// confetti, the in-scene native ad boards and every screen of a level attempt (loading, home,
/// selection, confirmation, HUD, pause, win, fail, pickup and free-coins offers). Screens are named
/// so tests and the autoplay bot press them by path, e.g. "Canvas/MenuScreen/PlayButton".
/// </summary>
public static class GameSceneBuilder
{
    // The screens that show the MREC in its corner.
    private static readonly string[] s_mrecScreens = ["PauseScreen", "WinScreen", "FailScreen", "PickupPanel", "TimerAdPanel", "SettingsPanel"];

    public static void Build(GameContentData content, GameTemplates templates)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        cameraObject.Transform.Position = new Vector3(0f, 13f, -24f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, -2f));

        var light = new GameObject("Directional Light");
        light.AddComponent<Light>();
        light.Transform.Rotation = Rotations.FromEuler(50f, -30f, 0f);

        CombatEffects.CreateManager();

        // The controller wakes only once every field is filled (its creation steps read them).
        var controllerObject = new GameObject("GameController");
        controllerObject.SetActive(false);
        var gc = controllerObject.AddComponent<GameController>();
        gc.levels = [.. content.Levels.Select(l => new LevelData
        {
            playerTeamCount = l.playerTeamCount,
            enemyTeamCount = l.enemyTeamCount,
            sceneName = l.sceneName,
        })];
        gc.levelTableIsFallback = content.UsesFallbackLevels;
        // Unclamped: the controller plays the nearest level and says so.
        gc.currentLevel = SaveData.Level;
        gc.mainCamera = camera;
        gc.playerHumanPrefabs = [templates.HumanPlayer];
        gc.playerMonsterPrefabs = templates.MonsterPlayers;
        gc.npcHumanPrefabs = [templates.HumanNpc];
        gc.npcMonsterPrefabs = templates.MonsterNpcs;
        gc.coinSprite = GameSprites.Coin;
        gc.adSprite = GameSprites.Ad;
        gc.WinConfetti = Confetti();
        NativeAdBoards(gc, content);

        var canvas = UiBuilder.Canvas("Canvas");
        canvas.Get<Canvas>().WorldCamera = camera;
        gc.Canvas = canvas.Get<Canvas>();
        Hud(gc, canvas.Screen("GameplayScreen").Hidden());
        Home(gc, canvas.Screen("MenuScreen"));
        CoinsBar(gc, canvas);
        Selection(gc, canvas.Screen("SelectionScreen").Hidden(), content.Fighters);
        Confirmation(gc, canvas.Screen("PlayerSelectScreen").Hidden(), content.Fighters);
        var controls = HudFeedbackBuilder.ControlsCard(canvas, canvas.Child("GameplayScreen"));
        Pause(gc, canvas.Screen("PauseScreen").Hidden(), controls);
        controls.card!.Transform.SetAsLastSibling();
        Win(gc, canvas.Screen("WinScreen").Hidden());
        Fail(gc, canvas.Screen("FailScreen").Hidden());
        PickupOffer(gc, canvas.Screen("PickupPanel").Hidden());
        FreeCoins(gc, canvas.Screen("FreeCoinScreen").Hidden());
        FortuneWheelBuilder.AddOpener(canvas.Child("MenuScreen"), FortuneWheelBuilder.Build(canvas));
        TimerAdBuilder.Build(canvas, canvas.Child("GameplayScreen"));
        var settings = SettingsPanelBuilder.Build(canvas, EngineHost.Current);
        SettingsPanelBuilder.Opener(canvas.Child("MenuScreen"), settings).Anchor(UiAnchor.TopLeft, 40f, -40f);
        SettingsPanelBuilder.Opener(canvas.Child("PauseScreen/Panel"), settings, 96f).Anchor(UiAnchor.TopRight, -24f, -24f);
        Settings.ApplyStoredAudio(AudioSystem.Of(EngineHost.Current).Mixer);
        RateUsPopupBuilder.Build();
        Loading(gc, canvas.Screen("LoadingScreen"));
        // The home screen has no way back: Esc asks to quit. The popup is built last, over everything.
        var quit = QuitPopupBuilder.Build(canvas);
        canvas.Child("MenuScreen").OnCancel(() => quit.SetActive(true));
        var corner = canvas.GameObject.AddComponent<MrecCorner>();
        corner.carriers = [.. s_mrecScreens.Select(n => canvas.Child(n).GameObject)];
        corner.inCorner = [canvas.Child("GameplayScreen/HealthBar").GameObject, canvas.Child("MenuScreen/SettingsButton").GameObject];
        controllerObject.SetActive(true);
    }

    // ---- Loading ----

    private static void Loading(GameController gc, UiBuilder screen)
    {
        // Made fully opaque, since the home screen underneath is already active and would
        // otherwise show through.
        screen.Backdrop("Background", 1f).Tint(Palette.PanelDarker with { A = 1f });
        screen.Text("Title", "QUILLMOOR ARENA", 110f, bold: true).Anchor(UiAnchor.Center, 0f, 120f).Tint(Palette.Yellow);
        screen.Text("Hint", "Humans vs Monsters", UiTheme.BodySize).Anchor(UiAnchor.Center, 0f, 10f).Tint(UiTheme.MutedText);
        // The controller gets the inner "Fill" image and not the bar's frame, so progress changes
        // only the coloured part. The player's health bar is wired the same way.
        gc.loadingFillBar = screen.Bar("LoadingBar", 900f, 44f, Palette.Yellow).Anchor(UiAnchor.Center, 0f, -120f).Child("Fill").Get<Image>();
        screen.Text("LoadingText", "Loading...", UiTheme.SmallSize).Anchor(UiAnchor.Center, 0f, -190f);
        gc.loadingScreen = screen;
    }

    // ---- Home ----

    private static void Home(GameController gc, UiBuilder screen)
    {
        gc.menuScreen = screen;
        // Narrow enough to leave the coin counter at the top right clear on a tall 640 x 720 window.
        var title = screen.Panel("TitlePlate", 600f, 150f).Anchor(UiAnchor.Top, 0f, -40f);
        gc.levelText = title.Text("LevelText", "Level 1", 96f, bold: true, width: 580f, height: 140f).Get<Text>();
        gc.levelText.AutoSize = true;

        // Who plays, as the main menu kept it: under the title, clear of the corners' buttons.
        var profile = screen.Panel("ProfileBadge", 560f, 96f).Anchor(UiAnchor.Top, 0f, -205f);
        ProfileArt.Badge(profile.Empty("Row", 540f, 84f).Anchor(UiAnchor.Left, 10f, 0f), 84f, 44f, 330f);

        screen.Button("PlayButton", "PLAY", gc.OpenSelectionPanel, 520f, 150f).Anchor(UiAnchor.Bottom, 0f, 110f).Primary();

        var upgrades = screen.Panel("PowerUpPanel", 560f, 440f).Anchor(UiAnchor.Left, 50f, -40f);
        upgrades.Text("Title", "UPGRADES", 44f, bold: true).Anchor(UiAnchor.Top, 0f, -20f).Tint(Palette.Yellow);
        var health = UpgradeRow(upgrades, "Health", Sprite.Heart, Palette.HealthRed, 40f, gc.UpgradeHealth);
        var speed = UpgradeRow(upgrades, "Speed", Sprite.Lightning, Palette.GlowYellow, -130f, gc.UpgradeSpeed);
        gc.powerUpPanel = upgrades;
        gc.healthLvlText = health.Child("LevelText").Get<Text>();
        gc.healthPriceIcon = health.Child("UpgradeButton/Content/Icon").Get<Image>();
        gc.healthPriceText = health.Child("UpgradeButton/Content/Price").Get<Text>();
        gc.speedLvlText = speed.Child("LevelText").Get<Text>();
        gc.speedPriceIcon = speed.Child("UpgradeButton/Content/Icon").Get<Image>();
        gc.speedPriceText = speed.Child("UpgradeButton/Content/Price").Get<Text>();

        screen.Button("FreeCoinsButton", "FREE", () => Show(gc.freeCoinScreen), 300f, 120f).Anchor(UiAnchor.Right, -50f, -40f)
            .Tint(Palette.HealthGreen)
            .With(b => b.Icon("AdIcon", GameSprites.Ad, 56f).Anchor(UiAnchor.TopRight, 20f, 20f));
    }

    /// <summary>One upgrade line with its price button.</summary>
    private static UiBuilder UpgradeRow(UiBuilder panel, string name, Sprite icon, Color iconColor, float y, Action buy)
    {
        // The name serves twice, as the node's name with "Row" added and in capitals as the label,
        // so "Health" gives "HealthRow" and "HEALTH".
        var row = panel.Panel(name + "Row", 510f, 150f).Anchor(UiAnchor.Center, 0f, y).Tint(UiTheme.PanelLight);
        row.Icon("Icon", icon, 90f, iconColor).Anchor(UiAnchor.Left, 20f, 0f);
        row.Text("Name", name.ToUpperInvariant(), 36f, bold: true).Anchor(UiAnchor.Left, 125f, 28f);
        row.Text("LevelText", "Level 1", UiTheme.SmallSize, width: 180f).Anchor(UiAnchor.Left, 125f, -26f).Tint(UiTheme.MutedText)
            .Get<Text>().Alignment = TextAnchor.MiddleLeft;
        row.PriceButton("UpgradeButton", "$60", buy, 200f, 100f).Anchor(UiAnchor.Right, -15f, 0f);
        return row;
    }

    private static void CoinsBar(GameController gc, UiBuilder canvas)
    {
        var bar = canvas.Panel("CoinsBar", 320f, 100f).Anchor(UiAnchor.TopRight, -40f, -40f);
        bar.Icon("CoinIcon", GameSprites.Coin, 70f, UiTheme.Coin).Anchor(UiAnchor.Left, 16f, 0f);
        var coins = bar.Text("CoinsText", "0", 56f, bold: true, width: 210f, height: 80f).Anchor(UiAnchor.Right, -20f, 0f).Tint(UiTheme.Coin).Get<Text>();
        coins.Alignment = TextAnchor.MiddleRight;
        gc.coinsText = coins;
        gc.coinsBar = bar;
    }

    // ---- Selection and confirmation ----

    private static void Selection(GameController gc, UiBuilder screen, FighterTable fighters)
    {
        gc.selectionScreen = screen;
        screen.Backdrop();
        screen.Text("Title", "CHOOSE YOUR FIGHTER", UiTheme.TitleSize, bold: true).Anchor(UiAnchor.Top, 0f, -50f);
        // The side titles hold to the card rows (placed from the centre), so a taller screen cannot slide a row over them.
        screen.Text("HumansTitle", "HUMANS", 44f, bold: true).Anchor(UiAnchor.Center, 0f, 340f).Tint(Palette.HumanTeal);
        screen.Text("MonstersTitle", "MONSTERS", 44f, bold: true).Anchor(UiAnchor.Center, 0f, 0f).Tint(Palette.MonsterGreen);
        var weapons = fighters.weapons;
        for (int i = 0; i < weapons.Length; i++)
        {
            var weapon = weapons[i];
            gc.selectionCards.Add(Card(screen, Team.Human, weapon.name, i, weapons.Length, 175f, card => FighterPortrait.Draw(card, weapon, Palette.HumanBlue)));
        }
        var monsters = fighters.monsters;
        for (int i = 0; i < monsters.Length; i++)
        {
            var monster = monsters[i];
            gc.selectionCards.Add(Card(screen, Team.Monster, monster.name, i, monsters.Length, -175f, card => FighterPortrait.Draw(card, monster)));
        }
        screen.SecondaryButton("NoThanksButton", "No, thanks", () => gc.SelectPlayer(-1)).Anchor(UiAnchor.Bottom, 0f, 40f);
        // The screen has no way back to home, so Esc declines as "No, thanks" does.
        screen.OnCancel(() => gc.SelectPlayer(-1));
    }

    /// <summary>Card <paramref name="index"/> of a row of <paramref name="count"/>, with the fighter's portrait drawn by <paramref name="portrait"/>.</summary>
    private static SelectionCard Card(UiBuilder screen, Team side, string name, int index, int count, float y, Func<UiBuilder, UiBuilder> portrait)
    {
        var rect = screen.Panel("Card_" + name, CardRow.CardWidth, CardRow.CardHeight).Anchor(UiAnchor.Center, CardRow.Offset(index, count), y).Hidden();
        float scale = CardRow.Scale(count);
        rect.Rect.LocalScale = new Vector3(scale, scale, 1f);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = rect.Get<Image>();
        portrait(rect).Anchor(UiAnchor.Center, 0f, 25f);
        var icon = rect.Icon("Icon", Sprite.Star, 56f, Palette.Yellow).Anchor(UiAnchor.TopLeft, 10f, -10f).Get<Image>();
        var title = rect.Text("Title", name, UiTheme.BodySize, bold: true, width: 300f, height: 56f).Anchor(UiAnchor.Bottom, 0f, 12f).Get<Text>();
        var adIcon = rect.Icon("AdIcon", GameSprites.Ad, 60f).Anchor(UiAnchor.TopRight, -10f, -10f);
        var card = rect.GameObject.AddComponent<SelectionCard>();
        card.name = name;
        card.type = side;
        card.title = name;
        card.iconSprite = icon.Sprite;
        card.iconImage = icon;
        card.titleText = title;
        card.adIcon = adIcon;
        card.isLocked = index > 0;
        if (side == Team.Human) card.humanIndex = index;
        else card.monsterIndex = index;
        button.OnClick.AddListener(card.OnClick);
        rect.GameObject.SetActive(true);
        return card;
    }

    private static void Confirmation(GameController gc, UiBuilder screen, FighterTable fighters)
    {
        gc.playerSelectScreen = screen;
        var panel = screen.Panel("Panel", 620f, 620f).Anchor(UiAnchor.Center, 0f, 40f);
        panel.Text("Title", "YOUR FIGHTER", 52f, bold: true).Anchor(UiAnchor.Top, 0f, -30f).Tint(Palette.Yellow);
        // The cards' picture is their corner star; the chosen fighter's face, drawn from shapes, is
        // shown in its place for the fighter the title names.
        var picture = panel.Icon("SelectImage", Sprite.Star, 280f, Color.Clear).Anchor(UiAnchor.Center, 0f, 30f);
        gc.selectImage = picture.Get<Image>();
        var faces = picture.Empty("Faces", 170f, 170f);
        faces.Rect.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        foreach (var weapon in fighters.weapons)
        {
            FighterPortrait.Draw(faces, weapon, Palette.HumanBlue).Hidden().GameObject.Name = PortraitSwitch.NameFor(weapon.name);
        }
        foreach (var monster in fighters.monsters)
        {
            FighterPortrait.Draw(faces, monster).Hidden().GameObject.Name = PortraitSwitch.NameFor(monster.name);
        }
        gc.selectTitleText = panel.Text("SelectTitle", "", 60f, bold: true, width: 560f, height: 80f).Anchor(UiAnchor.Bottom, 0f, 60f).Get<Text>();
        faces.GameObject.AddComponent<PortraitSwitch>().title = gc.selectTitleText;
        screen.Button("StartButton", "START", gc.Play, 520f, 140f).Anchor(UiAnchor.Bottom, 0f, 70f).Primary();
    }

    // ---- HUD ----

    private static void Hud(GameController gc, UiBuilder screen)
    {
        gc.gameplayScreen = screen;
        // Esc pauses; the HUD's buttons have keys of their own and take no key focus.
        screen.OnCancel(gc.Pause);
        screen.GameObject.AddComponent<FocusPause>();
        // The look area lies under every other control, so they keep their taps.
        var lookArea = screen.DragArea();
        HudFeedbackBuilder.DamageFlash(screen);
        HudFeedbackBuilder.Crosshair(screen);
        var joystick = screen.Joystick().Anchor(UiAnchor.BottomLeft, 80f, 80f);
        var jump = screen.JumpButton().Anchor(UiAnchor.BottomRight, -100f, 100f);
        HudFeedbackBuilder.FadingTouchControls(screen, joystick, jump, lookArea);

        // The health panel and the centred counts share the top edge: together they fit between the
        // margins of a tall 640 x 720 window (1358 canvas units wide), the narrowest shape we lay out for.
        var health = screen.Panel("HealthBar", 400f, 90f).Anchor(UiAnchor.TopLeft, 30f, -40f);
        health.Icon("Heart", Sprite.Heart, 62f, Palette.HealthRed).Anchor(UiAnchor.Left, 14f, 0f);
        gc.playerHealthBar = health.Bar("Bar", 290f, 50f, UiTheme.Health).Anchor(UiAnchor.Left, 90f, 0f).Child("Fill").Get<Image>();

        // The counts stand in the upper part; the player's name, face and flag under the player's side.
        var counts = screen.Panel("Counts", 440f, 150f).Anchor(UiAnchor.Top, 0f, -30f);
        counts.Icon("HumanIcon", Sprite.Circle, 60f, Palette.HumanBlue).Anchor(UiAnchor.Left, 18f, 18f);
        gc.humansCountText = counts.Text("HumansCount", "0", 64f, bold: true, width: 100f, height: 90f).Anchor(UiAnchor.Left, 82f, 18f).Get<Text>();
        counts.Text("Versus", "VS", 40f, bold: true).Anchor(UiAnchor.Center, 0f, 18f).Tint(Palette.Yellow);
        gc.monstersCountText = counts.Text("MonstersCount", "0", 64f, bold: true, width: 100f, height: 90f).Anchor(UiAnchor.Right, -82f, 18f).Get<Text>();
        counts.Icon("MonsterIcon", Sprite.Circle, 60f, Palette.MonsterGreen).Anchor(UiAnchor.Right, -18f, 18f);
        var sides = counts.GameObject.AddComponent<ScoreProfile>();
        sides.humanSide = ScoreBadge(counts, "HumanProfile", UiAnchor.BottomLeft, 12f);
        sides.monsterSide = ScoreBadge(counts, "MonsterProfile", UiAnchor.BottomRight, -12f);
        // "Kill all Monsters" needs about 450 units; the rect stays clear of the minimap at 640 x 720.
        gc.targetText = screen.Text("TargetText", "", 42f, bold: true, width: 640f, height: 60f).Anchor(UiAnchor.Top, 0f, -190f).Get<Text>();
        // Over the arena, where a red health bar may stand right behind the red side name.
        gc.targetText.Shadow = true;

        screen.IconButton("PauseButton", Sprite.Pause, gc.Pause).Anchor(UiAnchor.TopRight, -40f, -40f).NotNavigable();
        var map = screen.Image("Minimap", Sprite.Circle, UiTheme.Panel, 260f, 260f).Anchor(UiAnchor.TopRight, -40f, -170f);
        map.Get<Image>().RaycastTarget = false;
        gc.minimap = map.GameObject.AddComponent<MinimapController>();

        // The highlight power-up is bound by the economy.
        var outline = screen.IconButton("OutlinePowerUpBtn", Sprite.Star, gc.ShowOutline, 150f).Anchor(UiAnchor.Right, -40f, -60f).Tint(Palette.MonsterPurple).NotNavigable();
        gc.outlinePowerUpBtn = outline;
        gc.outlineAdIcon = outline.Icon("AdIcon", GameSprites.Ad, 56f).Anchor(UiAnchor.TopRight, 15f, 15f);
        // The hand belongs to the button: once the highlight is used it goes with it, and it never
        // appears beside an empty spot when the hint's delay ends after the button was pressed.
        gc.outlineHandIcon = outline.Icon("OutlineHandIcon", Sprite.Hand, 110f).Anchor(UiAnchor.Center, -140f, -50f);
    }

    private static GameObject ScoreBadge(UiBuilder counts, string name, UiAnchor corner, float x)
    {
        var row = counts.Empty(name, 200f, 40f).Anchor(corner, x, 8f);
        ProfileArt.Badge(row, 40f, 26f, 116f);
        return row.GameObject;
    }

    // ---- Pause, win, fail ----

    private static void Pause(GameController gc, UiBuilder screen, ControlsCard controls)
    {
        gc.pauseScreen = screen;
        // The counterpart of the HUD's cancel action: the same key that pauses also resumes while
        // this screen is open.
        screen.OnCancel(gc.Resume);
        screen.Backdrop(alpha: 0.65f);
        // The buttons end at 695 of the panel's 720 units, so a further one needs a taller panel.
        var panel = screen.Panel("Panel", 640f, 720f).Anchor(UiAnchor.Center);
        panel.Text("Title", "PAUSED", 84f, bold: true).Anchor(UiAnchor.Top, 0f, -40f);
        panel.Button("ResumeButton", "RESUME", gc.Resume, 440f, 120f).Anchor(UiAnchor.Top, 0f, -220f).Primary();
        panel.SecondaryButton("ControlsButton", "CONTROLS", controls.Show, 440f, 100f).Anchor(UiAnchor.Top, 0f, -355f);
        panel.SecondaryButton("HomeButton", "HOME", gc.OpenHome, 440f, 100f).Anchor(UiAnchor.Top, 0f, -475f);
        panel.SecondaryButton("QuitButton", "QUIT", QuitGame.SaveAndQuit, 440f, 100f).Anchor(UiAnchor.Top, 0f, -595f).Tint(Palette.HealthRed);
    }

    private static void Win(GameController gc, UiBuilder screen)
    {
        gc.winScreen = screen;
        screen.Backdrop(alpha: 0.4f);
        screen.Text("Title", "VICTORY!", 150f, bold: true).Anchor(UiAnchor.Top, 0f, -90f).Tint(Palette.Yellow);
        // The rest of the win screen, with its rewards, is built there and bound to the same
        // controller.
        RewardBarBuilder.Build(gc, screen);
    }

    private static void Fail(GameController gc, UiBuilder screen)
    {
        gc.failScreen = screen;
        screen.Backdrop(alpha: 0.55f);
        screen.Text("Title", "DEFEATED", 140f, bold: true).Anchor(UiAnchor.Top, 0f, -90f).Tint(Palette.HealthRed);
        var revive = screen.Button("ReviveButton", "REVIVE", gc.Revie, 520f, 150f).Anchor(UiAnchor.Center).Tint(Palette.HealthGreen).Primary();
        gc.reviveBtnAD = revive.Icon("AdIcon", GameSprites.Ad, 70f).Anchor(UiAnchor.TopRight, 20f, 20f);
        screen.SecondaryButton("RestartButton", "RESTART", gc.NoThanks, 440f, 110f).Anchor(UiAnchor.Bottom, 0f, 110f);
    }

    // ---- Offers of the economy (bound by it) ----

    private static void PickupOffer(GameController gc, UiBuilder screen)
    {
        gc.PickupPanel = screen;
        // The cancel key and the close button use the same method, so both ways of leaving the
        // offer run the same steps.
        screen.OnCancel(gc.HidePickup);
        screen.Backdrop();
        var panel = screen.Panel("Panel", 680f, 560f).Anchor(UiAnchor.Center);
        // The three variants put their title and icon in the same places and all start hidden, so
        // only one should be shown at a time. They come before the buttons, which therefore stay
        // on top.
        gc.healthPickup = OfferVariant(panel, "HealthPickup", "FULL HEALTH", Sprite.Heart, Palette.HealthRed);
        gc.speedPickup = OfferVariant(panel, "SpeedPickup", "SPEED BOOST", Sprite.Lightning, Palette.GlowYellow);
        // The amount is only a label; nothing here passes 100 to the controller, so text and
        // payment must be changed together.
        gc.coinsPickup = OfferVariant(panel, "CoinsPickup", "+100 COINS", GameSprites.Coin, UiTheme.Coin);
        panel.Button("ClaimButton", "CLAIM", gc.WatchAdForPickup, 420f, 120f).Anchor(UiAnchor.Bottom, 0f, 40f).Primary()
            .With(b => b.Icon("AdIcon", GameSprites.Ad, 56f).Anchor(UiAnchor.TopRight, 20f, 20f));
        panel.IconButton("CloseButton", Sprite.Close, gc.HidePickup, 90f).Anchor(UiAnchor.TopRight, 20f, 20f);
    }

    private static GameObject OfferVariant(UiBuilder panel, string name, string title, Sprite icon, Color color)
    {
        var variant = panel.Screen(name).Hidden();
        variant.Text("Title", title, 60f, bold: true).Anchor(UiAnchor.Top, 0f, -40f).Tint(Palette.Yellow);
        variant.Icon("Icon", icon, 180f, color).Anchor(UiAnchor.Center, 0f, 30f);
        return variant;
    }

    private static void FreeCoins(GameController gc, UiBuilder screen)
    {
        gc.freeCoinScreen = screen;
        // The screen is closed directly here and not through the controller, the same way as by
        // the close button below.
        screen.OnCancel(() => Hide(gc.freeCoinScreen));
        screen.Backdrop();
        var panel = screen.Panel("Panel", 640f, 500f).Anchor(UiAnchor.Center);
        panel.Text("Title", "FREE COINS", 64f, bold: true).Anchor(UiAnchor.Top, 0f, -40f).Tint(Palette.Yellow);
        panel.Icon("Icon", GameSprites.Coin, 170f, UiTheme.Coin).Anchor(UiAnchor.Center, 0f, 30f);
        panel.Button("WatchButton", "+100", gc.ShowRewardedForCoins, 420f, 120f).Anchor(UiAnchor.Bottom, 0f, 40f).Tint(Palette.HealthGreen).Primary()
            .With(b => b.Icon("AdIcon", GameSprites.Ad, 56f).Anchor(UiAnchor.TopRight, 20f, 20f));
        panel.IconButton("CloseButton", Sprite.Close, () => Hide(gc.freeCoinScreen), 90f).Anchor(UiAnchor.TopRight, 20f, 20f);
    }

    // ---- World content ----

    private static GameObject Confetti()
    {
        var confetti = new GameObject("WinConfetti");
        // Inactive while the emitter is set up, so the preset and PlayOnEnable are in place before
        // it first wakes.
        confetti.SetActive(false);
        var emitter = confetti.AddComponent<ParticleEmitter>();
        ParticlePresets.Confetti(emitter);
        // The burst starts once it stands above the player (ConfettiBurst).
        emitter.PlayOnEnable = false;
        // Woken once here, so its pool of particles is made with the scene and not on the win.
        confetti.SetActive(true);
        confetti.SetActive(false);
        // Added only after the warm-up, so the short activation above does not set it off; it
        // wakes when the confetti is next switched on.
        confetti.AddComponent<ConfettiBurst>();
        return confetti;
    }

    /// <summary>
    /// Stand-in boards for the levels' in-scene native ads, one per arena at its billboard spot,
    /// unmistakably marked as test ads. Levels on the same arena share a board.
    /// </summary>
    private static void NativeAdBoards(GameController gc, GameContentData content)
    {
        // Keyed by exact scene name, compared the same way as in FindArena. Levels on arenas A, B,
        // A give two boards, the first and third level sharing one.
        var boards = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var level in gc.levels)
        {
            if (!boards.TryGetValue(level.sceneName, out var board))
            {
                var arena = content.FindArena(level.sceneName);
                // Covers both an unknown arena and one without a billboard spot: the level then
                // keeps no board.
                if (arena?.billboard is not { } spot) continue;
                board = NativeAdBoard(level.sceneName, spot);
                boards[level.sceneName] = board;
            }
            level.immersive = board;
        }
    }

    private static GameObject NativeAdBoard(string sceneName, SpotData spot)
    {
        // At a scale of 0.005 the 880 x 480 canvas becomes a board 4.4 by 2.4 m.
        var board = UiBuilder.WorldCanvas("NativeAd_" + sceneName, null, 880f, 480f, 0.005f);
        // The board stands where the arena puts it, facing the way the arena says, not the camera.
        board.GameObject.Transform.Position = Shapes.V(spot.position);
        // The half turn points the canvas's forward axis away from the viewers. The fallback
        // arena's board at z 11.2 has yaw 180, which makes 360: unturned, its forward axis towards
        // the wall at z 12.
        board.GameObject.Transform.Rotation = Rotations.FromEuler(0f, spot.yaw + 180f, 0f);
        var billboard = board.GameObject.GetComponent<Billboard>();
        // An active Billboard would turn the board again and undo the rotation set above.
        if (billboard is not null) billboard.Enabled = false;
        board.Image("Background", Sprite.Panel, Color.White, 880f, 480f).Stretch();
        board.Image("AdBadge", Sprite.Panel, Palette.Yellow, 140f, 80f).Anchor(UiAnchor.TopLeft, 20f, -20f)
            .With(b => b.Text("Label", "AD", 56f, bold: true).Tint(Color.Black));
        board.Text("Headline", "TEST AD", 120f, bold: true).Anchor(UiAnchor.Center, 0f, 50f).Tint(Palette.HealthRed);
        board.Text("Body", "In-scene native ad placeholder", 44f).Anchor(UiAnchor.Center, 0f, -110f).Tint(Color.Black);
        // Switched off before the ad parts are added, so they wake only when the board is shown,
        // with their references already set.
        board.GameObject.SetActive(false);
        NativeAdParts(board);
        return board;
    }

    /// <summary>
    /// The board as the native ad's holder: a human walking up to it fetches an ad into its headline
    /// and logo, and an ad without a logo gets the big picture instead.
    /// </summary>
    private static void NativeAdParts(UiBuilder board)
    {
        var icon = board.Image("AdIcon", Sprite.Panel, Color.White, 120f, 120f).Anchor(UiAnchor.TopRight, -20f, -20f).Get<Image>();
        // Starts without a picture, so the corner stays free of a logo until an ad brings one.
        icon.Sprite = null;
        var bigImage = board.Image("BigImage", Sprite.Get("star"), Palette.Yellow, 300f, 300f).Anchor(UiAnchor.Center, 300f, 0f);
        var group = bigImage.GameObject.AddComponent<CanvasGroup>();
        var go = board.GameObject;
        // The board is drawn at 1/200 scale: the zone in front of it is 8 m wide and 4 m deep.
        var zone = go.AddComponent<BoxCollider>();
        // As a trigger it reports who enters without blocking the way.
        zone.IsTrigger = true;
        // Sizes are in canvas units and shrink with the board: 1600 x 0.005 = 8 m and 800 x 0.005
        // = 4 m. A change of the board's scale has to be matched here.
        zone.Size = new Vector3(1600f, 800f, 800f);
        var holder = go.AddComponent<NativeAdHolder>();
        holder.DisplayHandler.adIconImage = icon;
        holder.DisplayHandler.headline = board.Child("Headline").Get<Text>();
        go.AddComponent<NativeAdExitHandler>();
        var logo = go.AddComponent<CheckLogo>();
        // Created after the holder and the big picture because it links the two: it checks the
        // holder's ad and controls the picture through its group.
        logo.nativeAdHolder = holder;
        logo.bigImgCanvasGrp = group;
    }

    private static void Show(GameObject? target)
    {
        // The check covers a screen that was not built yet or is already destroyed; pressing the
        // button then does nothing.
        if (target.IsAlive()) target.SetActive(true);
    }

    private static void Hide(GameObject? target)
    {
        if (target.IsAlive()) target.SetActive(false);
    }
}
