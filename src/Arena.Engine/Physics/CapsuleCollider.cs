/*
 * Turns a capsule's local settings into a world-space segment and radius. Setters go through
 * SetShape, which notifies the world, if there is one, even when the value is unchanged.
 * BuildShape passes the fields to the static BuildCapsule, which CharacterController also calls
 * with a fixed Y axis, so changes there affect both.
 */
using System.Numerics;

namespace Arena.Engine.Physics;

/// <summary>
/// A capsule: a cylinder with half-sphere ends, <see cref="Height"/> tall overall (ends included)
/// along <see cref="Direction"/>. A height below twice the radius makes it a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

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

    public float Height
    {
        get => _height;
        set => SetShape(ref _height, value);
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set => SetShape(ref _direction, value);
    }

    internal override WorldShape BuildShape() => BuildCapsule(Transform, _center, _radius, _height, _direction);

    internal static WorldShape BuildCapsule(Core.Transform transform, Vector3 center, float radius, float height, CapsuleAxis direction)
    {
        var scale = transform.LossyScale;
        var axis = direction switch
        {
            CapsuleAxis.X => Vector3.UnitX,
            CapsuleAxis.Z => Vector3.UnitZ,
            _ => Vector3.UnitY,
        };
        // Absolute values keep a mirrored (negative) scale from producing negative lengths.
        float along = direction switch
        {
            CapsuleAxis.X => MathF.Abs(scale.X),
            CapsuleAxis.Z => MathF.Abs(scale.Z),
            _ => MathF.Abs(scale.Y),
        };
        // The radius stays round by taking the larger cross scale: X 1 and Z 3 give 3 for a Y
        // capsule.
        float across = direction switch
        {
            CapsuleAxis.X => MaxAbs(scale.Y, scale.Z),
            CapsuleAxis.Z => MaxAbs(scale.X, scale.Y),
            _ => MaxAbs(scale.X, scale.Z),
        };
        float r = radius * across;
        // Distance from centre to each cap's centre: the defaults at scale 1 give 2 * 0.5 - 0.5 =
        // 0.5; at Y scale 0.4, -0.1 clamps to 0, a sphere.
        float half = MathF.Max(height * along * 0.5f - r, 0f);
        var worldCenter = transform.TransformPoint(center);
        // Rotation only, since half already includes the scale.
        var worldAxis = Vector3.Transform(axis, transform.Rotation);
        return WorldShape.Capsule(worldCenter - worldAxis * half, worldCenter + worldAxis * half, r);
    }
}
