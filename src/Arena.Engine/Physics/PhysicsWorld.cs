using System.Numerics;
using System.Runtime.CompilerServices;
using Arena.Engine.Core;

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
public sealed partial class PhysicsWorld
{
    private readonly EngineHost _host;
    private readonly AabbTree _tree = new();
    private readonly List<Collider> _colliders = [];

    /// <summary>The query data of a collider.</summary>
    internal ref TreeLeaf LeafOf(Collider collider) => ref _tree.Leaf(collider.Proxy);
    private readonly uint[] _ignoredPairs = new uint[32];
    private int _nextId = 1;
    private long _seenTransformChanges = -1;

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
}
