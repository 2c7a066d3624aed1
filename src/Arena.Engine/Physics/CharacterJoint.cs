using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Engine.Physics;

/// <summary>
/// Holds the body on its object to <see cref="ConnectedBody"/> (a limb to its parent limb) at
/// <see cref="Anchor"/>, letting it swing up to <see cref="SwingLimit"/> degrees away from the
/// pose it had when the joint first acted, and twist up to <see cref="TwistLimit"/> degrees about
/// <see cref="Axis"/>. Without a connected body it holds the limb to its place in the world.
/// </summary>
public sealed class CharacterJoint : Behaviour
{
    internal PhysicsWorld? World;
    internal RigidbodySolver.JointState? State;

    /// <summary>The parent limb; empty holds the body to the world.</summary>
    public Rigidbody? ConnectedBody;

    /// <summary>The joint point in this object's space.</summary>
    public Vector3 Anchor;

    /// <summary>The twist axis in this object's space (along the limb).</summary>
    public Vector3 Axis = Vector3.UnitY;

    /// <summary>Largest swing of the axis away from its rest direction, degrees.</summary>
    public float SwingLimit = 45f;

    /// <summary>Largest twist about the axis either way, degrees.</summary>
    public float TwistLimit = 30f;

    /// <summary>Whether the two joined bodies collide with each other.</summary>
    public bool EnableCollision;

    protected internal override void OnEnable()
    {
        World = PhysicsWorld.Of(Host);
        World.Bodies.AddJoint(this);
    }

    protected internal override void OnDisable()
    {
        World?.Bodies.RemoveJoint(this);
        World = null;
    }

    private protected override void ResetEngineState()
    {
        base.ResetEngineState();
        World = null;
        State = null;
    }
}
