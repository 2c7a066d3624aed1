using System.Numerics;

namespace Arena.Engine.Physics;

/// <summary>Contacts: the spheres sampled on a body pushed out of what they touch, then friction and restitution on the velocities.</summary>
internal sealed partial class RigidbodySolver
{
    /// <summary>Metres a sample's sphere is grown by before the box test, far beyond float rounding on an arena.</summary>
    private const float SampleSlack = 0.01f;

    private void SolveContacts(BodyState state, float h)
    {
        foreach (var (other, candidateState) in state.Candidates)
        {
            var shape = candidateState is null ? other.Shape : candidateState.ShapeOf(other);
            // A sleeping body holds still like the static world; a fast touch wakes it for the next step.
            var otherState = candidateState is { Sleeping: false } ? candidateState : null;
            if (candidateState is { Sleeping: true } && state.Velocity.LengthSquared() > 0.25f) candidateState.Wake();
            var box = shape.Bounds;
            foreach (var sample in state.Samples)
            {
                var center = state.Position + Vector3.Transform(sample.Local, state.Rotation);
                // A sample clear of the shape's box by more than rounding cannot touch the shape:
                // the exact test is left for those that may.
                var reach = new Vector3(sample.Radius + SampleSlack);
                if (!box.Intersects(new Bounds(center - reach, center + reach))) continue;
                if (!ShapeMath.SpherePenetration(shape, center, sample.Radius, out var normal, out float depth, out var surface)) continue;
                var rA = center - normal * sample.Radius - state.Position;
                var rB = otherState is null ? Vector3.Zero : surface - otherState.Position;
                Resolve(state, otherState, rA, rB, normal, depth, h);
            }
            // The corners of a box that holds still can bear a body on their edges, where no sample of
            // the body reaches (a crate resting across the edge of another).
            if (otherState is null && shape.Kind == ShapeKind.Box) CornersAgainst(state, shape, h);
        }
    }

    private void CornersAgainst(BodyState state, in WorldShape box, float h)
    {
        for (int i = 0; i < 8; i++)
        {
            var sign = new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
            var corner = box.FromBoxLocal(sign * box.HalfExtents);
            if (!state.WorldBounds().Contains(corner)) continue;
            foreach (var own in state.Shapes)
            {
                var mine = own.Transformed(state.Position, state.Rotation);
                if (!ShapeMath.SpherePenetration(mine, corner, 0f, out var normal, out float depth, out var surface)) continue;
                Resolve(state, null, surface - state.Position, Vector3.Zero, -normal, depth, h);
            }
        }
    }

    /// <summary>
    /// Pushes a contact apart along <paramref name="normal"/> (towards body A), holding it against
    /// sliding while friction allows. What the bodies moved into each other in this substep goes at
    /// once; an overlap they were already in (a limb posed into a wall when a ragdoll takes over)
    /// opens no faster than A's depenetration limit.
    /// </summary>
    private void Resolve(BodyState state, BodyState? otherState, Vector3 rA, Vector3 rB, Vector3 normal, float depth, float h)
    {
        float w = state.InverseMassAt(rA, normal) + (otherState?.InverseMassAt(rB, normal) ?? 0f);
        if (w <= 0f) return;
        // Pushed out whole in one substep, the limb dragged the rest of the body after it through its
        // joints at tens of m/s, and the ragdoll was flung across the arena. The limit counts what
        // the point already moves apart by (its velocity, not its change of position: a joint
        // pulling the limb back in would read as approach), so push and motion stay within it.
        float separating = Vector3.Dot(state.PointVelocity(rA) - (otherState?.PointVelocity(rB) ?? Vector3.Zero), normal);
        depth = MathF.Min(depth, MathF.Max(0f, state.Body.MaxDepenetrationVelocity - separating) * h);
        float lambda = depth / w;
        state.ApplyPositional(normal * lambda, rA);
        otherState?.ApplyPositional(-normal * lambda, rB);

        // Static friction: undo the sliding of the contact point in this substep while the push
        // that holds it stays large enough.
        var slide = RelativeMotion(state, otherState, rA, rB);
        var tangential = slide - normal * Vector3.Dot(slide, normal);
        float slideLength = tangential.Length();
        if (slideLength > 1e-7f)
        {
            var t = tangential / slideLength;
            float wt = state.InverseMassAt(rA, t) + (otherState?.InverseMassAt(rB, t) ?? 0f);
            float lambdaT = slideLength / wt;
            if (lambdaT < state.Body.Friction * lambda)
            {
                state.ApplyPositional(-t * lambdaT, rA);
                otherState?.ApplyPositional(t * lambdaT, rB);
            }
        }
        _contacts.Add(new Contact(state, otherState, rA, rB, normal, lambda));
    }

    /// <summary>How far the contact point on A has moved against the one on B (or the still world) in this substep.</summary>
    private static Vector3 RelativeMotion(BodyState state, BodyState? otherState, Vector3 rA, Vector3 rB) =>
        Moved(state, rA) - (otherState is null ? Vector3.Zero : Moved(otherState, rB));

    private static Vector3 Moved(BodyState state, Vector3 r)
    {
        var previous = state.PreviousPosition + Vector3.Transform(Vector3.Transform(r, Quaternion.Inverse(state.Rotation)), state.PreviousRotation);
        return state.Position + r - previous;
    }

    private static void SolveContactVelocity(Contact c, float h)
    {
        var a = c.A;
        var b = c.B;
        var velocity = a.PointVelocity(c.RA) - (b?.PointVelocity(c.RB) ?? Vector3.Zero);
        float vn = Vector3.Dot(velocity, c.Normal);
        var vt = velocity - c.Normal * vn;
        float vtLength = vt.Length();
        // Dynamic friction, bounded by the normal push of the position pass.
        if (vtLength > 1e-6f)
        {
            float normalForce = c.Lambda / (h * h);
            float drop = MathF.Min(a.Body.Friction * normalForce * h, vtLength);
            var t = vt / vtLength;
            float w = a.InverseMassAt(c.RA, t) + (b?.InverseMassAt(c.RB, t) ?? 0f);
            if (w > 0f)
            {
                var impulse = -t * (drop / w);
                a.ApplyImpulse(impulse, c.RA);
                b?.ApplyImpulse(-impulse, c.RB);
            }
        }
        // Rolling resistance: nothing else stops a round limb rolling on the spot.
        float roll = MathF.Max(0f, 1f - RollingResistance * h);
        a.AngularVelocity *= roll;
        if (b is not null) b.AngularVelocity *= roll;
        // No bounce; and a body pushed out of an overlap leaves no faster than its depenetration limit.
        float target = vn < 0f ? 0f : MathF.Min(vn, a.Body.MaxDepenetrationVelocity);
        if (target == vn) return;
        float wn = a.InverseMassAt(c.RA, c.Normal) + (b?.InverseMassAt(c.RB, c.Normal) ?? 0f);
        if (wn <= 0f) return;
        var push = c.Normal * ((target - vn) / wn);
        a.ApplyImpulse(push, c.RA);
        b?.ApplyImpulse(-push, c.RB);
    }


    private readonly record struct Contact(BodyState A, BodyState? B, Vector3 RA, Vector3 RB, Vector3 Normal, float Lambda);
}
