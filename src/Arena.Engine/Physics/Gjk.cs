/*
 * Finds how far apart two convex shape cores are, and the nearest point on each. Distance grows a
 * simplex of one to four support-point differences and passes it to Solve, which cuts it to the
 * face nearest the origin; that face's nearest point gives the next search direction. Segment,
 * triangle and tetrahedron cases all shrink the simplex in place, and the tetrahedron case reuses
 * the triangle one for its faces. The corners, the support points of each shape and the weights
 * lie in parallel spans, so every step must move them together.
 */
using System.Numerics;

namespace Arena.Engine.Physics;

/// <summary>
/// Distance between the cores of two shapes (radii are left to the caller) by the
/// Gilbert-Johnson-Keerthi iteration over their Minkowski difference.
/// </summary>
internal static class Gjk
{
    /// <summary>
    /// Bounds the loop when rounding keeps it from settling; on reaching it, the simplex in hand is
    /// used as the answer with no sign of failure.
    /// </summary>
    private const int MaxIterations = 40;

    /// <summary>Returns the distance between the cores, 0 when they overlap, with the nearest points of each.</summary>
    public static float Distance(in WorldShape a, Vector3 offsetA, in WorldShape b, out Vector3 pointA, out Vector3 pointB)
    {
        // For each slot below count, w[i] equals sa[i] - sb[i]. Four slots are enough, since a
        // pass starts with at most three corners and adds one.
        Span<Vector3> w = stackalloc Vector3[4];
        Span<Vector3> sa = stackalloc Vector3[4];
        Span<Vector3> sb = stackalloc Vector3[4];
        Span<float> lambda = stackalloc float[4];
        Span<Vector3> keptW = stackalloc Vector3[4];
        Span<Vector3> keptA = stackalloc Vector3[4];
        Span<Vector3> keptB = stackalloc Vector3[4];
        Span<float> keptL = stackalloc float[4];
        int count = 1;
        // Any non-zero start direction will do; the line between the centres usually starts near
        // the answer. Coinciding centres would give a zero direction, so the X axis stands in.
        var initial = a.Center + offsetA - b.Center;
        if (initial.LengthSquared() < 1e-12f) initial = Vector3.UnitX;
        sa[0] = a.Support(-initial) + offsetA;
        sb[0] = b.Support(initial);
        w[0] = sa[0] - sb[0];
        lambda[0] = 1f;
        var v = w[0];
        for (int iteration = 0; iteration < MaxIterations; iteration++)
        {
            float vv = v.LengthSquared();
            // The simplex already passes within about 1e-7 of the origin, so v is too short to
            // serve as a direction.
            if (vv < 1e-14f) break;
            var supportA = a.Support(-v) + offsetA;
            var supportB = b.Support(v);
            var next = supportA - supportB;
            // No further progress towards the origin: v is the nearest point, to rounding.
            if (vv - Vector3.Dot(v, next) <= 1e-6f * vv + 1e-12f) break;
            // A corner already in the simplex adds nothing, and would only make the next one
            // degenerate. The weights from the last pass still fit, because nothing has been
            // written yet.
            bool duplicate = false;
            for (int i = 0; i < count; i++)
            {
                if (Vector3.DistanceSquared(w[i], next) < 1e-14f) duplicate = true;
            }
            if (duplicate) break;
            w[count] = next;
            sa[count] = supportA;
            sb[count] = supportB;
            count++;
            // Solve overwrites the spans in place, so the simplex is saved first, without the new
            // corner, which has no weight yet.
            var previous = v;
            int previousCount = count - 1;
            w[..previousCount].CopyTo(keptW);
            sa[..previousCount].CopyTo(keptA);
            sb[..previousCount].CopyTo(keptB);
            lambda[..previousCount].CopyTo(keptL);
            if (!Solve(w, sa, sb, lambda, ref count, out v))
            {
                // The origin lies inside the simplex: the cores overlap.
                pointA = a.Center + offsetA;
                // Overlapping cores have no nearest pair: both points are the moved centre of a,
                // so they give no contact position or direction.
                pointB = pointA;
                return 0f;
            }
            if (v.LengthSquared() >= previous.LengthSquared())
            {
                // Rounding stopped the descent: the previous simplex is the answer.
                count = previousCount;
                keptW[..count].CopyTo(w);
                keptA[..count].CopyTo(sa);
                keptB[..count].CopyTo(sb);
                keptL[..count].CopyTo(lambda);
                break;
            }
        }
        // The weights that blend w into v also blend each shape's own support points, so pointA -
        // pointB reproduces v. pointA includes offsetA.
        pointA = Blend(sa, lambda, count);
        pointB = Blend(sb, lambda, count);
        return (pointA - pointB).Length();
    }

    private static Vector3 Blend(Span<Vector3> points, Span<float> lambda, int count)
    {
        var sum = Vector3.Zero;
        for (int i = 0; i < count; i++) sum += points[i] * lambda[i];
        return sum;
    }

    /// <summary>
    /// Replaces the simplex by the smallest face of it that holds the point nearest the origin,
    /// with barycentric weights. Returns false when the origin is inside a tetrahedron.
    /// </summary>
    private static bool Solve(Span<Vector3> w, Span<Vector3> sa, Span<Vector3> sb, Span<float> lambda, ref int count, out Vector3 v)
    {
        // The count is 2, 3 or 4 here, because the caller has just added a corner to a simplex of
        // one to three.
        switch (count)
        {
            case 2:
                SolveSegment(w, sa, sb, lambda, ref count, 0, 1);
                break;
            case 3:
                SolveTriangle(w, sa, sb, lambda, ref count, 0, 1, 2);
                break;
            default:
                if (!SolveTetrahedron(w, sa, sb, lambda, ref count))
                {
                    v = Vector3.Zero;
                    return false;
                }
                break;
        }
        v = Vector3.Zero;
        for (int i = 0; i < count; i++) v += w[i] * lambda[i];
        return true;
    }

    /// <summary>Keeps up to three of the simplex corners (by index), in order, with their weights.</summary>
    private static void Keep(Span<Vector3> w, Span<Vector3> sa, Span<Vector3> sb, Span<float> lambda, ref int count,
        int i0, float l0, int i1 = -1, float l1 = 0f, int i2 = -1, float l2 = 0f)
    {
        // All corners are read before any slot is written, so an index may name a slot that is
        // about to be overwritten. An index of -1 means no corner, and i2 may be given only
        // together with i1.
        Vector3 w0 = w[i0], a0 = sa[i0], b0 = sb[i0];
        Vector3 w1 = default, a1 = default, b1 = default, w2 = default, a2 = default, b2 = default;
        if (i1 >= 0) (w1, a1, b1) = (w[i1], sa[i1], sb[i1]);
        if (i2 >= 0) (w2, a2, b2) = (w[i2], sa[i2], sb[i2]);
        w[0] = w0; sa[0] = a0; sb[0] = b0; lambda[0] = l0;
        count = 1;
        if (i1 >= 0)
        {
            w[1] = w1; sa[1] = a1; sb[1] = b1; lambda[1] = l1;
            count = 2;
        }
        if (i2 >= 0)
        {
            w[2] = w2; sa[2] = a2; sb[2] = b2; lambda[2] = l2;
            count = 3;
        }
    }

    private static void SolveSegment(Span<Vector3> w, Span<Vector3> sa, Span<Vector3> sb, Span<float> lambda, ref int count, int ia, int ib)
    {
        var a = w[ia];
        var ab = w[ib] - a;
        float length2 = ab.LengthSquared();
        // Projects the origin on the line. For a = (-1, 2, 0) and b = (3, 2, 0), t = 4 / 16 =
        // 0.25, so the weights are 0.75 and 0.25 and the nearest point is (0, 2, 0). A segment of
        // almost no length counts as its first corner.
        float t = length2 < 1e-14f ? 0f : -Vector3.Dot(a, ab) / length2;
        if (t <= 0f) Keep(w, sa, sb, lambda, ref count, ia, 1f);
        else if (t >= 1f) Keep(w, sa, sb, lambda, ref count, ib, 1f);
        else Keep(w, sa, sb, lambda, ref count, ia, 1f - t, ib, t);
    }

    /// <summary>Nearest point of a triangle to the origin, by its Voronoi regions.</summary>
    private static void SolveTriangle(Span<Vector3> w, Span<Vector3> sa, Span<Vector3> sb, Span<float> lambda, ref int count, int ia, int ib, int ic)
    {
        var a = w[ia];
        var b = w[ib];
        var c = w[ic];
        var ab = b - a;
        var ac = c - a;
        var ap = -a;
        // The d values project the origin, seen from each corner in turn, on the edges ab and ac.
        // Corners and edges are ruled out first, so the inner case at the end can rely on the
        // origin projecting inside.
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
        {
            Keep(w, sa, sb, lambda, ref count, ia, 1f);
            return;
        }
        var bp = -b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            Keep(w, sa, sb, lambda, ref count, ib, 1f);
            return;
        }
        // Not positive when the origin lies on or beyond the edge ab; vb and va say the same of ac
        // and bc.
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            float t = d1 / (d1 - d3);
            Keep(w, sa, sb, lambda, ref count, ia, 1f - t, ib, t);
            return;
        }
        var cp = -c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            Keep(w, sa, sb, lambda, ref count, ic, 1f);
            return;
        }
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            float t = d2 / (d2 - d6);
            Keep(w, sa, sb, lambda, ref count, ia, 1f - t, ic, t);
            return;
        }
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            float t = (d4 - d3) / (d4 - d3 + (d5 - d6));
            Keep(w, sa, sb, lambda, ref count, ib, 1f - t, ic, t);
            return;
        }
        // The sum equals the squared length of ab × ac, so it vanishes for a sliver. With a = (-1,
        // -1, 1), b = (3, -1, 1), c = (-1, 3, 1), va, vb and vc are 128, 64 and 64, giving weights
        // 0.5, 0.25 and 0.25 and the point (0, 0, 1).
        float sum = va + vb + vc;
        if (MathF.Abs(sum) < 1e-20f)
        {
            // A degenerate triangle: fall back to its longest edge.
            SolveSegment(w, sa, sb, lambda, ref count, ia, ab.LengthSquared() >= ac.LengthSquared() ? ib : ic);
            return;
        }
        float denom = 1f / sum;
        float v = vb * denom, u = vc * denom;
        Keep(w, sa, sb, lambda, ref count, ia, 1f - v - u, ib, v, ic, u);
    }

    private static bool SolveTetrahedron(Span<Vector3> w, Span<Vector3> sa, Span<Vector3> sb, Span<float> lambda, ref int count)
    {
        // Faces as (three corners, opposite corner).
        ReadOnlySpan<int> faces = [0, 1, 2, 3, 0, 2, 3, 1, 0, 3, 1, 2, 1, 3, 2, 0];
        float best = float.PositiveInfinity;
        int bestFace = -1;
        Span<Vector3> fw = stackalloc Vector3[4];
        Span<Vector3> fa = stackalloc Vector3[4];
        Span<Vector3> fb = stackalloc Vector3[4];
        Span<float> fl = stackalloc float[4];
        Span<Vector3> keptW = stackalloc Vector3[3];
        Span<Vector3> keptA = stackalloc Vector3[3];
        Span<Vector3> keptB = stackalloc Vector3[3];
        Span<float> keptL = stackalloc float[3];
        int keptCount = 0;
        // A flat tetrahedron cannot hold the origin in any useful sense: then every face is looked at.
        float scale = 0f;
        // scale is a squared length, so scale times its root is a cube of length, comparable with
        // the triple product below. The flatness test thus holds at any size: with a longest edge
        // of 2 from corner 0, the limit is 8e-5.
        for (int i = 1; i < 4; i++) scale = MathF.Max(scale, (w[i] - w[0]).LengthSquared());
        var baseNormal = Vector3.Cross(w[1] - w[0], w[2] - w[0]);
        float volume = MathF.Abs(Vector3.Dot(w[3] - w[0], baseNormal));
        bool flat = volume <= 1e-5f * scale * MathF.Sqrt(scale);
        for (int f = 0; f < 4; f++)
        {
            int i0 = faces[f * 4], i1 = faces[f * 4 + 1], i2 = faces[f * 4 + 2], opposite = faces[f * 4 + 3];
            var normal = Vector3.Cross(w[i1] - w[i0], w[i2] - w[i0]);
            float signOrigin = Vector3.Dot(-w[i0], normal);
            float signOpposite = Vector3.Dot(w[opposite] - w[i0], normal);
            // Only a face with the origin strictly on the far side from the opposite corner can
            // hold the nearest point. If all four are skipped, the origin is inside or on the
            // surface.
            if (!flat && signOrigin * signOpposite >= 0f) continue;
            // Works on copies, because SolveTriangle reorders its spans and the remaining faces
            // still need the original corners.
            fw[0] = w[i0]; fw[1] = w[i1]; fw[2] = w[i2];
            fa[0] = sa[i0]; fa[1] = sa[i1]; fa[2] = sa[i2];
            fb[0] = sb[i0]; fb[1] = sb[i1]; fb[2] = sb[i2];
            int faceCount = 3;
            SolveTriangle(fw, fa, fb, fl, ref faceCount, 0, 1, 2);
            var point = Vector3.Zero;
            for (int i = 0; i < faceCount; i++) point += fw[i] * fl[i];
            float d = point.LengthSquared();
            if (d < best)
            {
                best = d;
                bestFace = f;
                keptCount = faceCount;
                for (int i = 0; i < faceCount; i++)
                {
                    keptW[i] = fw[i];
                    keptA[i] = fa[i];
                    keptB[i] = fb[i];
                    keptL[i] = fl[i];
                }
            }
        }
        // No face was chosen, which Distance reports as overlap; the simplex is left untouched.
        if (bestFace < 0) return false;
        for (int i = 0; i < keptCount; i++)
        {
            w[i] = keptW[i];
            sa[i] = keptA[i];
            sb[i] = keptB[i];
            lambda[i] = keptL[i];
        }
        count = keptCount;
        return true;
    }
}
