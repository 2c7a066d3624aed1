using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Physics;
using Arena.Engine.Timing;

namespace Arena.Engine.Tests.Physics;

public sealed class CharacterControllerTests
{
    /// <summary>Walks as the player does: a horizontal move, then gravity and jumps as a vertical move, every frame.</summary>
    private sealed class Walker
    {
        /// <summary>
        /// Vertical speed in metres per second, positive upwards, kept between frames so that
        /// gravity adds up.
        /// </summary>
        private float _vertical;

        public required CharacterController Controller { get; init; }

        /// <summary>
        /// Set by any frame that ends off the ground and not cleared afterwards.
        /// </summary>
        public bool LeftGround { get; private set; }

        public void Frame(HeadlessHost host, Vector3 walk, bool jump = false)
        {
            // Read before either move, so that the jump below is judged by the state in which the
            // frame began.
            bool grounded = Controller.IsGrounded;
            // A grounded walker keeps a small downward speed instead of piling up gravity. At 60
            // frames a second it becomes -2 - 9.81 * 2.5 / 60, about -2.41, which presses it some
            // 4 cm towards the floor each frame.
            if (grounded && _vertical < 0f) _vertical = -2f;
            Controller.Move(walk * Time.DeltaTime);
            if (jump && grounded) _vertical = 8f;
            // Falling is 2.5 times as heavy as rising. A jump set to 8 just above is positive, so
            // its first frame loses only 9.81 / 60 and moves at about 7.84.
            _vertical += -9.81f * (_vertical < 0f ? 2.5f : 1f) * Time.DeltaTime;
            Controller.Move(new Vector3(0f, _vertical, 0f) * Time.DeltaTime);
            if (!Controller.IsGrounded) LeftGround = true;
            host.RunFrame();
        }

        public void Run(HeadlessHost host, float seconds, Vector3 walk)
        {
            // Counts 60 frames to the second and drops any fraction: 0.5 s is 30 frames.
            for (int i = 0; i < (int)(seconds * 60f); i++) Frame(host, walk);
        }
    }

    private static (HeadlessHost, Walker) Scene(Vector3 feet)
    {
        var host = new HeadlessHost();
        Shapes.Floor();
        // Walker.Frame reads Time.DeltaTime before it runs the host's frame, so one frame is run
        // here ahead of the first step.
        host.RunFrame();
        return (host, new Walker { Controller = Shapes.Walker(feet) });
    }

    [Fact]
    public void Standing_on_the_floor_is_grounded_and_stays_put()
    {
        var (host, walker) = Scene(new Vector3(0f, 0.5f, 0f));
        using (host)
        {
            // Falling from 0.5 m takes about 0.2 s, so one second is ample to settle before the
            // resting height is taken.
            walker.Run(host, 1f, Vector3.Zero);
            Assert.True(walker.Controller.IsGrounded);
            float y = walker.Controller.Transform.Position.Y;
            Assert.InRange(y, 0f, 0.1f);
            walker.Run(host, 2f, Vector3.Zero);
            Assert.True(walker.Controller.IsGrounded);
            Assert.Equal(y, walker.Controller.Transform.Position.Y, 4);
            // Only the horizontal part is checked, because Frame goes on pushing the walker down
            // while it stands.
            Assert.Equal(0f, new Vector3(walker.Controller.Velocity.X, 0f, walker.Controller.Velocity.Z).Length(), 4);
        }
    }

    [Fact]
    public void Walking_into_a_wall_slides_along_it()
    {
        var (host, walker) = Scene(new Vector3(0f, 0.1f, 0f));
        using (host)
        {
            Shapes.Box(new Vector3(0f, 1.5f, 3f), new Vector3(40f, 3f, 1f), layer: LayerMask.Obstacles, name: "wall");
            // A speed of 5 split evenly gives about 3.54 along each axis. Free sliding for 2 s
            // would cover about 7 m in x, so the 5 m asked for below allows some loss, and the
            // speed limit of 4 lies just above 3.54.
            var diagonal = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 5f;
            walker.Run(host, 2f, diagonal);
            var p = walker.Controller.Transform.Position;
            // Held off the wall's face (z = 2.5) by the radius and the skin, but still moving along x.
            Assert.InRange(p.Z, 2.5f - 0.4f - 0.1f, 2.5f - 0.4f);
            Assert.True(p.X > 5f, $"slid only to x = {p.X}");
            Assert.True((walker.Controller.CollisionFlags & CollisionFlags.Below) != 0 || walker.Controller.IsGrounded);
            Assert.InRange(walker.Controller.Velocity.X, 0f, 4f);
        }
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.5f, false)]
    public void Steps_no_higher_than_the_step_offset_are_climbed(float stepHeight, bool climbed)
    {
        var (host, walker) = Scene(new Vector3(0f, 0.1f, 0f));
        using (host)
        {
            // Centred at half its height, the block has its top at stepHeight. It spans z = 3 to
            // 9, so 2 s at 4 m/s ends on top of it, near z = 8, if the step is climbed; otherwise
            // the radius of 0.4 stops the walker near z = 2.6.
            Shapes.Box(new Vector3(0f, stepHeight * 0.5f, 6f), new Vector3(6f, stepHeight, 6f), name: "step");
            walker.Run(host, 2f, new Vector3(0f, 0f, 4f));
            var p = walker.Controller.Transform.Position;
            if (climbed)
            {
                Assert.True(p.Z > 4f, $"stopped at z = {p.Z}");
                Assert.InRange(p.Y, stepHeight, stepHeight + 0.1f);
                Assert.True(walker.Controller.IsGrounded);
            }
            else
            {
                Assert.InRange(p.Z, 2.4f, 2.7f);
                Assert.InRange(p.Y, 0f, 0.1f);
            }
        }
    }

    [Fact]
    public void A_jump_leaves_the_ground_and_lands_grounded_at_floor_height()
    {
        var (host, walker) = Scene(new Vector3(0f, 0.1f, 0f));
        using (host)
        {
            walker.Run(host, 0.5f, Vector3.Zero);
            float floor = walker.Controller.Transform.Position.Y;
            walker.Frame(host, Vector3.Zero, jump: true);
            float peak = 0f;
            // These 120 frames last 2 s. The jump needs about 0.8 s up and, under the heavier
            // fall, 0.5 s down, so the walker has landed before the checks.
            for (int i = 0; i < 120; i++)
            {
                walker.Frame(host, new Vector3(2f, 0f, 0f));
                peak = MathF.Max(peak, walker.Controller.Transform.Position.Y);
            }
            Assert.True(walker.LeftGround);
            // v²/2g with plain gravity on the way up: about 3.3 m.
            Assert.InRange(peak, 2.8f, 3.4f);
            Assert.True(walker.Controller.IsGrounded);
            Assert.Equal(floor, walker.Controller.Transform.Position.Y, 2);
        }
    }

    [Theory]
    [InlineData(25f, true)]
    [InlineData(60f, false)]
    public void Ramps_within_the_slope_limit_are_walked_up(float degrees, bool walkedUp)
    {
        var (host, walker) = Scene(new Vector3(0f, 0.1f, 0f));
        using (host)
        {
            // A thick slab tilted about x, its upper surface rising towards +z from z = 2.
            var slope = Rotations.FromEuler(-degrees, 0f, 0f);
            float length = 8f;
            var up = Vector3.Transform(Vector3.UnitY, slope);
            var along = Vector3.Transform(Vector3.UnitZ, slope);
            var center = new Vector3(0f, 0f, 2f) + along * (length * 0.5f) - up * 0.5f;
            Shapes.Box(center, new Vector3(6f, 1f, length), slope, name: "ramp");
            walker.Run(host, 2.5f, new Vector3(0f, 0f, 3f));
            float y = walker.Controller.Transform.Position.Y;
            if (walkedUp) Assert.True(y > 1f, $"only rose to {y}");
            else Assert.True(y < 0.5f, $"climbed to {y}");
        }
    }
    // A walker at 3.5 m a frame followed a ramp's plane past its top and flew over the 3 m walls.
    [Theory]
    [InlineData(6f)]
    [InlineData(210f)]
    [InlineData(1000f)]
    [InlineData(10000f)]
    public void No_speed_leaves_a_walled_square_over_a_ramp_or_through_a_wall(float speed)
    {
        var (host, walker) = Scene(new Vector3(0f, 0.1f, 0f));
        using (host)
        {
            // A 32 m square of 1 m thick, 3 m high walls with a 14 degree ramp rising towards the +z wall.
            Shapes.Box(new Vector3(0f, 1.5f, 16f), new Vector3(33f, 3f, 1f), layer: LayerMask.Obstacles);
            Shapes.Box(new Vector3(0f, 1.5f, -16f), new Vector3(33f, 3f, 1f), layer: LayerMask.Obstacles);
            Shapes.Box(new Vector3(16f, 1.5f, 0f), new Vector3(1f, 3f, 33f), layer: LayerMask.Obstacles);
            Shapes.Box(new Vector3(-16f, 1.5f, 0f), new Vector3(1f, 3f, 33f), layer: LayerMask.Obstacles);
            Shapes.Box(new Vector3(0f, 0.6f, 10f), new Vector3(3f, 0.2f, 5f), Rotations.FromEuler(-14f, 0f, 0f), layer: LayerMask.Ground, name: "ramp");
            var random = new Random(7);
            for (int turn = 0; turn < 30; turn++)
            {
                // Every other turn runs straight up the ramp from in front of it.
                Vector3 walk;
                if (turn % 2 == 0)
                {
                    walker.Controller.Transform.Position = new Vector3((float)random.NextDouble() * 2f - 1f, 0.05f, 4f);
                    walk = Vector3.UnitZ * speed;
                }
                else
                {
                    float angle = (float)(random.NextDouble() * Math.PI * 2);
                    walk = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * speed;
                }
                for (int frame = 0; frame < 30; frame++)
                {
                    walker.Frame(host, walk);
                    var p = walker.Controller.Transform.Position;
                    Assert.True(MathF.Abs(p.X) < 15.5f && MathF.Abs(p.Z) < 15.5f && p.Y > -0.5f && p.Y < 3f, $"turn {turn}, frame {frame}: at {p}");
                }
            }
        }
    }

    // A walker sliding along a wall at a glancing angle ended each step a little nearer its face (the
    // casts' contact comes late on a face), until a cast started inside the wall and went through it;
    // a 2.96 m demon stepping up did so within a second at 150 m/s.
    [Theory]
    [InlineData(6f, 0.4f, 2f, 0.3f)]
    [InlineData(150f, 0.4f, 2f, 0.3f)]
    [InlineData(150f, 0.72f, 2.96f, 0.3f)]
    [InlineData(150f, 0.72f, 2.96f, 0.05f)]
    [InlineData(600f, 0.72f, 2.96f, 1f)]
    [InlineData(2500f, 0.35f, 1.8f, 0.3f)]
    public void A_body_sliding_along_a_wall_at_any_speed_never_passes_through_it(float speed, float radius, float height, float across)
    {
        using var host = new HeadlessHost();
        Shapes.Floor(400f);
        host.RunFrame();
        var walker = new Walker { Controller = Shapes.Walker(new Vector3(0f, 0.1f, 0f)) };
        walker.Controller.Height = height;
        walker.Controller.Radius = radius;
        walker.Controller.Center = new Vector3(0f, height / 2f, 0f);
        Shapes.Box(new Vector3(0f, 1.5f, 4f), new Vector3(400f, 3f, 1f), layer: LayerMask.Obstacles, name: "wall");
        var walk = Vector3.Normalize(new Vector3(1f, 0f, across)) * speed;
        // Along the wall until 150 m on (the wall and the floor end at 200 m).
        for (int frame = 0; frame < 2400 && walker.Controller.Transform.Position.X < 150f; frame++)
        {
            walker.Frame(host, walk);
            var p = walker.Controller.Transform.Position;
            // Held off the face by the skin, give or take the casts' tolerance.
            Assert.True(p.Y < 0.5f && p.Z < 3.5f - radius + 0.02f, $"frame {frame}: at {p}");
        }
    }
}
