/*
 * Holds a sphere in its object's local space and builds the world-space shape from it on request;
 * both setters go through SetShape rather than writing the field directly.
 */
using System.Numerics;

namespace Arena.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest part of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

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

    internal override WorldShape BuildShape()
    {
        var transform = Transform;
        var scale = transform.LossyScale;
        // One factor for all axes keeps the shape a sphere: scale (1, 3, 2) turns radius 0.5 into
        // 1.5.
        float factor = MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z);
        return WorldShape.Sphere(transform.TransformPoint(_center), _radius * factor);
    }
}
