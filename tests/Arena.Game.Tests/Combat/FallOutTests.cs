/*
 * Checks that a player cannot be lost outside the arena, either by running out of it or by
 * dropping below it. One test lets a bot play at an extreme speed level and keeps watch on the
 * player's position; the other moves the player far down and follows its death, the failed attempt
 * and the revive. Both run the game scene through GameSceneFixture and wait on conditions with a
 * time limit.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Storage;
using Arena.Game.Flow;
using Arena.Game.Tests.Flow;

namespace Arena.Game.Tests.Combat;

/// <summary>No combatant leaves the arena for good, whatever its speed.</summary>
public sealed class FallOutTests
{
    // With a speed level of 1000 the bot's player ran up the canyon's ramps, over the walls, and fell for ever.
    [Fact]
    public void A_player_at_a_speed_level_of_1000_stays_inside_the_canyon_and_the_attempt_ends()
    {
        // The speed level is stored in the beforeLoad callback so that it is in place when the
        // scene loads.
        using var game = new GameSceneFixture(11, seed: 3, beforeLoad: _ => PlayerPrefs.SetInt(SaveData.SpeedAdditionKey, 1000));
        Assert.True(game.ArenaLoaded);
        using var bot = new AutoplayBot(game.Host, levelsToPlay: 2, TextWriter.Null);
        const float half = 26f;
        Vector3 worst = Vector3.Zero;
        bool finished = game.Host.RunUntil(() =>
        {
            if (game.Controller.player is { } p && p.IsAlive())
            {
                var at = p.Transform.Position;
                // Distance out is the larger of X and Z without sign: (3, 0, -20) counts as 20.
                if (at.Y < worst.Y || MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Z)) > MathF.Max(MathF.Abs(worst.X), MathF.Abs(worst.Z))) worst = at;
            }
            return bot.Finished;
        }, 400f);
        Assert.True(finished, "the attempts did not end");
        Assert.True(worst.Y > -0.5f && MathF.Abs(worst.X) < half && MathF.Abs(worst.Z) < half, $"the player reached {worst}");
    }

    [Fact]
    public void A_player_below_the_floor_counts_as_dead_and_comes_back_where_it_stood_when_revived()
    {
        using var game = new GameSceneFixture(1, seed: 3);
        Assert.True(game.ArenaLoaded);
        game.Press("MenuScreen/PlayButton");
        game.Press("PlayerSelectScreen/StartButton");
        game.Host.RunSeconds(1f);
        var player = game.Controller.player!;
        // Read before the move to -500, as the height that the revive must restore to within 0.5.
        var stood = player.Transform.Position;
        player.Transform.Position = new Vector3(0f, -500f, 0f);
        Assert.True(game.Host.RunUntil(() => player.HasDied, 1f), "a player far below the floor is still alive");
        Assert.True(game.Logged("fell out of the arena"));
        Assert.True(game.Host.RunUntil(() => game.Controller.isFail, 10f), "the attempt did not fail");

        player.Revive();
        Assert.InRange(player.Transform.Position.Y, stood.Y - 0.5f, stood.Y + 0.5f);
    }
}
