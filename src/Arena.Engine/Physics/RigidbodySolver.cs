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
internal sealed partial class RigidbodySolver(PhysicsWorld world)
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
}
