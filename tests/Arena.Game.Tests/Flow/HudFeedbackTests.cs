/*
 * Checks the feedback drawn over play: crosshair, hit marker, melee reach marks, damage flash,
 * controls card and touch controls. Play presses a real GameSceneFixture through the menus into a
 * started level, the test then changes the world or the input, lets the host run frames or
 * seconds, and reads screen visibility or a CanvasGroup's alpha. Time moves only when the host
 * runs, so a check made before a run sees the old picture. The bearing test at the end needs no
 * level and calls DamageFlash directly under a bare host.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Game.Flow;
using Arena.Game.Hud;
using Arena.Platform.Launcher;

namespace Arena.Game.Tests.Flow;

public sealed class HudFeedbackTests
{
    /// <summary>
    /// Returns with the level started but no extra frame run by this helper, and hands ownership to
    /// the caller, who must dispose the fixture. A card is named only for levels that show the
    /// selection screen; null goes straight from Play to the confirmation.
    /// </summary>
    private static GameSceneFixture Play(int level, string? card = null)
    {
        var game = new GameSceneFixture(level);
        game.Press("MenuScreen/PlayButton");
        if (card is not null) game.Press("SelectionScreen/" + card);
        game.Press("PlayerSelectScreen/StartButton");
        return game;
    }

    /// <summary>
    /// The path is relative to GameplayScreen. A missing object or CanvasGroup throws here instead
    /// of reading as zero, so a renamed element cannot pass for a faded one.
    /// </summary>
    private static float Alpha(string path) => GameObject.Find("Canvas/GameplayScreen/" + path)!.GetComponent<CanvasGroup>()!.Alpha;

    [Theory]
    [InlineData("Card_Sword", false)]
    [InlineData("Card_Pistol", true)]
    public void The_crosshair_shows_for_ranged_weapons_and_the_hit_marker_flashes_when_an_attack_lands(string card, bool crosshair)
    {
        using var game = Play(3, card);
        game.Host.RunFrame();
        Assert.Equal(crosshair, game.Screen("GameplayScreen/Crosshair/Lines"));
        Assert.Equal(!crosshair, game.Screen("GameplayScreen/Crosshair/MeleeDot"));
        Assert.Equal(0f, Alpha("Crosshair/HitMarker"));

        var enemy = game.Controller.npcs.First(n => n.type == Team.Monster);
        // The damage pack names the player's object as its source, which makes this a hit landed
        // by the player.
        enemy.ApplyDamage(new DamagePack(10, game.Controller.player!.GameObject));
        game.Host.RunFrame();
        Assert.True(Alpha("Crosshair/HitMarker") > 0.5f);
        // Half a second is the upper limit for the flash: by then alpha must be exactly zero, not
        // just low.
        game.Host.RunSeconds(0.5f);
        Assert.Equal(0f, Alpha("Crosshair/HitMarker"));
    }

    // A sword, an axe or claws had no aim mark at all, so nothing told a new player where or when they would strike.
    [Theory]
    [InlineData(3, "Card_Sword")]
    [InlineData(3, "Card_Axe")]
    [InlineData(1, null)] // level 1 plays a monster: claws
    public void The_melee_aim_marks_a_foe_in_reach_and_only_then(int level, string? card)
    {
        using var game = Play(level, card);
        var gc = game.Controller;
        var player = gc.player!;
        var enemy = gc.npcs.First(n => n.type != gc.playerTeam);
        // Starting play turns isInited on for the npcs; clearing it puts this one back in its
        // state before the start, while the test places it by hand.
        enemy.isInited = false;
        // The camera flies into the head first; the melee cast runs from where it is.
        game.Host.RunSeconds(2f);
        var eye = Camera.Main!.Transform;
        // The height is dropped and the rest scaled back to length one, so the offsets below are
        // true ground distances however far the eye tilts. A view straight up or down would leave
        // no direction to normalize.
        var ahead = Vector3.Normalize(new Vector3(eye.Forward.X, 0f, eye.Forward.Z));

        // At 12 units the foe is dead ahead but out of reach, which shows that aim alone does not
        // bring up the marks.
        enemy.Transform.Position = player.Transform.Position + ahead * 12f;
        game.Host.RunFrames(2);
        Assert.True(game.Screen("GameplayScreen/Crosshair/MeleeDot"));
        Assert.False(game.Screen("GameplayScreen/Crosshair/ReachMarks"));

        enemy.Transform.Position = player.Transform.Position + ahead * 1.6f;
        game.Host.RunFrames(2);
        // The player's own reach result is checked before the HUD, so a failure tells a missed
        // cast from marks that were not drawn.
        Assert.True(player.FoeInReach);
        Assert.True(game.Screen("GameplayScreen/Crosshair/ReachMarks"));
    }

    [Fact]
    public void Damage_flashes_the_edges_and_points_to_the_attacker_until_it_fades()
    {
        using var game = Play(1);
        game.Host.RunSeconds(1.5f);
        var camera = Engine.Rendering.Camera.Main!.Transform;
        var attacker = new GameObject("Shooter");
        // Placed along the camera's right, not the player's, because the expected quarter turn
        // below is relative to the view.
        attacker.Transform.Position = camera.Position + camera.Right * 8f;
        game.Controller.player!.ApplyDamage(new DamagePack(5, attacker));
        game.Host.RunFrame();

        Assert.True(Alpha("DamageFlash/Edges") > 0.5f);
        // Each strip lies along a whole side of the screen (they were laid out half their width inwards).
        var screen = Engine.Rendering.Screen.Of(game.Host);
        var edges = GameObject.Find("Canvas/GameplayScreen/DamageFlash/Edges")!.Transform;
        // One buffer serves all the strips. Corner 0 is read as bottom left and corner 2 as top
        // right.
        var corners = new Vector3[4];
        for (int i = 0; i < edges.ChildCount; i++)
        {
            ((RectTransform)edges.GetChild(i)).GetWorldCorners(corners);
            float left = corners[0].X, bottom = corners[0].Y, right = corners[2].X, top = corners[2].Y;
            // A side strip must reach from bottom to top and touch the left or right border,
            // within one unit. At 1920x1080 a strip from 0,0 to 60,1080 passes; shifted to -30..30
            // it touches neither border and fails.
            bool vertical = MathF.Abs(bottom) < 1f && MathF.Abs(top - screen.Height) < 1f && (MathF.Abs(left) < 1f || MathF.Abs(right - screen.Width) < 1f);
            bool horizontal = MathF.Abs(left) < 1f && MathF.Abs(right - screen.Width) < 1f && (MathF.Abs(bottom) < 1f || MathF.Abs(top - screen.Height) < 1f);
            Assert.True(vertical || horizontal, $"edge strip {i} at {left},{bottom} .. {right},{top}");
        }
        Assert.True(Alpha("DamageFlash/Direction") > 0.5f);
        // To the right: the marker turned a quarter clockwise from the top of the screen.
        var pivot = GameObject.Find("Canvas/GameplayScreen/DamageFlash/Direction")!.Transform;
        // Turning the up vector shows where the marker points: a clockwise quarter gives X = 1, a
        // counterclockwise one would give -1.
        var up = Vector3.Transform(Vector3.UnitY, pivot.LocalRotation);
        Assert.Equal(1f, up.X, 2);
        game.Host.RunSeconds(1.5f);
        Assert.Equal(0f, Alpha("DamageFlash/Edges"));
        Assert.Equal(0f, Alpha("DamageFlash/Direction"));
    }

    [Fact]
    public void The_first_controls_card_goes_when_play_is_paused()
    {
        using var game = Play(1);
        game.Host.RunSeconds(1.5f);
        Assert.True(game.Screen("ControlsCard"));
        game.Press("GameplayScreen/PauseButton");
        Assert.False(game.Screen("ControlsCard"));
    }

    [Fact]
    public void The_controls_card_comes_once_and_opens_again_from_the_pause_screen()
    {
        using var game = Play(1);
        // The card is not there at once; it opens at some moment in the next 1.5 seconds.
        Assert.False(game.Screen("ControlsCard"));
        game.Host.RunSeconds(1.5f);
        Assert.True(game.Screen("ControlsCard"));
        // Opened by itself in play, the card has no backdrop and leaves the clock running.
        Assert.False(game.Screen("ControlsCard/Backdrop"));
        Assert.Equal(1f, Engine.Timing.Time.TimeScale);
        game.Press("ControlsCard/Panel/GotItButton");
        Assert.False(game.Screen("ControlsCard"));

        // The next attempt, after the scene reloads: no card by itself.
        var first = game.Controller;
        first.OpenHome();
        // The old controller could satisfy a looser wait, so the instance must differ from the
        // first, have its map, and be past the loading screen before a button is pressed.
        Assert.True(game.Host.RunUntil(() => GameController.Instance is { } gc && gc != first && gc.currentLevelMap is not null && !game.Screen("LoadingScreen"), 10f));
        game.Press("MenuScreen/PlayButton");
        game.Press("PlayerSelectScreen/StartButton");
        game.Host.RunSeconds(1.5f);
        Assert.False(game.Screen("ControlsCard"));

        game.Press("GameplayScreen/PauseButton");
        game.Press("PauseScreen/Panel/ControlsButton");
        Assert.True(game.Screen("ControlsCard/Backdrop"));
        // Over the pause screen the card is solid: see-through, the pause buttons showed through its text.
        Assert.Equal(1f, GameObject.Find("Canvas/ControlsCard/Panel")!.GetComponent<Image>()!.Color.A);
        // Esc closes the card first, then the pause screen.
        new TestKeys(game.Host).Tap(InputNames.Cancel);
        Assert.False(game.Screen("ControlsCard"));
        Assert.True(game.Screen("PauseScreen"));
    }

    [Fact]
    public void The_touch_controls_fade_while_keys_play_and_return_at_a_touch()
    {
        using var game = Play(1);
        var keys = new ScriptedInputSource();
        GameInput.AddSource(keys);
        keys.SetAxis(InputNames.Vertical, 1f);
        game.Host.RunSeconds(1f);
        Assert.Equal(0f, Alpha("Joystick"));
        Assert.Equal(0f, Alpha("JumpButton"));

        // The axis is released first, so that the touch is the latest input and no held key
        // competes with it.
        keys.SetAxis(InputNames.Vertical, 0f);
        var stick = UiAutomation.ScreenCenter((RectTransform)GameObject.Find("Canvas/GameplayScreen/Joystick")!.Transform);
        var events = EventSystem.Of(game.Host);
        // The pointer goes down and is never lifted, so the touch lasts through the whole second
        // that follows.
        events.PointerDown(stick, 1);
        events.PointerMove(stick + new Vector2(30f, 0f), 1);
        game.Host.RunSeconds(1f);
        Assert.Equal(1f, Alpha("Joystick"));
        Assert.Equal(1f, Alpha("JumpButton"));
    }

    [Fact]
    public void The_touch_controls_fade_while_the_mouse_is_captured_for_looking()
    {
        using var game = Play(1);
        game.Host.RunSeconds(1f);
        // Full alpha before the lock proves that the later zero comes from the capture.
        Assert.Equal(1f, Alpha("Joystick"));

        PointerLock.Of(game.Host).IsLocked = true;
        game.Host.RunSeconds(1f);
        Assert.Equal(0f, Alpha("Joystick"));
        Assert.Equal(0f, Alpha("JumpButton"));
    }

    /// <summary>
    /// Columns are view yaw, point x, point z and expected degrees. In the last row a yaw of 90
    /// faces +X, so a point on +Z lies to the left: -90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(0f, 10f, 0f, 90f)]
    [InlineData(0f, -10f, 0f, -90f)]
    [InlineData(0f, 0f, -10f, 180f)]
    [InlineData(90f, 0f, 10f, -90f)]
    public void The_bearing_of_a_point_is_measured_from_the_view_to_the_right(float yaw, float x, float z, float expected)
    {
        using var host = new HeadlessHost();
        var view = new GameObject("View").Transform;
        view.Rotation = Engine.Mathematics.Rotations.FromEuler(0f, yaw, 0f);
        // Straight behind, 180 and -180 are the same direction, so the size is compared first and
        // the sign only below 179.
        Assert.Equal(MathF.Abs(expected), MathF.Abs(DamageFlash.BearingDegrees(view, new Vector3(x, 0f, z))), 2);
        if (MathF.Abs(expected) < 179f) Assert.Equal(expected, DamageFlash.BearingDegrees(view, new Vector3(x, 0f, z)), 2);
    }
}
