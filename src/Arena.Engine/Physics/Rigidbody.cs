using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Engine.Physics;

/// <summary>
/// Moves its object by physics: gravity, collisions of its colliders (those on its object and
/// below it that have no body of their own) with the world and with other bodies, and joints.
/// A kinematic body is not moved by physics; it follows its transform and pushes dynamic ones.
/// Bodies that stay still for a while fall asleep until something wakes them.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private bool _isKinematic;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsWorld? World;
    internal RigidbodySolver.BodyState? State;

    /// <summary>Mass in kilograms.</summary>
    public float Mass = 1f;

    /// <summary>Linear damping per second.</summary>
    public float Drag;

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag = 0.05f;

    public bool UseGravity = true;

    /// <summary>Friction against what it rests on, from 0 (ice) to 1.</summary>
    public float Friction = 0.6f;

    /// <summary>Fastest it is pushed out of something it was placed inside, in m/s.</summary>
    public float MaxDepenetrationVelocity = 3f;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            World?.Bodies.KinematicChanged(this);
        }
    }

    /// <summary>Velocity of the centre of mass, m/s.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            WakeUp();
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            WakeUp();
        }
    }

    public bool IsSleeping => State?.Sleeping ?? false;

    /// <summary>The world position of the body's centre of mass.</summary>
    public Vector3 WorldCenterOfMass => State?.Position ?? Transform.Position;

    internal Vector3 RawVelocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    internal Vector3 RawAngularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        float mass = MathF.Max(Mass, 1e-4f);
        float step = World?.Host.TimeState.FixedDeltaTime ?? 0.02f;
        _velocity += mode switch
        {
            ForceMode.Impulse => force / mass,
            ForceMode.VelocityChange => force,
            ForceMode.Acceleration => force * step,
            _ => force / mass * step,
        };
        WakeUp();
    }

    public void WakeUp()
    {
        if (State is not null) State.Wake();
    }

    public void Sleep()
    {
        if (State is null) return;
        State.Sleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }

    protected internal override void OnEnable()
    {
        World = PhysicsWorld.Of(Host);
        World.Bodies.Add(this);
        World.ReattachBodies(Transform);
    }

    protected internal override void OnDisable()
    {
        var world = World;
        if (world is null) return;
        world.Bodies.Remove(this);
        World = null;
        world.ReattachBodies(Transform);
    }

    private protected override void ResetEngineState()
    {
        base.ResetEngineState();
        World = null;
        State = null;
    }
}
