/*
 * Checks how GameInput merges its sources into button edges and axis values. A test changes
 * scripted sources between frames, GameInput samples them when the host runs a frame, and the
 * results stay fixed until the next one.
 */
using Arena.Engine.Core;
using Arena.Engine.Input;

namespace Arena.Engine.Tests.Input;

public sealed class InputRegistryTests
{
    private sealed class JumpWatcher : Behaviour
    {
        public List<string> Seen = [];

        protected internal override void Update()
        {
            // Combines the three queries into one word per frame. A contradictory mix, such as
            // down without held, becomes "?" and fails the comparison.
            string state = (GameInput.GetButtonDown("Jump"), GameInput.GetButton("Jump"), GameInput.GetButtonUp("Jump")) switch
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
        script.Press("Jump");
        host.RunFrames(3);
        script.Release("Jump");
        host.RunFrames(2);
        // A tap gives a down frame and then an up frame, with no held frame between. The 1 + 3 + 2
        // + 2 frames make the eight entries.
        script.Tap("Jump");
        host.RunFrames(2);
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
        keyboard.SetAxis("Horizontal", 1f);
        joystick.SetAxis("Horizontal", -0.4f);
        joystick.SetAxis("Vertical", -0.6f);
        joystick.Press("Jump");
        // The sources are already set, but no frame has sampled them yet.
        Assert.Equal(0f, GameInput.GetAxis("Horizontal"));
        host.RunFrame();
        Assert.Equal(1f, GameInput.GetAxis("Horizontal"));
        // Size decides and the sign is kept: -0.6 beats the keyboard's zero, while above 1 beats
        // -0.4.
        Assert.Equal(-0.6f, GameInput.GetAxis("Vertical"));
        Assert.True(GameInput.GetButton("Jump"));

        keyboard.SetAxis("Horizontal", 0f);
        Assert.Equal(1f, GameInput.GetAxis("Horizontal"));
        host.RunFrame();
        Assert.Equal(-0.4f, GameInput.GetAxis("Horizontal"));
        GameInput.RemoveSource(joystick);
        host.RunFrame();
        Assert.Equal(0f, GameInput.GetAxis("Vertical"));
        // Removing the source that held the button counts as a release, so it does not stay stuck
        // down.
        Assert.True(GameInput.GetButtonUp("Jump"));
    }
}
