using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Engine.Physics;

/// <summary>Where a cast met a collider. <see cref="Distance"/> runs along the cast from its origin.</summary>
public struct RaycastHit
{
    public Vector3 Point;

    /// <summary>The surface normal at <see cref="Point"/>, pointing out of the collider hit.</summary>
    public Vector3 Normal;

    public float Distance;

    public Collider? Collider;

    public readonly Transform? Transform => Collider?.Transform;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public override readonly string ToString() => $"hit {Collider} at {Point} d={Distance:0.###} n={Normal}";
}
