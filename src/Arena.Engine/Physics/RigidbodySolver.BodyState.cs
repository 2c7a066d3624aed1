/*
 * Keeps a body's simulated pose and velocities apart from its transform, so that a step can move
 * and correct them freely before WriteBack puts the pose on the transform. Configure must run
 * first: it fills the mass, inertia, local shapes and samples the other methods rely on. Integrate
 * stores the old pose and predicts a new one, positional corrections then shift that pose, and
 * DeriveVelocities reads the velocities back from the whole change. Impulses act on the velocities
 * alone. Offsets passed as r run from the centre of mass in world axes.
 */
using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Engine.Physics;

internal sealed partial class RigidbodySolver
{
    /// <summary>
    /// A small sphere standing in for part of a collider's surface, placed about the centre of mass
    /// in the body's own axes, so it stays valid as the body moves.
    /// </summary>
    internal readonly record struct Sample(Vector3 Local, float Radius);

    /// <summary>The simulated state of one dynamic body, in world space about its centre of mass.</summary>
    internal sealed class BodyState(Rigidbody body)
    {
        public Rigidbody Body { get; } = body;

        public readonly List<Collider> Colliders = [];
        public readonly List<Sample> Samples = [];
        public readonly List<(Collider Collider, BodyState? State)> Candidates = [];
        public readonly HashSet<BodyState> Neighbours = [];
        /// <summary>
        /// Holds solid colliders only, as they were at the last Configure.
        /// </summary>
        private readonly Dictionary<Collider, WorldShape> _localShapes = [];

        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public Vector3 PreviousPosition;
        public Quaternion PreviousRotation = Quaternion.Identity;
        public Vector3 Velocity;
        public Vector3 AngularVelocity;
        public float InverseMass;
        /// <summary>
        /// Diagonal inertia in the body's own axes; world vectors must be turned into those axes
        /// before it is applied.
        /// </summary>
        public Vector3 InverseInertia;
        public float Reach;
        public bool Sleeping;
        public float SlowSeconds;
        public Transform? Root;
        /// <summary>
        /// Starts null despite its type, so it must be assigned before it is read.
        /// </summary>
        public BodyState Island = null!;
        public bool IslandAwake;
        public bool IslandSlow;
        public bool NeedsConfigure = true;
        public bool Configured;
        /// <summary>
        /// From the centre of mass to the transform's position, in the body's own axes.
        /// </summary>
        private Vector3 _transformOffset;

        public void Wake()
        {
            Sleeping = false;
            SlowSeconds = 0f;
        }

        /// <summary>Takes the pose from the transform and the shape, mass and contact samples from the colliders.</summary>
        public void Configure()
        {
            NeedsConfigure = false;
            Configured = true;
            var transform = Body.Transform;
            Root = transform.Root;
            Rotation = transform.Rotation;
            var centre = Vector3.Zero;
            int count = 0;
            foreach (var collider in Colliders)
            {
                if (collider.IsTrigger) continue;
                centre += collider.Shape.Center;
                count++;
            }
            // The plain average of the solid colliders' centres, whatever their sizes: centres at
            // x = 0 and x = 2 give 1. It must be known before the shapes below are made relative
            // to it.
            Position = count > 0 ? centre / count : transform.Position;
            PreviousPosition = Position;
            PreviousRotation = Rotation;
            _transformOffset = Vector3.Transform(transform.Position - Position, Quaternion.Inverse(Rotation));
            var toLocal = Quaternion.Inverse(Rotation);
            Samples.Clear();
            _localShapes.Clear();
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var collider in Colliders)
            {
                if (collider.IsTrigger) continue;
                // Shifts first, then turns about the origin, so the centre of mass becomes the
                // origin of the body's axes.
                var local = collider.Shape.Translated(-Position).Transformed(Vector3.Zero, toLocal);
                _localShapes[collider] = local;
                AddSamples(local);
                min = Vector3.Min(min, local.Bounds.Min);
                max = Vector3.Max(max, local.Bounds.Max);
            }
            // The floor keeps the division finite: a mass of 0 counts as 0.001 and gives an
            // inverse of 1000.
            float mass = MathF.Max(Body.Mass, 1e-3f);
            InverseMass = 1f / mass;
            // Sides of at least 0.05 keep the inertia above zero for flat or thin shapes. Without
            // solid colliders min and max still hold their starting extremes, so a fixed size is
            // used.
            var size = count > 0 ? Vector3.Max(max - min, new Vector3(0.05f)) : new Vector3(0.5f);
            // A box of the colliders' size; close enough for limbs and crates.
            var inertia = mass / 12f * new Vector3(size.Y * size.Y + size.Z * size.Z, size.X * size.X + size.Z * size.Z, size.X * size.X + size.Y * size.Y);
            // For mass 12 and size (1,2,3) the inertia is (13,10,5), stored as (1/13, 1/10, 1/5).
            InverseInertia = new Vector3(1f / inertia.X, 1f / inertia.Y, 1f / inertia.Z);
            Reach = count > 0 ? MathF.Max(min.Length(), max.Length()) : 0.5f;
            Velocity = Body.RawVelocity;
            AngularVelocity = Body.RawAngularVelocity;
        }

        private void AddSamples(in WorldShape local)
        {
            switch (local.Kind)
            {
                case ShapeKind.Sphere:
                    Samples.Add(new Sample(local.Center, local.Radius));
                    break;
                case ShapeKind.Capsule:
                    Samples.Add(new Sample(local.P0, local.Radius));
                    Samples.Add(new Sample(local.P1, local.Radius));
                    Samples.Add(new Sample((local.P0 + local.P1) * 0.5f, local.Radius));
                    break;
                default:
                    const float corner = 0.02f;
                    // Pulls the corners in by the sample radius, so the spheres end flush with the
                    // faces: a half extent of 0.5 gives 0.48 + 0.02. The clamp stops thin boxes
                    // from getting negative extents.
                    var h = Vector3.Max(local.HalfExtents - new Vector3(corner), Vector3.Zero);
                    for (int i = 0; i < 8; i++)
                    {
                        // The low three bits of i pick the signs of x, y and z: i = 5 gives
                        // (1,-1,1).
                        var sign = new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
                        Samples.Add(new Sample(local.FromBoxLocal(sign * h), corner));
                    }
                    break;
            }
        }

        /// <summary>The body's collider shapes about its centre of mass, in its own axes.</summary>
        public Dictionary<Collider, WorldShape>.ValueCollection Shapes => _localShapes.Values;

        /// <summary>
        /// Places the local shape at the simulated pose, which can be ahead of the collider's own
        /// shape until the transform is written and synced. Colliders without a local shape, such
        /// as triggers, keep their own.
        /// </summary>
        public WorldShape ShapeOf(Collider collider) =>
            _localShapes.TryGetValue(collider, out var local) ? local.Transformed(Position, Rotation) : collider.Shape;

        /// <summary>
        /// A cube built from Reach alone, so turning the body does not change its size.
        /// </summary>
        public Bounds WorldBounds()
        {
            var r = new Vector3(Reach);
            return new Bounds(Position - r, Position + r);
        }

        /// <summary>
        /// Updates velocity before position, so the move uses the new speed: from rest, 0.02 s at
        /// -9.81 gives -0.1962 m/s and a move of -0.003924 m.
        /// </summary>
        public void Integrate(float h, Vector3 gravity)
        {
            PreviousPosition = Position;
            PreviousRotation = Rotation;
            if (Body.UseGravity) Velocity += gravity * h;
            // Clamped at zero so strong damping stops the body instead of reversing it: drag 60
            // over 0.02 s would give a factor of -0.2.
            Velocity *= MathF.Max(0f, 1f - Body.Drag * h);
            AngularVelocity *= MathF.Max(0f, 1f - Body.AngularDrag * h);
            Position += Velocity * h;
            var spin = new Quaternion(AngularVelocity * (0.5f * h), 0f) * Rotation;
            // Adding the spin lengthens the quaternion, so it is normalised to remain a pure
            // rotation.
            Rotation = Quaternion.Normalize(new Quaternion(Rotation.X + spin.X, Rotation.Y + spin.Y, Rotation.Z + spin.Z, Rotation.W + spin.W));
        }

        /// <summary>
        /// Overwrites both velocities with what the pose really did since Integrate, corrections
        /// included. The time must be that between the two poses and not zero.
        /// </summary>
        public void DeriveVelocities(float h)
        {
            Velocity = (Position - PreviousPosition) / h;
            var delta = Rotation * Quaternion.Inverse(PreviousRotation);
            // For a small turn the vector part is about half the angle along the axis, hence the
            // factor 2.
            var omega = new Vector3(delta.X, delta.Y, delta.Z) * (2f / h);
            // A quaternion and its negative are the same turn; flipping the sign when W is
            // negative takes the short way round.
            AngularVelocity = delta.W >= 0f ? omega : -omega;
        }

        public Vector3 InverseInertiaWorld(Vector3 v)
        {
            var local = Vector3.Transform(v, Quaternion.Inverse(Rotation));
            return Vector3.Transform(local * InverseInertia, Rotation);
        }

        /// <summary>The generalised inverse mass at offset <paramref name="r"/> along <paramref name="n"/>.</summary>
        public float InverseMassAt(Vector3 r, Vector3 n)
        {
            var rn = Vector3.Cross(r, n);
            // An offset parallel to n has no lever arm, which leaves just InverseMass.
            return InverseMass + Vector3.Dot(rn, InverseInertiaWorld(rn));
        }

        public float InverseInertiaAbout(Vector3 axis) => Vector3.Dot(axis, InverseInertiaWorld(axis));

        /// <summary>
        /// The correction is weighted by inverse mass: 0.2 at an inverse mass of 0.5 moves the
        /// centre 0.1. Velocities change only when DeriveVelocities runs.
        /// </summary>
        public void ApplyPositional(Vector3 correction, Vector3 r)
        {
            Position += correction * InverseMass;
            Rotate(InverseInertiaWorld(Vector3.Cross(r, correction)));
        }

        /// <summary>Turns by a small rotation vector (radians about its direction).</summary>
        public void Rotate(Vector3 angle)
        {
            var spin = new Quaternion(angle * 0.5f, 0f) * Rotation;
            Rotation = Quaternion.Normalize(new Quaternion(Rotation.X + spin.X, Rotation.Y + spin.Y, Rotation.Z + spin.Z, Rotation.W + spin.W));
        }

        /// <summary>
        /// Leaves the pose alone, so an impulse applied before DeriveVelocities is overwritten by
        /// it.
        /// </summary>
        public void ApplyImpulse(Vector3 impulse, Vector3 r)
        {
            Velocity += impulse * InverseMass;
            AngularVelocity += InverseInertiaWorld(Vector3.Cross(r, impulse));
        }

        public float KineticEnergyPerMass()
        {
            var local = Vector3.Transform(AngularVelocity, Quaternion.Inverse(Rotation));
            // Dividing the inertia by the mass makes the result independent of how heavy the body
            // is; 2 m/s without spin gives 2.
            var inertiaPerMass = new Vector3(1f / InverseInertia.X, 1f / InverseInertia.Y, 1f / InverseInertia.Z) * InverseMass;
            return 0.5f * Velocity.LengthSquared() + 0.5f * Vector3.Dot(local * local, inertiaPerMass);
        }

        public Vector3 PointVelocity(Vector3 r) => Velocity + Vector3.Cross(AngularVelocity, r);

        public void WriteBack()
        {
            var transform = Body.Transform;
            transform.Rotation = Rotation;
            // The offset turns with the body, so a transform away from the centre of mass swings
            // around it.
            transform.Position = Position + Vector3.Transform(_transformOffset, Rotation);
        }
    }
}
