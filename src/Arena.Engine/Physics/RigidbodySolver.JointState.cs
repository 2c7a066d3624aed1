/*
 * Holds a child body to its parent, or to a fixed pose when no parent body moves, by correcting
 * positions and rotations directly. Configure must run before Solve: it stores the anchor, axis
 * and normal in each side's own frame, so the pose at that moment becomes zero swing and zero
 * twist. In each substep Solve closes the anchor gap, then limits swing, then twist; the solver
 * derives velocities from the corrected poses, and Damp acts on those. The solver's reorder
 * assigns the bodies and clears Configured, so the next step measures the joint again.
 */
using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Engine.Physics;

internal sealed partial class RigidbodySolver
{
    /// <summary>A joint between a body and its parent body (or the world), with anchors and axes fixed when it first acts.</summary>
    internal sealed class JointState(CharacterJoint joint)
    {
        public CharacterJoint Joint { get; } = joint;

        public BodyState Child = null!;
        public BodyState? Parent;
        public Transform? FixedParent;
        public bool Configured;
        private Vector3 _anchorChild;
        private Vector3 _anchorParent;
        private Vector3 _axisChild;
        private Vector3 _axisParent;
        private Vector3 _normalChild;
        private Vector3 _normalParent;

        public void Configure()
        {
            if (Configured) return;
            Configured = true;
            var transform = Joint.Transform;
            var anchor = transform.TransformPoint(Joint.Anchor);
            var axis = Joint.Axis.LengthSquared() > 1e-8f ? Vector3.Normalize(transform.TransformDirection(Joint.Axis)) : Vector3.UnitY;
            // The reference must not be parallel to the axis, or the cross product vanishes: an
            // axis of (0, 1, 0) is crossed with X instead and gives (0, 0, -1).
            var normal = Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            normal = Vector3.Normalize(normal);
            var toChild = Quaternion.Inverse(Child.Rotation);
            _anchorChild = Vector3.Transform(anchor - Child.Position, toChild);
            _axisChild = Vector3.Transform(axis, toChild);
            _normalChild = Vector3.Transform(normal, toChild);
            var (parentPosition, parentRotation) = ParentPose();
            var toParent = Quaternion.Inverse(parentRotation);
            _anchorParent = Vector3.Transform(anchor - parentPosition, toParent);
            _axisParent = Vector3.Transform(axis, toParent);
            _normalParent = Vector3.Transform(normal, toParent);
        }

        /// <summary>
        /// Substep length from the latest Solve, which Turn needs to scale the limits' compliance.
        /// </summary>
        private float _h = 1f;

        public void Solve(float h)
        {
            _h = h;
            // A missing parent body counts as asleep; one awake side is enough to keep the joint
            // working.
            if (Child.Sleeping && (Parent?.Sleeping ?? true)) return;
            var (parentPosition, parentRotation) = ParentPose();

            // Hold the anchors together.
            var rChild = Vector3.Transform(_anchorChild, Child.Rotation);
            var rParent = Vector3.Transform(_anchorParent, parentRotation);
            var gap = parentPosition + rParent - (Child.Position + rChild);
            float length = gap.Length();
            if (length > 1e-6f)
            {
                var n = gap / length;
                // A fixed parent adds no inverse mass, so the child takes the whole correction.
                // With 1 on each side, a gap of 0.1 gives 0.05 to each.
                float w = Child.InverseMassAt(rChild, n) + (Parent?.InverseMassAt(rParent, n) ?? 0f);
                if (w > 0f)
                {
                    var correction = n * (length / w);
                    Child.ApplyPositional(correction, rChild);
                    Parent?.ApplyPositional(-correction, rParent);
                }
            }

            // Swing: the limb's axis stays within a cone about the parent's.
            var a1 = Vector3.Transform(_axisChild, Child.Rotation);
            var a2 = Vector3.Transform(_axisParent, parentRotation);
            // Rounding can lift the dot product just past 1, where Acos would return NaN.
            float swing = MathF.Acos(Math.Clamp(Vector3.Dot(a1, a2), -1f, 1f));
            float swingLimit = Joint.SwingLimit * MathF.PI / 180f;
            if (swing > swingLimit)
            {
                var axis = Vector3.Cross(a1, a2);
                if (axis.LengthSquared() > 1e-12f) Turn(Vector3.Normalize(axis), swing - swingLimit);
            }

            // Twist about the (shared) axis within its limit either way.
            a1 = Vector3.Transform(_axisChild, Child.Rotation);
            a2 = Vector3.Transform(_axisParent, parentRotation);
            var mid = a1 + a2;
            if (mid.LengthSquared() < 1e-8f) return;
            mid = Vector3.Normalize(mid);
            var b1 = Vector3.Transform(_normalChild, Child.Rotation);
            var b2 = Vector3.Transform(_normalParent, parentRotation);
            // Only the part across the shared axis is kept, so that leftover swing does not count
            // as twist.
            b1 -= mid * Vector3.Dot(b1, mid);
            b2 -= mid * Vector3.Dot(b2, mid);
            if (b1.LengthSquared() < 1e-8f || b2.LengthSquared() < 1e-8f) return;
            b1 = Vector3.Normalize(b1);
            b2 = Vector3.Normalize(b2);
            float twist = MathF.Atan2(Vector3.Dot(Vector3.Cross(b1, b2), mid), Vector3.Dot(b1, b2));
            float twistLimit = Joint.TwistLimit * MathF.PI / 180f;
            // The sign survives the subtraction: a twist of -50 degrees with a limit of 30 turns
            // the child by -20.
            if (MathF.Abs(twist) > twistLimit) Turn(mid, twist - MathF.Sign(twist) * twistLimit);
        }

        /// <summary>Joint friction: the limb's spin relative to its parent dies away, as a body's joints are not frictionless.</summary>
        public void Damp(float h)
        {
            if (Child.Sleeping) return;
            var relative = Child.AngularVelocity - (Parent?.AngularVelocity ?? Vector3.Zero);
            float speed = relative.Length();
            if (speed < 1e-6f) return;
            var axis = relative / speed;
            float wc = Child.InverseInertiaAbout(axis);
            float wp = Parent?.InverseInertiaAbout(axis) ?? 0f;
            // Capped at the full relative speed, so a long substep stops the spin but cannot
            // reverse it.
            float change = speed * MathF.Min(1f, JointFriction * h);
            Child.AngularVelocity -= axis * (change * wc / (wc + wp));
            if (Parent is not null) Parent.AngularVelocity += axis * (change * wp / (wc + wp));
        }

        private (Vector3 Position, Quaternion Rotation) ParentPose()
        {
            // With neither parent, the identity pose makes the stored parent anchor and axes plain
            // world values.
            if (Parent is not null) return (Parent.Position, Parent.Rotation);
            if (FixedParent.IsAlive()) return (FixedParent.Position, FixedParent.Rotation);
            return (Vector3.Zero, Quaternion.Identity);
        }

        /// <summary>Turns the child by <paramref name="angle"/> about <paramref name="axis"/> and the parent back, by their inertias.</summary>
        private void Turn(Vector3 axis, float angle)
        {
            float w = Child.InverseInertiaAbout(axis) + (Parent?.InverseInertiaAbout(axis) ?? 0f);
            if (w <= 0f) return;
            // Slightly soft limits: a hard limit fighting a floor contact keeps a resting body trembling.
            float lambda = angle / (w + LimitCompliance / (_h * _h));
            Child.Rotate(Child.InverseInertiaWorld(axis * lambda));
            Parent?.Rotate(-Parent.InverseInertiaWorld(axis * lambda));
        }
    }
}
