using System.Numerics;

namespace Arena.Engine.Physics;

/// <summary>
/// A dynamic bounding-volume tree over loose ("fat") boxes: leaves are reinserted only when a
/// collider leaves its loose box, and rotations keep the tree balanced, so a query visits a
/// few dozen nodes instead of every collider. While it holds still, sphere and ray queries walk
/// its <see cref="FlatTree"/> copy; <see cref="TreeRebuilder"/> builds it afresh when enough has changed.
/// </summary>
internal sealed class AabbTree
{
    private const int Null = TreeNode.Null;
    private const int StackSize = 256;

    private readonly TreeWalkStacks _stacks = new();
    private readonly FlatTree _flat;
    private readonly TreeRebuilder _rebuilder = new();
    private TreeNode[] _nodes = new TreeNode[64];
    private TreeLeaf[] _leaves = new TreeLeaf[64];
    private int _root = Null;
    private int _free = Null;
    private int _next;
    // Counts every change of shape, layer or numbering; the flat copy is current while it matches.
    private int _shapeVersion;

    public AabbTree() => _flat = new FlatTree(_stacks);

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
        if (UseFlat()) _flat.QuerySphere(_leaves, center, radius, layerMask, ref visitor);
        else QuerySphereInTree(center, radius, ref visitor);
    }

    private bool UseFlat() => _flat.TryUse(_shapeVersion, _nodes, _leaves, _root, LeafCount);

    private void QuerySphereInTree<TVisitor>(Vector3 center, float radius, ref TVisitor visitor) where TVisitor : struct, ITreeVisitor
    {
        float radius2 = radius * radius;
        var nodes = _nodes;
        if (!Reaches(nodes[_root].Box, center, radius2)) return;
        var stacks = _stacks;
        stacks.Enter();
        try
        {
            var stack = stacks.Nodes;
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
                if (top + 2 > stack.Length)
                {
                    stacks.Reserve(top, 2);
                    stack = stacks.Nodes;
                }
                // Pushed without branching: which children pass is too random for the branch predictor.
                int child1 = node.Child1, child2 = node.Child2;
                stack[top] = child1;
                top += Reaches(nodes[child1].Box, center, radius2) ? 1 : 0;
                stack[top] = child2;
                top += Reaches(nodes[child2].Box, center, radius2) ? 1 : 0;
            }
        }
        finally
        {
            stacks.Leave();
        }
    }

    internal static bool Reaches(in Bounds box, Vector3 center, float radius2) =>
        Vector3.DistanceSquared(Vector3.Clamp(center, box.Min, box.Max), center) <= radius2;

    /// <summary>
    /// Visits the leaves a ray passes, nearer subtrees first; the visitor returns the new reach
    /// of the ray, so a closest-hit search stops looking beyond its best hit.
    /// </summary>
    public void RayCast<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        if (_root == Null) return;
        if (UseFlat()) _flat.RayCast(_leaves, origin, direction, maxDistance, Vector3.Zero, ref visitor);
        else Walk(origin, direction, maxDistance, default(AsIs), ref visitor);
    }

    /// <summary>A ray whose node boxes are grown by <paramref name="extents"/>: the path of a swept shape of those half extents.</summary>
    public void RayCast<TVisitor>(Vector3 origin, Vector3 direction, float maxDistance, Vector3 extents, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        if (_root == Null) return;
        if (UseFlat()) _flat.RayCast(_leaves, origin, direction, maxDistance, extents, ref visitor);
        else Walk(origin, direction, maxDistance, new GrownBy(extents), ref visitor);
    }

    private void Walk<TVisitor, TGrowth>(Vector3 origin, Vector3 direction, float maxDistance, TGrowth growth, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
        where TGrowth : struct, IBoxGrowth
    {
        if (_root == Null) return;
        var inverse = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        var nodes = _nodes;
        if (!growth.Apply(nodes[_root].Box).RayEntry(origin, inverse, maxDistance, out float rootEntry)) return;
        var stacks = _stacks;
        stacks.Enter();
        try
        {
            WalkFrom(stacks, origin, inverse, rootEntry, maxDistance, growth, ref visitor);
        }
        finally
        {
            stacks.Leave();
        }
    }

    private void WalkFrom<TVisitor, TGrowth>(TreeWalkStacks stacks, Vector3 origin, Vector3 inverse, float rootEntry, float maxDistance, TGrowth growth, ref TVisitor visitor)
        where TVisitor : struct, IRayVisitor
        where TGrowth : struct, IBoxGrowth
    {
        var nodes = _nodes;
        var stack = stacks.Nodes;
        var entries = stacks.Entries;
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
                stacks.Reserve(top, 2);
                stack = stacks.Nodes;
                entries = stacks.Entries;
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

    /// <summary>Builds the tree afresh (see <see cref="TreeRebuilder"/>). Proxies get new numbers: the leaves' colliders are told.</summary>
    public void Rebuild()
    {
        Changes = 0;
        _shapeVersion++;
        if (_root == Null) return;
        _next = _rebuilder.Rebuild(ref _nodes, ref _leaves, _root);
        _free = Null;
        _root = 0;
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
            _nodes[index] = new TreeNode { Parent = Null, Child1 = Null, Child2 = Null };
            return index;
        }
        if (_next == _nodes.Length)
        {
            Array.Resize(ref _nodes, _nodes.Length * 2);
            Array.Resize(ref _leaves, _nodes.Length);
        }
        int fresh = _next++;
        _nodes[fresh] = new TreeNode { Parent = Null, Child1 = Null, Child2 = Null };
        return fresh;
    }

    private void Free(int index)
    {
        _nodes[index] = new TreeNode { Parent = _free, Child1 = Null, Child2 = Null, Height = -1 };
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
}
