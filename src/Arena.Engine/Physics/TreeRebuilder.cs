using System.Numerics;

namespace Arena.Engine.Physics;

/// <summary>
/// Builds a tree afresh from the leaves of an old one, top down, splitting where the surface
/// heuristic says, with the nodes laid out in visiting order. The rebuild runs every few frames
/// while combatants move: it reuses its buffers and the previous node arrays, so that steady
/// play allocates nothing.
/// </summary>
internal sealed class TreeRebuilder
{
    private const int Bins = 12;

    private readonly List<int> _leaves = [];
    private int[] _items = [];
    private Vector3[] _centers = [];
    private TreeNode[] _spareNodes = [];
    private TreeLeaf[] _spareLeaves = [];
    private TreeNode[] _nodes = [];
    private TreeLeaf[] _newLeaves = [];
    private int _next;

    /// <summary>
    /// Replaces <paramref name="nodes"/> and <paramref name="leaves"/> with a rebuilt tree whose
    /// root is node 0; returns the number of nodes used. Proxies get new numbers: the leaves'
    /// colliders are told.
    /// </summary>
    public int Rebuild(ref TreeNode[] nodes, ref TreeLeaf[] leaves, int root)
    {
        _leaves.Clear();
        CollectLeaves(nodes, root);
        int count = _leaves.Count;
        var oldNodes = nodes;
        var oldLeaves = leaves;
        int capacity = Math.Max(Math.Max(64, count * 2), oldNodes.Length);
        if (_spareNodes.Length != capacity)
        {
            _spareNodes = new TreeNode[capacity];
            _spareLeaves = new TreeLeaf[capacity];
        }
        _nodes = _spareNodes;
        _newLeaves = _spareLeaves;
        if (_items.Length < count) _items = new int[count];
        _leaves.CopyTo(_items);
        if (_centers.Length < oldNodes.Length) _centers = new Vector3[oldNodes.Length];
        foreach (int leaf in _leaves) _centers[leaf] = oldNodes[leaf].Box.Center;
        _next = 1;
        Build(_items, 0, count, TreeNode.Null, 0, oldNodes, oldLeaves);
        // Slots past the new tree must not keep colliders alive, nor the old arrays, which serve the next rebuild.
        Array.Clear(_newLeaves, _next, _newLeaves.Length - _next);
        Array.Clear(oldLeaves);
        nodes = _nodes;
        leaves = _newLeaves;
        _spareNodes = oldNodes;
        _spareLeaves = oldLeaves;
        _nodes = [];
        _newLeaves = [];
        return _next;
    }

    private void CollectLeaves(TreeNode[] nodes, int index)
    {
        if (nodes[index].IsLeaf)
        {
            _leaves.Add(index);
            return;
        }
        CollectLeaves(nodes, nodes[index].Child1);
        CollectLeaves(nodes, nodes[index].Child2);
    }

    /// <summary>Fills node <paramref name="index"/>; the two children of a node sit side by side, so a visit reads both at once.</summary>
    private void Build(int[] items, int start, int count, int parent, int index, TreeNode[] oldNodes, TreeLeaf[] oldLeaves)
    {
        if (count == 1)
        {
            int old = items[start];
            _nodes[index] = new TreeNode { Box = oldNodes[old].Box, Parent = parent, Child1 = TreeNode.Null, Child2 = TreeNode.Null, Height = 0 };
            _newLeaves[index] = oldLeaves[old];
            _newLeaves[index].Collider.Proxy = index;
            _newLeaves[index].Proxy = index;
            return;
        }
        int half = SplitBySurface(items, start, count, oldNodes);
        int child1 = _next;
        int child2 = _next + 1;
        _next += 2;
        Build(items, start, half, index, child1, oldNodes, oldLeaves);
        Build(items, start + half, count - half, index, child2, oldNodes, oldLeaves);
        _nodes[index] = new TreeNode
        {
            Parent = parent,
            Child1 = child1,
            Child2 = child2,
            Box = _nodes[child1].Box.Union(_nodes[child2].Box),
            Height = 1 + Math.Max(_nodes[child1].Height, _nodes[child2].Height),
        };
    }

    /// <summary>
    /// Orders the items so that the first returned-count go left: the split, over twelve bins per
    /// axis, that least sums each side's surface times its number of leaves (what a query pays
    /// on average to look inside). Falls back to halves along the longest side.
    /// </summary>
    private int SplitBySurface(int[] items, int start, int count, TreeNode[] boxes)
    {
        var centers = _centers;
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
}
