using System.Numerics;

namespace Arena.Engine.Physics;

/// <summary>A box, centred at <see cref="Center"/> in the object's space, of <see cref="Size"/> scaled by the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    public Vector3 Size
    {
        get => _size;
        set => SetShape(ref _size, value);
    }

    internal override WorldShape BuildShape()
    {
        var transform = Transform;
        return WorldShape.Box(transform.TransformPoint(_center), transform.Rotation, _size * 0.5f * transform.LossyScale);
    }
}
