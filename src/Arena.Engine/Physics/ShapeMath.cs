/*
 * Answers ray, overlap, penetration and sweep questions about world-space shapes, each treated as
 * a core (point, segment or box) grown by a radius. Ray picks a closed-form test by shape kind,
 * and the capsule test reuses the sphere test for its ends. Sphere queries measure from the centre
 * to the nearest core point, while the other pairs and all sweeps take the core distance from Gjk
 * and subtract the radii themselves. Directions must be unit length, because the formulas read the
 * ray parameter as a distance. Nothing is stored between calls.
 */
using System.Numerics;

namespace Arena.Engine.Physics;

/// <summary>
/// Exact tests between rays, spheres and the three shapes, and a distance (GJK) and cast
/// (conservative advancement) between any two shapes. Every query and the brute-force
/// reference share these, so the broadphase is the only thing the reference checks.
/// </summary>
internal static class ShapeMath
{
    /// <summary>Gap below which two shapes count as touching, in metres.</summary>
    public const float ContactTolerance = 1e-4f;

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        float length2 = ab.LengthSquared();
        // Both ends coincide, so dividing by the squared length would blow up; either end is the
        // answer.
        if (length2 < 1e-12f) return a;
        // The clamp keeps the result on the segment: with a at 0, b at 4 and the point at 6 along
        // one axis, 24 / 16 = 1.5 becomes 1, which gives b.
        float t = Math.Clamp(Vector3.Dot(point - a, ab) / length2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Ray against a shape; a ray that starts inside the shape does not hit it.</summary>
    public static bool Ray(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                return RaySphere(shape.Center, shape.Radius, origin, direction, maxDistance, out distance, out normal);
            case ShapeKind.Capsule:
                return RayCapsule(shape, origin, direction, maxDistance, out distance, out normal);
            default:
                return RayBox(shape, origin, direction, maxDistance, out distance, out normal);
        }
    }

    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var oc = origin - center;
        float c = oc.LengthSquared() - radius * radius;
        // The origin is inside or exactly on the surface, which does not count as a hit.
        if (c <= 0f) return false;
        float b = Vector3.Dot(oc, direction);
        // From outside, a ray heading away from the centre can only leave.
        if (b > 0f) return false;
        float h = b * b - c;
        if (h < 0f) return false;
        // The smaller root of t² + 2bt + c = 0 is the entry point. With the centre 5 ahead and
        // radius 1, c = 24, b = -5 and h = 1, so t = 4.
        float t = -b - MathF.Sqrt(h);
        if (t > maxDistance) return false;
        distance = MathF.Max(t, 0f);
        normal = Vector3.Normalize(origin + direction * distance - center);
        return true;
    }

    private static bool RayCapsule(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        float r = shape.Radius;
        // This must come before the part tests: a ray starting in the body but outside both end
        // spheres would otherwise report an end sphere hit from within.
        if (Vector3.DistanceSquared(ClosestOnSegment(shape.P0, shape.P1, origin), origin) <= r * r) return false;
        // The capsule is the union of its body and its two end spheres, so the first hit is the
        // nearest of the three.
        float best = float.PositiveInfinity;
        var ba = shape.P1 - shape.P0;
        var oa = origin - shape.P0;
        float baba = Vector3.Dot(ba, ba);
        if (baba > 1e-12f)
        {
            float bard = Vector3.Dot(ba, direction);
            float baoa = Vector3.Dot(ba, oa);
            float rdoa = Vector3.Dot(direction, oa);
            float oaoa = Vector3.Dot(oa, oa);
            float a = baba - bard * bard;
            // For a unit direction, a is baba times the squared sine of the angle between ray and
            // axis. Near zero the ray runs along the axis and can enter only through an end
            // sphere, so the body is skipped.
            if (a > 1e-9f * baba)
            {
                float b = baba * rdoa - baoa * bard;
                float c = baba * oaoa - baoa * baoa - r * r * baba;
                float h = b * b - a * c;
                if (h >= 0f)
                {
                    float t = (-b - MathF.Sqrt(h)) / a;
                    // Position along the axis, scaled by baba: 0 is at P0 and baba at P1. A hit on
                    // the endless cylinder beyond either end is not on the capsule.
                    float y = baoa + t * bard;
                    if (t >= 0f && y > 0f && y < baba) best = t;
                }
            }
        }
        // The end spheres are tested without a limit; maxDistance is applied once, to the nearest
        // of the three hits.
        if (RaySphere(shape.P0, r, origin, direction, float.PositiveInfinity, out float t0, out _) && t0 < best) best = t0;
        if (RaySphere(shape.P1, r, origin, direction, float.PositiveInfinity, out float t1, out _) && t1 < best) best = t1;
        if (best > maxDistance) return false;
        distance = best;
        var point = origin + direction * best;
        // The nearest axis point gives the right normal on body and ends alike. With a zero radius
        // the hit lies on the axis itself, so the normal falls back to facing the ray.
        var n = point - ClosestOnSegment(shape.P0, shape.P1, point);
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -direction;
        return true;
    }

    private static bool RayBox(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = shape.ToBoxLocal(origin);
        // The direction is only rotated, not shifted by the centre. The box axes are orthonormal,
        // so distances along the ray are the same in both frames.
        var d = new Vector3(Vector3.Dot(direction, shape.AxisX), Vector3.Dot(direction, shape.AxisY), Vector3.Dot(direction, shape.AxisZ));
        var h = shape.HalfExtents;
        if (MathF.Abs(o.X) <= h.X && MathF.Abs(o.Y) <= h.Y && MathF.Abs(o.Z) <= h.Z) return false;
        float entry = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        int axis = -1;
        for (int i = 0; i < 3; i++)
        {
            float oi = Component(o, i), di = Component(d, i), hi = Component(h, i);
            // Parallel to this pair of faces: the ray is either outside them for its whole length
            // or not limited by them, and the division is avoided.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv;
            float t2 = (hi - oi) * inv;
            // A ray running towards the negative side meets the +h face first, so the two are
            // ordered by distance.
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The ray is inside the box only once it has entered all three slabs, so the latest
            // entry wins and its axis names the face hit. From local x = -5 along +X with half
            // extent 1, entry is 4 and exit 6.
            if (t1 > entry)
            {
                entry = t1;
                axis = i;
            }
            exit = MathF.Min(exit, t2);
            if (entry > exit) return false;
        }
        // A negative entry means the box lies behind the origin, since starting inside was ruled
        // out above.
        if (axis < 0 || entry < 0f || entry > maxDistance) return false;
        distance = entry;
        var axisWorld = axis == 0 ? shape.AxisX : axis == 1 ? shape.AxisY : shape.AxisZ;
        normal = Component(d, axis) > 0f ? -axisWorld : axisWorld;
        return true;
    }

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>True when a sphere touches or overlaps the shape.</summary>
    public static bool SphereOverlaps(in WorldShape shape, Vector3 center, float radius)
    {
        // Boxes carry a radius of zero, so one formula serves all three kinds.
        float reach = radius + shape.Radius;
        return Vector3.DistanceSquared(shape.ClosestCorePoint(center), center) <= reach * reach;
    }

    /// <summary>
    /// How deep a sphere sits in a shape: the normal points from the shape towards the sphere,
    /// <paramref name="depth"/> is positive when they overlap, <paramref name="surfacePoint"/> lies on the shape.
    /// </summary>
    public static bool SpherePenetration(in WorldShape shape, Vector3 center, float radius, out Vector3 normal, out float depth, out Vector3 surfacePoint)
    {
        if (shape.Kind == ShapeKind.Box)
        {
            var local = shape.ToBoxLocal(center);
            var h = shape.HalfExtents;
            var clamped = Vector3.Clamp(local, -h, h);
            // Clamping changes the point only when the centre is outside the box; the offset then
            // runs from the nearest surface point to the centre.
            if (clamped != local)
            {
                var offset = local - clamped;
                float distance = offset.Length();
                depth = radius - distance;
                surfacePoint = shape.FromBoxLocal(clamped);
                var n = local - clamped;
                normal = Vector3.Normalize(shape.AxisX * n.X + shape.AxisY * n.Y + shape.AxisZ * n.Z);
                return depth > 0f;
            }
            // Inside the box: leave through the nearest face.
            var gap = h - Vector3.Abs(local);
            // Ties go to X, then Y, so the chosen face is deterministic.
            int axis = gap.X <= gap.Y && gap.X <= gap.Z ? 0 : gap.Y <= gap.Z ? 1 : 2;
            float sign = Component(local, axis) >= 0f ? 1f : -1f;
            var axisWorld = axis == 0 ? shape.AxisX : axis == 1 ? shape.AxisY : shape.AxisZ;
            normal = axisWorld * sign;
            // The centre must travel to the face and then a full radius beyond it: radius 0.5 with
            // the face 0.2 away gives a depth of 0.7.
            depth = radius + Component(gap, axis);
            surfacePoint = center + normal * Component(gap, axis);
            return true;
        }
        var core = shape.ClosestCorePoint(center);
        var d = center - core;
        float length = d.Length();
        // A centre lying on the core has no direction to leave by, so up is chosen.
        normal = length > 1e-9f ? d / length : Vector3.UnitY;
        depth = radius + shape.Radius - length;
        surfacePoint = core + normal * shape.Radius;
        return depth > 0f;
    }

    /// <summary>True when two shapes touch or overlap.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        // A sphere against anything reduces to a nearest-point test, which needs neither the
        // iterative distance nor its tolerance.
        if (a.Kind == ShapeKind.Sphere) return SphereOverlaps(b, a.Center, a.Radius);
        if (b.Kind == ShapeKind.Sphere) return SphereOverlaps(a, b.Center, b.Radius);
        return Gjk.Distance(a, Vector3.Zero, b, out _, out _) <= a.Radius + b.Radius + ContactTolerance;
    }

    /// <summary>
    /// Sweeps <paramref name="moving"/> along the unit <paramref name="direction"/>. Returns false when
    /// nothing is met within <paramref name="maxDistance"/>; <paramref name="startsInside"/> tells a
    /// shape that already touches at the start, which casts do not report.
    /// </summary>
    public static bool Cast(in WorldShape moving, Vector3 direction, float maxDistance, in WorldShape target,
        out float distance, out Vector3 normal, out Vector3 point, out bool startsInside)
    {
        distance = 0f;
        normal = default;
        point = default;
        startsInside = false;
        float radii = moving.Radius + target.Radius;
        float t = 0f;
        for (int iteration = 0; iteration < 48; iteration++)
        {
            // The offset slides the moving shape to its position after travelling t, without
            // rebuilding it. pa lies on its core, pb on the target's.
            float core = Gjk.Distance(moving, direction * t, target, out var pa, out var pb);
            float gap = core - radii;
            if (gap <= ContactTolerance)
            {
                if (iteration == 0)
                {
                    startsInside = true;
                    return false;
                }
                // Points from the target towards the moving shape. Touching cores leave nothing to
                // normalise, so the reversed direction stands in.
                var n = core > 1e-6f ? (pa - pb) / core : -direction;
                distance = t;
                normal = n;
                point = pb + n * target.Radius;
                return true;
            }
            var separating = (pa - pb) / core;
            // Gap closed per unit of travel. For convex shapes a motion that does not close along
            // the separating line can never bring them together, hence the early miss.
            float closing = -Vector3.Dot(separating, direction);
            if (closing <= 1e-7f) return false;
            // The largest step that cannot overshoot: a gap of 2 closing at 0.5 per metre allows 4
            // metres. The gap is then measured again, since the nearest points may have changed.
            t += gap / closing;
            if (t > maxDistance) return false;
        }
        // Still apart after the last iteration counts as a miss.
        return false;
    }
}
