using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Storage;
using Arena.Game.Combat;
using Arena.Game.Content;
using Arena.Game.Flow;
using Arena.Game.Ui;
using Arena.Game.Native;
using Arena.Platform.Analytics;

namespace Arena.Game.Tests.Flow;

public sealed class AutoplayTests
{
    [Fact]
    public void From_the_loader_the_bot_walks_the_menu_then_plays_levels_1_to_3_to_the_win_screen_and_the_coins_and_level_are_stored()
    {
        // A seed the bot wins all three levels with: it loses a level on about one seed in six. The
        // services' threads run between frames, so the seed plays the same fights on a loaded machine.
        using var host = new HeadlessHost(seed: 8) { SettleEachFrame = true };
        GameContent.Register(host);
        var output = new StringWriter();
        using var bot = new AutoplayBot(host, levelsToPlay: 3, output);
        host.Scenes.LoadNow(GameContent.LoaderScene);

        Assert.True(host.RunUntil(() => bot.Finished, 660f), "the bot did not finish: " + output);

        Assert.Equal(3, bot.Lines.Count);
        for (int level = 1; level <= 3; level++)
        {
            Assert.Matches($@"^level {level} win \d+\.\ds coins=\d+$", bot.Lines[level - 1]);
        }
        // The first win paid at least the plain 100 (the wheel, the reward bar and a claimed pickup may add
        // more; from level 3 the bot spends coins on upgrades); what the last line shows is what is stored.
        Assert.Matches(@"coins=[1-9]\d{2,}$", bot.Lines[0]);
        // The free spin of the day was taken on the way.
        Assert.True(PlayerPrefs.HasKey(FortuneSpinWheel.LAST_SPIN_TIME_KEY));
        Assert.Equal(4, SaveData.Level);
        Assert.Equal(SaveData.Coins, PlayerPrefs.GetInt("Coins", -1));
        Assert.EndsWith("coins=" + SaveData.Coins, bot.Lines[2]);

        // The levels' events, in order, with no fail between them, as the analytics service kept them.
        var events = AnalyticsStore.Of(host).ReadBack().Select(e => e.Name).ToList();
        string[] expected =
        [
            "MainMenu",
            "Play_btn_clk", "Level_1_Start", "Level_1_Complete",
            "Play_btn_clk", "Level_2_Start", "Level_2_Complete",
            "Play_btn_clk", "no_thanks_selection", "Level_3_Start", "Level_3_Complete",
        ];
        Assert.Equal(expected, events.Where(e => expected.Contains(e)).ToArray());
        Assert.DoesNotContain(events, e => e.EndsWith("_Fail", StringComparison.Ordinal));
    }

    // The losing bot is how the fail screen is shown in a window: it must reach it on a level it would
    // otherwise win, and get past the five-star popup that opens over a long fight (the seed gives a
    // fight that lasts past the popup's minute).
    [Fact]
    public void A_losing_bot_stands_until_the_fail_screen_and_the_rating_popup_waits_for_the_home_screen()
    {
        using var game = new GameSceneFixture(4, seed: 5);
        Assert.True(game.ArenaLoaded, "arena did not load");
        var output = new StringWriter();
        using var bot = new AutoplayBot(game.Host, levelsToPlay: 1, output, lose: true);
        static bool RatingShown() => GameObject.FindObjectOfType<RateUsPopup>()?.rateUsBG?.ActiveSelf == true;

        bool overPlay = false;
        Assert.True(game.Host.RunUntil(() =>
        {
            overPlay |= RatingShown() && (game.Screen("GameplayScreen") || game.Screen("FailScreen"));
            return bot.Finished;
        }, 400f), "the bot did not finish: " + output);
        Assert.Matches(@"^level 4 fail \d+\.\ds coins=\d+$", bot.Lines[0]);
        Assert.True(game.Logged("ZT_Level_4_Fail"));
        Assert.False(game.Logged("ZT_Level_4_Complete"));
        Assert.False(overPlay, "the rating popup opened over the fight or its result");

        // The bot done, the player stays on the home screen: there the popup comes.
        Assert.True(game.Host.RunUntil(RatingShown, 90f), "the rating popup did not open: " + output);
        Assert.True(game.Screen("MenuScreen"));
    }

    // With the speed the bot has bought after some thousands of attempts, walking on at its turning
    // pace drew a circle round an enemy close beside it: the last fight of a level never ended.
    [Theory]
    [InlineData(1)]
    [InlineData(64)]
    public void An_enemy_close_beside_the_player_is_faced_and_killed_at_any_speed_upgrade(int speedLevel)
    {
        using var game = new GameSceneFixture(1, seed: 3);
        Assert.True(game.ArenaLoaded, "arena did not load");
        SaveData.speedAddition = speedLevel;
        using var bot = new AutoplayBot(game.Host, levelsToPlay: 1, TextWriter.Null);
        Assert.True(game.Host.RunUntil(() => game.Screen("GameplayScreen"), 60f), "play did not start");
        var gc = game.Controller;
        var player = gc.player!;
        var enemy = gc.npcs.Single(n => n.type != gc.playerTeam);
        // It stands where it is put, a few metres to the player's right in the open.
        enemy.isInited = false;
        player.Transform.Position = new Vector3(-8f, player.Transform.Position.Y, -8f);
        player.Transform.Rotation = Quaternion.Identity;
        enemy.Transform.Position = new Vector3(-5f, 0f, -8f);

        Assert.True(game.Host.RunUntil(() => enemy.HasDied, 20f), $"the enemy still stands; the player is at {player.Transform.Position}");
    }

    [Fact]
    public void Asked_for_a_fighter_the_bot_takes_its_card_through_the_rewarded_ad_and_plays_it()
    {
        using (var bare = new HeadlessHost())
        {
            Assert.Throws<ArgumentException>(() => new AutoplayBot(bare, 1, TextWriter.Null, fighter: "Bazooka"));
        }
        using var game = new GameSceneFixture(3, seed: 4);
        Assert.True(game.ArenaLoaded, "arena did not load");
        using var bot = new AutoplayBot(game.Host, levelsToPlay: 1, TextWriter.Null, fighter: "Pistol");

        Assert.True(game.Host.RunUntil(() => game.Screen("GameplayScreen"), 60f), "play did not start");

        Assert.True(game.Logged("choe_rule_Pistol"));
        Assert.False(game.Logged("no_thanks_selection"));
        Assert.Equal(Team.Human, game.Controller.playerTeam);
        Assert.Equal(WeaponType.Ranged, game.Controller.player!.weaponManager!.currenWeapon!.type);
    }
}
