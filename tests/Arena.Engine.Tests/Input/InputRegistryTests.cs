/*
 * Checks how GameInput merges its sources into one state per frame. The tests change
 * ScriptedInputSource objects between frames, and a change shows only once the host has run the
 * next frame.
 */
using Arena.Engine.Core;
using Arena.Engine.Input;

namespace Arena.Engine.Tests.Input;

public sealed class InputRegistryTests
{
    /// <summary>
    /// Adds one word per Update from the three Jump queries, so the list reads as a frame-by-frame
    /// history. A combination such as down without held gives "?", which no expected list contains.
    /// </summary>
    private sealed class JumpWatcher : Behaviour
    {
        public List<string> Seen = [];

        protected internal override void Update()
        {
            string state = (GameInput.GetButtonDown(InputNames.Jump), GameInput.GetButton(InputNames.Jump), GameInput.GetButtonUp(InputNames.Jump)) switch
            {
                (true, true, false) => "down",
                (false, true, false) => "held",
                (false, false, true) => "up",
                (false, false, false) => "-",
                _ => "?",
            };
            Seen.Add(state);
        }
    }

    [Fact]
    public void Button_edges_last_one_frame_each()
    {
        using var host = new HeadlessHost();
        var script = new ScriptedInputSource();
        GameInput.AddSource(script);
        var watcher = new GameObject("w").AddComponent<JumpWatcher>();
        host.RunFrame();
        script.Press(InputNames.Jump);
        host.RunFrames(3);
        script.Release(InputNames.Jump);
        host.RunFrames(2);
        script.Tap(InputNames.Jump);
        host.RunFrames(2);
        // One entry for each of the 1 + 3 + 2 + 2 frames. The tap at the end gives "down" and then
        // "up" with no "held" between.
        Assert.Equal(["-", "down", "held", "held", "up", "-", "down", "up"], watcher.Seen);
    }

    [Fact]
    public void The_largest_magnitude_among_sources_wins_and_values_hold_for_the_frame()
    {
        using var host = new HeadlessHost();
        var keyboard = new ScriptedInputSource();
        var joystick = new ScriptedInputSource();
        GameInput.AddSource(keyboard);
        GameInput.AddSource(joystick);
        keyboard.SetAxis(InputNames.Horizontal, 1f);
        joystick.SetAxis(InputNames.Horizontal, -0.4f);
        joystick.SetAxis(InputNames.Vertical, -0.6f);
        joystick.Press(InputNames.Jump);
        // No frame has run since the sources were set, so the axis still reads 0.
        Assert.Equal(0f, GameInput.GetAxis(InputNames.Horizontal));
        host.RunFrame();
        Assert.Equal(1f, GameInput.GetAxis(InputNames.Horizontal));
        Assert.Equal(-0.6f, GameInput.GetAxis(InputNames.Vertical));
        Assert.True(GameInput.GetButton(InputNames.Jump));

        keyboard.SetAxis(InputNames.Horizontal, 0f);
        Assert.Equal(1f, GameInput.GetAxis(InputNames.Horizontal));
        host.RunFrame();
        // With the keyboard at 0, the joystick's 0.4 is the largest magnitude, and its sign is
        // kept. Before, the keyboard's 1 had beaten it.
        Assert.Equal(-0.4f, GameInput.GetAxis(InputNames.Horizontal));
        GameInput.RemoveSource(joystick);
        host.RunFrame();
        Assert.Equal(0f, GameInput.GetAxis(InputNames.Vertical));
        // Removing the source that held Jump counts as letting go, so the next frame reports the
        // up edge.
        Assert.True(GameInput.GetButtonUp(InputNames.Jump));
    }
}
