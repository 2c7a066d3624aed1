/*
 * Checks which enter and exit notices trigger colliders send, to whom and in what order. Scene
 * sets up a walker and a pickup trigger that both carry a Listener, WalkTo moves the walker in
 * small steps with a frame after each, and the tests compare the recorded notices. Notices are
 * read only after frames have been run, and often after several more, so that a repeated notice
 * would show up as an extra entry.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Physics;

namespace Arena.Engine.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Writes down notices in arrival order, naming the other collider, so a single list comparison
    /// checks count, order and sender together.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public List<string> Notices = [];

        protected internal override void OnTriggerEnter(Collider other) => Notices.Add("enter " + other.Name);

        protected internal override void OnTriggerExit(Collider other) => Notices.Add("exit " + other.Name);
    }

    /// <summary>
    /// The caller takes over the host and has to dispose it, which the tests do with a using block.
    /// The walker starts at x = -5 with radius 0.4 and the pickup spans -0.5 to 0.5, so they first
    /// touch when the walker is near x = -0.9.
    /// </summary>
    private static (HeadlessHost Host, CharacterController Walker, Listener WalkerEars, BoxCollider Pickup, Listener PickupEars) Scene()
    {
        var host = new HeadlessHost();
        Shapes.Floor();
        var walker = Shapes.Walker(new Vector3(-5f, 0.1f, 0f), "player");
        var walkerEars = walker.GameObject.AddComponent<Listener>();
        var pickup = Shapes.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, name: "pickup");
        pickup.IsTrigger = true;
        pickup.Tag = "Pickup";
        var pickupEars = pickup.GameObject.AddComponent<Listener>();
        return (host, walker, walkerEars, pickup, pickupEars);
    }

    /// <summary>
    /// Covers 5 m in about 50 frames. The limit of 600 ends the loop if the walker gets stuck, but
    /// the method does not report that, so callers notice it only through their own assertions.
    /// </summary>
    private static void WalkTo(HeadlessHost host, CharacterController walker, float x)
    {
        for (int i = 0; i < 600 && MathF.Abs(walker.Transform.Position.X - x) > 0.05f; i++)
        {
            // The step is capped at 0.1 and shrinks to the remaining distance, so the walker does
            // not overshoot x and swing back.
            float step = Math.Clamp(x - walker.Transform.Position.X, -0.1f, 0.1f);
            // The small downward part keeps the walker pressed onto the floor.
            walker.Move(new Vector3(step, -0.05f, 0f));
            host.RunFrame();
        }
    }

    /// <summary>
    /// Ten further frames spent inside must add no second enter, and walking out on the far side
    /// must add exactly one exit for both listeners.
    /// </summary>
    [Fact]
    public void Walking_through_a_trigger_enters_once_and_exits_once_on_both_sides()
    {
        var (host, walker, walkerEars, _, pickupEars) = Scene();
        using (host)
        {
            host.RunFrames(3);
            WalkTo(host, walker, 0f);
            host.RunFrames(10);
            Assert.Equal(["enter pickup"], walkerEars.Notices);
            Assert.Equal(["enter player"], pickupEars.Notices);
            WalkTo(host, walker, 5f);
            host.RunFrames(2);
            Assert.Equal(["enter pickup", "exit pickup"], walkerEars.Notices);
            Assert.Equal(["enter player", "exit player"], pickupEars.Notices);
        }
    }

    [Fact]
    public void Destroying_the_trigger_while_inside_sends_one_exit()
    {
        var (host, walker, walkerEars, pickup, _) = Scene();
        using (host)
        {
            WalkTo(host, walker, 0f);
            host.RunFrame();
            // The walker never leaves by itself, so the exit has to come from the destruction, and
            // it must still carry the pickup's name.
            GameObject.Destroy(pickup.GameObject);
            host.RunFrames(5);
            Assert.Equal(["enter pickup", "exit pickup"], walkerEars.Notices);
        }
    }

    /// <summary>
    /// Covers switching off just the component as well as the whole object, on both sides. Nobody
    /// moves in between, so both notices come from the switching alone.
    /// </summary>
    [Theory]
    [InlineData("trigger collider")]
    [InlineData("trigger object")]
    [InlineData("walker controller")]
    [InlineData("walker object")]
    public void Disabling_either_side_while_inside_sends_one_exit_and_enabling_enters_again(string what)
    {
        var (host, walker, walkerEars, pickup, pickupEars) = Scene();
        using (host)
        {
            WalkTo(host, walker, 0f);
            host.RunFrame();
            Action<bool> set = what switch
            {
                "trigger collider" => on => pickup.Enabled = on,
                "trigger object" => on => pickup.GameObject.SetActive(on),
                "walker controller" => on => walker.Enabled = on,
                _ => on => walker.GameObject.SetActive(on),
            };
            set(false);
            host.RunFrames(5);
            // The side that stays active hears the exit; an inactive object hears nothing.
            var listening = what.StartsWith("trigger", StringComparison.Ordinal) ? walkerEars : pickupEars;
            // Index 0 holds the first enter, so a count of two after five frames means exactly one
            // exit.
            Assert.Equal(2, listening.Notices.Count);
            Assert.StartsWith("exit", listening.Notices[1], StringComparison.Ordinal);
            set(true);
            host.RunFrames(2);
            Assert.Equal(3, listening.Notices.Count);
            Assert.StartsWith("enter", listening.Notices[2], StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The crate lies wholly inside the zone but has neither a Rigidbody nor a character
    /// controller, so the overlap alone must not raise a notice.
    /// </summary>
    [Fact]
    public void Static_colliders_touching_a_trigger_send_nothing()
    {
        using var host = new HeadlessHost();
        var zone = Shapes.Box(Vector3.Zero, new Vector3(4f), name: "zone");
        zone.IsTrigger = true;
        var ears = zone.GameObject.AddComponent<Listener>();
        Shapes.Box(Vector3.Zero, Vector3.One, name: "crate");
        host.RunFrames(3);
        Assert.Empty(ears.Notices);
    }

    /// <summary>
    /// The order must follow the triggers' age, not their position: with farFirst the expected
    /// order is far, near, middle, which matches no sweep along x.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Triggers_entered_in_one_frame_are_told_in_the_order_they_were_first_enabled(bool farFirst)
    {
        using var host = new HeadlessHost();
        Shapes.Floor();
        var walker = Shapes.Walker(new Vector3(-5f, 0.1f, 0f), "player");
        var ears = walker.GameObject.AddComponent<Listener>();
        // Solid bystanders, so that the tree's order has nothing to do with the triggers' ages.
        for (int i = 0; i < 40; i++) Shapes.Box(new Vector3(i % 8 * 3f - 10f, 0.5f, i / 8 * 3f + 4f), Vector3.One, name: "crate");
        string[] names = farFirst ? ["far", "near", "middle"] : ["near", "middle", "far"];
        foreach (string name in names)
        {
            // The triggers are 1 m wide, so they span -0.9 to 0.1, -0.5 to 0.5 and -0.1 to 0.9,
            // and all of them contain x = 0.
            float x = name switch { "near" => -0.4f, "middle" => 0f, _ => 0.4f };
            Shapes.Box(new Vector3(x, 1f, 0f), new Vector3(1f, 2f, 1f), name: name).IsTrigger = true;
        }
        host.RunFrames(2);
        // Set directly instead of walked, so that the three triggers are entered in the same
        // frame; walking in from the left would reach near first.
        walker.Transform.Position = new Vector3(0f, 0.1f, 0f);
        host.RunFrames(2);
        Assert.Equal(names.Select(n => "enter " + n), ears.Notices);
        walker.Transform.Position = new Vector3(-5f, 0.1f, 0f);
        host.RunFrames(2);
        // Leaving all three at once tells the exits in the same order as the enters, not in
        // reverse.
        Assert.Equal(names.Select(n => "enter " + n).Concat(names.Select(n => "exit " + n)), ears.Notices);
    }
}
