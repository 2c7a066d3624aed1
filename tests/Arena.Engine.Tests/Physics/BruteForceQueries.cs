/*
 * Linear-scan versions of the ray, shape and sphere queries, as extension methods on PhysicsWorld.
 * Each syncs the world first, then hands the leaf of every collider in the world to the world's
 * own visitor or filter, so a difference from the tree's answer points at the tree walk and not at
 * the shape tests. The two casts feed the reach returned by one visit into the next; the overlap
 * gathers its matches in the world and takes them out at the end.
 */
using System.Numerics;
using Arena.Engine.Physics;

namespace Arena.Engine.Tests.Physics;

/// <summary>
/// The queries done the plain way, testing every collider with the same visitors as the tree:
/// the reference the tree's answers are held against, in the tests and the benchmark.
/// </summary>
internal static class BruteForceQueries
{
    public static bool RaycastBruteForce(this PhysicsWorld world, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        // A direction that cannot be normalized, or a reach of zero or less, is a miss. Written as
        // a negated comparison, the test turns NaN away too.
        if (!PhysicsWorld.Normalize(direction, out var unit) || !(maxDistance > 0f)) return false;
        world.EnsureSynced();
        var visitor = new PhysicsWorld.ClosestRay(origin, unit, layerMask, world.HitsTriggers(triggers), null);
        float reach = maxDistance;
        foreach (var collider in world.Colliders) reach = visitor.Visit(in world.LeafOf(collider), reach);
        hit = visitor.Hit;
        return visitor.Found;
    }

    public static bool ShapeCastBruteForce(this PhysicsWorld world, in WorldShape shape, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool triggers)
    {
        hit = default;
        // Unlike the ray, a reach of exactly zero is let through, so a shape can be tested where
        // it stands.
        if (!PhysicsWorld.Normalize(direction, out var unit) || !(maxDistance >= 0f)) return false;
        world.EnsureSynced();
        var visitor = new PhysicsWorld.ClosestCast(shape, unit, layerMask, triggers, null);
        float reach = maxDistance;
        foreach (var collider in world.Colliders) reach = visitor.Visit(in world.LeafOf(collider), reach);
        hit = visitor.Hit;
        return visitor.Found;
    }

    public static int OverlapSphereBruteForce(this PhysicsWorld world, Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        world.EnsureSynced();
        bool hitsTriggers = world.HitsTriggers(triggers);
        int count = 0;
        foreach (var collider in world.Colliders)
        {
            ref var leaf = ref world.LeafOf(collider);
            // Found advances count by reference, and TakeFound needs that same count afterwards.
            if (PhysicsWorld.Accepts(leaf, layerMask, hitsTriggers, null) && ShapeMath.SphereOverlaps(leaf.Shape, center, radius)) world.Found(leaf, ref count);
        }
        return world.TakeFound(count, results);
    }
}
