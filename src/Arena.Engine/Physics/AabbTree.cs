using System.Numerics;
using System.Runtime.Intrinsics;

namespace Arena.Engine.Physics;

/// <summary>
/// A dynamic bounding-volume tree over loose ("fat") boxes: leaves are reinserted only when a
/// collider leaves its loose box, and rotations keep the tree balanced, so a query visits a
/// few dozen nodes instead of every collider.
/// </summary>
internal sealed class AabbTree
{
    private const int Null = -1;
    private const int StackSize = 256;

    private Node[] _nodes = new Node[64];
    private TreeLeaf[] _leaves = new TreeLeaf[64];
    private Node[] _spareNodes = [];
    private TreeLeaf[] _spareLeaves = [];
    private readonly List<int> _rebuildLeaves = [];
    private int[] _rebuildItems = [];
    private Vector3[] _rebuildCenters = [];
    private int _root = Null;
    private int _free = Null;
    private int _next;

    /// <summary>How far a leaf's loose box reaches beyond its collider, in metres.</summary>
    public float Margin { get; init; } = 0.1f;

    public int Height => _root == Null ? 0 : _nodes[_root].Height;

    public int CreateProxy(Bounds tight, in TreeLeaf data)
    {
        int leaf = Allocate();
        ref var node = ref _nodes[leaf];
        node.Box = tight.Expanded(Margin);
        node.Height = 0;
        _leaves[leaf] = data;
        _leaves[leaf].Proxy = leaf;
        InsertLeaf(leaf);
        LeafCount++;
        Changes++;
        return leaf;
    }

    public void DestroyProxy(int proxy)
    {
        RemoveLeaf(proxy);
        Free(proxy);
        _leaves[proxy] = default;
        LeafCount--;
    }

    /// <summary>The query data of a leaf.</summary>
    public ref TreeLeaf Leaf(int proxy) => ref _leaves[proxy];

    /// <summary>A leaf's layer; a change makes the flat copy, which keeps the layers of each part, stale.</summary>
    public void SetLayerBit(int proxy, int layerBit)
    {
        ref var leaf = ref _leaves[proxy];
        if (leaf.LayerBit == layerBit) return;
        leaf.LayerBit = layerBit;
        _shapeVersion++;
    }

    /// <summary>How many of its last moves a leaf's loose box reaches ahead of a moving collider.</summary>
    public float Lookahead { get; init; } = 4f;

    /// <summary>The farthest a loose box reaches ahead, in metres, so a jump does not leave a huge box behind.</summary>
    public float MaxLookahead { get; init; } = 1f;

    /// <summary>
    /// Moves a leaf that went <paramref name="displacement"/> since its last move; returns true when
    /// it had to be reinserted. The new loose box also stretches ahead along the move, so a collider
    /// that keeps going the same way (a walker) stays inside it for several moves.
    /// </summary>
    public bool MoveProxy(int proxy, Bounds tight, Vector3 displacement)
    {
        if (_nodes[proxy].Box.Contains(tight)) return false;
        RemoveLeaf(proxy);
        var fat = tight.Expanded(Margin);
        var ahead = Vector3.Clamp(displacement * Lookahead, new Vector3(-MaxLookahead), new Vector3(MaxLookahead));
        _nodes[proxy].Box = new Bounds(fat.Min + Vector3.Min(ahead, Vector3.Zero), fat.Max + Vector3.Max(ahead, Vector3.Zero));
        InsertLeaf(proxy);
        Changes++;
        return true;
    }

    /// <summary>Visits every leaf whose loose box overlaps <paramref name="box"/>.</summary>
    public void Query<TVisitor>(Bounds box, ref TVisitor visitor) where TVisitor : struct, ITreeVisitor
    {
        if (_root == Null || !_nodes[_root].Box.Intersects(box)) return;
        Span<int> stack = stackalloc int[StackSize];
        int top = 0;
        stack[top++] = _root;
        while (top > 0)
        {
            int index = stack[--top];
            ref var node = ref _nodes[index];
            if (node.IsLeaf)
            {
                if (!visitor.Visit(in _leaves[index])) return;
                continue;
            }
            // Children are tested here, where both are at hand, so only the ones that pass are fetched again.
            if (top + 2 > stack.Length) stack = Grow(stack);
            stack[top] = node.Child1;
            top += _nodes[node.Child1].Box.Intersects(box) ? 1 : 0;
            stack[top] = node.Child2;
            top += _nodes[node.Child2].Box.Intersects(box) ? 1 : 0;
        }
    }

    /// <summary>
    /// Visits every leaf whose loose box reaches into a sphere; the flat copy skips the parts of
    /// the tree with no leaf on a layer of <paramref name="layerMask"/>.
    /// </summary>
    public void QuerySphere<TVisitor>(Vector3 center, float radius, int layerMask, ref TVisitor visitor) where TVisitor : struct, ITreeVisitor
    {
        if (_root == Null) return;
        if (UseFlat()) QuerySphereFlat(center, radius, layerMask, ref visitor);
        else QuerySphereInTree(center, radius, ref visitor);
    }

    /// <summary>
    /// Whether a query walks the flat copy, made afresh if need be. The copy pays once the tree
    /// holds still for a while (the static world, or a crowd between two pose syncs); while bodies
    /// keep reshaping it, the tree itself is walked. A copy that served many queries before the
    /// tree changed is made again at once: the queries keep coming (a crowd between two syncs).
    /// </summary>
    private bool UseFlat()
    {
        if (_flatVersion == _shapeVersion)
        {
            _queriesOnFlat++;
            return true;
        }
        if (_queriesOnFlat < FlatAfterQueries && ++_queriesAtVersion < FlatAfterQueries) return false;
        BuildFlat();
        _queriesOnFlat = 1;
        return true;
    }

    private void QuerySphereInTree<TVisitor>(Vector3 center, float radius, ref TVisitor visitor) where TVisitor : struct, ITreeVisitor
    {
        float radius2 = radius * radius;
        var nodes = _nodes;
        if (!Reaches(nodes[_root].Box, center, radius2)) return;
        // A stack of the tree's own, kept between queries: visitors never query the tree again.
        var stack = _sphereStack;
        int top = 0;
        stack[top++] = _root;
        while (top > 0)
        {
            int index = stack[--top];
            ref var node = ref nodes[index];
            if (node.IsLeaf)
            {
                if (!visitor.Visit(in _leaves[index])) return;
                continue;
            }
            if (top + 2 > stack.Length) stack = _sphereStack = GrowArray(stack);
            // Pushed without branching: which children pass is too random for the branch predictor.
            int child1 = node.Child1, child2 = node.Child2;
            stack[top] = child1;
            top += Reaches(nodes[child1].Box, center, radius2) ? 1 : 0;
            stack[top] = child2;
            top += Reaches(nodes[child2].Box, center, radius2) ? 1 : 0;
        }
    }

    private void QuerySphereFlat<TVisitor>(Vector3 center, float radius, int layerMask, ref TVisitor visitor) where TVisitor : struct, ITreeVisitor
    {
        var leaves = _leaves;
        if (_flatCount == 0)
        {
            // A single leaf: the root itself.
            if ((leaves[_root].LayerBit & layerMask) != 0 && Reaches(_nodes[_root].Box, center, radius * radius)) visitor.Visit(in leaves[_root]);
            return;
        }
        var cx = Vector128.Create(center.X);
        var cy = Vector128.Create(center.Y);
        var cz = Vector128.Create(center.Z);
        var r2 = Vector128.Create(radius * radius);
        var mask = Vector128.Create(layerMask);
        var flat = _flat;
        var stack = _sphereStack;
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            // One record holds the boxes of up to four children, one axis bound per vector: the four
            // sphere tests are a dozen vector instructions, and a node costs one read.
            ref var node = ref flat[stack[--top]];
            var gx = Vector128.Max(Vector128.Max(node.MinX - cx, cx - node.MaxX), Vector128<float>.Zero);
            var gy = Vector128.Max(Vector128.Max(node.MinY - cy, cy - node.MaxY), Vector128<float>.Zero);
            var gz = Vector128.Max(Vector128.Max(node.MinZ - cz, cz - node.MaxZ), Vector128<float>.Zero);
            var onLayers = ~Vector128.Equals(node.Layers & mask, Vector128<int>.Zero).AsSingle();
            uint hits = (Vector128.LessThanOrEqual(gx * gx + gy * gy + gz * gz, r2) & onLayers).ExtractMostSignificantBits();
            if (top + 4 > stack.Length) stack = _sphereStack = GrowArray(stack);
            while (hits != 0)
            {
                int lane = System.Numerics.BitOperations.TrailingZeroCount(hits);
                hits &= hits - 1;
                int child = node.Children[lane];
                if (child >= 0) stack[top++] = child;
                else if (!visitor.Visit(in leaves[~child])) return;
            }
        }
    }

    private const int FlatAfterQueries = 32;

    private FlatNode[] _flat = [];
    private int _flatCount;
    private int _flatVersion = -1;
    private int _shapeVersion;
    private int _queriesAtVersion;
    private int _queriesOnFlat;

    /// <summary>Copies the tree in depth-first order into four-way records, two levels of the tree in each.</summary>
    private void BuildFlat()
    {
        _flatVersion = _shapeVersion;
        _queriesAtVersion = 0;
        _flatCount = 0;
        if (_nodes[_root].IsLeaf) return;
        int most = Math.Max(1, LeafCount - 1);
        if (_flat.Length < most) _flat = new FlatNode[Math.Max(most, _flat.Length * 2)];
        Flatten(_root, out _);
    }

    /// <summary>Fills a record for a node and those below it; <paramref name="layers"/> gets every leaf's layer bit under it.</summary>
    private int Flatten(int index, out int layers)
    {
        layers = 0;
        int slot = _flatCount++;
        // The node's children, or in place of an inner child its own two.
        Span<int> entries = stackalloc int[4];
        int count = 0;
        ref var node = ref _nodes[index];
        foreach (int child in (ReadOnlySpan<int>)[node.Child1, node.Child2])
        {
            if (_nodes[child].IsLeaf)
            {
                entries[count++] = child;
                continue;
            }
            entries[count++] = _nodes[child].Child1;
            entries[count++] = _nodes[child].Child2;
        }
        var record = new FlatNode();
        Span<float> minX = stackalloc float[4], minY = stackalloc float[4], minZ = stackalloc float[4];
        Span<float> maxX = stackalloc float[4], maxY = stackalloc float[4], maxZ = stackalloc float[4];
        Span<int> layerBits = stackalloc int[4];
        for (int lane = 0; lane < 4; lane++)
        {
            if (lane >= count)
            {
                // An empty lane: a box no sphere reaches.
                minX[lane] = minY[lane] = minZ[lane] = 1e30f;
                maxX[lane] = maxY[lane] = maxZ[lane] = -1e30f;
                record.Children[lane] = ~0;
                continue;
            }
            int entry = entries[lane];
            var box = _nodes[entry].Box;
            minX[lane] = box.Min.X;
            minY[lane] = box.Min.Y;
            minZ[lane] = box.Min.Z;
            maxX[lane] = box.Max.X;
            maxY[lane] = box.Max.Y;
            maxZ[lane] = box.Max.Z;
            int below;
            if (_nodes[entry].IsLeaf)
            {
                record.Children[lane] = ~entry;
                below = _leaves[entry].LayerBit;
            }
            else
            {
                record.Children[lane] = Flatten(entry, out below);
            }
            layerBits[lane] = below;
            layers |= below;
        }
        record.MinX = Vector128.Create((ReadOnlySpan<float>)minX);
        record.MinY = Vector128.Create((ReadOnlySpan<float>)minY);
        record.MinZ = Vector128.Create((ReadOnlySpan<float>)minZ);
        record.MaxX = Vector128.Create((ReadOnlySpan<float>)maxX);
        record.MaxY = Vector128.Create((ReadOnlySpan<float>)maxY);
        record.MaxZ = Vector128.Create((ReadOnlySpan<float>)maxZ);
        record.Layers = Vector128.Create((ReadOnlySpan<int>)layerBits);
        _flat[slot] = record;
        return slot;
    }

    /// <summary>
    /// A record of the flat copy: the boxes of up to four children by axis bound, and for each child
    /// its record, or the complement of its leaf.
    /// </summary>
    private struct FlatNode
    {
        public Vector128<float> MinX;
        public Vector128<float> MinY;
        public Vector128<float> MinZ;
        public Vector128<float> MaxX;
        public Vector128<float> MaxY;
        public Vector128<float> MaxZ;
        public FourInts Children;
        /// <summary>For each child, the layer bits of the leaves under it: a query on other layers skips it.</summary>
        public Vector128<int> Layers;
    }

    [System.Runtime.CompilerServices.InlineArray(4)]
    private struct FourInts
    {
        private int _first;
    }

    private int[] _sphereStack = new int[StackSize];

    private static bool Reaches(in Bounds box, Vector3 center, float radius2) =>
        Vector3.DistanceSquared(Vector3.Clamp(center, box.Min, box.Max), center) <= radius2;

    private static T[] GrowArray<T>(T[] stack)
    {
        var larger = new T[stack.Length * 2];
        stack.CopyTo(larger, 0);
        return larger;
    }

    /// <summary>
    /// Visits the leaves a ray passes, nearer subtrees first; the visitor returns the new reach
    /// of the ray, so a closest-hit search stops looking beyond its best hit.
    /// </summary>
    public void RayCast<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        if (_root == Null) return;
        if (UseFlat()) WalkFlat(origin, direction, maxDistance, Vector3.Zero, ref visitor);
        else Walk(origin, direction, maxDistance, default(AsIs), ref visitor);
    }

    /// <summary>A ray whose node boxes are grown by <paramref name="extents"/>: the path of a swept shape of those half extents.</summary>
    public void RayCast<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, Vector3 extents, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        if (_root == Null) return;
        if (UseFlat()) WalkFlat(origin, direction, maxDistance, extents, ref visitor);
        else Walk(origin, direction, maxDistance, new GrownBy(extents), ref visitor);
    }

    /// <summary>
    /// The ray walk over the flat copy: four boxes tested at once per record, the ones the ray
    /// enters looked at nearest first. Which leaves it visits differs from the tree walk, but the
    /// visitors' answers do not depend on that: the nearest hit wins, ties going to the lower id.
    /// </summary>
    private void WalkFlat<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, Vector3 extents, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        var leaves = _leaves;
        if (_flatCount == 0)
        {
            // A single leaf: the root itself.
            if (_nodes[_root].Box.Grown(extents).RayEntry(origin, inverse, maxDistance, out _)) visitor.Visit(in leaves[_root], maxDistance);
            return;
        }
        var ox = Vector128.Create(origin.X);
        var oy = Vector128.Create(origin.Y);
        var oz = Vector128.Create(origin.Z);
        var ix = Vector128.Create(inverse.X);
        var iy = Vector128.Create(inverse.Y);
        var iz = Vector128.Create(inverse.Z);
        var ex = Vector128.Create(extents.X);
        var ey = Vector128.Create(extents.Y);
        var ez = Vector128.Create(extents.Z);
        var flat = _flat;
        var stack = _rayStack;
        var entries = _rayEntries;
        // Records are pushed as their index, leaves as the complement of theirs.
        stack[0] = 0;
        entries[0] = 0f;
        int top = 1;
        Span<float> laneEntry = stackalloc float[4];
        Span<int> order = stackalloc int[4];
        while (top > 0)
        {
            top--;
            int code = stack[top];
            if (entries[top] > maxDistance) continue;
            if (code < 0)
            {
                maxDistance = visitor.Visit(in leaves[~code], maxDistance);
                if (maxDistance < 0f) return;
                continue;
            }
            ref var node = ref flat[code];
            var minX = node.MinX - ex;
            var minY = node.MinY - ey;
            var minZ = node.MinZ - ez;
            var maxX = node.MaxX + ex;
            var maxY = node.MaxY + ey;
            var maxZ = node.MaxZ + ez;
            var t1x = (minX - ox) * ix;
            var t2x = (maxX - ox) * ix;
            var t1y = (minY - oy) * iy;
            var t2y = (maxY - oy) * iy;
            var t1z = (minZ - oz) * iz;
            var t2z = (maxZ - oz) * iz;
            var entry = Vector128.Max(Vector128.Max(Vector128.Min(t1x, t2x), Vector128.Min(t1y, t2y)), Vector128.Max(Vector128.Min(t1z, t2z), Vector128<float>.Zero));
            var exit = Vector128.Min(Vector128.Min(Vector128.Max(t1x, t2x), Vector128.Max(t1y, t2y)), Vector128.Min(Vector128.Max(t1z, t2z), Vector128.Create(maxDistance)));
            // A ray lying in a slab face gives 0 * infinity: such a lane is kept, as the tree walk keeps it.
            var unsure = ~(Vector128.Equals(t1x, t1x) & Vector128.Equals(t2x, t2x) & Vector128.Equals(t1y, t1y) & Vector128.Equals(t2y, t2y)
                & Vector128.Equals(t1z, t1z) & Vector128.Equals(t2z, t2z));
            var used = Vector128.LessThanOrEqual(node.MinX, node.MaxX);
            uint hits = (used & (Vector128.LessThanOrEqual(entry, exit) | unsure)).ExtractMostSignificantBits();
            if (hits == 0) continue;
            int count = 0;
            while (hits != 0)
            {
                int lane = System.Numerics.BitOperations.TrailingZeroCount(hits);
                hits &= hits - 1;
                float at = entry.GetElement(lane);
                // NaN entries sort as nearest, and are never skipped on the way out.
                if (float.IsNaN(at)) at = float.NegativeInfinity;
                int slot = count++;
                // Kept in falling order of entry, so the nearest is pushed last and looked at first.
                while (slot > 0 && laneEntry[slot - 1] < at)
                {
                    laneEntry[slot] = laneEntry[slot - 1];
                    order[slot] = order[slot - 1];
                    slot--;
                }
                laneEntry[slot] = at;
                order[slot] = lane;
            }
            if (top + 4 > stack.Length)
            {
                stack = _rayStack = GrowArray(stack);
                entries = _rayEntries = GrowArray(entries);
            }
            for (int i = 0; i < count; i++)
            {
                stack[top] = node.Children[order[i]];
                entries[top++] = laneEntry[i];
            }
        }
    }

    private void Walk<TVisitor, TGrowth>(Vector3 origin, Vector3 direction, float maxDistance, TGrowth growth, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
        where TGrowth : struct, IBoxGrowth
    {
        if (_root == Null) return;
        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        var nodes = _nodes;
        if (!growth.Apply(nodes[_root].Box).RayEntry(origin, inverse, maxDistance, out float rootEntry)) return;
        // Stacks of the tree's own, kept between casts: ray visitors never query the tree again.
        var stack = _rayStack;
        var entries = _rayEntries;
        stack[0] = _root;
        entries[0] = rootEntry;
        int top = 1;
        while (top > 0)
        {
            top--;
            int index = stack[top];
            ref var node = ref nodes[index];
            // Each node passed its test when it was pushed; only a hit since, which shortened the
            // ray, can rule it out, and only if the ray now ends before the node begins.
            if (entries[top] > maxDistance && !growth.Apply(node.Box).RayEntry(origin, inverse, maxDistance, out _)) continue;
            if (node.IsLeaf)
            {
                maxDistance = visitor.Visit(in _leaves[index], maxDistance);
                if (maxDistance < 0f) return;
                continue;
            }
            int child1 = node.Child1, child2 = node.Child2;
            bool hit1 = growth.Apply(nodes[child1].Box).RayEntry(origin, inverse, maxDistance, out float t1);
            bool hit2 = growth.Apply(nodes[child2].Box).RayEntry(origin, inverse, maxDistance, out float t2);
            if (top + 2 > stack.Length)
            {
                stack = _rayStack = GrowArray(stack);
                entries = _rayEntries = GrowArray(entries);
            }
            if (hit1 && hit2)
            {
                // Push the farther child first so the nearer one is looked at first.
                if (t1 <= t2)
                {
                    stack[top] = child2;
                    entries[top++] = t2;
                    stack[top] = child1;
                    entries[top++] = t1;
                }
                else
                {
                    stack[top] = child1;
                    entries[top++] = t1;
                    stack[top] = child2;
                    entries[top++] = t2;
                }
            }
            else if (hit1)
            {
                stack[top] = child1;
                entries[top++] = t1;
            }
            else if (hit2)
            {
                stack[top] = child2;
                entries[top++] = t2;
            }
        }
    }

    private int[] _rayStack = new int[StackSize];
    private float[] _rayEntries = new float[StackSize];

    /// <summary>How a ray walk widens the node boxes: not at all for a ray, by the shape's half extents for a cast.</summary>
    private interface IBoxGrowth
    {
        Bounds Apply(in Bounds box);
    }

    private readonly struct AsIs : IBoxGrowth
    {
        public Bounds Apply(in Bounds box) => box;
    }

    private readonly struct GrownBy(Vector3 extents) : IBoxGrowth
    {
        public Bounds Apply(in Bounds box) => box.Grown(extents);
    }

    /// <summary>Leaves inserted or moved since the last rebuild.</summary>
    public int Changes { get; private set; }

    public int LeafCount { get; private set; }

    /// <summary>Incremental insertion leaves a looser tree than building it whole; rebuild once enough has changed.</summary>
    public bool ShouldRebuild => Changes > Math.Max(32, LeafCount / 4);

    /// <summary>
    /// Builds the tree afresh, top down, splitting where the surface heuristic says, with the
    /// nodes laid out in visiting order. Proxies get new numbers: the leaves' colliders are told.
    /// </summary>
    public void Rebuild()
    {
        Changes = 0;
        _shapeVersion++;
        if (_root == Null) return;
        // The rebuild runs every few frames while combatants move: it reuses its buffers and the
        // previous node arrays, so that steady play allocates nothing.
        _rebuildLeaves.Clear();
        CollectLeaves(_root, _rebuildLeaves);
        int count = _rebuildLeaves.Count;
        var oldNodes = _nodes;
        var oldLeaves = _leaves;
        int capacity = Math.Max(Math.Max(64, count * 2), oldNodes.Length);
        if (_spareNodes.Length != capacity)
        {
            _spareNodes = new Node[capacity];
            _spareLeaves = new TreeLeaf[capacity];
        }
        _nodes = _spareNodes;
        _leaves = _spareLeaves;
        _next = 0;
        _free = Null;
        if (_rebuildItems.Length < count) _rebuildItems = new int[count];
        _rebuildLeaves.CopyTo(_rebuildItems);
        if (_rebuildCenters.Length < oldNodes.Length) _rebuildCenters = new Vector3[oldNodes.Length];
        foreach (int leaf in _rebuildLeaves) _rebuildCenters[leaf] = oldNodes[leaf].Box.Center;
        _root = 0;
        _next = 1;
        Build(_rebuildItems, 0, count, Null, _root, oldNodes, oldLeaves);
        // Slots past the new tree must not keep colliders alive, nor the old arrays, which serve the next rebuild.
        Array.Clear(_leaves, _next, _leaves.Length - _next);
        Array.Clear(oldLeaves);
        _spareNodes = oldNodes;
        _spareLeaves = oldLeaves;
    }

    private void CollectLeaves(int index, List<int> into)
    {
        if (_nodes[index].IsLeaf)
        {
            into.Add(index);
            return;
        }
        CollectLeaves(_nodes[index].Child1, into);
        CollectLeaves(_nodes[index].Child2, into);
    }

    private const int Bins = 12;

    /// <summary>
    /// Orders the items so that the first returned-count go left: the split, over twelve bins per
    /// axis, that least sums each side's surface times its number of leaves (what a query pays
    /// on average to look inside). Falls back to halves along the longest side.
    /// </summary>
    private int SplitBySurface(int[] items, int start, int count, Node[] boxes)
    {
        var centers = _rebuildCenters;
        var first = centers[items[start]];
        var range = new Bounds(first, first);
        for (int i = start + 1; i < start + count; i++)
        {
            var c = centers[items[i]];
            range = new Bounds(Vector3.Min(range.Min, c), Vector3.Max(range.Max, c));
        }
        var lo = range.Min;
        var extent = range.Max - range.Min;
        // All three axes are binned in one pass over the items; an axis too thin to split is skipped.
        Span<int> binCount = stackalloc int[3 * Bins];
        Span<Bounds> binBox = stackalloc Bounds[3 * Bins];
        binCount.Clear();
        bool useX = !(extent.X < 1e-5f), useY = !(extent.Y < 1e-5f), useZ = !(extent.Z < 1e-5f);
        for (int i = start; i < start + count; i++)
        {
            int item = items[i];
            var box = boxes[item].Box;
            var c = centers[item];
            if (useX) AddToBin(binCount, binBox, Math.Min((int)((c.X - lo.X) / extent.X * Bins), Bins - 1), box);
            if (useY) AddToBin(binCount, binBox, Bins + Math.Min((int)((c.Y - lo.Y) / extent.Y * Bins), Bins - 1), box);
            if (useZ) AddToBin(binCount, binBox, 2 * Bins + Math.Min((int)((c.Z - lo.Z) / extent.Z * Bins), Bins - 1), box);
        }
        Span<int> rightCount = stackalloc int[Bins];
        Span<Bounds> rightBoxes = stackalloc Bounds[Bins];
        float bestCost = float.MaxValue;
        int bestAxis = -1, bestSplit = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            if (!(axis == 0 ? useX : axis == 1 ? useY : useZ)) continue;
            var counts = binCount.Slice(axis * Bins, Bins);
            var bins = binBox.Slice(axis * Bins, Bins);
            // One sweep from the right keeps each split's right side; the left side grows on the way back.
            int right = 0;
            Bounds rightBox = default;
            for (int b = Bins - 1; b >= 1; b--)
            {
                if (counts[b] != 0)
                {
                    rightBox = right == 0 ? bins[b] : rightBox.Union(bins[b]);
                    right += counts[b];
                }
                rightCount[b] = right;
                rightBoxes[b] = rightBox;
            }
            int left = 0;
            Bounds leftBox = default;
            for (int split = 1; split < Bins; split++)
            {
                int b = split - 1;
                if (counts[b] != 0)
                {
                    leftBox = left == 0 ? bins[b] : leftBox.Union(bins[b]);
                    left += counts[b];
                }
                if (left == 0 || rightCount[split] == 0) continue;
                float cost = left * Area(leftBox) + rightCount[split] * Area(rightBoxes[split]);
                if (cost < bestCost)
                {
                    bestCost = cost;
                    bestAxis = axis;
                    bestSplit = split;
                }
            }
        }
        if (bestAxis < 0) return count / 2;
        float low = Axis(lo, bestAxis), span = Axis(extent, bestAxis);
        int write = start;
        for (int i = start; i < start + count; i++)
        {
            int bin = Math.Min((int)((Axis(centers[items[i]], bestAxis) - low) / span * Bins), Bins - 1);
            if (bin >= bestSplit) continue;
            (items[write], items[i]) = (items[i], items[write]);
            write++;
        }
        int taken = write - start;
        return taken == 0 || taken == count ? count / 2 : taken;
    }

    private static void AddToBin(Span<int> binCount, Span<Bounds> binBox, int bin, in Bounds box)
    {
        binBox[bin] = binCount[bin] == 0 ? box : binBox[bin].Union(box);
        binCount[bin]++;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static float Area(Bounds box)
    {
        var d = box.Size;
        return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
    }

    /// <summary>Fills node <paramref name="index"/>; the two children of a node sit side by side, so a visit reads both at once.</summary>
    private void Build(int[] items, int start, int count, int parent, int index, Node[] oldNodes, TreeLeaf[] oldLeaves)
    {
        if (count == 1)
        {
            int old = items[start];
            _nodes[index] = new Node { Box = oldNodes[old].Box, Parent = parent, Child1 = Null, Child2 = Null, Height = 0 };
            _leaves[index] = oldLeaves[old];
            _leaves[index].Collider.Proxy = index;
            _leaves[index].Proxy = index;
            return;
        }
        int half = SplitBySurface(items, start, count, oldNodes);
        int child1 = _next;
        int child2 = _next + 1;
        _next += 2;
        Build(items, start, half, index, child1, oldNodes, oldLeaves);
        Build(items, start + half, count - half, index, child2, oldNodes, oldLeaves);
        _nodes[index] = new Node
        {
            Parent = parent,
            Child1 = child1,
            Child2 = child2,
            Box = _nodes[child1].Box.Union(_nodes[child2].Box),
            Height = 1 + Math.Max(_nodes[child1].Height, _nodes[child2].Height),
        };
    }

    private static Span<int> Grow(Span<int> stack)
    {
        var larger = new int[stack.Length * 2];
        stack.CopyTo(larger);
        return larger;
    }

    private int Allocate()
    {
        if (_free != Null)
        {
            int index = _free;
            _free = _nodes[index].Parent;
            _nodes[index] = new Node { Parent = Null, Child1 = Null, Child2 = Null };
            return index;
        }
        if (_next == _nodes.Length)
        {
            Array.Resize(ref _nodes, _nodes.Length * 2);
            Array.Resize(ref _leaves, _nodes.Length);
        }
        int fresh = _next++;
        _nodes[fresh] = new Node { Parent = Null, Child1 = Null, Child2 = Null };
        return fresh;
    }

    private void Free(int index)
    {
        _nodes[index] = new Node { Parent = _free, Child1 = Null, Child2 = Null, Height = -1 };
        _free = index;
    }

    private void InsertLeaf(int leaf)
    {
        _shapeVersion++;
        if (_root == Null)
        {
            _root = leaf;
            _nodes[leaf].Parent = Null;
            return;
        }
        var leafBox = _nodes[leaf].Box;
        int index = _root;
        while (!_nodes[index].IsLeaf)
        {
            ref var node = ref _nodes[index];
            int child1 = node.Child1, child2 = node.Child2;
            float area = node.Box.Perimeter;
            float combined = node.Box.Union(leafBox).Perimeter;
            float cost = 2f * combined;
            float inheritance = 2f * (combined - area);
            float cost1 = ChildCost(child1, leafBox) + inheritance;
            float cost2 = ChildCost(child2, leafBox) + inheritance;
            if (cost < cost1 && cost < cost2) break;
            index = cost1 < cost2 ? child1 : child2;
        }
        int sibling = index;
        int oldParent = _nodes[sibling].Parent;
        int newParent = Allocate();
        ref var parent = ref _nodes[newParent];
        parent.Parent = oldParent;
        parent.Box = _nodes[sibling].Box.Union(leafBox);
        parent.Height = _nodes[sibling].Height + 1;
        parent.Child1 = sibling;
        parent.Child2 = leaf;
        if (oldParent != Null)
        {
            if (_nodes[oldParent].Child1 == sibling) _nodes[oldParent].Child1 = newParent;
            else _nodes[oldParent].Child2 = newParent;
        }
        else
        {
            _root = newParent;
        }
        _nodes[sibling].Parent = newParent;
        _nodes[leaf].Parent = newParent;
        Refit(_nodes[leaf].Parent);
    }

    private float ChildCost(int child, Bounds leafBox)
    {
        ref var node = ref _nodes[child];
        float union = node.Box.Union(leafBox).Perimeter;
        return node.IsLeaf ? union : union - node.Box.Perimeter;
    }

    private void RemoveLeaf(int leaf)
    {
        _shapeVersion++;
        if (leaf == _root)
        {
            _root = Null;
            return;
        }
        int parent = _nodes[leaf].Parent;
        int grandParent = _nodes[parent].Parent;
        int sibling = _nodes[parent].Child1 == leaf ? _nodes[parent].Child2 : _nodes[parent].Child1;
        if (grandParent != Null)
        {
            if (_nodes[grandParent].Child1 == parent) _nodes[grandParent].Child1 = sibling;
            else _nodes[grandParent].Child2 = sibling;
            _nodes[sibling].Parent = grandParent;
            Free(parent);
            Refit(grandParent);
        }
        else
        {
            _root = sibling;
            _nodes[sibling].Parent = Null;
            Free(parent);
        }
    }

    /// <summary>Walks up from a node, balancing and refitting boxes and heights.</summary>
    private void Refit(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref var node = ref _nodes[index];
            ref var child1 = ref _nodes[node.Child1];
            ref var child2 = ref _nodes[node.Child2];
            node.Height = 1 + Math.Max(child1.Height, child2.Height);
            node.Box = child1.Box.Union(child2.Box);
            index = node.Parent;
        }
    }

    /// <summary>A left or right rotation at <paramref name="iA"/> if its subtrees differ in height by more than one.</summary>
    private int Balance(int iA)
    {
        ref var a = ref _nodes[iA];
        if (a.IsLeaf || a.Height < 2) return iA;
        int iB = a.Child1, iC = a.Child2;
        ref var b = ref _nodes[iB];
        ref var c = ref _nodes[iC];
        int balance = c.Height - b.Height;
        if (balance > 1)
        {
            int iF = c.Child1, iG = c.Child2;
            ref var f = ref _nodes[iF];
            ref var g = ref _nodes[iG];
            c.Child1 = iA;
            c.Parent = a.Parent;
            a.Parent = iC;
            ReplaceChild(c.Parent, iA, iC);
            if (f.Height > g.Height)
            {
                c.Child2 = iF;
                a.Child2 = iG;
                g.Parent = iA;
                a.Box = b.Box.Union(g.Box);
                c.Box = a.Box.Union(f.Box);
                a.Height = 1 + Math.Max(b.Height, g.Height);
                c.Height = 1 + Math.Max(a.Height, f.Height);
            }
            else
            {
                c.Child2 = iG;
                a.Child2 = iF;
                f.Parent = iA;
                a.Box = b.Box.Union(f.Box);
                c.Box = a.Box.Union(g.Box);
                a.Height = 1 + Math.Max(b.Height, f.Height);
                c.Height = 1 + Math.Max(a.Height, g.Height);
            }
            return iC;
        }
        if (balance < -1)
        {
            int iD = b.Child1, iE = b.Child2;
            ref var d = ref _nodes[iD];
            ref var e = ref _nodes[iE];
            b.Child1 = iA;
            b.Parent = a.Parent;
            a.Parent = iB;
            ReplaceChild(b.Parent, iA, iB);
            if (d.Height > e.Height)
            {
                b.Child2 = iD;
                a.Child1 = iE;
                e.Parent = iA;
                a.Box = c.Box.Union(e.Box);
                b.Box = a.Box.Union(d.Box);
                a.Height = 1 + Math.Max(c.Height, e.Height);
                b.Height = 1 + Math.Max(a.Height, d.Height);
            }
            else
            {
                b.Child2 = iE;
                a.Child1 = iD;
                d.Parent = iA;
                a.Box = c.Box.Union(d.Box);
                b.Box = a.Box.Union(e.Box);
                a.Height = 1 + Math.Max(c.Height, d.Height);
                b.Height = 1 + Math.Max(a.Height, e.Height);
            }
            return iB;
        }
        return iA;
    }

    private void ReplaceChild(int parent, int oldChild, int newChild)
    {
        if (parent == Null)
        {
            _root = newChild;
            return;
        }
        if (_nodes[parent].Child1 == oldChild) _nodes[parent].Child1 = newChild;
        else _nodes[parent].Child2 = newChild;
    }

    private struct Node
    {
        public Bounds Box;
        public int Parent;
        public int Child1;
        public int Child2;
        public int Height;

        public readonly bool IsLeaf => Child1 == Null;
    }
}
