using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;

namespace Arena.Engine.Physics;

/// <summary>
/// The physics of one host: its colliders in a bounding-volume tree, the queries over them, the
/// trigger notices and the rigid bodies. Created when the first collider wakes; reach it through
/// <see cref="PhysicsQuery"/> or <see cref="Of"/>.
/// <para>
/// Colliders follow their transforms: before a query (and before each fixed step and the trigger
/// pass) the world refreshes the colliders whose transform or any parent moved since, so a query
/// always sees the poses of the moment. Each fixed step moves the rigid bodies; after the late
/// updates the trigger pass sends the notices of contacts that began or ended.
/// </para>
/// </summary>
public sealed class PhysicsWorld
{
    private readonly EngineHost _host;
    private readonly AabbTree _tree = new();
    private readonly List<Collider> _colliders = [];

    /// <summary>The query data of a collider.</summary>
    internal ref TreeLeaf LeafOf(Collider collider) => ref _tree.Leaf(collider.Proxy);
    private readonly uint[] _ignoredPairs = new uint[32];
    // The trigger pass's lists start with room for a busy scene's contacts, so that the first
    // crowded moment of a fight does not grow them.
    private readonly Dictionary<long, TriggerPair> _pairs = new(64);
    private readonly List<long> _endedPairs = new(64);
    private readonly List<TriggerEvent> _events = new(128);
    private readonly List<Collider> _candidates = new(64);
    private readonly List<Behaviour> _receivers = new(16);
    private long[] _found = new long[64];
    private int _nextId = 1;
    private long _seenTransformChanges = -1;
    private int _triggerStamp;
    private bool _dispatching;

    private PhysicsWorld(EngineHost host)
    {
        _host = host;
        Bodies = new RigidbodySolver(this);
        host.RegisterSystem(FramePhase.FixedStep, FixedStep);
        host.RegisterSystem(FramePhase.LateFrame, LateFrame);
    }

    /// <summary>The world of a host, created on first use.</summary>
    public static PhysicsWorld Of(EngineHost host) => host.GetOrAddService(static h => new PhysicsWorld(h));

    public EngineHost Host => _host;

    /// <summary>Acceleration of every rigid body that uses gravity, in m/s².</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Whether queries asked with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public int ColliderCount => _colliders.Count;

    /// <summary>Counts changes of the static collider set, so baked data (navigation) knows when it is stale.</summary>
    public int StaticVersion { get; private set; }

    internal RigidbodySolver Bodies { get; }

    /// <summary>Every enabled collider (a list, so the reference queries that test them all walk it without allocating).</summary>
    internal List<Collider> Colliders => _colliders;

    internal int TreeHeight => _tree.Height;

    // ---- Layer pairs ----

    /// <summary>Makes bodies on two layers pass through each other (character controllers, rigid bodies, triggers).</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (layer1 is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer1), layer1, "Layers run from 0 to 31.");
        if (layer2 is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer2), layer2, "Layers run from 0 to 31.");
        if (ignore)
        {
            _ignoredPairs[layer1] |= 1u << layer2;
            _ignoredPairs[layer2] |= 1u << layer1;
        }
        else
        {
            _ignoredPairs[layer1] &= ~(1u << layer2);
            _ignoredPairs[layer2] &= ~(1u << layer1);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and < 32 && layer2 is >= 0 and < 32 && (_ignoredPairs[layer1] & (1u << layer2)) != 0;

    /// <summary>The layers a body on <paramref name="layer"/> collides with.</summary>
    public int CollisionMaskOf(int layer) => layer is >= 0 and < 32 ? (int)~_ignoredPairs[layer] : LayerMask.Everything;

    // ---- Registration ----

    internal void Register(Collider collider)
    {
        if (collider.World is not null) return;
        collider.World = this;
        collider.Transform.AddWatchers(1);
        if (collider.Id == 0) collider.Id = _nextId++;
        collider.Slot = _colliders.Count;
        _colliders.Add(collider);
        collider.AttachedRigidbody = FindRigidbody(collider);
        collider.Shape = collider.BuildShape();
        collider.PoseKey = PoseKeyOf(collider.Transform);
        collider.Proxy = _tree.CreateProxy(collider.Shape.Bounds, new TreeLeaf
        {
            Collider = collider,
            Shape = collider.Shape,
            LayerBit = LayerBit(collider),
            Id = collider.Id,
            IsTrigger = collider.IsTrigger,
        });
        Bodies.ColliderAttached(collider);
        if (IsStatic(collider)) StaticVersion++;
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this) return;
        EndPairsOf(collider);
        Bodies.ColliderDetached(collider);
        if (IsStatic(collider)) StaticVersion++;
        _tree.DestroyProxy(collider.Proxy);
        int last = _colliders.Count - 1;
        var moved = _colliders[last];
        _colliders[collider.Slot] = moved;
        moved.Slot = collider.Slot;
        _colliders.RemoveAt(last);
        collider.Proxy = -1;
        collider.Slot = -1;
        collider.World = null;
        collider.Transform.AddWatchers(-1);
        collider.AttachedRigidbody = null;
    }

    internal void OnColliderChanged(Collider collider)
    {
        if (collider.World != this) return;
        _tree.Leaf(collider.Proxy).IsTrigger = collider.IsTrigger;
        Refresh(collider);
        if (IsStatic(collider)) StaticVersion++;
    }

    /// <summary>A rigid body appeared or went: its colliders (and those below it) find their body again.</summary>
    internal void ReattachBodies(Transform root)
    {
        foreach (var collider in root.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (collider.World != this) continue;
            var before = collider.AttachedRigidbody;
            var after = FindRigidbody(collider);
            if (before == after) continue;
            Bodies.ColliderDetached(collider);
            collider.AttachedRigidbody = after;
            Bodies.ColliderAttached(collider);
            if (before is null || after is null) StaticVersion++;
        }
    }

    private static Rigidbody? FindRigidbody(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var body = t.GameObject.GetComponent<Rigidbody>();
            if (body is not null && body.IsActiveAndEnabled) return body;
        }
        return null;
    }

    /// <summary>Static geometry: solid, not moved by a body, a character controller or an agent.</summary>
    internal static bool IsStatic(Collider collider) =>
        !collider.IsTrigger && collider is not CharacterController && collider.AttachedRigidbody is null && !collider.MovesOnItsOwn;

    /// <summary>Moving bodies are what trigger notices are about.</summary>
    internal static bool IsMover(Collider collider) => collider is CharacterController || collider.AttachedRigidbody is not null;

    // ---- Following the transforms ----

    /// <summary>Refreshes every collider whose transform moved; cheap when nothing moved.</summary>
    public void SyncTransforms()
    {
        long changes = _host.TransformChangeCount;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            long key = PoseKeyOf(collider.Transform);
            if (key != collider.PoseKey) Refresh(collider, key);
            _tree.SetLayerBit(collider.Proxy, LayerBit(collider));
        }
        if (_tree.ShouldRebuild) _tree.Rebuild();
        _seenTransformChanges = changes;
    }

    internal void EnsureSynced()
    {
        if (_host.TransformChangeCount != _seenTransformChanges) SyncTransforms();
        else if (_tree.ShouldRebuild) _tree.Rebuild();
    }

    internal void Refresh(Collider collider) => Refresh(collider, PoseKeyOf(collider.Transform));

    private void Refresh(Collider collider, long key)
    {
        collider.PoseKey = key;
        var before = collider.Shape.Bounds.Center;
        collider.Shape = collider.BuildShape();
        _tree.Leaf(collider.Proxy).Shape = collider.Shape;
        _tree.MoveProxy(collider.Proxy, collider.Shape.Bounds, collider.Shape.Bounds.Center - before);
    }

    /// <summary>
    /// A value that changes whenever the transform or one of its parents changes: versions only
    /// grow, and a move to another parent also changes the transform's own version.
    /// </summary>
    private static long PoseKeyOf(Transform transform)
    {
        long sum = 0;
        for (var t = transform; t is not null; t = t.Parent) sum += t.Version;
        int parent = transform.Parent is null ? 0 : RuntimeHelpers.GetHashCode(transform.Parent);
        return sum ^ ((long)parent << 32);
    }

    // ---- Queries ----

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

    // ---- Frame work ----

    private void FixedStep()
    {
        EnsureSynced();
        Bodies.Step(_host.TimeState.FixedDeltaTime);
    }

    private void LateFrame()
    {
        EnsureSynced();
        FindTriggerContacts();
        Dispatch();
    }

    private void FindTriggerContacts()
    {
        int stamp = ++_triggerStamp;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var mover = _colliders[i];
            if (!IsMover(mover)) continue;
            _candidates.Clear();
            var visitor = new GatherInto(_candidates);
            _tree.Query(mover.Shape.Bounds, ref visitor);
            SortById(_candidates);
            foreach (var other in _candidates)
            {
                if (other == mover || !(mover.IsTrigger || other.IsTrigger)) continue;
                if (mover.AttachedRigidbody is not null && other.AttachedRigidbody == mover.AttachedRigidbody) continue;
                if (GetIgnoreLayerCollision(mover.GameObject.Layer, other.GameObject.Layer)) continue;
                if (!mover.Shape.Bounds.Intersects(other.Shape.Bounds) || !ShapeMath.Overlaps(mover.Shape, other.Shape)) continue;
                var (first, second) = mover.Id < other.Id ? (mover, other) : (other, mover);
                long key = ((long)first.Id << 32) | (uint)second.Id;
                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out bool exists);
                if (!exists)
                {
                    pair.First = first;
                    pair.Second = second;
                    _events.Add(new TriggerEvent(first, second, true));
                    _events.Add(new TriggerEvent(second, first, true));
                }
                pair.Stamp = stamp;
            }
        }
        _endedPairs.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.Stamp == stamp) continue;
            _endedPairs.Add(key);
            _events.Add(new TriggerEvent(pair.First, pair.Second, false));
            _events.Add(new TriggerEvent(pair.Second, pair.First, false));
        }
        foreach (long key in _endedPairs) _pairs.Remove(key);
    }

    /// <summary>
    /// Puts colliders in the order they were first enabled. The tree gives them in an order of its
    /// own shape, which its upkeep changes; what follows from the order (which of several triggers
    /// a mover entered in one pass is told first, the order a body meets its contacts) must not.
    /// </summary>
    private static void SortById(List<Collider> colliders)
    {
        for (int i = 1; i < colliders.Count; i++)
        {
            var item = colliders[i];
            int j = i - 1;
            while (j >= 0 && colliders[j].Id > item.Id)
            {
                colliders[j + 1] = colliders[j];
                j--;
            }
            colliders[j + 1] = item;
        }
    }

    /// <summary>A collider left the world: its contacts end, and the exits go out with the next trigger pass.</summary>
    private void EndPairsOf(Collider collider)
    {
        if (_pairs.Count == 0) return;
        _endedPairs.Clear();
        foreach (var (key, pair) in _pairs)
        {
            if (pair.First != collider && pair.Second != collider) continue;
            _endedPairs.Add(key);
            _events.Add(new TriggerEvent(pair.First, pair.Second, false));
            _events.Add(new TriggerEvent(pair.Second, pair.First, false));
        }
        foreach (long key in _endedPairs) _pairs.Remove(key);
    }

    private void Dispatch()
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            // Handlers may disable or destroy colliders; their exits join the end of this list.
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                Notify(e.Self.GameObject, e.Other, e.Enter);
                var body = e.Self.AttachedRigidbody;
                if (body is not null && body.GameObject != e.Self.GameObject) Notify(body.GameObject, e.Other, e.Enter);
            }
        }
        finally
        {
            _events.Clear();
            _dispatching = false;
        }
    }

    /// <summary>Trigger notices reach every awake behaviour of an active object, as collision messages do.</summary>
    private void Notify(GameObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        _receivers.Clear();
        target.GetComponents(_receivers);
        foreach (var behaviour in _receivers)
        {
            if (behaviour.IsDestroyed || !behaviour.Awoken) continue;
            try
            {
                if (enter) behaviour.OnTriggerEnter(other);
                else behaviour.OnTriggerExit(other);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
        _receivers.Clear();
    }

    // ---- Visitors ----

    internal struct ClosestRay(Vector3 origin, Vector3 direction, int mask, bool triggers, Transform? ignoreRoot) : IRayVisitor
    {
        public RaycastHit Hit;
        public bool Found;
        public HashSet<Collider>? Only;

        public float Visit(in TreeLeaf leaf, float maxDistance)
        {
            if (!Accepts(leaf, mask, triggers, ignoreRoot)) return maxDistance;
            var collider = leaf.Collider;
            if (Only is not null && !Only.Contains(collider)) return maxDistance;
            if (!ShapeMath.Ray(leaf.Shape, origin, direction, maxDistance, out float distance, out var normal)) return maxDistance;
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
            return maxDistance;
        }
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

    internal struct ClosestCast(WorldShape shape, Vector3 direction, int mask, bool triggers, Transform? ignoreRoot) : IRayVisitor
    {
        private readonly WorldShape _shape = shape;
        public RaycastHit Hit;
        public bool Found;

        public float Visit(in TreeLeaf leaf, float maxDistance)
        {
            if (!Accepts(leaf, mask, triggers, ignoreRoot)) return maxDistance;
            if (!ShapeMath.Cast(_shape, direction, maxDistance, leaf.Shape, out float distance, out var normal, out var point, out _)) return maxDistance;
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
            if (!only.Contains(leaf.Collider) || !_shape.Bounds.Intersects(leaf.Shape.Bounds) || !ShapeMath.Overlaps(_shape, leaf.Shape)) return true;
            Found = true;
            return false;
        }
    }

    internal readonly struct GatherInto(List<Collider> into) : ITreeVisitor
    {
        public bool Visit(in TreeLeaf leaf)
        {
            into.Add(leaf.Collider);
            return true;
        }
    }

    /// <summary>Every collider whose loose box meets <paramref name="box"/>, for the engine's own passes, in the order they were first enabled.</summary>
    internal void Candidates(Bounds box, List<Collider> into)
    {
        var visitor = new GatherInto(into);
        _tree.Query(box, ref visitor);
        SortById(into);
    }

    private struct TriggerPair
    {
        public Collider First;
        public Collider Second;
        public int Stamp;
    }

    private readonly record struct TriggerEvent(Collider Self, Collider Other, bool Enter);
}
