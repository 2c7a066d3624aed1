namespace Arena.Engine.Storage;

/// <summary>
/// Preferences kept in memory only: the fallback when the data folder cannot be written, and the
/// read mirror of <see cref="SqlitePreferenceStore"/>. Safe to call from any thread.
/// </summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PrefValue> _values = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    public bool IsPersistent => false;

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            // A stored number beyond the range of an int (another writer's) reads as the nearest one, never wrapped.
            return _values.TryGetValue(key, out var value) && !value.IsText ? (int)Math.Clamp(value.Int, int.MinValue, int.MaxValue) : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out var value) && value.IsText ? value.Text! : defaultValue;
        }
    }

    public void SetString(string key, string value) => Set(key, PrefValue.Of(value));

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate) _values.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate) _values.Clear();
    }

    public void Save()
    {
    }

    public void Dispose()
    {
    }

    internal void Set(string key, PrefValue value)
    {
        lock (_gate) _values[key] = value;
    }

    internal KeyValuePair<string, PrefValue>[] Snapshot()
    {
        lock (_gate) return [.. _values];
    }

    internal bool TryGet(string key, out PrefValue value)
    {
        lock (_gate) return _values.TryGetValue(key, out value);
    }
}
