using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Engine.Physics;

/// <summary>
/// The rigid bodies and joints of a world, stepped each fixed step by extended position-based
/// dynamics: several substeps, each moving the bodies, then correcting positions for joints and
/// contacts, deriving velocities from the corrections and finally applying friction and
/// restitution to the velocities. Contacts are spheres sampled on each body's colliders (a
/// capsule's ends and middle, a box's corners) against the exact shapes of everything else;
/// the limbs of one object tree (one ragdoll) do not collide with each other.
/// </summary>
internal sealed class RigidbodySolver(PhysicsWorld world)
{
    private const int Substeps = 10;
    /// <summary>Compliance of the joint limits (the inverse of their stiffness): a little give, so a limit fighting a floor contact does not keep a resting body trembling.</summary>
    private const float LimitCompliance = 1e-4f;

    /// <summary>Kinetic energy per kilogram (J/kg) below which a body counts as still, as common engines set it.</summary>
    private const float SleepEnergy = 0.01f;
    private const float SleepSeconds = 0.3f;

    /// <summary>Damping of a limb's spin against its parent, per second.</summary>
    private const float JointFriction = 6f;

    /// <summary>Damping of spin per second of contact.</summary>
    private const float RollingResistance = 10f;

    private readonly List<Rigidbody> _bodies = [];
    private readonly List<CharacterJoint> _joints = [];
    private readonly List<BodyState> _active = [];
    private readonly List<JointState> _activeJoints = [];
    private readonly List<Contact> _contacts = [];
    private readonly List<Collider> _candidates = [];
    private bool _orderDirty = true;

    public PhysicsWorld World => world;

    public int BodyCount => _bodies.Count;

    public void Add(Rigidbody body)
    {
        body.State = new BodyState(body);
        _bodies.Add(body);
        _orderDirty = true;
    }

    public void Remove(Rigidbody body)
    {
        _bodies.Remove(body);
        body.State = null;
        _orderDirty = true;
    }

    public void AddJoint(CharacterJoint joint)
    {
        _joints.Add(joint);
        _orderDirty = true;
    }

    public void RemoveJoint(CharacterJoint joint)
    {
        _joints.Remove(joint);
        _orderDirty = true;
    }

    public void KinematicChanged(Rigidbody body)
    {
        if (body.State is null) return;
        body.State.NeedsConfigure = true;
        body.State.Wake();
        _orderDirty = true;
    }

    public void ColliderAttached(Collider collider)
    {
        var state = collider.AttachedRigidbody?.State;
        if (state is null) return;
        state.Colliders.Add(collider);
        state.NeedsConfigure = true;
        state.Wake();
    }

    public void ColliderDetached(Collider collider)
    {
        var state = collider.AttachedRigidbody?.State;
        if (state is null) return;
        state.Colliders.Remove(collider);
        state.NeedsConfigure = true;
    }

    // ---- The step ----

    public void Step(float dt)
    {
        if (_bodies.Count == 0 || dt <= 0f) return;
        if (_orderDirty) Reorder();
        if (_active.Count == 0) return;
        foreach (var state in _active)
        {
            if (state.NeedsConfigure) state.Configure();
        }
        foreach (var joint in _activeJoints) joint.Configure();
        UpdateSleep(dt, beforeStep: true);

        bool anyAwake = false;
        foreach (var state in _active) anyAwake |= !state.Sleeping;
        if (!anyAwake) return;

        // Apply the velocities the game set since the last step.
        foreach (var state in _active)
        {
            if (state.Sleeping) continue;
            state.Velocity = state.Body.RawVelocity;
            state.AngularVelocity = state.Body.RawAngularVelocity;
        }
        GatherCandidates(dt);

        float h = dt / Substeps;
        var gravity = world.Gravity;
        for (int sub = 0; sub < Substeps; sub++)
        {
            foreach (var state in _active)
            {
                if (state.Sleeping) continue;
                state.Integrate(h, gravity);
            }
            foreach (var joint in _activeJoints) joint.Solve(h);
            _contacts.Clear();
            foreach (var state in _active)
            {
                if (!state.Sleeping) SolveContacts(state, h);
            }
            foreach (var state in _active)
            {
                if (!state.Sleeping) state.DeriveVelocities(h);
            }
            foreach (var contact in _contacts) SolveContactVelocity(contact, h);
            foreach (var joint in _activeJoints) joint.Damp(h);
        }

        foreach (var state in _active)
        {
            if (state.Sleeping) continue;
            state.WriteBack();
            state.Body.RawVelocity = state.Velocity;
            state.Body.RawAngularVelocity = state.AngularVelocity;
        }
        UpdateSleep(dt, beforeStep: false);
    }

    /// <summary>Dynamic bodies parents first, so that writing a parent's pose does not drag a child written before it.</summary>
    private void Reorder()
    {
        _orderDirty = false;
        _active.Clear();
        foreach (var body in _bodies)
        {
            if (body.State is null || body.IsKinematic || !body.IsActiveAndEnabled) continue;
            _active.Add(body.State);
            body.State.NeedsConfigure |= !body.State.Configured;
        }
        _active.Sort(ParentsFirst.Instance);
        _activeJoints.Clear();
        foreach (var joint in _joints)
        {
            var own = joint.GetComponent<Rigidbody>()?.State;
            if (own is null || !_active.Contains(own)) continue;
            joint.State ??= new JointState(joint);
            joint.State.Child = own;
            var connected = joint.ConnectedBody;
            joint.State.Parent = connected?.State is { } state && _active.Contains(state) ? state : null;
            // A kinematic (or missing) parent holds the joint where its transform is.
            joint.State.FixedParent = joint.State.Parent is null && connected.IsAlive() ? connected.Transform : null;
            joint.State.Configured = false;
            _activeJoints.Add(joint.State);
        }
        foreach (var state in _active) state.Neighbours.Clear();
        foreach (var joint in _activeJoints)
        {
            if (joint.Parent is null || joint.Joint.EnableCollision) continue;
            joint.Child.Neighbours.Add(joint.Parent);
            joint.Parent.Neighbours.Add(joint.Child);
        }
    }

    /// <summary>One comparer for every reorder, as a deaths-and-revives game reorders often and must not allocate.</summary>
    private sealed class ParentsFirst : IComparer<BodyState>
    {
        public static readonly ParentsFirst Instance = new();

        public int Compare(BodyState? a, BodyState? b) => Depth(a!.Body.Transform).CompareTo(Depth(b!.Body.Transform));
    }

    private static int Depth(Transform transform)
    {
        int depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent) depth++;
        return depth;
    }

    /// <summary>Once per step: what each awake body might touch during it.</summary>
    private void GatherCandidates(float dt)
    {
        foreach (var state in _active)
        {
            state.Candidates.Clear();
            if (state.Sleeping) continue;
            var bounds = state.WorldBounds();
            float sweep = state.Velocity.Length() * dt + state.AngularVelocity.Length() * dt * state.Reach + 0.1f;
            _candidates.Clear();
            world.Candidates(bounds.Expanded(sweep), _candidates);
            int layer = state.Body.GameObject.Layer;
            foreach (var other in _candidates)
            {
                if (other.IsTrigger || other.AttachedRigidbody == state.Body) continue;
                if (world.GetIgnoreLayerCollision(layer, other.GameObject.Layer)) continue;
                var otherState = other.AttachedRigidbody is { IsKinematic: false } dynamic ? dynamic.State : null;
                // Limbs of one body (one object tree) pass through each other; those of different bodies collide.
                if (otherState is not null && (otherState.Root == state.Root || state.Neighbours.Contains(otherState) || !otherState.Configured)) continue;
                state.Candidates.Add((other, otherState));
            }
        }
    }

    private void SolveContacts(BodyState state, float h)
    {
        foreach (var (other, candidateState) in state.Candidates)
        {
            var shape = candidateState is null ? other.Shape : candidateState.ShapeOf(other);
            // A sleeping body holds still like the static world; a fast touch wakes it for the next step.
            var otherState = candidateState is { Sleeping: false } ? candidateState : null;
            if (candidateState is { Sleeping: true } && state.Velocity.LengthSquared() > 0.25f) candidateState.Wake();
            foreach (var sample in state.Samples)
            {
                var center = state.Position + Vector3.Transform(sample.Local, state.Rotation);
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

    /// <summary>
    /// Bodies joined together sleep and wake together: an island falls asleep once every body in
    /// it has been slow for a while, and wakes whole when any of its bodies is woken.
    /// </summary>
    private void UpdateSleep(float dt, bool beforeStep)
    {
        foreach (var state in _active) state.Island = state;
        foreach (var joint in _activeJoints)
        {
            if (joint.Parent is null) continue;
            var a = Find(joint.Child);
            var b = Find(joint.Parent);
            if (a != b) a.Island = b;
        }
        foreach (var state in _active)
        {
            var root = Find(state);
            root.IslandAwake = false;
            root.IslandSlow = true;
        }
        foreach (var state in _active)
        {
            var root = Find(state);
            if (!state.Sleeping) root.IslandAwake = true;
            if (beforeStep) continue;
            bool slow = state.KineticEnergyPerMass() < SleepEnergy;
            state.SlowSeconds = slow ? state.SlowSeconds + dt : 0f;
            if (state.SlowSeconds < SleepSeconds) root.IslandSlow = false;
        }
        foreach (var state in _active)
        {
            var root = Find(state);
            if (beforeStep)
            {
                if (root.IslandAwake && state.Sleeping) state.Sleeping = false;
                continue;
            }
            if (!root.IslandSlow || state.Sleeping) continue;
            state.Sleeping = true;
            state.Velocity = Vector3.Zero;
            state.AngularVelocity = Vector3.Zero;
            state.Body.RawVelocity = Vector3.Zero;
            state.Body.RawAngularVelocity = Vector3.Zero;
        }
    }

    private static BodyState Find(BodyState state)
    {
        while (state.Island != state)
        {
            state.Island = state.Island.Island;
            state = state.Island;
        }
        return state;
    }

    private readonly record struct Contact(BodyState A, BodyState? B, Vector3 RA, Vector3 RB, Vector3 Normal, float Lambda);

    internal readonly record struct Sample(Vector3 Local, float Radius);

    /// <summary>The simulated state of one dynamic body, in world space about its centre of mass.</summary>
    internal sealed class BodyState(Rigidbody body)
    {
        public Rigidbody Body { get; } = body;

        public readonly List<Collider> Colliders = [];
        public readonly List<Sample> Samples = [];
        public readonly List<(Collider Collider, BodyState? State)> Candidates = [];
        public readonly HashSet<BodyState> Neighbours = [];
        private readonly Dictionary<Collider, WorldShape> _localShapes = [];

        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public Vector3 PreviousPosition;
        public Quaternion PreviousRotation = Quaternion.Identity;
        public Vector3 Velocity;
        public Vector3 AngularVelocity;
        public float InverseMass;
        public Vector3 InverseInertia;
        public float Reach;
        public bool Sleeping;
        public float SlowSeconds;
        public Transform? Root;
        public BodyState Island = null!;
        public bool IslandAwake;
        public bool IslandSlow;
        public bool NeedsConfigure = true;
        public bool Configured;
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
                var local = collider.Shape.Translated(-Position).Transformed(Vector3.Zero, toLocal);
                _localShapes[collider] = local;
                AddSamples(local);
                min = Vector3.Min(min, local.Bounds.Min);
                max = Vector3.Max(max, local.Bounds.Max);
            }
            float mass = MathF.Max(Body.Mass, 1e-3f);
            InverseMass = 1f / mass;
            var size = count > 0 ? Vector3.Max(max - min, new Vector3(0.05f)) : new Vector3(0.5f);
            // A box of the colliders' size; close enough for limbs and crates.
            var inertia = mass / 12f * new Vector3(size.Y * size.Y + size.Z * size.Z, size.X * size.X + size.Z * size.Z, size.X * size.X + size.Y * size.Y);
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
                    var h = Vector3.Max(local.HalfExtents - new Vector3(corner), Vector3.Zero);
                    for (int i = 0; i < 8; i++)
                    {
                        var sign = new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
                        Samples.Add(new Sample(local.FromBoxLocal(sign * h), corner));
                    }
                    break;
            }
        }

        /// <summary>The body's collider shapes about its centre of mass, in its own axes.</summary>
        public Dictionary<Collider, WorldShape>.ValueCollection Shapes => _localShapes.Values;

        public WorldShape ShapeOf(Collider collider) =>
            _localShapes.TryGetValue(collider, out var local) ? local.Transformed(Position, Rotation) : collider.Shape;

        public Bounds WorldBounds()
        {
            var r = new Vector3(Reach);
            return new Bounds(Position - r, Position + r);
        }

        public void Integrate(float h, Vector3 gravity)
        {
            PreviousPosition = Position;
            PreviousRotation = Rotation;
            if (Body.UseGravity) Velocity += gravity * h;
            Velocity *= MathF.Max(0f, 1f - Body.Drag * h);
            AngularVelocity *= MathF.Max(0f, 1f - Body.AngularDrag * h);
            Position += Velocity * h;
            var spin = new Quaternion(AngularVelocity * (0.5f * h), 0f) * Rotation;
            Rotation = Quaternion.Normalize(new Quaternion(Rotation.X + spin.X, Rotation.Y + spin.Y, Rotation.Z + spin.Z, Rotation.W + spin.W));
        }

        public void DeriveVelocities(float h)
        {
            Velocity = (Position - PreviousPosition) / h;
            var delta = Rotation * Quaternion.Inverse(PreviousRotation);
            var omega = new Vector3(delta.X, delta.Y, delta.Z) * (2f / h);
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
            return InverseMass + Vector3.Dot(rn, InverseInertiaWorld(rn));
        }

        public float InverseInertiaAbout(Vector3 axis) => Vector3.Dot(axis, InverseInertiaWorld(axis));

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

        public void ApplyImpulse(Vector3 impulse, Vector3 r)
        {
            Velocity += impulse * InverseMass;
            AngularVelocity += InverseInertiaWorld(Vector3.Cross(r, impulse));
        }

        public float KineticEnergyPerMass()
        {
            var local = Vector3.Transform(AngularVelocity, Quaternion.Inverse(Rotation));
            var inertiaPerMass = new Vector3(1f / InverseInertia.X, 1f / InverseInertia.Y, 1f / InverseInertia.Z) * InverseMass;
            return 0.5f * Velocity.LengthSquared() + 0.5f * Vector3.Dot(local * local, inertiaPerMass);
        }

        public Vector3 PointVelocity(Vector3 r) => Velocity + Vector3.Cross(AngularVelocity, r);

        public void WriteBack()
        {
            var transform = Body.Transform;
            transform.Rotation = Rotation;
            transform.Position = Position + Vector3.Transform(_transformOffset, Rotation);
        }
    }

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

        private float _h = 1f;

        public void Solve(float h)
        {
            _h = h;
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
            b1 -= mid * Vector3.Dot(b1, mid);
            b2 -= mid * Vector3.Dot(b2, mid);
            if (b1.LengthSquared() < 1e-8f || b2.LengthSquared() < 1e-8f) return;
            b1 = Vector3.Normalize(b1);
            b2 = Vector3.Normalize(b2);
            float twist = MathF.Atan2(Vector3.Dot(Vector3.Cross(b1, b2), mid), Vector3.Dot(b1, b2));
            float twistLimit = Joint.TwistLimit * MathF.PI / 180f;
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
            float change = speed * MathF.Min(1f, JointFriction * h);
            Child.AngularVelocity -= axis * (change * wc / (wc + wp));
            if (Parent is not null) Parent.AngularVelocity += axis * (change * wp / (wc + wp));
        }

        private (Vector3 Position, Quaternion Rotation) ParentPose()
        {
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
