using System.Numerics;

namespace Arena.Engine.Physics;

/// <summary>The rigid bodies and joints of a world, stepped each fixed step.</summary>
internal sealed class RigidbodySolver(PhysicsWorld world)
{
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<CharacterJoint> _joints = [];

    public PhysicsWorld World => world;

    public void Add(Rigidbody body)
    {
        body.State = new BodyState(body);
        _bodies.Add(body);
    }

    public void Remove(Rigidbody body)
    {
        _bodies.Remove(body);
        body.State = null;
    }

    public void AddJoint(CharacterJoint joint) => _joints.Add(joint);

    public void RemoveJoint(CharacterJoint joint) => _joints.Remove(joint);

    public void KinematicChanged(Rigidbody body) => body.State?.Wake();

    public void ColliderAttached(Collider collider)
    {
    }

    public void ColliderDetached(Collider collider)
    {
    }

    public void Step(float dt)
    {
    }

    internal sealed class BodyState(Rigidbody body)
    {
        public Rigidbody Body { get; } = body;

        public Vector3 Position;

        public bool Sleeping;

        public void Wake() => Sleeping = false;
    }
}
