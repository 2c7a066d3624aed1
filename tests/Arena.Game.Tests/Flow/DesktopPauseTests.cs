/*
 * Checks how play is paused and resumed by the keyboard, a pad, a lost window focus and an
 * app-level pause. Most tests start from InPlay, which walks from the home screen into the fight
 * with scripted key taps and hands back the running game with its input source. Two kinds of stop
 * are kept apart: the pause screen sets the time scale to 0, while a pause notified to the host
 * halts game time and may leave that screen closed.
 */
using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.UI;
using Time = Arena.Engine.Timing.Time;

namespace Arena.Game.Tests.Flow;

public sealed class DesktopPauseTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it, which the tests do with a using
    /// local. The screen is asserted after each tap, so a broken menu fails here and not later in a
    /// test about pausing.
    /// </summary>
    private static (GameSceneFixture Game, ScriptedInputSource Keys) InPlay()
    {
        var game = new GameSceneFixture(1);
        Assert.True(game.ArenaLoaded, "arena did not load");
        var keys = new ScriptedInputSource();
        GameInput.AddSource(keys);
        // Enter presses each screen's primary: PLAY at home, START on the confirmation.
        Tap(game, keys, InputNames.Submit);
        Assert.True(game.Screen("PlayerSelectScreen"));
        Tap(game, keys, InputNames.Submit);
        Assert.True(game.Screen("GameplayScreen"));
        return (game, keys);
    }

    /// <summary>
    /// Runs two frames after the tap, so the press has been handled and the screen has changed
    /// before the caller looks.
    /// </summary>
    private static void Tap(GameSceneFixture game, ScriptedInputSource keys, string button)
    {
        keys.Tap(button);
        game.Host.RunFrames(2);
    }

    [Fact]
    public void Esc_pauses_play_and_closes_the_pause_screen_again()
    {
        var (game, keys) = InPlay();
        using var _ = game;
        Tap(game, keys, InputNames.Cancel);
        Assert.True(game.Screen("PauseScreen"));
        Assert.Equal(0f, Time.TimeScale);
        Tap(game, keys, InputNames.Cancel);
        Assert.False(game.Screen("PauseScreen"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_pads_stick_and_the_arrows_walk_in_play_and_walk_the_pause_screen_once_let_go()
    {
        var (game, pad) = InPlay();
        using var _ = game;
        void Stick(float y)
        {
            // A pad's left stick feeds the move axis and the navigator's axis alike.
            pad.SetAxis(InputNames.Vertical, y);
            pad.SetAxis(InputNames.NavigateVertical, y);
        }
        var navigator = UiNavigator.Of(game.Host);
        var start = game.Controller.player!.Transform.Position;

        // Long enough for the first controls card, whose GOT IT the keys could reach, to show.
        Stick(1f);
        game.Host.RunSeconds(2f);
        Assert.True(System.Numerics.Vector3.Distance(start, game.Controller.player.Transform.Position) > 1f, "the stick did not walk");
        // Two seconds of a held stick moved the player but must not have put the focus on a
        // button, or a key meant for walking could press it.
        Assert.False(navigator.ShowsFocus);
        // The arrow keys walk as well, and leave the card's button alone.
        Stick(0f);
        pad.Press(InputNames.NavigateUp);
        game.Host.RunSeconds(1f);
        Assert.False(navigator.ShowsFocus);
        pad.Release(InputNames.NavigateUp);

        game.Press("GameplayScreen/PauseButton");
        game.Host.RunFrame();
        Assert.True(game.Screen("PauseScreen"));
        // The stick is still pushed up from walking when the screen opens. That old push must not
        // count as navigation, so no button has the focus until the stick has been let go.
        Assert.False(navigator.ShowsFocus);
        // One frame at zero marks the release; the push down after it is a fresh one and lands on
        // the first button.
        Stick(0f);
        game.Host.RunFrame();
        Stick(-1f);
        game.Host.RunFrame();
        Assert.Equal("ResumeButton", navigator.Focused?.Name);
        // The stick stays held, so the focus moves by repeating: 0.45 seconds is enough for one
        // more step, from ResumeButton to ControlsButton, and not for two.
        game.Host.RunSeconds(0.45f);
        Assert.Equal("ControlsButton", navigator.Focused?.Name);
    }

    [Fact]
    public void Losing_focus_in_play_opens_the_pause_screen_and_coming_back_leaves_it_open()
    {
        var (game, _) = InPlay();
        using var _ = game;
        game.Host.NotifyFocus(false);
        game.Host.NotifyPause(true);
        game.Host.RunSeconds(1f);
        Assert.True(game.Screen("PauseScreen"));
        game.Host.NotifyFocus(true);
        game.Host.NotifyPause(false);
        game.Host.RunSeconds(1f);
        Assert.True(game.Screen("PauseScreen"));
        // Coming back ends the host's pause but not the screen's: time stays at scale 0 until the
        // player resumes.
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Focus_lost_away_from_play_opens_no_pause_screen()
    {
        using var game = new GameSceneFixture(1);
        Assert.True(game.ArenaLoaded, "arena did not load");
        game.Host.NotifyFocus(false);
        game.Host.RunFrame();
        Assert.False(game.Screen("PauseScreen"));
        Assert.Equal(1f, Time.TimeScale);
    }

    // A full-screen ad pauses the app without a focus loss: the game stands still under it and
    // goes on when it closes, with no pause screen; the app resumes only when every reason has ended.
    [Fact]
    public void A_cover_stops_game_time_without_the_pause_screen_and_reasons_add_up()
    {
        var (game, _) = InPlay();
        using var _ = game;
        var heard = new List<bool>();
        // The component adds to the test's own list, so what it hears can be read here without
        // finding it again. The frame after it lets the listener start before the first notice.
        new GameObject("Listener").AddComponent<PauseListener>().Heard = heard;
        game.Host.RunFrame();

        game.Host.NotifyPause(true, PauseReasons.Covered);
        float before = Time.GameTime;
        game.Host.RunSeconds(2f);
        // Exact equality is meant: not even one frame's worth of game time may pass while the app
        // is covered.
        Assert.Equal(before, Time.GameTime);
        Assert.True(Time.UnscaledTime > 1.9f);
        Assert.False(game.Screen("PauseScreen"));

        // The second reason is added before the first is withdrawn, so at least one holds
        // throughout and the host must stay paused in between.
        game.Host.NotifyPause(true, PauseReasons.Background);
        game.Host.NotifyPause(false, PauseReasons.Covered);
        Assert.True(game.Host.IsPaused);
        game.Host.NotifyPause(false, PauseReasons.Background);
        Assert.False(game.Host.IsPaused);
        game.Host.RunSeconds(0.5f);
        Assert.True(Time.GameTime > before + 0.4f);
        // Two reasons came and went, yet behaviours hear one pause and one resume: only the change
        // between no reason and some reason is passed on.
        Assert.Equal([true, false], heard);
    }

    private sealed class PauseListener : Behaviour
    {
        public List<bool> Heard = [];

        protected override void OnApplicationPause(bool paused) => Heard.Add(paused);
    }
}
