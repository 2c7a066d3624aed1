using System.Numerics;
using System.Runtime.Intrinsics;

namespace Arena.Engine.Physics;

/// <summary>
/// A flat, four-wide copy of the moving tree for the walks that run while it holds still: each
/// record holds the boxes of up to four children, so one read and a dozen vector instructions
/// test all four. The copy knows which version of the tree it was made from, and decides when
/// making it pays.
/// </summary>
internal sealed class FlatTree
{
    private const int UseAfterQueries = 32;

    private readonly TreeWalkStacks _stacks;
    private FlatNode[] _records = [];
    private int _count;
    private int _version = -1;
    private int _queriesAtVersion;
    private int _queriesOnCopy;
    // A tree of one leaf has no record: the leaf itself.
    private int _singleLeaf;
    private Bounds _singleBox;

    public FlatTree(TreeWalkStacks stacks) => _stacks = stacks;

    /// <summary>
    /// Whether a query of tree version <paramref name="version"/> walks the copy, made afresh if
    /// need be. The copy pays once the tree holds still for a while (the static world, or a crowd
    /// between two pose syncs); while bodies keep reshaping it, the tree itself is walked. A copy
    /// that served many queries before the tree changed is made again at once: the queries keep
    /// coming (a crowd between two syncs).
    /// </summary>
    public bool TryUse(int version, TreeNode[] nodes, TreeLeaf[] leaves, int root, int leafCount)
    {
        if (_version == version)
        {
            _queriesOnCopy++;
            return true;
        }
        if (_queriesOnCopy < UseAfterQueries && ++_queriesAtVersion < UseAfterQueries) return false;
        Build(version, nodes, leaves, root, leafCount);
        _queriesOnCopy = 1;
        return true;
    }

    /// <summary>Copies the tree in depth-first order into four-way records, two levels of the tree in each.</summary>
    private void Build(int version, TreeNode[] nodes, TreeLeaf[] leaves, int root, int leafCount)
    {
        _version = version;
        _queriesAtVersion = 0;
        _count = 0;
        _singleLeaf = root;
        _singleBox = nodes[root].Box;
        if (nodes[root].IsLeaf) return;
        int most = Math.Max(1, leafCount - 1);
        if (_records.Length < most) _records = new FlatNode[Math.Max(most, _records.Length * 2)];
        Flatten(nodes, leaves, root, out _);
    }

    /// <summary>Fills a record for a node and those below it; <paramref name="layers"/> gets every leaf's layer bit under it.</summary>
    private int Flatten(TreeNode[] nodes, TreeLeaf[] leaves, int index, out int layers)
    {
        layers = 0;
        int slot = _count++;
        // The node's children, or in place of an inner child its own two.
        Span<int> entries = stackalloc int[4];
        int count = 0;
        ref var node = ref nodes[index];
        foreach (int child in (ReadOnlySpan<int>)[node.Child1, node.Child2])
        {
            if (nodes[child].IsLeaf)
            {
                entries[count++] = child;
                continue;
            }
            entries[count++] = nodes[child].Child1;
            entries[count++] = nodes[child].Child2;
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
            var box = nodes[entry].Box;
            minX[lane] = box.Min.X;
            minY[lane] = box.Min.Y;
            minZ[lane] = box.Min.Z;
            maxX[lane] = box.Max.X;
            maxY[lane] = box.Max.Y;
            maxZ[lane] = box.Max.Z;
            int below;
            if (nodes[entry].IsLeaf)
            {
                record.Children[lane] = ~entry;
                below = leaves[entry].LayerBit;
            }
            else
            {
                record.Children[lane] = Flatten(nodes, leaves, entry, out below);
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
        _records[slot] = record;
        return slot;
    }

    /// <summary>Visits every leaf whose loose box reaches into a sphere, skipping the parts with no leaf on a layer of <paramref name="layerMask"/>.</summary>
    public void QuerySphere<TVisitor>(TreeLeaf[] leaves, Vector3 center, float radius, int layerMask, ref TVisitor visitor) where TVisitor : struct, ITreeVisitor
    {
        if (_count == 0)
        {
            if ((leaves[_singleLeaf].LayerBit & layerMask) != 0 && AabbTree.Reaches(_singleBox, center, radius * radius)) visitor.Visit(in leaves[_singleLeaf]);
            return;
        }
        var cx = Vector128.Create(center.X);
        var cy = Vector128.Create(center.Y);
        var cz = Vector128.Create(center.Z);
        var r2 = Vector128.Create(radius * radius);
        var mask = Vector128.Create(layerMask);
        var flat = _records;
        var stacks = _stacks;
        stacks.Enter();
        try
        {
            var stack = stacks.Nodes;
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
                if (top + 4 > stack.Length)
                {
                    stacks.Reserve(top, 4);
                    stack = stacks.Nodes;
                }
                while (hits != 0)
                {
                    int lane = BitOperations.TrailingZeroCount(hits);
                    hits &= hits - 1;
                    int child = node.Children[lane];
                    if (child >= 0) stack[top++] = child;
                    else if (!visitor.Visit(in leaves[~child])) return;
                }
            }
        }
        finally
        {
            stacks.Leave();
        }
    }

    /// <summary>
    /// The ray walk over the copy, with node boxes grown by <paramref name="extents"/> (zero for a
    /// ray): four boxes tested at once per record, the ones the ray enters looked at nearest first.
    /// Which leaves it visits differs from the tree walk, but the visitors' answers do not depend
    /// on that: the nearest hit wins, ties going to the lower id.
    /// </summary>
    public void RayCast<TVisitor>(TreeLeaf[] leaves, Vector3 origin, Vector3 direction, float maxDistance, Vector3 extents, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        if (_count == 0)
        {
            if (_singleBox.Grown(extents).RayEntry(origin, inverse, maxDistance, out _)) visitor.Visit(in leaves[_singleLeaf], maxDistance);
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
        var flat = _records;
        var stacks = _stacks;
        stacks.Enter();
        try
        {
            var stack = stacks.Nodes;
            var entries = stacks.Entries;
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
                    int lane = BitOperations.TrailingZeroCount(hits);
                    hits &= hits - 1;
                    float at = entry.GetElement(lane);
                    // NaN entries sort as nearest, and are never skipped on the way out.
                    if (float.IsNaN(at)) at = float.NegativeInfinity;
                    int slot = count++;
                    // Kept in falling order of entry, so the nearest is pushed last and looked at first
                    // (by hand: the library's sort costs a tenth more on rays, for four items at most).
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
                    stacks.Reserve(top, 4);
                    stack = stacks.Nodes;
                    entries = stacks.Entries;
                }
                for (int i = 0; i < count; i++)
                {
                    stack[top] = node.Children[order[i]];
                    entries[top++] = laneEntry[i];
                }
            }
        }
        finally
        {
            stacks.Leave();
        }
    }

    /// <summary>
    /// A record of the copy: the boxes of up to four children by axis bound, and for each child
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
}
