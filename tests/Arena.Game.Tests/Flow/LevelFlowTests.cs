/*
 * Drives levels from the home screen through selection, confirmation, play, pause and the way
 * home, checking sides, spawns, events, ad calls, layout and coins. Tests build a
 * GameSceneFixture, make sure the arena has loaded, press buttons by path and then read the
 * GameController's state. Choosing a side, by level, card or No thanks, is what spawns the
 * fighters; Start then sets them going, so level data must be changed before the choice. Ad tests
 * put a FakeMediation in AdBackends.Controller and read its recorded calls, so only requests made
 * after that point are seen. Several checks depend on real time running on while game time is
 * stopped.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Ads;
using Arena.Game.Combat;
using Arena.Game.Flow;
using Arena.Game.Telemetry;
using Arena.Game.Tests.Ads;
using Arena.Game.Tests.Ui;

namespace Arena.Game.Tests.Flow;

public sealed class LevelFlowTests
{
    /// <summary>
    /// Each row pairs a level with the side it fixes. Since no choice is offered, pressing Play
    /// alone must set the team and create the player.
    /// </summary>
    [Theory]
    [InlineData(1, Team.Human)]
    [InlineData(2, Team.Monster)]
    public void Levels_one_and_two_skip_the_selection(int level, Team side)
    {
        using var game = new GameSceneFixture(level);
        Assert.True(game.ArenaLoaded, "arena did not load");
        game.Press("MenuScreen/PlayButton");

        Assert.False(game.Screen("SelectionScreen"));
        Assert.True(game.Screen("PlayerSelectScreen"));
        var gc = game.Controller;
        Assert.Equal(side, gc.playerTeam);
        Assert.NotNull(gc.player);
        Assert.True(game.Logged("ZT_Play_btn_clk"));
        // The first monster of a controller always comes from template 0.
        if (side == Team.Monster) Assert.StartsWith("PlayerMonsterOgre", gc.player!.GameObject.Name);
        else Assert.Equal(0, Array.IndexOf(gc.player!.GetComponent<WeaponManager>()!.humanWeapons, gc.player.GetComponent<WeaponManager>()!.currenWeapon));
    }

    /// <summary>
    /// The rows cover wide, 4:3 and ultra-wide shapes, where anchored titles and centred cards move
    /// towards or away from each other.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_side_titles_of_the_cards_stay_clear_of_the_cards_on_any_window_shape(int width, int height)
    {
        using var game = new GameSceneFixture(3);
        Assert.True(game.ArenaLoaded, "arena did not load");
        // The size is set before the screen opens, and a frame is run after the press so that the
        // bounds are read from a finished layout.
        Screen.SetSize(width, height);
        game.Press("MenuScreen/PlayButton");
        game.Host.RunFrame();
        // Inactive cards are left out, since their rectangles take up no visible room.
        var cards = game.Controller.selectionCards.Where(c => c.GameObject.ActiveInHierarchy).Select(c => UiLayout.Bounds((RectTransform)c.Transform)).ToList();
        foreach (string title in new[] { "HumansTitle", "MonstersTitle" })
        {
            var label = UiLayout.Bounds((RectTransform)GameObject.Find("Canvas/SelectionScreen/" + title)!.Transform);
            Assert.All(cards, card => Assert.False(card.IntersectsWith(label), $"{title} under a card at {width}x{height}"));
        }
    }

    /// <summary>
    /// Three moments are checked in one run, namely home, the start of play and the controls card,
    /// because different elements share the top of the window in each.
    /// </summary>
    [Theory]
    [InlineData(640, 720)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(1280, 1024)]
    [InlineData(2560, 1080)]
    public void The_top_bars_of_home_and_play_stay_apart_on_any_window_shape(int width, int height)
    {
        using var game = new GameSceneFixture(1);
        Assert.True(game.ArenaLoaded, "arena did not load");
        Screen.SetSize(width, height);
        game.Host.RunFrame();
        UiLayout.AssertApart(width, height, Canvas, "MenuScreen/SettingsButton", "MenuScreen/TitlePlate", "CoinsBar");

        game.Press("MenuScreen/PlayButton");
        game.Press("PlayerSelectScreen/StartButton");
        game.Host.RunFrame();
        UiLayout.AssertApart(width, height, Canvas, "GameplayScreen/HealthBar", "GameplayScreen/Counts", "GameplayScreen/TargetText",
            "GameplayScreen/PauseButton", "GameplayScreen/Minimap", "GameplayScreen/OutlinePowerUpBtn");

        // The first controls card, opened a moment into play, stays under the objective and over the stick.
        game.Host.RunSeconds(1.5f);
        // Proves the card is open before its place is compared; otherwise the layout check would
        // concern a hidden panel.
        Assert.True(game.Screen("ControlsCard"));
        UiLayout.AssertApart(width, height, Canvas, "ControlsCard/Panel", "GameplayScreen/TargetText", "GameplayScreen/Joystick", "GameplayScreen/HealthBar");
    }

    /// <summary>
    /// Looked up again at each read, so it belongs to the scene of the fixture now running and not
    /// to one already disposed.
    /// </summary>
    private static Transform Canvas => GameObject.Find("Canvas")!.Transform;

    [Fact]
    public void Level_three_shows_the_cards_and_a_card_selects_through_a_rewarded_ad()
    {
        using var game = new GameSceneFixture(3);
        Assert.True(game.ArenaLoaded, "arena did not load");
        game.Press("MenuScreen/PlayButton");
        Assert.True(game.Screen("SelectionScreen"));
        Assert.False(game.Screen("PlayerSelectScreen"));

        // The card's press has to carry the whole rewarded path: the event, the ad flag, the team
        // and the spawned player are read with no frames run by the test in between.
        game.Press("SelectionScreen/Card_Imp");
        var gc = game.Controller;
        Assert.True(game.Logged("ZT_choe_rule_Imp"));
        Assert.True(gc.isPlayerSelectedByAd);
        Assert.Equal(Team.Monster, gc.playerTeam);
        Assert.StartsWith("PlayerMonsterImp", gc.player!.GameObject.Name);
        Assert.True(game.Screen("PlayerSelectScreen"));
        Assert.Equal("Imp", GameObject.Find("Canvas/PlayerSelectScreen/Panel/SelectTitle")!.GetComponent<Engine.UI.Text>()!.Content);
        // The chosen fighter's face, not the card's corner star.
        game.Host.RunFrame();
        var faces = GameObject.Find("Canvas/PlayerSelectScreen/Panel/SelectImage/Faces")!.Transform;
        // Collects the names of the active faces only; comparing with a one-item list also catches
        // a second face left on.
        var shown = Enumerable.Range(0, faces.ChildCount).Select(faces.GetChild).Where(f => f.GameObject.ActiveSelf).Select(f => f.GameObject.Name);
        Assert.Equal(["portrait_Imp"], shown);

        // A character bought with an ad is never followed by the level-start interstitial.
        var controller = new GameObject("AdController").AddComponent<FakeMediation>();
        // The fake goes in after the card was bought, so the rewarded ad is not among its calls.
        AdBackends.Controller = controller;
        game.Press("PlayerSelectScreen/StartButton");
        Assert.DoesNotContain(controller.Calls, c => c.Contains("inter_lvl_strt", StringComparison.Ordinal));
    }

    /// <summary>
    /// The side is random, so the test does not expect a given one. It checks that the team, the
    /// player's tag and the ad flag agree whichever side the seed brings.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void No_thanks_picks_a_random_side_and_sends_its_event(int seed)
    {
        using var game = new GameSceneFixture(3, seed);
        Assert.True(game.ArenaLoaded, "arena did not load");
        game.Press("MenuScreen/PlayButton");
        game.Press("SelectionScreen/NoThanksButton");

        var gc = game.Controller;
        Assert.True(game.Logged("ZT_no_thanks_selection"));
        Assert.NotNull(gc.player);
        Assert.Equal(gc.playerTeam == Team.Human ? "Human" : "Monster", gc.player!.GameObject.Tag);
        Assert.False(gc.isPlayerSelectedByAd);
    }

    [Fact]
    public void No_thanks_reaches_both_sides_over_seeds()
    {
        var sides = new HashSet<Team>();
        // Stops as soon as both sides have come up and gives up after seed 8. The seeds are fixed,
        // so the result does not change from run to run.
        for (int seed = 1; seed <= 8 && sides.Count < 2; seed++)
        {
            // Disposed at the end of each pass, so two games are never alive together.
            using var game = new GameSceneFixture(3, seed);
            Assert.True(game.ArenaLoaded, "arena did not load");
            game.Press("MenuScreen/PlayButton");
            game.Press("SelectionScreen/NoThanksButton");
            sides.Add(game.Controller.playerTeam);
        }
        Assert.Equal(2, sides.Count);
    }

    /// <summary>
    /// Point 0 is the player's, the allies take the next points and the enemies those after them.
    /// For 4 v 5 that makes 3 + 5 = 8 npcs: indexes 0 to 2 are allies on points 1 to 3, indexes 3
    /// to 7 are enemies on points 4 to 8.
    /// </summary>
    [Theory]
    [InlineData(3, Team.Human)]  // 2 v 2 on the Quarry
    [InlineData(8, Team.Monster)] // 4 v 5 on the Dunes
    public void Spawns_take_the_points_and_templates_of_the_level(int level, Team side)
    {
        using var game = new GameSceneFixture(level);
        Assert.True(game.ArenaLoaded, "arena did not load");
        var gc = game.Controller;
        game.Press("MenuScreen/PlayButton");
        if (level > 2) game.Press(side == Team.Human ? "SelectionScreen/Card_Sword" : "SelectionScreen/Card_Ogre");

        // Level numbers start at one, the array at zero.
        var data = gc.levels[level - 1];
        var points = gc.currentLevelMap!.points;
        // The player stands on its character controller from the spawn on, so it settles onto the floor by a hair.
        Assert.True(System.Numerics.Vector3.Distance(points[0].Position, gc.player!.Transform.Position) < 0.01f);
        // The player takes the point's rotation, while the npcs below keep the identity rotation
        // whatever their point says.
        Assert.Equal(points[0].Rotation, gc.player.Transform.Rotation);
        Assert.Equal(data.playerTeamCount - 1 + data.enemyTeamCount, gc.npcs.Count);
        for (int i = 0; i < gc.npcs.Count; i++)
        {
            var npc = gc.npcs[i];
            // One is taken off because the player fills a place in the team but is not in npcs.
            bool ally = i < data.playerTeamCount - 1;
            Assert.Equal(points[i + 1].Position, npc.Transform.Position);
            Assert.Equal(Quaternion.Identity, npc.Transform.Rotation);
            Assert.Equal(ally ? side : Other(side), npc.type);
            // Humans always come from human template 0.
            if (npc.type == Team.Human) Assert.StartsWith("NpcHuman", npc.GameObject.Name);
            // Spawned fighters stand idle behind the confirmation screen until Start.
            Assert.False(npc.isInited);
        }
        // These counters include the player, unlike npcs: in the 4 v 5 case played as monsters,
        // monstersCount is 4 and humansCount 5.
        Assert.Equal(data.enemyTeamCount, side == Team.Human ? gc.monstersCount : gc.humansCount);
        Assert.Equal(data.playerTeamCount, side == Team.Human ? gc.humansCount : gc.monstersCount);

        game.Press("PlayerSelectScreen/StartButton");
        Assert.All(gc.npcs, n => Assert.True(n.isInited));
        Assert.True(game.Screen("GameplayScreen"));
        Assert.True(game.Logged("ZT_Level_" + level + "_Start"));
    }

    /// <summary>
    /// A random first pick could match by luck with one seed, so six are tried.
    /// </summary>
    [Fact]
    public void The_first_monster_of_a_controller_comes_from_the_first_template()
    {
        for (int seed = 1; seed <= 6; seed++)
        {
            using var game = new GameSceneFixture(5, seed);
            Assert.True(game.ArenaLoaded, "arena did not load");
            game.Press("MenuScreen/PlayButton");
            // With a human player the first monster made is an npc, so the list below begins with
            // it.
            game.Press("SelectionScreen/Card_Sword");
            var monsters = game.Controller.npcs.Where(n => n.type == Team.Monster).ToList();
            // Compared by prefix, since an instance's name may continue after its template's name.
            Assert.StartsWith(game.Controller.npcMonsterPrefabs[0].Name, monsters[0].GameObject.Name);
        }
    }

    /// <summary>
    /// Going home reloads the scene and builds a new controller, so the once-per-run mark has to
    /// outlive the controller that sent the event.
    /// </summary>
    [Fact]
    public void MainMenu_is_sent_once_per_run_across_reloads()
    {
        using var game = new GameSceneFixture(1);
        Assert.True(game.ArenaLoaded, "arena did not load");
        game.Press("MenuScreen/PlayButton");
        game.Press("PlayerSelectScreen/StartButton");
        game.Press("GameplayScreen/PauseButton");
        Assert.Equal(0f, Engine.Timing.Time.TimeScale);
        game.Press("PauseScreen/Panel/HomeButton");
        // The reload waits in real time, so it goes through while the game is paused.
        Assert.True(game.Host.RunUntil(() => GameController.Instance is { } gc && gc != null && !game.Screen("PauseScreen") && game.Screen("MenuScreen"), 5f));
        // The menu shows before the arena is in, so the map gets a wait of its own; anything the
        // new controller logs while loading is then counted too.
        Assert.True(game.Host.RunUntil(() => GameController.Instance!.currentLevelMap is not null, 5f));
        Assert.Equal(1, game.CountLogged("ZT_MainMenu"));
        // Leaving through the pause screen must not carry the stopped clock into the new scene.
        Assert.Equal(1f, Engine.Timing.Time.TimeScale);
    }

    [Fact]
    public void Pause_stops_game_time_and_asks_for_the_pause_mrec()
    {
        using var game = new GameSceneFixture(1);
        Assert.True(game.ArenaLoaded, "arena did not load");
        var ads = new GameObject("AdController").AddComponent<FakeMediation>();
        AdBackends.Controller = ads;
        game.Press("MenuScreen/PlayButton");
        game.Press("PlayerSelectScreen/StartButton");
        // Drops the requests made by starting the level, so the exact list below holds nothing but
        // what the pause asked for.
        ads.Calls.Clear();

        game.Press("GameplayScreen/PauseButton");
        Assert.True(game.Screen("PauseScreen"));
        Assert.Equal(["ShowBannerAd NATIVE paus_pnl"], ads.Calls);
        float before = Engine.Timing.Time.GameTime;
        game.Host.RunSeconds(1f);
        // Exact equality is meant: a whole second of frames must not move game time at all.
        Assert.Equal(before, Engine.Timing.Time.GameTime);

        game.Press("PauseScreen/Panel/ResumeButton");
        Assert.False(game.Screen("PauseScreen"));
        // Only the last call is checked, so other requests before it would not matter.
        Assert.Equal("HideMRec", ads.Calls[^1]);
        Assert.Equal(1f, Engine.Timing.Time.TimeScale);
    }

    [Fact]
    public void Level_one_points_at_the_highlight_two_real_seconds_after_the_start()
    {
        using var game = new GameSceneFixture(1);
        Assert.True(game.ArenaLoaded, "arena did not load");
        var gc = game.Controller;
        Assert.False(gc.outlineAdIcon!.ActiveSelf);
        game.Press("MenuScreen/PlayButton");
        game.Press("PlayerSelectScreen/StartButton");
        Assert.False(gc.outlineHandIcon!.ActiveSelf);
        game.Press("GameplayScreen/PauseButton"); // real time: the hint comes while game time stands still
        // 1.9 seconds stays just short of the two-second mark and the next 0.2 passes it at 2.1,
        // which leaves room for frame steps on both sides.
        game.Host.RunSeconds(1.9f);
        Assert.False(gc.outlineHandIcon.ActiveSelf);
        game.Host.RunSeconds(0.2f);
        Assert.True(gc.outlineHandIcon.ActiveSelf);
        game.Press("PauseScreen/Panel/ResumeButton");

        // Using the highlight takes its hand away with the button.
        game.Press("GameplayScreen/OutlinePowerUpBtn");
        Assert.False(gc.outlineHandIcon.ActiveInHierarchy);
    }

    /// <summary>
    /// The two switches are given opposite values in both rows, so reading one in place of the
    /// other fails.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_level_start_interstitial_and_the_native_board_follow_their_switches(bool interstitial, bool immersive)
    {
        using var game = new GameSceneFixture(1);
        Assert.True(game.ArenaLoaded, "arena did not load");
        // Set before Start is pressed, as the start of the level is what acts on them.
        ZTRemoteConfig.inter_lvl_strt = interstitial;
        ZTRemoteConfig.use_imm = immersive;
        var ads = new GameObject("AdController").AddComponent<FakeMediation>();
        AdBackends.Controller = ads;
        // Created after the backend is in place; this component supplies the ad break whose wait
        // is run through below.
        new GameObject("AdsManager").AddComponent<AdsManager>();
        game.Press("MenuScreen/PlayButton");
        game.Press("PlayerSelectScreen/StartButton");

        // The ad break holds the interstitial back for 1.5 real seconds.
        game.Host.RunSeconds(1.6f);
        Assert.Equal(interstitial, ads.Calls.Contains("ShowAd INTERSTITIAL inter_lvl_strt"));
        Assert.Equal(immersive, game.Controller.levels[0].immersive!.ActiveSelf);
    }

    /// <summary>
    /// The ally count is the team size less one, which is -1 for a size of zero. Added in as it
    /// stands, it would leave 2 - 1 = 1 npc; both enemies must still come, from point 1 on, as
    /// point 0 stays the player's.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_side_of_one_or_none_spawns_no_allies_and_the_first_enemy_at_point_one(int sideSize)
    {
        using var game = new GameSceneFixture(3);
        Assert.True(game.ArenaLoaded, "arena did not load");
        var gc = game.Controller;
        // Index 2 is level three. The sizes are changed before the card is pressed, because that
        // press spawns the teams.
        gc.levels[2].playerTeamCount = sideSize;
        gc.levels[2].enemyTeamCount = 2;
        game.Press("MenuScreen/PlayButton");
        game.Press("SelectionScreen/Card_Sword");

        Assert.Equal(2, gc.npcs.Count);
        Assert.All(gc.npcs, n => Assert.Equal(Team.Monster, n.type));
        Assert.Equal(gc.currentLevelMap!.points[1].Position, gc.npcs[0].Transform.Position);
        Assert.Equal(gc.currentLevelMap.points[2].Position, gc.npcs[1].Transform.Position);
    }

    [Fact]
    public void Free_coins_are_paid_when_the_last_coin_lands_and_shown_half_a_real_second_later()
    {
        using var game = new GameSceneFixture(1);
        Assert.True(game.ArenaLoaded, "arena did not load");
        var gc = game.Controller;
        game.Press("MenuScreen/FreeCoinsButton");
        game.Press("FreeCoinScreen/Panel/WatchButton");
        Assert.False(game.Screen("FreeCoinScreen"));
        // Watching the ad pays nothing yet; the coins are still in flight.
        Assert.Equal(0, SaveData.Coins);

        Assert.True(game.Host.RunUntil(() => SaveData.Coins > 0, 3f));
        // The wait ends at the first balance above zero, so finding 100 there shows the sum is
        // paid at once and not coin by coin.
        Assert.Equal(100, SaveData.Coins);
        // The label lags behind the saved balance and still shows the old amount.
        Assert.Equal("0", gc.coinsText!.Content);
        // With game time stopped, only a delay counted in real time can still bring the label up
        // to date; 0.6 seconds is just over the half second it takes.
        Engine.Timing.Time.TimeScale = 0f;
        game.Host.RunSeconds(0.6f);
        Assert.Equal("100", gc.coinsText.Content);
    }

    private static Team Other(Team side) => side == Team.Human ? Team.Monster : Team.Human;
}
