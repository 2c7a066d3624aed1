namespace Arena.Engine.Navigation;

/// <summary>A binary min-heap of search nodes by key, in arrays sized once: adding and taking allocate nothing.</summary>
internal sealed class NodeHeap(int capacity)
{
    private readonly float[] _keys = new float[capacity];
    private readonly int[] _nodes = new int[capacity];
    private int _count;

    public void Clear() => _count = 0;

    /// <summary>The least key, or infinity when empty.</summary>
    public float TopKey => _count == 0 ? float.PositiveInfinity : _keys[0];

    /// <summary>Adds a node; false (and nothing added) when the heap is full.</summary>
    public bool Push(int node, float key)
    {
        if (_count == _keys.Length) return false;
        int i = _count++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (_keys[up] <= key) break;
            _keys[i] = _keys[up];
            _nodes[i] = _nodes[up];
            i = up;
        }
        _keys[i] = key;
        _nodes[i] = node;
        return true;
    }

    public bool TryPop(out int node, out float key)
    {
        if (_count == 0)
        {
            node = 0;
            key = 0f;
            return false;
        }
        node = _nodes[0];
        key = _keys[0];
        int count = --_count;
        if (count == 0) return true;
        float lastKey = _keys[count];
        int lastNode = _nodes[count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && _keys[child + 1] < _keys[child]) child++;
            if (_keys[child] >= lastKey) break;
            _keys[i] = _keys[child];
            _nodes[i] = _nodes[child];
            i = child;
        }
        _keys[i] = lastKey;
        _nodes[i] = lastNode;
        return true;
    }
}
