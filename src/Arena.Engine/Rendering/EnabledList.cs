namespace Arena.Engine.Rendering;

/// <summary>
/// Components in the order they were enabled, with removal in constant time: a removed one leaves
/// a hole, and the holes are closed (order kept) when the list is read or when they make up half of
/// it. A crowd hides and shows pooled effects all the time among thousands of renderers; a plain
/// list would shift all of them on every removal.
/// </summary>
internal sealed class EnabledList<T> where T : class
{
    private readonly List<T?> _items = [];
    private readonly Dictionary<T, int> _slots = new(ReferenceEqualityComparer.Instance);
    private int _holes;

    public int Capacity
    {
        get => _items.Capacity;
        set
        {
            _items.Capacity = value;
            _slots.EnsureCapacity(value);
        }
    }

    /// <summary>The items in enabling order; closes the holes first.</summary>
    public IReadOnlyList<T> Items
    {
        get
        {
            if (_holes > 0) Compact();
            return _items!;
        }
    }

    public void Add(T item)
    {
        if (_slots.ContainsKey(item)) return;
        // Holes are closed before the list would grow: the room kept for every renderer made suffices.
        if (_holes > 0 && _items.Count == _items.Capacity) Compact();
        _slots.Add(item, _items.Count);
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!_slots.Remove(item, out int slot)) return;
        if (slot == _items.Count - 1)
        {
            _items.RemoveAt(slot);
            return;
        }
        _items[slot] = null;
        _holes++;
        if (_holes > 32 && _holes * 2 > _items.Count) Compact();
    }

    private void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item is null) continue;
            if (kept != i)
            {
                _items[kept] = item;
                _slots[item] = kept;
            }
            kept++;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _holes = 0;
    }
}
