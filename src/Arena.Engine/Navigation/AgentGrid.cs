using System.Numerics;

namespace Arena.Engine.Navigation;

/// <summary>
/// The agents of one frame sorted into square cells on the ground plane, so that each agent looks
/// for others to keep away from in the nine cells around it instead of among all agents. Cells are
/// hashed into a table twice the size of the crowd; the buffers grow with the crowd and are kept.
/// </summary>
internal sealed class AgentGrid
{
    // The hash table has at most this many buckets looked at per query: the 3 x 3 cells around a point.
    private const int Neighbourhood = 9;

    private NavMeshAgent[] _sorted = [];
    private int[] _bucketOf = [];
    private int[] _bucketStart = [];
    private int[] _fill = [];
    private readonly int[] _visited = new int[Neighbourhood];
    private int _mask;
    private float _inverseCell = 1f;

    /// <summary>Sorts <paramref name="agents"/> into cells of side <paramref name="cellSize"/> by where they stand now.</summary>
    public void Build(List<NavMeshAgent> agents, float cellSize)
    {
        int count = agents.Count;
        _inverseCell = 1f / cellSize;
        int buckets = 16;
        while (buckets < count * 2) buckets <<= 1;
        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
            _fill = new int[buckets];
        }
        if (_bucketOf.Length < count) _bucketOf = new int[Math.Max(count, _bucketOf.Length * 2)];
        if (_sorted.Length < count) _sorted = new NavMeshAgent[Math.Max(count, _sorted.Length * 2)];
        _mask = buckets - 1;

        // Counting sort by bucket: count, turn the counts into starts, then place in list order.
        Array.Clear(_bucketStart, 0, buckets + 1);
        for (int i = 0; i < count; i++)
        {
            var p = agents[i].Transform.Position;
            int bucket = Bucket(Cell(p.X), Cell(p.Z));
            _bucketOf[i] = bucket;
            _bucketStart[bucket + 1]++;
        }
        for (int b = 0; b < buckets; b++) _bucketStart[b + 1] += _bucketStart[b];
        Array.Copy(_bucketStart, _fill, buckets);
        for (int i = 0; i < count; i++) _sorted[_fill[_bucketOf[i]]++] = agents[i];
    }

    /// <summary>
    /// Calls <paramref name="visit"/> for every agent in the cells around <paramref name="position"/>
    /// (and perhaps a few more that share a bucket), each once, and adds up what it returns.
    /// </summary>
    public Vector3 Sum<TVisit>(Vector3 position, ref TVisit visit)
        where TVisit : struct, IAgentVisitor
    {
        var total = Vector3.Zero;
        int cx = Cell(position.X);
        int cz = Cell(position.Z);
        int seen = 0;
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                int bucket = Bucket(cx + dx, cz + dz);
                // Two cells may hash to one bucket: read each bucket once.
                bool again = false;
                for (int s = 0; s < seen; s++) again |= _visited[s] == bucket;
                if (again) continue;
                _visited[seen++] = bucket;
                int end = _bucketStart[bucket + 1];
                for (int k = _bucketStart[bucket]; k < end; k++) total += visit.Visit(_sorted[k]);
            }
        }
        return total;
    }

    private int Cell(float coordinate) => (int)MathF.Floor(coordinate * _inverseCell);

    private int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u ^ (uint)cz * 19349663u) & (uint)_mask);
}
