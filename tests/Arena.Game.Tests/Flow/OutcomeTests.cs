/*
 * Checks how a level ends: the win and fail sequences with their delays, the camera's moves, the
 * revive, the claim with its payment and level change, and the reload after it. Playing brings a
 * whole scene into play; a test then kills the enemies or the player, advances the host's clock by
 * hand and reads screens, logged events, recorded ad calls and SaveData. Waits are chosen just
 * short of or just past a delay, so changing a delay in the game means changing them here. A
 * reload replaces GameController.Instance, so tests hold on to the old controller to recognise the
 * new one.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Physics;
using Arena.Engine.Timing;
using Arena.Game.Ads;
using Arena.Game.Flow;
using Arena.Game.Telemetry;
using Arena.Game.Tests.Ads;

namespace Arena.Game.Tests.Flow;

public sealed class OutcomeTests
{
    /// <summary>Opens a level, picks the first character and starts play, then puts a recording ad controller in.</summary>
    private static (GameSceneFixture Game, FakeMediation Ads) Playing(int level, int seed = 12345, bool fromStore = false, bool damagedContent = false)
    {
        var game = new GameSceneFixture(level, seed, fromStore, damagedContent);
        Assert.True(game.ArenaLoaded, "arena did not load");
        game.Press("MenuScreen/PlayButton");
        // Character cards are pressed from level 3 on. The raw stored level serves for this check
        // even outside the table: -3 and 0 are played as 1 and 99 as 12, which fall on the same
        // side of 2.
        if (level > 2) game.Press("SelectionScreen/Card_Sword");
        game.Press("PlayerSelectScreen/StartButton");
        // Goes in only once play has begun, so the recorded calls hold nothing from the menus or
        // the start of the level.
        var ads = new GameObject("AdController").AddComponent<FakeMediation>();
        AdBackends.Controller = ads;
        return (game, ads);
    }

    /// <summary>Kills the enemies, waits for the win screen and presses its claim.</summary>
    private static void WinAndClaim(GameSceneFixture game)
    {
        KillEnemies(game.Controller);
        // Runs 0.1 s past the three-second win delay, so that the claim button is on screen. The
        // method returns with the coins still in flight; callers run on until the store changes or
        // the scene has reloaded.
        game.Host.RunSeconds(3.1f);
        game.Press("WinScreen/NoThanksBtn");
    }

    /// <summary>
    /// Deals 1000 damage to each NPC outside the player's team and leaves allies and the player
    /// alone. The win is decided within these calls: isWin can be read straight afterwards, without
    /// running a frame.
    /// </summary>
    private static void KillEnemies(GameController gc)
    {
        foreach (var npc in gc.npcs.Where(n => n.type != gc.playerTeam)) npc.ApplyDamage(1000f);
    }

    [Fact]
    public void Killing_every_enemy_shows_the_win_screen_three_seconds_later()
    {
        var (game, ads) = Playing(1);
        using var _ = game;
        var gc = game.Controller;
        KillEnemies(gc);
        Assert.True(gc.isWin);
        Assert.False(game.Screen("GameplayScreen"));

        // 2.9 s is just short of the delay and another 0.2 s makes 3.1 s, which brackets the three
        // seconds. The completion event belongs to the screen and not to the kill, while the
        // confetti already plays during the wait.
        game.Host.RunSeconds(2.9f);
        Assert.False(game.Screen("WinScreen"));
        Assert.False(game.Logged("ZT_Level_1_Complete"));
        Assert.True(gc.WinConfetti!.ActiveSelf);

        game.Host.RunSeconds(0.2f);
        Assert.True(game.Screen("WinScreen"));
        Assert.Contains("ShowBannerAd NATIVE lvl_cmplt_pnl", ads.Calls);
        Assert.True(game.Logged("ZT_Level_1_Complete"));
    }

    [Fact]
    public void Won_facing_a_wall_the_camera_looks_from_a_side_the_wall_leaves_open()
    {
        var (game, _) = Playing(1);
        using var __ = game;
        var gc = game.Controller;
        var camera = gc.mainCamera!;
        var player = gc.player!;
        // Lets the opening flight into the head finish, so that the win flight starts from there.
        game.Host.RunSeconds(1.05f);
        // A wall across the line to the viewing point, a metre from the player's eye.
        var eye = player.Transform.Position + Vector3.UnitY * 1.5f;
        var toView = Vector3.Normalize(player.winCameraPoint!.Position - eye);
        var wall = new GameObject("Wall") { Layer = LayerMask.Obstacles };
        // LookRotation turns the box's z axis onto the line of sight, so 0.2 m is the wall's
        // thickness and its near face stands 0.9 m from the eye. The 20 m sides close off the
        // direct way to the viewing point.
        wall.Transform.Position = eye + toView * 1f;
        wall.Transform.Rotation = Rotations.LookRotation(toView, Vector3.UnitY);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 0.2f);

        KillEnemies(gc);
        // Covers the 1 s wait and the flight out, which with a clear view is over by 2.35 s.
        game.Host.RunSeconds(2.5f);
        var seen = camera.Transform.Position - eye;
        // Projects the camera's offset onto the unit vector towards the wall: 1 is the wall's
        // middle, less is the player's side, and a negative value lies away from the wall. The ray
        // below then rules out an obstacle between eye and camera.
        float towardsWall = Vector3.Dot(seen, toView);
        Assert.True(towardsWall < 1f, $"camera {towardsWall:F2} m towards the wall, which stands at 1 m");
        Assert.False(PhysicsQuery.Raycast(eye, seen, seen.Length(), 1 << LayerMask.Obstacles));
        // Turned aside rather than pressed against the player: the body does not fill the view.
        Assert.True(seen.Length() > 2f, $"camera only {seen.Length():F2} m from the eye");
    }

    [Fact]
    public void The_camera_flies_into_the_head_at_the_start_and_out_to_the_viewing_point_on_a_win()
    {
        var (game, _) = Playing(1);
        using var __ = game;
        var gc = game.Controller;
        var camera = gc.mainCamera!;
        var player = gc.player!;
        // The camera is already a child of the head when play starts and only its local offset
        // shrinks, so a local position near zero means that it has arrived.
        Assert.Same(player.cameraTransform, camera.Transform.Parent);
        Assert.True(player.nonVisibleObjects[0].ActiveSelf);
        game.Host.RunSeconds(1.05f);
        Assert.True(camera.Transform.LocalPosition.Length() < 1e-3f);
        Assert.False(player.nonVisibleObjects[0].ActiveSelf); // hidden once the turn has finished

        KillEnemies(gc);
        game.Host.RunSeconds(1.05f); // the win sequence waits 1 s before the camera leaves
        Assert.Null(camera.Transform.Parent);
        Assert.True(player.nonVisibleObjects[0].ActiveSelf);
        // Makes 2.35 s since the kills: the 1 s wait, then the flight, measured in world space
        // because the camera no longer has a parent.
        game.Host.RunSeconds(1.3f);
        Assert.True(Vector3.Distance(player.winCameraPoint!.Position, camera.Transform.Position) < 1e-2f);
        Assert.Equal(75f, camera.FieldOfView, 1);
    }

    [Fact]
    public void The_player_dying_inside_the_win_sequence_shows_no_fail_screen()
    {
        var (game, ads) = Playing(1);
        using var _ = game;
        var gc = game.Controller;
        KillEnemies(gc);
        // The death falls inside the 3 s win delay. A fail sequence started by it would show its
        // screen at 2.5 s, well within the 4.5 s run, so its absence means it was refused and not
        // merely late.
        game.Host.RunSeconds(0.5f);
        gc.player!.ApplyDamage(1000f);
        game.Host.RunSeconds(4f);

        Assert.True(game.Screen("WinScreen"));
        Assert.False(game.Screen("FailScreen"));
        Assert.False(game.Logged("ZT_Level_1_Fail"));
        Assert.DoesNotContain("ShowBannerAd NATIVE lvl_fail_pnl", ads.Calls);
    }

    [Fact]
    public void The_last_enemy_dying_inside_the_fail_sequence_shows_no_win_screen()
    {
        var (game, ads) = Playing(1);
        using var _ = game;
        var gc = game.Controller;
        gc.player!.ApplyDamage(1000f);
        Assert.True(gc.isFail);
        // One second into the 2 s fail delay. A win sequence started by these kills would show its
        // screen at 4 s, and the run goes on to 5 s.
        game.Host.RunSeconds(1f);
        KillEnemies(gc);
        game.Host.RunSeconds(4f);

        Assert.True(game.Screen("FailScreen"));
        Assert.False(game.Screen("WinScreen"));
        Assert.Contains("ShowBannerAd NATIVE lvl_fail_pnl", ads.Calls);
        Assert.True(game.Logged("ZT_Level_1_Fail"));
        Assert.False(game.Logged("ZT_Level_1_Complete"));
    }

    /// <summary>
    /// One button serves both paths: up to level 2 the press revives directly, from level 3 it
    /// requests a rewarded ad and the revive waits for the reward callback.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Revive_is_free_on_levels_one_and_two_and_takes_a_rewarded_ad_from_three(int level, bool needsAd)
    {
        var (game, ads) = Playing(level);
        using var _ = game;
        var gc = game.Controller;
        gc.player!.ApplyDamage(1000f);
        game.Host.RunSeconds(2.1f);
        Assert.True(game.Screen("FailScreen"));
        Assert.Equal(needsAd, gc.reviveBtnAD!.ActiveSelf);

        game.Press("FailScreen/ReviveButton");
        if (needsAd)
        {
            // The fake holds the callback until the test invokes it, so the fail screen can be
            // seen to stay up in between. A revive granted on the press alone would fail here.
            Assert.Contains("ShowAd REWARDED revive", ads.Calls);
            Assert.True(game.Screen("FailScreen"));
            ads.PendingReward!();
        }
        else
        {
            Assert.DoesNotContain(ads.Calls, c => c.StartsWith("ShowAd", StringComparison.Ordinal));
        }
        game.Host.RunFrame();

        Assert.False(game.Screen("FailScreen"));
        Assert.True(game.Screen("GameplayScreen"));
        Assert.True(game.Logged("ZT_revive"));
        // The revive logs a level start again, which makes two with the one from StartButton. Both
        // outcome flags have to be down as well, since a standing fail blocks the win that the
        // kills below must bring.
        Assert.Equal(2, game.CountLogged("ZT_Level_" + level + "_Start"));
        Assert.False(gc.isWin || gc.isFail);
        Assert.Equal(110f, gc.player.currentHealth);

        // After a revive the outcome is decided anew.
        KillEnemies(gc);
        game.Host.RunSeconds(3.1f);
        Assert.True(game.Screen("WinScreen"));
    }

    [Fact]
    public void The_fail_screen_comes_two_seconds_after_the_death()
    {
        var (game, _) = Playing(1);
        using var __ = game;
        game.Controller.player!.ApplyDamage(1000f);
        // 1.9 s and 2.1 s bracket the two-second delay. The fail event is logged with the screen
        // and not at the moment of death.
        game.Host.RunSeconds(1.9f);
        Assert.False(game.Screen("FailScreen"));
        Assert.False(game.Logged("ZT_Level_1_Fail"));
        game.Host.RunSeconds(0.2f);
        Assert.True(game.Screen("FailScreen"));
        Assert.True(game.Logged("ZT_Level_1_Fail"));
    }

    [Fact]
    public void The_claim_stores_the_next_level_half_a_real_second_after_the_coins_land()
    {
        var (game, _) = Playing(1);
        using var __ = game;
        WinAndClaim(game);
        // Game time is stopped only after the coins have landed, which leaves just the wait before
        // the level is stored. 0.4 s is short of the half second, 0.6 s is past it.
        Assert.True(game.Host.RunUntil(() => SaveData.Coins > 0, 3f));
        Time.TimeScale = 0f; // the wait is real time: it runs on with game time stopped

        game.Host.RunSeconds(0.4f);
        Assert.Equal(1, SaveData.Level);
        game.Host.RunSeconds(0.2f);
        Assert.Equal(2, SaveData.Level);
    }

    [Fact]
    public void The_last_enemy_dying_behind_the_fail_screen_is_a_win_after_the_revive()
    {
        var (game, _) = Playing(1);
        using var __ = game;
        var gc = game.Controller;
        gc.player!.ApplyDamage(1000f);
        game.Host.RunSeconds(2.5f);
        Assert.True(game.Screen("FailScreen"));
        KillEnemies(gc); // blocked by the fail sequence

        // No enemy is left to die after the revive, so the revive itself has to bring about a new
        // decision. The three seconds of the win therefore count from this press and not from the
        // kills.
        game.Press("FailScreen/ReviveButton");
        game.Host.RunSeconds(3.1f);

        Assert.True(game.Screen("WinScreen"));
        Assert.Equal(1, game.CountLogged("ZT_Level_1_Complete"));
    }

    [Fact]
    public void A_death_on_the_players_side_after_the_last_enemy_does_not_win_twice()
    {
        var (game, ads) = Playing(3);
        using var _ = game;
        var gc = game.Controller;
        KillEnemies(gc);
        // The allies die half a second into the win sequence. A second sequence started by their
        // deaths would end at 3.5 s, inside the 4.5 s run, and show up as a second event or
        // banner.
        game.Host.RunSeconds(0.5f);
        foreach (var ally in gc.npcs.Where(n => n.type == gc.playerTeam)) ally.ApplyDamage(1000f);
        game.Host.RunSeconds(4f);

        Assert.True(game.Screen("WinScreen"));
        Assert.Equal(1, game.CountLogged("ZT_Level_3_Complete"));
        Assert.Single(ads.Calls, c => c == "ShowBannerAd NATIVE lvl_cmplt_pnl");
    }

    /// <summary>
    /// A level below 1 is written back as 1 on loading, so its win stores 2. One above the table is
    /// played as 12 but stays in the store until the win, which wraps it: 99 becomes a level from 3
    /// to 11, and int.MaxValue must not turn negative by having 1 added.
    /// </summary>
    public static TheoryData<int, int, int, int> StoredLevels => new()
    {
        // stored, played, stored once the level has loaded, stored after a win (0: any of the wrap's 3..11)
        { -3, 1, 1, 2 },
        { 0, 1, 1, 2 },
        { 99, 12, 99, 0 },
        { int.MaxValue, 12, int.MaxValue, 0 },
    };

    [Theory]
    [MemberData(nameof(StoredLevels))]
    public void A_stored_level_outside_the_table_is_played_clamped_below_one_mended_and_a_win_never_overflows(int stored, int played, int kept, int afterWin)
    {
        var (game, _) = Playing(stored, fromStore: true);
        using var __ = game;
        var gc = game.Controller;
        Assert.Equal(played, gc.currentLevel);
        Assert.Equal(kept, SaveData.Level);
        Assert.True(game.Logged("is not in the table of 12 levels"));

        WinAndClaim(game);
        // Waits for the store to change and not for a fixed time, because the coins' flight comes
        // before the half-second wait.
        Assert.True(game.Host.RunUntil(() => SaveData.Level != kept, 5f));
        if (afterWin > 0) Assert.Equal(afterWin, SaveData.Level);
        else Assert.InRange(SaveData.Level, 3, 11);
    }

    [Fact]
    public void A_win_on_the_built_in_table_of_damaged_content_keeps_the_stored_level()
    {
        var (game, _) = Playing(9, fromStore: true, damagedContent: true);
        using var __ = game;
        var gc = game.Controller;
        Assert.True(gc.levelTableIsFallback);
        // The stored 9 is played as the last level of the built-in table, whatever that table's
        // length.
        Assert.Equal(gc.levels.Length, gc.currentLevel);

        WinAndClaim(game);
        // The reload ends the claim, so a level written by it would be in the store by now. The
        // wait accepts only a living controller other than the one that won.
        Assert.True(game.Host.RunUntil(() => GameController.Instance.IsAlive() && GameController.Instance != gc, 5f));

        Assert.Equal(9, SaveData.Level);
        Assert.True(SaveData.Coins >= 100);
    }

    [Theory]
    [InlineData(1, 100, 100, 2)]
    [InlineData(11, 100, 100, 12)] // the level before the last does not wrap
    [InlineData(4, 300, 300, 5)]  // the reward bar multiplied the reward by 3
    public void A_claim_pays_the_reward_and_advances_the_level(int level, int reward, int paid, int next)
    {
        var (game, ads) = Playing(level);
        using var _ = game;
        var gc = game.Controller;
        // Set directly in place of playing the reward bar. The claim pays this amount as it
        // stands: 300 here pays 300, with no further factor.
        gc.rewardAmount = reward;
        KillEnemies(gc);
        game.Host.RunSeconds(3.1f);

        game.Press("WinScreen/NoThanksBtn");
        game.Press("WinScreen/NoThanksBtn"); // a second press while the coins fly pays nothing more
        Assert.True(game.Host.RunUntil(() => SaveData.Coins > 0, 3f));
        Assert.Equal(paid, SaveData.Coins);
        // Runs past the half second between the coins landing and the level being stored. The
        // coins are read again after the reload, to see that neither the second press nor the new
        // scene adds to them.
        game.Host.RunSeconds(0.6f);
        Assert.Equal(next, SaveData.Level);
        Assert.Contains("ShowAd INTERSTITIAL Intr_lvl_cmplt", ads.Calls);
        Assert.True(game.Host.RunUntil(() => GameController.Instance.IsAlive() && GameController.Instance != gc, 3f));
        Assert.Equal(paid, SaveData.Coins);
    }

    [Fact]
    public void Claiming_the_last_level_wraps_to_a_level_from_three_but_never_the_last()
    {
        // The wrap is a random draw, so a single run shows little. Six seeded scenes put their
        // results into a set: all must lie in 3 to 11, and more than one distinct value shows that
        // the draw is not fixed.
        var drawn = new HashSet<int>();
        for (int seed = 1; seed <= 6; seed++)
        {
            var (game, _) = Playing(12, seed);
            using (game)
            {
                WinAndClaim(game);
                Assert.True(game.Host.RunUntil(() => SaveData.Level != 12, 5f));
                drawn.Add(SaveData.Level);
            }
        }
        Assert.All(drawn, l => Assert.InRange(l, 3, 11));
        Assert.True(drawn.Count > 1);
    }

    [Fact]
    public void A_level_without_enemies_is_won_as_soon_as_the_character_is_chosen()
    {
        using var game = new GameSceneFixture(3);
        Assert.True(game.ArenaLoaded, "arena did not load");
        var gc = game.Controller;
        // Index 2 is level 3, as the table counts from 0. Playing does not fit here: the count has
        // to change before the card is pressed, and the win comes on that press, before
        // StartButton.
        gc.levels[2].enemyTeamCount = 0;
        game.Press("MenuScreen/PlayButton");
        game.Press("SelectionScreen/Card_Sword");
        Assert.True(gc.isWin);
        game.Host.RunSeconds(3.1f);
        Assert.True(game.Screen("WinScreen"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void The_claim_and_restart_interstitials_follow_their_switches(bool won, bool switchOn)
    {
        var (game, ads) = Playing(3);
        using var _ = game;
        ZTRemoteConfig.Intr_lvl_cmplt = switchOn;
        ZTRemoteConfig.Intr_lvl_fail = switchOn;
        var gc = game.Controller;
        if (won) KillEnemies(gc);
        else gc.player!.ApplyDamage(1000f);
        // Past both the 2 s fail delay and the 3 s win delay, so one wait suits either outcome.
        game.Host.RunSeconds(3.1f);
        game.Press(won ? "WinScreen/NoThanksBtn" : "FailScreen/RestartButton");

        // The reload has to come with the switch off too, as it must not depend on an ad. Waiting
        // for it also gives a request time to be recorded before the calls are read.
        Assert.True(game.Host.RunUntil(() => GameController.Instance.IsAlive() && GameController.Instance != gc, 5f));
        Assert.Equal(switchOn, ads.Calls.Contains(won ? "ShowAd INTERSTITIAL Intr_lvl_cmplt" : "ShowAd INTERSTITIAL Intr_lvl_fail"));
        Assert.DoesNotContain(won ? "ShowAd INTERSTITIAL Intr_lvl_fail" : "ShowAd INTERSTITIAL Intr_lvl_cmplt", ads.Calls);
    }

    [Fact]
    public void Restart_keeps_the_level_and_reloads_the_scene()
    {
        var (game, ads) = Playing(3);
        using var _ = game;
        var gc = game.Controller;
        gc.player!.ApplyDamage(1000f);
        game.Host.RunSeconds(2.1f);
        game.Press("FailScreen/RestartButton");

        Assert.True(game.Logged("ZT_Level_3_Restart"));
        Assert.Contains("ShowAd INTERSTITIAL Intr_lvl_fail", ads.Calls);
        Assert.True(game.Host.RunUntil(() => GameController.Instance.IsAlive() && GameController.Instance != gc, 3f));
        // The store shows that a restart does not advance the level, the new controller that the
        // reloaded scene took the same level up.
        Assert.Equal(3, SaveData.Level);
        Assert.Equal(3, GameController.Instance!.currentLevel);
    }
}
