namespace Arena.Engine.Navigation;

/// <summary>
/// A* cell by cell over the baked grid: the plain search the region search replaced, kept as the
/// reference its answers are held against (the agreement tests and the benchmark) and for the
/// rare query the region search hands over.
/// </summary>
internal sealed class GridSearch
{
    private const float Diagonal = 1.41421356f;

    /// <summary>
    /// Over-estimates the distance left a little: the search then heads for the goal instead of
    /// widening over equally good cells, at the price of paths up to this factor longer before
    /// they are pulled straight.
    /// </summary>
    private const float HeuristicWeight = 1.1f;

    private readonly NavMeshData _data;
    private readonly int _width;
    private readonly float[] _g;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private int _generation;
    private readonly PriorityQueue<int, float> _open;

    public GridSearch(NavMeshData data)
    {
        _data = data;
        _width = data.Width;
        int count = data.Width * data.Depth;
        _g = new float[count];
        Parent = new int[count];
        _seen = new int[count];
        _closed = new int[count];
        _open = new PriorityQueue<int, float>(Math.Max(64, count));
    }

    /// <summary>Per cell, the cell the last search reached it from (-1 at the start).</summary>
    public int[] Parent { get; }

    /// <summary>Returns the goal, or the reached cell nearest the target (cell units) when the goal is out of reach.</summary>
    public int Search(int start, int goal, float tx, float tz)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        int generation = _generation;
        _open.Clear();
        _g[start] = 0f;
        Parent[start] = -1;
        _seen[start] = generation;
        _open.Enqueue(start, Heuristic(start % _width, start / _width, tx, tz));
        int nearest = start;
        float nearestH = float.MaxValue;
        while (_open.TryDequeue(out int node, out _))
        {
            if (_closed[node] == generation) continue;
            _closed[node] = generation;
            if (node == goal) return goal;
            int x = node % _width, z = node / _width;
            float h = Heuristic(x, z, tx, tz);
            if (h < nearestH)
            {
                nearestH = h;
                nearest = node;
            }
            int steps = _data.StepsOf(node);
            float from = _g[node];
            for (int m = 0; steps != 0; m++, steps >>= 1)
            {
                if ((steps & 1) == 0) continue;
                int dx = NavMeshData.StepX(m), dz = NavMeshData.StepZ(m);
                int next = node + dz * _width + dx;
                if (_closed[next] == generation) continue;
                float g = from + (dx != 0 && dz != 0 ? Diagonal : 1f);
                if (_seen[next] == generation && g >= _g[next]) continue;
                _seen[next] = generation;
                _g[next] = g;
                Parent[next] = node;
                _open.Enqueue(next, g + Heuristic(x + dx, z + dz, tx, tz));
            }
        }
        return nearest;
    }

    /// <summary>Octile distance in cells, weighted by <see cref="HeuristicWeight"/>.</summary>
    private static float Heuristic(int x, int z, float tx, float tz)
    {
        float dx = MathF.Abs(x - tx), dz = MathF.Abs(z - tz);
        return (dx + dz + (Diagonal - 2f) * MathF.Min(dx, dz)) * HeuristicWeight;
    }
}
