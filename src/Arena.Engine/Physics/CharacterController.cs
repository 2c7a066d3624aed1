using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Engine.Physics;

/// <summary>
/// A capsule that walks: <see cref="Move"/> slides it along what it meets instead of passing
/// through, climbs steps up to <see cref="StepOffset"/>, stands on slopes up to <see cref="SlopeLimit"/>
/// and keeps <see cref="SkinWidth"/> of air between itself and the world. It is moved only by
/// <see cref="Move"/> (or its transform) and pushes nothing.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int SlideIterations = 4;

    // Enough steps of a radius for any speed the game reaches in a frame; beyond it the steps grow.
    private const float MaxSteps = 1024f;

    private readonly Collider[] _overlaps = new Collider[8];
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    /// <summary>Overall height, end caps included.</summary>
    public float Height
    {
        get => _height;
        set => SetShape(ref _height, value);
    }

    /// <summary>Steepest ground it stands on, in degrees.</summary>
    public float SlopeLimit = 45f;

    /// <summary>Highest step it walks up, in metres.</summary>
    public float StepOffset = 0.3f;

    /// <summary>Gap kept between the capsule and the world, in metres.</summary>
    public float SkinWidth = 0.08f;

    /// <summary>Moves shorter than this (metres) are ignored.</summary>
    public float MinMoveDistance = 0.001f;

    /// <summary>Whether the last move ended on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The motion the last move achieved, per second of the frame (or fixed step) it ran in.</summary>
    public Vector3 Velocity { get; private set; }

    internal override WorldShape BuildShape() => CapsuleCollider.BuildCapsule(Transform, _center, _radius, _height, CapsuleAxis.Y);

    /// <summary>Moves by <paramref name="motion"/> (metres, world space), sliding along whatever blocks it.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (World is null || !IsActiveAndEnabled) return CollisionFlags.None;
        var world = World;
        var host = world.Host;
        float dt = host.TimeState.InFixedStep ? host.TimeState.FixedDeltaTime : host.TimeState.DeltaTime;
        if (motion.Length() < MinMoveDistance)
        {
            Velocity = Vector3.Zero;
            return CollisionFlags;
        }
        world.EnsureSynced();
        var start = Transform.Position;
        var pos = Depenetrate(start);
        var flags = CollisionFlags.None;
        float cosLimit = MathF.Cos(SlopeLimit * MathF.PI / 180f);
        int mask = world.CollisionMaskOf(GameObject.Layer);
        // A long move goes in steps no longer than the radius: one cast of the whole length would
        // follow a ramp's plane far past its top edge (a fast walker flew over the walls so).
        int steps = (int)Math.Clamp(MathF.Ceiling(motion.Length() / MathF.Max(_radius, 0.05f)), 1f, MaxSteps);
        var part = motion / steps;
        bool grounded = IsGrounded;
        for (int i = 0; i < steps; i++)
        {
            // A cast that starts inside a wall does not see it: a step that ended a hair inside
            // (the casts' contact can come a little late on a face) is pushed out before the next.
            if (i > 0) pos = Depenetrate(start, pos);
            var stepFlags = Step(ref pos, start, part, grounded, mask, cosLimit);
            flags |= stepFlags;
            grounded = (stepFlags & CollisionFlags.Below) != 0;
        }

        Transform.Position = pos;
        world.Refresh(this);
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>One step of a move: up a step if it walks, across, then up or down.</summary>
    private CollisionFlags Step(ref Vector3 pos, Vector3 start, Vector3 motion, bool grounded, int mask, float cosLimit)
    {
        var flags = CollisionFlags.None;
        float footStart = Shape.P0.Y + (pos.Y - start.Y) - Shape.Radius;

        var lateral = new Vector3(motion.X, 0f, motion.Z);
        float vertical = motion.Y;
        float stepUp = 0f;
        if (lateral.LengthSquared() > 1e-12f && StepOffset > 0f && vertical <= 0f && grounded)
        {
            stepUp = Sweep(ref pos, start, Vector3.UnitY, StepOffset, mask, out _);
        }
        pos = Slide(pos, start, lateral, mask, cosLimit, ref flags);

        float down = vertical - stepUp;
        if (vertical > 0f)
        {
            Sweep(ref pos, start, Vector3.UnitY, vertical, mask, out var above);
            if (above.Collider is not null) flags |= CollisionFlags.Above;
            if (stepUp > 0f) Sweep(ref pos, start, -Vector3.UnitY, stepUp, mask, out _);
        }
        else if (down < 0f)
        {
            float moved = Sweep(ref pos, start, -Vector3.UnitY, -down, mask, out var below);
            if (below.Collider is not null)
            {
                // The edge of a step it just climbed counts as ground, whatever the angle it meets it at.
                bool stepEdge = stepUp > 0f && below.Point.Y - footStart <= StepOffset + SkinWidth;
                bool walkable = below.Normal.Y >= cosLimit || stepEdge;
                flags |= walkable ? CollisionFlags.Below : CollisionFlags.Sides;
                if (!walkable)
                {
                    // Too steep to stand on (a slope or the edge of a ledge): slide off it rather than hang there.
                    var left = new Vector3(0f, down + moved, 0f);
                    var along = left - below.Normal * Vector3.Dot(left, below.Normal);
                    pos = Slide(pos, start, along, mask, cosLimit, ref flags, flattenWalls: false);
                }
            }
        }

        return flags;
    }

    /// <summary>Casts the capsule from <paramref name="pos"/>, moves it as far as the skin allows and returns the distance moved.</summary>
    private float Sweep(ref Vector3 pos, Vector3 start, Vector3 direction, float distance, int mask, out RaycastHit hit)
    {
        var shape = Shape.Translated(pos - start);
        if (World!.ShapeCast(shape, direction, out hit, distance + SkinWidth, mask, false, Transform))
        {
            float moved = MathF.Max(0f, hit.Distance - SkinWidth);
            pos += direction * moved;
            return moved;
        }
        hit = default;
        pos += direction * distance;
        return distance;
    }

    private Vector3 Slide(Vector3 pos, Vector3 start, Vector3 motion, int mask, float cosLimit, ref CollisionFlags flags, bool flattenWalls = true)
    {
        var remaining = motion;
        for (int i = 0; i < SlideIterations; i++)
        {
            float length = remaining.Length();
            if (length < 1e-6f) break;
            var direction = remaining / length;
            var shape = Shape.Translated(pos - start);
            if (!World!.ShapeCast(shape, direction, out var hit, length + SkinWidth, mask, false, Transform))
            {
                pos += remaining;
                break;
            }
            var normal = hit.Normal;
            // Stop a skin's width off the surface measured along its normal, not along the motion:
            // at a glancing angle the latter left a thinner gap each slide, until a cast started
            // inside the wall and went through it.
            float facing = -Vector3.Dot(direction, normal);
            float skin = facing > 0.05f ? SkinWidth / facing : SkinWidth;
            float advance = MathF.Max(0f, hit.Distance - skin);
            pos += direction * advance;
            // Ground is met by the lower cap: an edge met higher up (a wall's top against the
            // head of a tall body) is a wall, or the body climbed the wall along it.
            float lowerCap = MathF.Min(Shape.P0.Y, Shape.P1.Y) + (pos.Y - start.Y);
            bool walkable = normal.Y >= cosLimit && hit.Point.Y <= lowerCap + 1e-3f;
            flags |= walkable ? CollisionFlags.Below : normal.Y < -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;
            // A wall turns the motion sideways, never upwards: only walkable ground lifts it.
            var plane = normal;
            if (!walkable && flattenWalls)
            {
                var flat = new Vector3(normal.X, 0f, normal.Z);
                if (flat.LengthSquared() > 1e-8f) plane = Vector3.Normalize(flat);
            }
            var left = direction * (length - advance);
            remaining = left - plane * Vector3.Dot(left, plane);
            if (Vector3.Dot(remaining, motion) <= 0f) break;
        }
        return pos;
    }

    /// <summary>Pushes the capsule out of anything it was placed inside, so that its casts can see it.</summary>
    private Vector3 Depenetrate(Vector3 start) => Depenetrate(start, start);

    /// <summary>The same from <paramref name="from"/>, a point the move has reached since <paramref name="start"/>.</summary>
    private Vector3 Depenetrate(Vector3 start, Vector3 from)
    {
        var pos = from;
        for (int pass = 0; pass < 2; pass++)
        {
            var shape = Shape.Translated(pos - start);
            int count = World!.OverlapShape(shape, _overlaps, World.CollisionMaskOf(GameObject.Layer), false, Transform);
            if (count == 0) break;
            for (int i = 0; i < count; i++)
            {
                var other = _overlaps[i].Shape;
                float core = Gjk.Distance(shape, Vector3.Zero, other, out var pa, out var pb);
                Vector3 normal;
                float depth;
                if (core > 1e-6f)
                {
                    normal = (pa - pb) / core;
                    depth = shape.Radius + other.Radius - core;
                }
                else
                {
                    // The core is inside the other shape: leave by the shortest way out of its bounds,
                    // upwards out of the ground, sideways out of a wall (upwards, a body caught in a
                    // wall was lifted onto its top and walked off the far side).
                    (normal, depth) = ShortestWayOut(shape, other.Bounds);
                }
                if (depth > 0f) pos += normal * (depth + SkinWidth * 0.5f);
                shape = Shape.Translated(pos - start);
            }
            Array.Clear(_overlaps);
        }
        return pos;
    }

    private static (Vector3 Normal, float Depth) ShortestWayOut(WorldShape shape, Bounds other)
    {
        var core = shape.P0;
        float r = shape.Radius;
        var best = (Vector3.UnitY, r + other.Max.Y - MathF.Min(shape.P0.Y, shape.P1.Y));
        Consider(ref best, Vector3.UnitX, r + other.Max.X - core.X);
        Consider(ref best, -Vector3.UnitX, r + core.X - other.Min.X);
        Consider(ref best, Vector3.UnitZ, r + other.Max.Z - core.Z);
        Consider(ref best, -Vector3.UnitZ, r + core.Z - other.Min.Z);
        return best;

        static void Consider(ref (Vector3 Normal, float Depth) best, Vector3 normal, float depth)
        {
            if (depth < best.Depth) best = (normal, depth);
        }
    }

    private protected override void OnColliderDisabled()
    {
        IsGrounded = false;
        Velocity = Vector3.Zero;
    }
}
