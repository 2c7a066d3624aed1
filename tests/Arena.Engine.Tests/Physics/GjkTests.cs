/*
 * Checks Gjk.Distance on 20,000 random arrangements drawn from one fixed seed. Each round measures
 * a box against a sphere, a capsule and a second box, and holds the result against an answer
 * reached another way: the closest point on the box, samples along the segment, or the
 * separating-axis test in Separated. Mismatches are counted and the first few logged, so that one
 * assertion at the end reports them together.
 */
using System.Numerics;
using Arena.Engine.Mathematics;
using Arena.Engine.Physics;

namespace Arena.Engine.Tests.Physics;

/// <summary>The distance routine that casts and contacts rest on, against closed forms, sampling and separating axes.</summary>
public sealed class GjkTests
{
    /// <summary>
    /// Separating-axis test for two boxes: they are apart exactly when their shadows are apart on
    /// one of up to 15 axes, the three face normals of each and the nine cross products of their
    /// edges.
    /// </summary>
    private static bool Separated(WorldShape a, WorldShape b)
    {
        Vector3[] ax = [a.AxisX, a.AxisY, a.AxisZ];
        Vector3[] bx = [b.AxisX, b.AxisY, b.AxisZ];
        var axes = new List<Vector3>(ax.Concat(bx));
        // Parallel edges give a cross product near zero, which has no usable direction; the face
        // normals already cover that case.
        foreach (var u in ax) foreach (var v in bx) { var c = Vector3.Cross(u, v); if (c.LengthSquared() > 1e-8f) axes.Add(Vector3.Normalize(c)); }
        foreach (var n in axes)
        {
            // Half the length of the box's shadow on n, the sum of what its three half extents
            // contribute.
            float ra = MathF.Abs(Vector3.Dot(a.AxisX, n)) * a.HalfExtents.X + MathF.Abs(Vector3.Dot(a.AxisY, n)) * a.HalfExtents.Y + MathF.Abs(Vector3.Dot(a.AxisZ, n)) * a.HalfExtents.Z;
            float rb = MathF.Abs(Vector3.Dot(b.AxisX, n)) * b.HalfExtents.X + MathF.Abs(Vector3.Dot(b.AxisY, n)) * b.HalfExtents.Y + MathF.Abs(Vector3.Dot(b.AxisZ, n)) * b.HalfExtents.Z;
            // The margin makes boxes that barely touch, or are less than 1e-4 apart, count as not
            // separated.
            if (MathF.Abs(Vector3.Dot(b.Center - a.Center, n)) > ra + rb + 1e-4f) return true;
        }
        return false;
    }

    // Guards a fault where flat simplices reported overlaps of separate boxes and rounding stopped the descent early.
    [Fact]
    public void Distances_agree_with_closed_forms_sampling_and_separating_axes()
    {
        var random = new Random(20261223);
        float F(float a, float b) => a + (float)random.NextDouble() * (b - a);
        int bad = 0;
        var log = new System.Text.StringBuilder();
        for (int i = 0; i < 20000; i++)
        {
            var box = WorldShape.Box(new Vector3(F(-3, 3), F(-3, 3), F(-3, 3)), Rotations.FromEuler(F(0, 360), F(0, 360), F(0, 360)), new Vector3(F(0.1f, 2), F(0.1f, 2), F(0.1f, 2)));
            var p = new Vector3(F(-5, 5), F(-5, 5), F(-5, 5));
            // The radius does not enter the comparison: the distance is expected between cores,
            // here from the box to the sphere's centre.
            var sphere = WorldShape.Sphere(p, 0.1f);
            float exact = Vector3.Distance(box.ClosestCorePoint(p), p);
            float gjk = Gjk.Distance(box, Vector3.Zero, sphere, out _, out _);
            // Both argument orders must give the same distance.
            float gjk2 = Gjk.Distance(sphere, Vector3.Zero, box, out _, out _);
            if (MathF.Abs(exact - gjk) > 1e-3f || MathF.Abs(exact - gjk2) > 1e-3f)
            {
                bad++;
                if (bad < 5) log.AppendLine($"exact={exact} gjk={gjk} gjk2={gjk2}");
            }
            // A segment against a box: no nearer than 200 samples along it, and not much farther.
            var seg = WorldShape.Capsule(new Vector3(F(-5, 5), F(-5, 5), F(-5, 5)), new Vector3(F(-5, 5), F(-5, 5), F(-5, 5)), 0.1f);
            // Samples can only overestimate the true distance. The longest segment is about 17.3
            // m, so samples lie at most 0.087 apart and the nearest is within 0.044 of the best
            // point, which is why 0.05 below is allowance enough.
            float sampled = float.MaxValue;
            for (int k = 0; k <= 200; k++)
            {
                var q = Vector3.Lerp(seg.P0, seg.P1, k / 200f);
                sampled = MathF.Min(sampled, Vector3.Distance(box.ClosestCorePoint(q), q));
            }
            float g3 = Gjk.Distance(seg, Vector3.Zero, box, out _, out _);
            if (g3 > sampled + 1e-3f || g3 < sampled - 0.05f)
            {
                bad++;
                if (bad < 10) log.AppendLine($"seg sampled={sampled} gjk={g3}");
            }
            var box2 = WorldShape.Box(new Vector3(F(-3, 3), F(-3, 3), F(-3, 3)), Rotations.FromEuler(F(0, 360), F(0, 360), F(0, 360)), new Vector3(F(0.1f, 2), F(0.1f, 2), F(0.1f, 2)));
            float g4 = Gjk.Distance(box2, Vector3.Zero, box, out var pa, out var pb);
            float ea = Vector3.Distance(box2.ClosestCorePoint(pa), pa), eb = Vector3.Distance(box.ClosestCorePoint(pb), pb);
            // Box against box: the nearest points lie on the boxes, no corner is nearer, and zero means the boxes share a point.
            float cornerMin = float.MaxValue;
            for (int c = 0; c < 8; c++)
            {
                // The three low bits of c pick the signs: c = 5 gives (1, -1, 1).
                var corner = box2.FromBoxLocal(new Vector3((c & 1) == 0 ? -1 : 1, (c & 2) == 0 ? -1 : 1, (c & 4) == 0 ? -1 : 1) * box2.HalfExtents);
                cornerMin = MathF.Min(cornerMin, Vector3.Distance(box.ClosestCorePoint(corner), corner));
            }
            bool sep = Separated(box, box2);
            // A distance above zero but no more than 1e-3 is not held against sep, since rounding
            // may put touching boxes on either side. With 0.01 the axes must show a gap, with
            // exactly 0 they must not.
            if ((g4 > 0 && (ea > 1e-3f || eb > 1e-3f || g4 > cornerMin + 1e-3f)) || (g4 == 0 && sep) || (g4 > 1e-3f && !sep))
            {
                bad++;
                if (bad < 15) log.AppendLine($"box g={g4} ea={ea} eb={eb} cornerMin={cornerMin} sep={sep}");
            }
        }
        Assert.True(bad == 0, bad + "\n" + log);
    }
}
