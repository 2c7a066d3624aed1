using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Arena.Engine.Core;

namespace Arena.Engine.Physics;

/// <summary>The queries: rays, shape casts and overlaps over the tree, in a deterministic order.</summary>
public sealed partial class PhysicsWorld
{
    private long[] _found = new long[64];

    internal bool HitsTriggers(QueryTriggerInteraction interaction) =>
        interaction == QueryTriggerInteraction.Collide || (interaction == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    private static int LayerBit(Collider collider) => 1 << collider.GameObject.Layer;

    internal static bool Accepts(in TreeLeaf leaf, int mask, bool triggers, Transform? ignoreRoot)
    {
        if ((mask & leaf.LayerBit) == 0) return false;
        if (leaf.IsTrigger && !triggers) return false;
        return ignoreRoot is null || !leaf.Collider.Transform.IsChildOf(ignoreRoot);
    }

    /// <summary>The nearest collider along a ray; <paramref name="direction"/> need not be unit length.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        if (!Normalize(direction, out var unit) || !(maxDistance > 0f)) return false;
        EnsureSynced();
        var visitor = new ClosestRay(origin, unit, layerMask, HitsTriggers(triggers), null);
        _tree.RayCast(origin, unit, maxDistance, ref visitor);
        hit = visitor.Hit;
        return visitor.Found;
    }

    /// <summary>The nearest collider of a given set along a ray, for baking over the static world.</summary>
    internal bool RaycastAmong(HashSet<Collider> only, Vector3 origin, Vector3 unitDirection, out RaycastHit hit, float maxDistance)
    {
        EnsureSynced();
        var visitor = new ClosestRay(origin, unitDirection, LayerMask.Everything, true, null) { Only = only };
        _tree.RayCast(origin, unitDirection, maxDistance, ref visitor);
        hit = visitor.Hit;
        return visitor.Found;
    }

    /// <summary>Whether a shape touches any collider of a given set.</summary>
    internal bool OverlapsAmong(HashSet<Collider> only, in WorldShape shape)
    {
        EnsureSynced();
        var visitor = new AnyOverlap(shape, only);
        _tree.Query(shape.Bounds, ref visitor);
        return visitor.Found;
    }

    /// <summary>Every collider along a ray, nearest first, up to the length of <paramref name="results"/>.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        if (!Normalize(direction, out var unit) || !(maxDistance > 0f) || results.Length == 0) return 0;
        EnsureSynced();
        var visitor = new AllRay(origin, unit, layerMask, HitsTriggers(triggers), results);
        _tree.RayCast(origin, unit, maxDistance, ref visitor);
        return visitor.Count;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        var buffer = new RaycastHit[Math.Max(_colliders.Count, 1)];
        int count = RaycastNonAlloc(origin, direction, buffer, maxDistance, layerMask, triggers);
        return buffer[..count];
    }

    /// <summary>
    /// Sweeps a shape and returns the first collider it meets. Colliders it already touches at the
    /// start are not reported, so a cast from inside a body does not find that body.
    /// </summary>
    internal bool ShapeCast(in WorldShape shape, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool triggers, Transform? ignoreRoot)
    {
        hit = default;
        if (!Normalize(direction, out var unit) || !(maxDistance >= 0f)) return false;
        EnsureSynced();
        var visitor = new ClosestCast(shape, unit, layerMask, triggers, ignoreRoot);
        _tree.RayCast(shape.Bounds.Center, unit, maxDistance, shape.Bounds.Extents, ref visitor);
        hit = visitor.Hit;
        return visitor.Found;
    }

    /// <summary>Colliders touching a sphere, in the order they were first enabled, up to the length of <paramref name="results"/>.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        EnsureSynced();
        var visitor = new SphereOverlapInTree(center, radius, layerMask, HitsTriggers(triggers), this);
        _tree.QuerySphere(center, radius, layerMask, ref visitor);
        return TakeFound(visitor.Count, results);
    }

    /// <summary>Colliders touching any shape, ordered like <see cref="OverlapSphereNonAlloc"/>.</summary>
    internal int OverlapShape(in WorldShape shape, Collider[] results, int layerMask, bool triggers, Transform? ignoreRoot)
    {
        EnsureSynced();
        var visitor = new ShapeOverlap(shape, layerMask, triggers, ignoreRoot, this);
        _tree.Query(shape.Bounds, ref visitor);
        return TakeFound(visitor.Count, results);
    }

    internal static bool Normalize(Vector3 direction, out Vector3 unit)
    {
        float length = direction.Length();
        if (!(length > 1e-12f) || float.IsInfinity(length))
        {
            unit = default;
            return false;
        }
        unit = direction / length;
        return true;
    }

    /// <summary>Keeps the nearest hits in order (ties by age); the farthest drops out when the array is full.</summary>
    private static void InsertSorted(RaycastHit[] results, ref int count, RaycastHit hit)
    {
        int at = count;
        while (at > 0 && Before(hit, results[at - 1])) at--;
        if (at >= results.Length) return;
        int end = Math.Min(count, results.Length - 1);
        for (int i = end; i > at; i--) results[i] = results[i - 1];
        results[at] = hit;
        if (count < results.Length) count++;
    }

    private static bool Before(RaycastHit a, RaycastHit b) =>
        a.Distance < b.Distance || (a.Distance == b.Distance && a.Collider!.Id < b.Collider!.Id);

    /// <summary>Notes a collider an overlap found, as its id and proxy, to be put in order at the end.</summary>
    internal void Found(in TreeLeaf leaf, ref int count)
    {
        if (count == _found.Length) Array.Resize(ref _found, _found.Length * 2);
        _found[count++] = ((long)leaf.Id << 32) | (uint)leaf.Proxy;
    }

    /// <summary>The colliders found, in the order of their ids (the order they were first enabled); the newest drop out when the array is full.</summary>
    internal int TakeFound(int count, Collider[] results)
    {
        _found.AsSpan(0, count).Sort();
        int taken = Math.Min(count, results.Length);
        if (results.GetType() == typeof(Collider[]))
        {
            // The array is exactly Collider[]: its stores need no type check each.
            ref var first = ref MemoryMarshal.GetArrayDataReference(results);
            for (int i = 0; i < taken; i++) Unsafe.Add(ref first, i) = _tree.Leaf((int)(uint)_found[i]).Collider;
        }
        else
        {
            for (int i = 0; i < taken; i++) results[i] = _tree.Leaf((int)(uint)_found[i]).Collider;
        }
        return taken;
    }

    /// <summary>Every collider whose loose box meets <paramref name="box"/>, for the engine's own passes, in the order they were first enabled.</summary>
    internal void Candidates(Bounds box, List<Collider> into)
    {
        var visitor = new GatherInto(into);
        _tree.Query(box, ref visitor);
        SortById(into);
    }
}
