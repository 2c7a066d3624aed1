using System.Globalization;
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Combat;
using Arena.Game.Flow;
using Arena.Platform.Minimap;
using static Arena.Game.Content.Ui;

namespace Arena.Game.Content;

/// <summary>
/// Builds the "Game" scene: camera, light, the controller with its level table and templates, the
/// confetti, the in-scene native ad boards and every screen of a level attempt (loading, home,
/// selection, confirmation, HUD, pause, win, fail, pickup and free-coins offers). Screens are named
/// so tests and the autoplay bot press them by path, e.g. "Canvas/MenuScreen/PlayButton".
/// </summary>
public static class GameSceneBuilder
{
    private static readonly Vector2 ScreenSize = new(1920f, 1080f);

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

        var vfx = new GameObject("VfxManager");
        vfx.AddComponent<VfxManager>();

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
        gc.currentLevel = Math.Clamp(SaveData.Level, 1, Math.Max(1, gc.levels.Length));
        gc.mainCamera = camera;
        gc.playerHumanPrefabs = [templates.HumanPlayer];
        gc.playerMonsterPrefabs = templates.MonsterPlayers;
        gc.npcHumanPrefabs = [templates.HumanNpc];
        gc.npcMonsterPrefabs = templates.MonsterNpcs;
        gc.coinSprite = Sprite.Coin;
        gc.adSprite = Sprite.Ad;
        gc.WinConfetti = Confetti();
        NativeAdBoards(gc, content);

        var canvasRect = Rect(null, "Canvas");
        BuildScreens(gc, canvasRect, camera);
        controllerObject.SetActive(true);
    }

    private static void BuildScreens(GameController gc, RectTransform root, Camera camera)
    {
        var canvas = root.GameObject.AddComponent<Canvas>();
        canvas.WorldCamera = camera;
        var scaler = root.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ScreenSize;
        gc.Canvas = canvas;

        Hud(gc, Screen(root, "GameplayScreen", shown: false));
        Home(gc, Screen(root, "MenuScreen", shown: true));
        CoinsBar(gc, root);
        Selection(gc, Screen(root, "SelectionScreen", shown: false));
        Confirmation(gc, Screen(root, "PlayerSelectScreen", shown: false));
        Pause(gc, Screen(root, "PauseScreen", shown: false));
        Win(gc, Screen(root, "WinScreen", shown: false));
        Fail(gc, Screen(root, "FailScreen", shown: false));
        PickupOffer(gc, Screen(root, "PickupPanel", shown: false));
        FreeCoins(gc, Screen(root, "FreeCoinScreen", shown: false));
        Loading(gc, Screen(root, "LoadingScreen", shown: true));
    }

    private static RectTransform Screen(RectTransform root, string name, bool shown)
    {
        var screen = Fill(root, name);
        screen.GameObject.SetActive(shown);
        return screen;
    }

    // ---- Loading ----

    private static void Loading(GameController gc, RectTransform screen)
    {
        Panel(Fill(screen, "Background"), Palette.PanelDarker, Sprite.Panel);
        Label(screen, "Title", Center, new(0f, 120f), new(1200f, 140f), "QUILLMOOR ARENA", 110f, Palette.Yellow, bold: true);
        Label(screen, "Hint", Center, new(0f, 10f), new(1000f, 60f), "Humans vs Monsters", 42f, Color.White);
        gc.loadingFillBar = Bar(screen, "LoadingBar", Center, new(0f, -120f), new(900f, 44f), Palette.Yellow);
        Label(screen, "LoadingText", Center, new(0f, -190f), new(600f, 50f), "Loading...", 36f, Color.White);
        gc.loadingScreen = screen.GameObject;
    }

    // ---- Home ----

    private static void Home(GameController gc, RectTransform screen)
    {
        gc.menuScreen = screen.GameObject;
        var title = At(screen, "TitlePlate", Top, new(0f, -40f), new(720f, 150f));
        Panel(title, Palette.PanelDark);
        gc.levelText = Label(Fill(title, "LevelText"), "Level 1", 96f, Color.White, bold: true);

        Button(screen, "PlayButton", Bottom, new(0f, 110f), new(520f, 150f), "PLAY", gc.OpenSelectionPanel, fontSize: 80f);

        var upgrades = At(screen, "PowerUpPanel", Left, new(50f, -40f), new(520f, 420f));
        Panel(upgrades, Palette.PanelDark);
        Label(upgrades, "Title", Top, new(0f, -20f), new(480f, 60f), "UPGRADES", 44f, Palette.Yellow, bold: true);
        UpgradeRow(upgrades, "Health", Sprite.Heart, Palette.HealthRed, new(0f, 30f), gc.UpgradeHealth, out var healthLvl, out var healthIcon, out var healthPrice);
        UpgradeRow(upgrades, "Speed", Sprite.Lightning, Palette.GlowYellow, new(0f, -130f), gc.UpgradeSpeed, out var speedLvl, out var speedIcon, out var speedPrice);
        gc.powerUpPanel = upgrades.GameObject;
        gc.healthLvlText = healthLvl;
        gc.healthPriceIcon = healthIcon;
        gc.healthPriceText = healthPrice;
        gc.speedLvlText = speedLvl;
        gc.speedPriceIcon = speedIcon;
        gc.speedPriceText = speedPrice;

        var free = Button(screen, "FreeCoinsButton", Right, new(-50f, -40f), new(300f, 120f), "FREE", () => Show(gc.freeCoinScreen), Palette.HealthGreen);
        Icon(free.Transform, "AdIcon", TopRight, new(20f, 20f), 56f, Sprite.Ad, Color.White);
    }

    private static void UpgradeRow(RectTransform panel, string name, Sprite icon, Color iconColor, Vector2 offset, Action buy,
        out Text level, out Image priceIcon, out Text price)
    {
        var row = At(panel, name + "Row", Center, offset, new(480f, 140f));
        Panel(row, Palette.PanelDarker);
        Icon(row, "Icon", Left, new(20f, 0f), 90f, icon, iconColor);
        Label(row, "Name", Left, new(125f, 28f), new(200f, 50f), name.ToUpperInvariant(), 36f, Color.White, bold: true, TextAnchor.MiddleLeft);
        level = Label(row, "LevelText", Left, new(125f, -26f), new(200f, 44f), "Level 1", 30f, Palette.Bone, align: TextAnchor.MiddleLeft);
        var button = Button(row, "UpgradeButton", Right, new(-15f, 0f), new(150f, 100f), "", buy, fontSize: 34f);
        priceIcon = Icon(button.Transform, "PriceIcon", Left, new(10f, 0f), 48f, Sprite.Coin, Color.White);
        price = Label(button.Transform, "PriceText", Right, new(-8f, 0f), new(88f, 60f), "$60", 32f, Color.White, bold: true);
    }

    private static void CoinsBar(GameController gc, RectTransform root)
    {
        var bar = At(root, "CoinsBar", TopRight, new(-40f, -40f), new(320f, 100f));
        Panel(bar, Palette.PanelDark);
        Icon(bar, "CoinIcon", Left, new(16f, 0f), 70f, Sprite.Coin, Color.White);
        gc.coinsText = Label(bar, "CoinsText", Right, new(-20f, 0f), new(210f, 80f), "00", 56f, Palette.Yellow, bold: true, TextAnchor.MiddleRight);
        gc.coinsBar = bar.GameObject;
    }

    // ---- Selection and confirmation ----

    private static void Selection(GameController gc, RectTransform screen)
    {
        gc.selectionScreen = screen.GameObject;
        Backdrop(screen);
        Label(screen, "Title", Top, new(0f, -50f), new(1200f, 100f), "CHOOSE YOUR FIGHTER", 72f, Color.White, bold: true);
        Label(screen, "HumansTitle", Top, new(0f, -175f), new(800f, 60f), "HUMANS", 44f, Palette.HumanTeal, bold: true);
        Label(screen, "MonstersTitle", Top, new(0f, -525f), new(800f, 60f), "MONSTERS", 44f, Palette.MonsterGreen, bold: true);
        for (int i = 0; i < CombatantTemplates.HumanWeaponNames.Length; i++)
        {
            string weapon = CombatantTemplates.HumanWeaponNames[i];
            gc.selectionCards.Add(Card(screen, Team.Human, weapon, weapon, i, new(-555f + i * 370f, 175f), Palette.HumanBlue));
        }
        for (int i = 0; i < CombatantTemplates.MonsterLooks.Length; i++)
        {
            var look = CombatantTemplates.MonsterLooks[i];
            gc.selectionCards.Add(Card(screen, Team.Monster, look.Name, look.Name, i, new(-555f + i * 370f, -175f), look.Body));
        }
        Button(screen, "NoThanksButton", Bottom, new(0f, 40f), new(420f, 100f), "No, thanks", () => gc.SelectPlayer(-1), Palette.StoneDark, 40f);
    }

    private static SelectionCard Card(RectTransform screen, Team side, string name, string title, int index, Vector2 offset, Color tint)
    {
        var rect = At(screen, "Card_" + name, Center, offset, new(330f, 250f));
        rect.GameObject.SetActive(false);
        var background = Panel(rect, Palette.PanelDark);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        var iconImage = Icon(rect, "Icon", Center, new(0f, 25f), 150f, Sprite.Get(name.ToLowerInvariant()), tint);
        var titleText = Label(rect, "Title", Bottom, new(0f, 12f), new(300f, 56f), title, 40f, Color.White, bold: true);
        var adIcon = Icon(rect, "AdIcon", TopRight, new(-10f, -10f), 60f, Sprite.Ad, Color.White);
        var card = rect.GameObject.AddComponent<SelectionCard>();
        card.name = name;
        card.type = side;
        card.title = title;
        card.iconSprite = iconImage.Sprite;
        card.iconImage = iconImage;
        card.titleText = titleText;
        card.adIcon = adIcon.GameObject;
        card.isLocked = index > 0;
        if (side == Team.Human) card.humanIndex = index;
        else card.monsterIndex = index;
        button.OnClick.AddListener(card.OnClick);
        rect.GameObject.SetActive(true);
        return card;
    }

    private static void Confirmation(GameController gc, RectTransform screen)
    {
        gc.playerSelectScreen = screen.GameObject;
        var panel = At(screen, "Panel", Center, new(0f, 40f), new(620f, 620f));
        Panel(panel, Palette.PanelDark);
        Label(panel, "Title", Top, new(0f, -30f), new(560f, 70f), "YOUR FIGHTER", 52f, Palette.Yellow, bold: true);
        gc.selectImage = Icon(panel, "SelectImage", Center, new(0f, 30f), 260f, Sprite.Star, Color.White);
        gc.selectTitleText = Label(panel, "SelectTitle", Bottom, new(0f, 60f), new(560f, 80f), "", 60f, Color.White, bold: true);
        Button(screen, "StartButton", Bottom, new(0f, 70f), new(520f, 140f), "START", gc.Play, fontSize: 72f);
    }

    // ---- HUD ----

    private static void Hud(GameController gc, RectTransform screen)
    {
        gc.gameplayScreen = screen.GameObject;
        var health = At(screen, "HealthBar", TopLeft, new(40f, -40f), new(560f, 90f));
        Panel(health, Palette.PanelDark);
        Icon(health, "Heart", Left, new(14f, 0f), 62f, Sprite.Heart, Palette.HealthRed);
        gc.playerHealthBar = Bar(health, "Bar", Left, new(90f, 0f), new(450f, 50f), Palette.HealthGreen);

        var counts = At(screen, "Counts", Top, new(0f, -30f), new(520f, 110f));
        Panel(counts, Palette.PanelDark);
        Icon(counts, "HumanIcon", Left, new(20f, 0f), 74f, Sprite.Get("human"), Palette.HumanBlue);
        gc.humansCountText = Label(counts, "HumansCount", Left, new(105f, 0f), new(110f, 90f), "0", 64f, Color.White, bold: true);
        Label(counts, "Versus", Center, Vector2.Zero, new(80f, 80f), "VS", 40f, Palette.Yellow, bold: true);
        gc.monstersCountText = Label(counts, "MonstersCount", Right, new(-105f, 0f), new(110f, 90f), "0", 64f, Color.White, bold: true);
        Icon(counts, "MonsterIcon", Right, new(-20f, 0f), 74f, Sprite.Get("monster"), Palette.MonsterGreen);
        gc.targetText = Label(screen, "TargetText", Top, new(0f, -150f), new(900f, 60f), "", 42f, Color.White, bold: true);

        Button(screen, "PauseButton", TopRight, new(-40f, -40f), new(110f, 110f), "II", gc.Pause, Palette.PanelDark, 52f);

        var map = At(screen, "Minimap", TopRight, new(-40f, -170f), new(260f, 260f));
        Panel(map, Palette.PanelDark, Sprite.Circle).RaycastTarget = false;
        gc.minimap = map.GameObject.AddComponent<MinimapController>();

        var outline = Button(screen, "OutlinePowerUpBtn", Right, new(-40f, -60f), new(150f, 150f), "", gc.ShowOutline, Palette.MonsterPurple);
        Icon(outline.Transform, "Eye", Center, Vector2.Zero, 90f, Sprite.Star, Palette.GlowYellow);
        gc.outlinePowerUpBtn = outline.GameObject;
        gc.outlineAdIcon = Icon(outline.Transform, "AdIcon", TopRight, new(15f, 15f), 56f, Sprite.Ad, Color.White).GameObject;
        gc.outlineHandIcon = Icon(screen, "OutlineHandIcon", Right, new(-200f, -110f), 110f, Sprite.Hand, Color.White).GameObject;
    }

    // ---- Pause, win, fail ----

    private static void Pause(GameController gc, RectTransform screen)
    {
        gc.pauseScreen = screen.GameObject;
        Backdrop(screen, 0.65f);
        var panel = At(screen, "Panel", Center, Vector2.Zero, new(640f, 520f));
        Panel(panel, Palette.PanelDark);
        Label(panel, "Title", Top, new(0f, -40f), new(560f, 100f), "PAUSED", 84f, Color.White, bold: true);
        Button(panel, "ResumeButton", Center, new(0f, 0f), new(440f, 120f), "RESUME", gc.Resume, fontSize: 56f);
        Button(panel, "HomeButton", Bottom, new(0f, 50f), new(440f, 110f), "HOME", gc.OpenHome, Palette.StoneDark, 50f);
    }

    private static void Win(GameController gc, RectTransform screen)
    {
        gc.winScreen = screen.GameObject;
        Backdrop(screen, 0.4f);
        Label(screen, "Title", Top, new(0f, -90f), new(1200f, 160f), "VICTORY!", 150f, Palette.Yellow, bold: true);
        var reward = At(screen, "Reward", Center, new(0f, 40f), new(560f, 150f));
        Panel(reward, Palette.PanelDark);
        Icon(reward, "CoinIcon", Left, new(40f, 0f), 100f, Sprite.Coin, Color.White);
        Label(reward, "RewardText", Right, new(-40f, 0f), new(360f, 110f),
            "+" + gc.rewardAmount.ToString(CultureInfo.InvariantCulture), 90f, Color.White, bold: true, TextAnchor.MiddleRight);
        var claim = Button(screen, "NoThanksBtn", Bottom, new(0f, 110f), new(520f, 140f), "CLAIM", () => gc.Claim(false), fontSize: 72f);
        gc.noThanksBtn = claim.GameObject;
    }

    private static void Fail(GameController gc, RectTransform screen)
    {
        gc.failScreen = screen.GameObject;
        Backdrop(screen, 0.55f);
        Label(screen, "Title", Top, new(0f, -90f), new(1200f, 160f), "DEFEATED", 140f, Palette.HealthRed, bold: true);
        var revive = Button(screen, "ReviveButton", Center, new(0f, 0f), new(520f, 150f), "REVIVE", gc.Revie, Palette.HealthGreen, 72f);
        gc.reviveBtnAD = Icon(revive.Transform, "AdIcon", TopRight, new(20f, 20f), 70f, Sprite.Ad, Color.White).GameObject;
        Button(screen, "RestartButton", Bottom, new(0f, 110f), new(440f, 110f), "RESTART", gc.NoThanks, Palette.StoneDark, 52f);
    }

    // ---- Offers of the economy ----

    private static void PickupOffer(GameController gc, RectTransform screen)
    {
        gc.PickupPanel = screen.GameObject;
        Backdrop(screen, 0.6f);
        var panel = At(screen, "Panel", Center, Vector2.Zero, new(680f, 560f));
        Panel(panel, Palette.PanelDark);
        gc.healthPickup = OfferVariant(panel, "HealthPickup", "FULL HEALTH", Sprite.Heart, Palette.HealthRed);
        gc.speedPickup = OfferVariant(panel, "SpeedPickup", "SPEED BOOST", Sprite.Lightning, Palette.GlowYellow);
        gc.coinsPickup = OfferVariant(panel, "CoinsPickup", "+100 COINS", Sprite.Coin, Color.White);
        var claim = Button(panel, "ClaimButton", Bottom, new(0f, 40f), new(420f, 120f), "CLAIM", gc.WatchAdForPickup, fontSize: 56f);
        Icon(claim.Transform, "AdIcon", TopRight, new(20f, 20f), 56f, Sprite.Ad, Color.White);
        Button(panel, "CloseButton", TopRight, new(20f, 20f), new(90f, 90f), "X", gc.HidePickup, Palette.HealthRed, 48f);
    }

    private static GameObject OfferVariant(RectTransform panel, string name, string title, Sprite icon, Color color)
    {
        var variant = Fill(panel, name);
        Label(variant, "Title", Top, new(0f, -40f), new(600f, 80f), title, 60f, Palette.Yellow, bold: true);
        Icon(variant, "Icon", Center, new(0f, 30f), 180f, icon, color);
        variant.GameObject.SetActive(false);
        return variant.GameObject;
    }

    private static void FreeCoins(GameController gc, RectTransform screen)
    {
        gc.freeCoinScreen = screen.GameObject;
        Backdrop(screen, 0.6f);
        var panel = At(screen, "Panel", Center, Vector2.Zero, new(640f, 500f));
        Panel(panel, Palette.PanelDark);
        Label(panel, "Title", Top, new(0f, -40f), new(560f, 80f), "FREE COINS", 64f, Palette.Yellow, bold: true);
        Icon(panel, "Icon", Center, new(0f, 30f), 170f, Sprite.Coin, Color.White);
        var watch = Button(panel, "WatchButton", Bottom, new(0f, 40f), new(420f, 120f), "+100", gc.ShowRewardedForCoins, Palette.HealthGreen, 60f);
        Icon(watch.Transform, "AdIcon", TopRight, new(20f, 20f), 56f, Sprite.Ad, Color.White);
        Button(panel, "CloseButton", TopRight, new(20f, 20f), new(90f, 90f), "X", () => Hide(gc.freeCoinScreen), Palette.HealthRed, 48f);
    }

    // ---- World content ----

    private static GameObject Confetti()
    {
        var confetti = new GameObject("WinConfetti");
        Color[] colours = [Palette.Confetti1, Palette.Confetti2, Palette.Confetti3, Palette.Confetti4];
        for (int i = 0; i < 60; i++)
        {
            Shapes.Part(confetti.Transform, "Piece" + i, PrimitiveKind.Box, Vector3.Zero, new(0.12f, 0.02f, 0.08f), colours[i % colours.Length], emissive: true);
        }
        confetti.AddComponent<ConfettiBurst>();
        confetti.SetActive(false);
        return confetti;
    }

    /// <summary>
    /// Stand-in boards for the levels' in-scene native ads, one per arena at its billboard spot,
    /// unmistakably marked as test ads. Levels on the same arena share a board.
    /// </summary>
    private static void NativeAdBoards(GameController gc, GameContentData content)
    {
        var boards = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var level in gc.levels)
        {
            if (!boards.TryGetValue(level.sceneName, out var board))
            {
                var arena = content.FindArena(level.sceneName);
                if (arena?.billboard is not { } spot) continue;
                board = NativeAdBoard(level.sceneName, spot);
                boards[level.sceneName] = board;
            }
            level.immersive = board;
        }
    }

    private static GameObject NativeAdBoard(string sceneName, SpotData spot)
    {
        var rect = Rect(null, "NativeAd_" + sceneName);
        rect.Position = Shapes.V(spot.position);
        rect.Rotation = Rotations.FromEuler(0f, spot.yaw, 0f);
        rect.SizeDelta = new Vector2(4.4f, 2.4f);
        rect.GameObject.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        Panel(Fill(rect, "Background"), Color.White, Sprite.Panel);
        var badge = At(rect, "AdBadge", TopLeft, new(0.1f, -0.1f), new(0.7f, 0.4f));
        Panel(badge, Palette.Yellow, Sprite.Panel);
        Label(badge, "AD", 0.3f, Color.Black, bold: true);
        Label(rect, "Headline", Center, new(0f, 0.25f), new(4f, 0.7f), "TEST AD", 0.6f, Palette.HealthRed, bold: true);
        Label(rect, "Body", Center, new(0f, -0.55f), new(4f, 0.5f), "In-scene native ad placeholder", 0.25f, Color.Black);
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    private static void Show(GameObject? target)
    {
        if (target.IsAlive()) target.SetActive(true);
    }

    private static void Hide(GameObject? target)
    {
        if (target.IsAlive()) target.SetActive(false);
    }
}
