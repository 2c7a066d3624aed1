/*
 * Describes a sphere, capsule or box in world space with one flat struct, so that collision code
 * can treat them alike. The factory methods fill the fields for each kind and compute the matching
 * bounds; Translated and Transformed return moved copies and leave the source as it was. Support
 * and ClosestCorePoint answer for the core only, so callers add Radius themselves. Code that
 * changes a position, axis or size by hand must also bring Bounds, P0 and P1 into line.
 */
using System.Numerics;

namespace Arena.Engine.Physics;

/// <summary>
/// A collider's shape in world space, as a convex core (a point, a segment or a box) grown by
/// <see cref="Radius"/>. Boxes have no radius; spheres are a point core, capsules a segment.
/// </summary>
internal struct WorldShape
{
    /// <summary>
    /// Decides which fields carry meaning: half extents and axes are filled in only for boxes, and
    /// stay zero for the other kinds.
    /// </summary>
    public ShapeKind Kind;
    public float Radius;
    public Vector3 Center;
    /// <summary>
    /// Ends of the capsule's segment; for spheres and boxes both equal Center.
    /// </summary>
    public Vector3 P0;
    public Vector3 P1;
    public Vector3 HalfExtents;
    /// <summary>
    /// The box axes must stay unit length and mutually perpendicular, because the local conversions
    /// rely on plain dot products.
    /// </summary>
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    /// <summary>
    /// World-aligned box around the whole shape, radius included.
    /// </summary>
    public Bounds Bounds;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var shape = new WorldShape { Kind = ShapeKind.Sphere, Center = center, P0 = center, P1 = center, Radius = radius };
        shape.Bounds = Bounds.FromCenterExtents(center, new Vector3(radius));
        return shape;
    }

    /// <summary>A capsule whose core runs from <paramref name="p0"/> to <paramref name="p1"/>.</summary>
    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        var shape = new WorldShape { Kind = ShapeKind.Capsule, Center = (p0 + p1) * 0.5f, P0 = p0, P1 = p1, Radius = radius };
        var r = new Vector3(radius);
        shape.Bounds = new Bounds(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r);
        return shape;
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var shape = new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfExtents = Vector3.Abs(halfExtents),
        };
        // Negative half extents were made positive above, so the clamps and face tests always have
        // min below max.
        var h = shape.HalfExtents;
        // Each world axis sums what the three turned box axes reach along it. A box with half
        // extents of 1 turned 45 degrees about Z reaches 0.707 + 0.707 = 1.414 along X.
        var extents = Vector3.Abs(shape.AxisX) * h.X + Vector3.Abs(shape.AxisY) * h.Y + Vector3.Abs(shape.AxisZ) * h.Z;
        shape.Bounds = Bounds.FromCenterExtents(center, extents);
        shape.P0 = center;
        shape.P1 = center;
        return shape;
    }

    /// <summary>The point of the core farthest along <paramref name="direction"/>.</summary>
    public readonly Vector3 Support(Vector3 direction)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return Center;
            case ShapeKind.Capsule:
                // Only the sign of the dot product matters, so the direction need not be
                // normalised; a perpendicular one yields P1.
                return Vector3.Dot(P1 - P0, direction) >= 0f ? P1 : P0;
            default:
                var h = HalfExtents;
                // Choosing the sign on each axis separately lands on the farthest corner.
                return Center
                    + AxisX * (Vector3.Dot(direction, AxisX) >= 0f ? h.X : -h.X)
                    + AxisY * (Vector3.Dot(direction, AxisY) >= 0f ? h.Y : -h.Y)
                    + AxisZ * (Vector3.Dot(direction, AxisZ) >= 0f ? h.Z : -h.Z);
        }
    }

    public readonly WorldShape Translated(Vector3 offset)
    {
        // Assigning a struct copies it. A shift leaves axes, radius and half extents valid, so
        // only positions and bounds move.
        var copy = this;
        copy.Center += offset;
        copy.P0 += offset;
        copy.P1 += offset;
        copy.Bounds = new Bounds(Bounds.Min + offset, Bounds.Max + offset);
        return copy;
    }

    /// <summary>The shape moved by a rigid motion: rotated about the origin by <paramref name="rotation"/>, then shifted.</summary>
    public readonly WorldShape Transformed(Vector3 position, Quaternion rotation)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return Sphere(position + Vector3.Transform(Center, rotation), Radius);
            case ShapeKind.Capsule:
                return Capsule(position + Vector3.Transform(P0, rotation), position + Vector3.Transform(P1, rotation), Radius);
            default:
                // The box keeps axes rather than a quaternion, so they are turned directly instead
                // of going through Box. Half extents are lengths along those axes and do not
                // change, but the bounds must be worked out again.
                var box = this;
                box.Center = position + Vector3.Transform(Center, rotation);
                box.AxisX = Vector3.Transform(AxisX, rotation);
                box.AxisY = Vector3.Transform(AxisY, rotation);
                box.AxisZ = Vector3.Transform(AxisZ, rotation);
                var h = HalfExtents;
                var extents = Vector3.Abs(box.AxisX) * h.X + Vector3.Abs(box.AxisY) * h.Y + Vector3.Abs(box.AxisZ) * h.Z;
                box.Bounds = Bounds.FromCenterExtents(box.Center, extents);
                box.P0 = box.Center;
                box.P1 = box.Center;
                return box;
        }
    }

    /// <summary>The box's point in its own axes.</summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - Center;
        // Projecting onto orthonormal axes undoes the rotation without a matrix inverse;
        // FromBoxLocal is the way back.
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>The point of the core nearest to <paramref name="point"/>.</summary>
    public readonly Vector3 ClosestCorePoint(Vector3 point)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
                return Center;
            case ShapeKind.Capsule:
                return ShapeMath.ClosestOnSegment(P0, P1, point);
            default:
                var local = ToBoxLocal(point);
                // A point inside the box comes back as itself, giving distance zero. With half
                // extents of 1, local (3, 0.5, 0) becomes (1, 0.5, 0) on the face.
                return FromBoxLocal(Vector3.Clamp(local, -HalfExtents, HalfExtents));
        }
    }
}
