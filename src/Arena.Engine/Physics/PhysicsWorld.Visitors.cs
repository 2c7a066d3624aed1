/*
 * Tests the leaves a tree walk hands over and gathers each query's answer in the visitor's own
 * fields or in a buffer or list it was given. Ray and cast visitors return the reach to go on
 * with: the closest ones return the distance of a hit they keep, so later leaves must be nearer or
 * tie. Overlap visitors return whether to go on. Because the visitors are structs that hold
 * results, they must be passed by reference and read after the walk, or the counts and hits stay
 * behind in a copy.
 */
using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Engine.Physics;

/// <summary>The tree visitors the queries walk with; structs, so a query allocates nothing.</summary>
public sealed partial class PhysicsWorld
{
    internal struct ClosestRay(Vector3 origin, Vector3 direction, int mask, bool triggers, Transform? ignoreRoot) : IRayVisitor
    {
        public RaycastHit Hit;
        public bool Found;
        /// <summary>
        /// Null means no restriction; otherwise a collider must be in this set as well as pass the
        /// mask and trigger filter.
        /// </summary>
        public HashSet<Collider>? Only;

        public float Visit(in TreeLeaf leaf, float maxDistance)
        {
            if (!Accepts(leaf, mask, triggers, ignoreRoot)) return maxDistance;
            var collider = leaf.Collider;
            if (Only is not null && !Only.Contains(collider)) return maxDistance;
            if (!ShapeMath.Ray(leaf.Shape, origin, direction, maxDistance, out float distance, out var normal)) return maxDistance;
            // On equal distances the lower id wins, so the answer does not hang on the tree's
            // order: with id 7 kept at 5 m, id 3 at 5 m replaces it and id 9 does not. Found comes
            // first because Hit has no collider before the first hit.
            if (Found && (distance > Hit.Distance || (distance == Hit.Distance && leaf.Id > Hit.Collider!.Id))) return maxDistance;
            Found = true;
            Hit = new RaycastHit { Collider = collider, Distance = distance, Normal = normal, Point = origin + direction * distance };
            return distance;
        }
    }

    private struct AllRay(Vector3 origin, Vector3 direction, int mask, bool triggers, RaycastHit[] results) : IRayVisitor
    {
        public int Count;

        public float Visit(in TreeLeaf leaf, float maxDistance)
        {
            if (!Accepts(leaf, mask, triggers, null)) return maxDistance;
            if (!ShapeMath.Ray(leaf.Shape, origin, direction, maxDistance, out float distance, out var normal)) return maxDistance;
            var hit = new RaycastHit { Collider = leaf.Collider, Distance = distance, Normal = normal, Point = origin + direction * distance };
            InsertSorted(results, ref Count, hit);
            // The reach stays whole even after a hit, since farther colliders must be reported
            // too.
            return maxDistance;
        }
    }

    internal struct ClosestCast(WorldShape shape, Vector3 direction, int mask, bool triggers, Transform? ignoreRoot) : IRayVisitor
    {
        private readonly WorldShape _shape = shape;
        public RaycastHit Hit;
        public bool Found;

        public float Visit(in TreeLeaf leaf, float maxDistance)
        {
            if (!Accepts(leaf, mask, triggers, ignoreRoot)) return maxDistance;
            if (!ShapeMath.Cast(_shape, direction, maxDistance, leaf.Shape, out float distance, out var normal, out var point, out _)) return maxDistance;
            // Ties go to the lower id, as for rays.
            if (Found && (distance > Hit.Distance || (distance == Hit.Distance && leaf.Id > Hit.Collider!.Id))) return maxDistance;
            Found = true;
            Hit = new RaycastHit { Collider = leaf.Collider, Distance = distance, Normal = normal, Point = point };
            return distance;
        }
    }

    /// <summary>
    /// The tree's sphere overlap: a collider whose box lies wholly inside the sphere touches it, with
    /// no shape test; only those across the sphere's surface get one. The answer is the reference's.
    /// </summary>
    private struct SphereOverlapInTree(Vector3 center, float radius, int mask, bool triggers, PhysicsWorld world) : ITreeVisitor
    {
        public int Count;

        public bool Visit(in TreeLeaf leaf)
        {
            if (!Accepts(leaf, mask, triggers, null)) return true;
            var box = leaf.Shape.Bounds;
            // Takes the larger distance on each axis, which gives the box corner farthest from the
            // centre. With the centre at zero, a box from (1,0,0) to (2,1,1) gives (2,1,1),
            // squared length 6: radius 3 (9) holds it all, radius 2 (4) needs the shape test.
            var far = Vector3.Max(Vector3.Abs(box.Min - center), Vector3.Abs(box.Max - center));
            if (far.LengthSquared() > radius * radius && !ShapeMath.SphereOverlaps(leaf.Shape, center, radius)) return true;
            world.Found(leaf, ref Count);
            return true;
        }
    }

    private struct ShapeOverlap(WorldShape shape, int mask, bool triggers, Transform? ignoreRoot, PhysicsWorld world) : ITreeVisitor
    {
        private readonly WorldShape _shape = shape;
        public int Count;

        public bool Visit(in TreeLeaf leaf)
        {
            if (!Accepts(leaf, mask, triggers, ignoreRoot)) return true;
            if (!_shape.Bounds.Intersects(leaf.Shape.Bounds) || !ShapeMath.Overlaps(_shape, leaf.Shape)) return true;
            world.Found(leaf, ref Count);
            return true;
        }
    }

    private struct AnyOverlap(WorldShape shape, HashSet<Collider> only) : ITreeVisitor
    {
        private readonly WorldShape _shape = shape;
        public bool Found;

        public bool Visit(in TreeLeaf leaf)
        {
            // Membership in the set is the whole filter here; neither layers nor the trigger flag
            // are looked at.
            if (!only.Contains(leaf.Collider) || !_shape.Bounds.Intersects(leaf.Shape.Bounds) || !ShapeMath.Overlaps(_shape, leaf.Shape)) return true;
            Found = true;
            // One overlap settles the question, so the walk ends here.
            return false;
        }
    }

    internal readonly struct GatherInto(List<Collider> into) : ITreeVisitor
    {
        public bool Visit(in TreeLeaf leaf)
        {
            // Appends unfiltered, in tree order, and does not empty the list first; the trigger
            // pass therefore clears the list before the query and sorts it by id afterwards.
            into.Add(leaf.Collider);
            return true;
        }
    }
}
