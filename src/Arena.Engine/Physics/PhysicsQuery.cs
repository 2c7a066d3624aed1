/*
 * Static entry points that forward each query to the PhysicsWorld of the current host, which
 * brings moved colliders up to date before it searches. Ray and sphere-overlap calls hand the
 * trigger setting on as it is; the other shape calls build a WorldShape and first turn that
 * setting into a bool through HitsTriggers. Default masks differ: casts and the Check methods skip
 * the Ignore Raycast layer, while the Overlap methods take all layers. The sole state held here is
 * a one-slot scratch array that the Check methods share.
 */
using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Engine.Physics;

/// <summary>
/// The physics queries of the current host. Casts do not report colliders they start inside;
/// directions need not be unit length. The <c>NonAlloc</c> forms fill an array the caller keeps
/// and allocate nothing; overlap results come in the order the colliders were first enabled,
/// cast results nearest first, so the same scene gives the same answers.
/// </summary>
public static class PhysicsQuery
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycast);

    /// <summary>
    /// Looked up again on each access, so it follows the current host; the first access for a host
    /// creates its world, which registers the fixed-step and late-frame work.
    /// </summary>
    public static PhysicsWorld World => PhysicsWorld.Of(EngineHost.Current);

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// Consulted only when a query passes UseGlobal; Collide reports triggers whatever this says.
    /// </summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>
    /// Queries sync by themselves when the host's transform change count has moved. This call walks
    /// all colliders even when it has not, and re-reads their layer bits.
    /// </summary>
    public static void SyncTransforms() => World.SyncTransforms();

    /// <summary>
    /// Symmetric, and throws for a layer outside 0 to 31. The queries here do not consult these
    /// pairs; they filter by layerMask alone.
    /// </summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>
    /// A layer outside 0 to 31 gives false here, not an exception.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World.GetIgnoreLayerCollision(layer1, layer2);

    // ---- Rays ----

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Still finds the nearest hit and discards it, so it costs as much as the overload that
    /// returns one.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The direction is normalised first, so distances are in world units: with direction (0, 0, 2)
    /// and maxDistance 5 the ray reaches 5 units, not 10. A near-zero direction or a maxDistance of
    /// 0 returns false.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// When the array is full the farthest hits drop out: hits at 3, 1 and 2 with room for two
    /// leave 1 and 2. Entries past the returned count keep their old contents.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastNonAlloc(ray.Origin, ray.Direction, results, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction);

    // ---- Swept shapes ----

    /// <summary>Sweeps a box of <paramref name="halfExtents"/>, turned by <paramref name="orientation"/>, from <paramref name="center"/>.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Read once, so that the trigger setting and the sweep come from the same world.
        var world = World;
        return world.ShapeCast(WorldShape.Box(center, orientation, halfExtents), direction, out hit, maxDistance, layerMask,
            world.HitsTriggers(queryTriggerInteraction), null);
    }

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit) =>
        BoxCast(center, halfExtents, direction, out hit, Quaternion.Identity);

    /// <summary>
    /// Unlike a ray, a sweep accepts a maxDistance of 0.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = World;
        // The final null is the root to ignore: no transform's children are left out, so the
        // caller's own collider can be hit unless the sphere already touches it at the start.
        return world.ShapeCast(WorldShape.Sphere(origin, radius), direction, out hit, maxDistance, layerMask,
            world.HitsTriggers(queryTriggerInteraction), null);
    }

    /// <summary>Sweeps a capsule whose end spheres are centred on <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = World;
        return world.ShapeCast(WorldShape.Capsule(point1, point2, radius), direction, out hit, maxDistance, layerMask,
            world.HitsTriggers(queryTriggerInteraction), null);
    }

    // ---- Overlaps ----

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = World;
        // A collider is found at most once, so a slot for each one means no result is dropped; the
        // slice below copies out just the filled part.
        var buffer = new Collider[Math.Max(world.ColliderCount, 1)];
        int count = world.OverlapSphereNonAlloc(position, radius, buffer, layerMask, queryTriggerInteraction);
        return buffer[..count];
    }

    /// <summary>
    /// When the array is full the colliders with the highest ids drop out, not the farthest: ids 7,
    /// 3 and 5 with room for two give 3 and 5.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphereNonAlloc(position, radius, results, layerMask, queryTriggerInteraction);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = LayerMask.Everything,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = World;
        var buffer = new Collider[Math.Max(world.ColliderCount, 1)];
        int count = OverlapBoxNonAlloc(center, halfExtents, buffer, orientation, layerMask, queryTriggerInteraction);
        return buffer[..count];
    }

    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = World;
        // The tree narrows by the box's bounds, then each candidate gets an exact shape test, so a
        // turned box does not report what merely touches its bounds.
        return world.OverlapShape(WorldShape.Box(center, orientation, halfExtents), results, layerMask, world.HitsTriggers(queryTriggerInteraction), null);
    }

    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results,
        int layerMask = LayerMask.Everything, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = World;
        return world.OverlapShape(WorldShape.Capsule(point0, point1, radius), results, layerMask, world.HitsTriggers(queryTriggerInteraction), null);
    }

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = World;
        // All matches are still gathered and sorted, but one slot caps the count at 1, which is
        // enough for a yes or no.
        return world.OverlapShape(WorldShape.Sphere(position, radius), s_one.Value!, layerMask, world.HitsTriggers(queryTriggerInteraction), null) > 0;
    }

    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var world = World;
        return world.OverlapShape(WorldShape.Box(center, orientation, halfExtents), s_one.Value!, layerMask, world.HitsTriggers(queryTriggerInteraction), null) > 0;
    }

    /// <summary>
    /// Spares the Check methods a new array per call; its contents are never read, only the count.
    /// The length must stay at least 1, since an empty array would cap the count at 0 and make each
    /// check answer false.
    /// </summary>
    private static readonly HostLocal<Collider[]> s_one = new(() => new Collider[1]);
}
