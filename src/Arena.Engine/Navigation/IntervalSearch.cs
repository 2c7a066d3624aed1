using System.Numerics;

namespace Arena.Engine.Navigation;

/// <summary>
/// The shortest way over a <see cref="RegionGraph"/>, searched as intervals seen from a root: a
/// node is a stretch of a portal that a straight line from its root (the start, or the last corner
/// the way bent round) reaches through the regions before it. Expanding a node projects its
/// stretch through the next region onto that region's other portals; what the root cannot see
/// there is reached by bending round an end of the stretch, where the ground has a corner. The
/// estimate, the way from the root through the stretch to the goal, never over-estimates, so the
/// first way to reach the goal is the shortest. Works in cells; reuses its state, so a query
/// allocates nothing (queries run on the main thread only).
/// </summary>
internal sealed class IntervalSearch
{
    /// <summary>
    /// How far, in cells, a corner of the way is moved off the corner of the ground it bends round,
    /// into the open, so that no leg touches a closed cell or runs along a cell edge beside one.
    /// </summary>
    private const float Margin = 0.25f;

    private const float Epsilon = 1e-4f;

    /// <summary>Room for rounding in the side tests (cross products of cell-sized vectors).</summary>
    private const float Tolerance = 1e-3f;

    /// <summary>Nodes one query may make; a query that needs more is answered cell by cell instead.</summary>
    private const int Capacity = 4096;

    private readonly RegionGraph _graph;
    private readonly NavMeshData _data;
    private readonly int _vertexColumns;
    private readonly Node[] _nodes = new Node[Capacity];
    private int _count;
    private bool _full;
    private readonly NodeHeap _open = new(4 * Capacity);
    // Per corner of the grid: the shortest way yet to bend there, for this query (by generation).
    private readonly float[] _vertexG;
    private readonly int[] _vertexSeen;
    private int _generation;
    private readonly List<Vector2> _reversed = new(64);

    public IntervalSearch(RegionGraph graph, NavMeshData data)
    {
        _graph = graph;
        _data = data;
        _vertexColumns = data.Width + 1;
        _vertexG = new float[(data.Width + 1) * (data.Depth + 1)];
        _vertexSeen = new int[_vertexG.Length];
    }

    /// <summary>
    /// The shortest way from <paramref name="start"/> in region <paramref name="startRegion"/> to
    /// <paramref name="goal"/> in <paramref name="goalRegion"/>, start and goal included, into
    /// <paramref name="points"/>. False when none was found within the node budget.
    /// </summary>
    public bool FindPath(int startRegion, Vector2 start, int goalRegion, Vector2 goal, List<Vector2> points)
    {
        points.Clear();
        points.Add(start);
        if (startRegion == goalRegion)
        {
            points.Add(goal);
            return true;
        }
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_vertexSeen);
            _generation = 1;
        }
        _count = 0;
        _full = false;
        _open.Clear();
        for (int p = _graph.FirstPortal[startRegion]; p < _graph.FirstPortal[startRegion + 1]; p++)
        {
            Make(start, -1, 0f, p, _graph.Low[p], _graph.High[p], -1, goal);
        }
        for (int node = 0; node < _count; node++) _open.Push(node, _nodes[node].Key);

        // The way's last node and the corner it bends round to reach the goal, if any.
        float best = float.MaxValue;
        int last = -1;
        Vector2 lastBend = default;
        int lastBendVertex = -1;
        const int GoalEntry = -1;
        int next = -1;
        while (true)
        {
            int node;
            float f;
            if (next >= 0)
            {
                node = next;
                f = _nodes[node].Key;
            }
            else if (!_open.TryPop(out node, out f))
            {
                break;
            }
            next = -1;
            if (node == GoalEntry) break;
            if (f >= best) break;
            int vertex = _nodes[node].RootVertex;
            if (vertex >= 0 && _vertexSeen[vertex] == _generation && _vertexG[vertex] < _nodes[node].G - Epsilon) continue;
            if (_full) return false;
            int portal = _nodes[node].Portal;
            var root = _nodes[node].Root;
            Ends(node, out var left, out var right, out bool leftCorner, out bool rightCorner, out int leftVertex, out int rightVertex);
            int region = _graph.PortalTo[portal];
            if (region == goalRegion)
            {
                float g = _nodes[node].G;
                float total = float.MaxValue;
                Vector2 bend = default;
                int bendVertex = -1;
                float l = Cross(left - root, goal - root), r = Cross(right - root, goal - root);
                if (l <= Epsilon && r >= -Epsilon) total = g + Distance(root, goal);
                else if (l > 0f && leftCorner) (total, bend, bendVertex) = (g + Distance(root, left) + Distance(left, goal), left, leftVertex);
                else if (r < 0f && rightCorner) (total, bend, bendVertex) = (g + Distance(root, right) + Distance(right, goal), right, rightVertex);
                if (total < best)
                {
                    best = total;
                    last = node;
                    lastBend = bend;
                    lastBendVertex = bendVertex;
                    _open.Push(GoalEntry, total);
                }
            }
            int before = _count;
            Expand(node, region, root, left, right, leftCorner, rightCorner, leftVertex, rightVertex, goal);
            // A lone successor that would come off the heap next is taken at once, past the heap.
            if (_count == before + 1 && _nodes[before].Key <= _open.TopKey)
            {
                next = before;
                continue;
            }
            for (int made = before; made < _count; made++) _open.Push(made, _nodes[made].Key);
        }
        if (last < 0 || _full) return false;

        _reversed.Clear();
        _reversed.Add(goal);
        if (lastBendVertex >= 0) _reversed.Add(Corner(lastBend, lastBendVertex));
        for (int node = last; node >= 0; node = _nodes[node].Parent)
        {
            int vertex = _nodes[node].RootVertex;
            if (vertex < 0) continue;
            // Successive nodes seen from one root share it.
            if (_nodes[node].Parent >= 0 && _nodes[_nodes[node].Parent].RootVertex == vertex) continue;
            _reversed.Add(Corner(_nodes[node].Root, vertex));
        }
        for (int i = _reversed.Count - 1; i >= 0; i--) points.Add(_reversed[i]);
        return true;
    }

    /// <summary>The node's stretch as its left and right ends facing the way through, and whether each is a corner of the ground.</summary>
    private void Ends(int node, out Vector2 left, out Vector2 right, out bool leftCorner, out bool rightCorner, out int leftVertex, out int rightVertex)
    {
        int portal = _nodes[node].Portal;
        float low = _nodes[node].Low, high = _nodes[node].High;
        bool lowCorner = low <= _graph.Low[portal] + Epsilon && _graph.LowSide[portal] != 0;
        bool highCorner = high >= _graph.High[portal] - Epsilon && _graph.HighSide[portal] != 0;
        var lowPoint = PointOf(portal, low);
        var highPoint = PointOf(portal, high);
        int lowVertex = lowCorner ? VertexOf(lowPoint) : -1;
        int highVertex = highCorner ? VertexOf(highPoint) : -1;
        // Facing the way through: along +x the left side is +z; along +z it is -x.
        if (_graph.CrossesX[portal] == (_graph.Direction[portal] > 0))
        {
            (left, right, leftCorner, rightCorner, leftVertex, rightVertex) = (highPoint, lowPoint, highCorner, lowCorner, highVertex, lowVertex);
        }
        else
        {
            (left, right, leftCorner, rightCorner, leftVertex, rightVertex) = (lowPoint, highPoint, lowCorner, highCorner, lowVertex, highVertex);
        }
    }

    /// <summary>Projects the node's stretch through <paramref name="region"/> onto the region's other portals.</summary>
    private void Expand(int node, int region, Vector2 root, Vector2 left, Vector2 right, bool leftCorner, bool rightCorner, int leftVertex, int rightVertex, Vector2 goal)
    {
        int entry = _nodes[node].Portal;
        float g = _nodes[node].G;
        int vertex = _nodes[node].RootVertex;
        float leftG = leftCorner ? g + Distance(root, left) : 0f;
        float rightG = rightCorner ? g + Distance(root, right) : 0f;
        bool leftOpen = leftCorner && Improves(leftVertex, leftG);
        bool rightOpen = rightCorner && Improves(rightVertex, rightG);
        var toLeft = left - root;
        var toRight = right - root;
        for (int p = _graph.FirstPortal[region]; p < _graph.FirstPortal[region + 1]; p++)
        {
            // Not straight back out through the line just crossed.
            if (_graph.PortalTo[p] == _graph.PortalFrom[entry] && _graph.CrossesX[p] == _graph.CrossesX[entry] && _graph.Line[p] == _graph.Line[entry]) continue;
            float low = _graph.Low[p], high = _graph.High[p];
            // Along the portal, the sides of the two rays from the root are linear in the position.
            Side(p, toLeft, root, out float leftSlope, out float leftAt);
            Side(p, toRight, root, out float rightSlope, out float rightAt);
            // Seen: right of the left ray (<= 0) and left of the right ray (>= 0).
            Range(leftSlope, leftAt - Tolerance, low, high, out float seenLow, out float seenHigh);
            Range(-rightSlope, -rightAt - Tolerance, seenLow, seenHigh, out seenLow, out seenHigh);
            if (seenHigh >= seenLow) Make(root, vertex, g, p, Snap(seenLow, low), Snap(seenHigh, high), node, goal);
            if (leftOpen)
            {
                Range(-leftSlope, -leftAt + Tolerance, low, high, out float hiddenLow, out float hiddenHigh);
                if (hiddenHigh > hiddenLow) Make(left, leftVertex, leftG, p, Snap(hiddenLow, low), Snap(hiddenHigh, high), node, goal);
            }
            if (rightOpen)
            {
                Range(rightSlope, rightAt + Tolerance, low, high, out float hiddenLow, out float hiddenHigh);
                if (hiddenHigh > hiddenLow) Make(right, rightVertex, rightG, p, Snap(hiddenLow, low), Snap(hiddenHigh, high), node, goal);
            }
        }
    }

    /// <summary>
    /// An end of a stretch a hair from the end of its portal is taken as that end, so that a ray
    /// grazing a corner of the ground still finds the corner there to bend round.
    /// </summary>
    private static float Snap(float value, float end) => MathF.Abs(value - end) < 1e-3f ? end : value;

    /// <summary>Records a shorter way to bend round a corner; false when one as short is known.</summary>
    private bool Improves(int vertex, float g)
    {
        bool seen = _vertexSeen[vertex] == _generation;
        if (seen && _vertexG[vertex] < g - Epsilon) return false;
        if (!seen || g < _vertexG[vertex])
        {
            _vertexSeen[vertex] = _generation;
            _vertexG[vertex] = g;
        }
        return true;
    }

    private void Make(Vector2 root, int vertex, float g, int portal, float low, float high, int parent, Vector2 goal)
    {
        if (_count >= Capacity)
        {
            _full = true;
            return;
        }
        int node = _count++;
        // Of two nodes as promising, the one farther along first.
        float key = g + Estimate(portal, root, low, high, goal) - 1e-5f * g;
        _nodes[node] = new Node { Root = root, RootVertex = vertex, G = g, Portal = portal, Low = low, High = high, Parent = parent, Key = key };
    }

    /// <summary>The way from the root through the stretch to the goal, straight: a lower bound of any way that way.</summary>
    private float Estimate(int portal, Vector2 root, float low, float high, Vector2 goal)
    {
        bool crossesX = _graph.CrossesX[portal];
        float line = _graph.Line[portal];
        float a = MathF.Abs((crossesX ? root.X : root.Y) - line);
        float b = MathF.Abs((crossesX ? goal.X : goal.Y) - line);
        float rootAlong = crossesX ? root.Y : root.X, goalAlong = crossesX ? goal.Y : goal.X;
        // The straight line to the goal, or to its mirror image when both lie on one side.
        float t = a + b > 1e-6f ? rootAlong + (goalAlong - rootAlong) * (a / (a + b)) : goalAlong;
        var point = PointOf(portal, Math.Clamp(t, low, high));
        return Distance(root, point) + Distance(point, goal);
    }

    /// <summary>Cross(ray, p - root) for p along the portal, as slope * along + at.</summary>
    private void Side(int portal, Vector2 ray, Vector2 root, out float slope, out float at)
    {
        float line = _graph.Line[portal];
        if (_graph.CrossesX[portal])
        {
            // p = (line, v): ray.X * (v - root.Y) - ray.Y * (line - root.X)
            slope = ray.X;
            at = -ray.X * root.Y - ray.Y * (line - root.X);
        }
        else
        {
            // p = (v, line): ray.X * (line - root.Y) - ray.Y * (v - root.X)
            slope = -ray.Y;
            at = ray.X * (line - root.Y) + ray.Y * root.X;
        }
    }

    /// <summary>The part of [low, high] where slope * v + at &lt;= 0; empty when from &gt; to.</summary>
    private static void Range(float slope, float at, float low, float high, out float from, out float to)
    {
        from = low;
        to = high;
        if (MathF.Abs(slope) < 1e-7f)
        {
            if (at > 0f) to = from - 1f;
            return;
        }
        float zero = -at / slope;
        if (slope > 0f) to = MathF.Min(high, zero);
        else from = MathF.Max(low, zero);
    }

    /// <summary>
    /// The way's corner at the grid corner <paramref name="vertex"/>, moved by the margin away from
    /// the closed cells that meet there.
    /// </summary>
    private Vector2 Corner(Vector2 point, int vertex)
    {
        int vx = vertex % _vertexColumns, vz = vertex / _vertexColumns;
        int sx = 0, sz = 0;
        for (int dz = -1; dz <= 0; dz++)
        {
            for (int dx = -1; dx <= 0; dx++)
            {
                if (Open(vx + dx, vz + dz)) continue;
                sx += dx == 0 ? -1 : 1;
                sz += dz == 0 ? -1 : 1;
            }
        }
        return point + new Vector2(Math.Sign(sx), Math.Sign(sz)) * Margin;
    }

    private bool Open(int x, int z) => x >= 0 && z >= 0 && x < _data.Width && z < _data.Depth && _data.IsWalkableCell(z * _data.Width + x);

    private int VertexOf(Vector2 point) => (int)MathF.Round(point.Y) * _vertexColumns + (int)MathF.Round(point.X);

    private Vector2 PointOf(int portal, float along) =>
        _graph.CrossesX[portal] ? new Vector2(_graph.Line[portal], along) : new Vector2(along, _graph.Line[portal]);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // Written out rather than through the vector helpers, whose rounding may differ once the JIT
    // has optimised them: the same query must give the same way at every moment of a run.
    private static float Distance(Vector2 a, Vector2 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>A stretch [Low, High] of a portal seen from Root, reached over G cells.</summary>
    private struct Node
    {
        public Vector2 Root;
        public int RootVertex;
        public float G;
        public int Portal;
        public float Low;
        public float High;
        public int Parent;
        public float Key;
    }
}
