/*
 * Drives a loaded arena through its screens by button paths and checks what reaches the player and
 * the pickup panel in each state of play. The first test feeds the same axes and jump to four
 * states and compares the player's position and rotation before and after; the second puts the
 * player onto pickups before and after a win. Both start from a new GameSceneFixture, and the
 * order matters: PlayButton, then StartButton, and only then a win or a pause.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.Timing;
using Arena.Game.Flow;

namespace Arena.Game.Tests.Flow;

/// <summary>The keyboard's and the gamepad's axes (a scripted source here) act only while the gameplay screen is up.</summary>
public sealed class PlayControlsTests
{
    public static TheoryData<string, bool> States => new()
    {
        { "playing", true },
        { "before the start", false },
        { "won", false },
        { "paused", false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Walking_and_turning_act_only_in_play(string state, bool acts)
    {
        using var game = new GameSceneFixture(1);
        Assert.True(game.ArenaLoaded, "arena did not load");
        var input = new ScriptedInputSource();
        GameInput.AddSource(input);
        var gc = game.Controller;
        game.Press("MenuScreen/PlayButton");
        if (state != "before the start") game.Press("PlayerSelectScreen/StartButton");
        if (state == "won")
        {
            // The win comes from striking down each npc whose type is not the player's team; the
            // run that follows gives the game time to react.
            foreach (var npc in gc.npcs.Where(n => n.type != gc.playerTeam)) npc.ApplyDamage(1000f);
            game.Host.RunSeconds(0.5f);
        }
        if (state == "paused") gc.Pause();
        game.Host.RunSeconds(0.5f);
        var body = gc.player!.Transform;
        // Read after the run above has settled the body, so the difference measured later comes
        // from the scripted input.
        var (position, rotation) = (body.Position, body.Rotation);

        input.SetAxis(InputNames.Vertical, 1f);
        input.SetAxis(InputNames.MouseX, 20f);
        input.Tap(InputNames.Jump);
        game.Host.RunSeconds(0.5f);

        Assert.Equal(acts, Vector3.Distance(position, body.Position) > 0.5f);
        // Equal unit quaternions have a dot product of 1; 0.999 corresponds to a turn of about 5
        // degrees.
        Assert.Equal(acts, Quaternion.Dot(rotation, body.Rotation) < 0.999f);
        // A jump pressed outside play is not kept for later either.
        if (!acts) Assert.True(gc.player.Velocity.Y <= 0f, "jump speed " + gc.player.Velocity.Y);
    }

    [Fact]
    public void Touching_a_pickup_opens_its_offer_in_play_and_not_after_the_win()
    {
        using var game = new GameSceneFixture(1);
        Assert.True(game.ArenaLoaded, "arena did not load");
        var gc = game.Controller;
        game.Press("MenuScreen/PlayButton");
        game.Press("PlayerSelectScreen/StartButton");
        var pickups = GameObject.FindObjectsOfType<PickupItem>();
        Assert.True(pickups.Length >= 2);

        gc.player!.Transform.Position = pickups[0].Transform.Position;
        game.Host.RunFrames(3);
        Assert.True(game.Screen("PickupPanel"));
        Assert.Equal(0f, Time.TimeScale);
        game.Press("PickupPanel/Panel/CloseButton");
        Assert.Equal(1f, Time.TimeScale);

        foreach (var npc in gc.npcs.Where(n => n.type != gc.playerTeam)) npc.ApplyDamage(1000f);
        game.Host.RunSeconds(0.5f);
        // The second pickup is used because the first has already been touched.
        gc.player.Transform.Position = pickups[1].Transform.Position;
        game.Host.RunFrames(3);
        Assert.False(game.Screen("PickupPanel"));
        Assert.Equal(1f, Time.TimeScale);
        game.Host.RunSeconds(3f);
        Assert.True(game.Screen("WinScreen"));
    }
}
