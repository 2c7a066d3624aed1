using Arena.Engine.Core;

namespace Arena.Engine.Resources;

/// <summary>
/// Built-in resources by name, per host: object templates ("CoinImage"), window templates and any
/// other asset the content registers. A factory runs on the first load of its name only.
/// </summary>
public static class ResourceRegistry
{
    private static readonly HostLocal<Dictionary<string, Entry>> s_entries = new(() => new Dictionary<string, Entry>(StringComparer.Ordinal));

    /// <summary>Registers (or replaces) an asset under a name.</summary>
    public static void Register(string name, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        s_entries.Value[name] = new Entry { Asset = asset };
    }

    /// <summary>Registers an asset built on its first load (content that is costly to build up front).</summary>
    public static void Register(string name, Func<object> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        s_entries.Value[name] = new Entry { Factory = factory };
    }

    public static bool Contains(string name) => s_entries.Value.ContainsKey(name);

    /// <summary>The asset of that name, or null when none is registered.</summary>
    public static object? Load(string name)
    {
        if (!s_entries.Value.TryGetValue(name, out var entry)) return null;
        if (entry.Asset is null && entry.Factory is not null)
        {
            entry.Asset = entry.Factory();
            entry.Factory = null;
        }
        return entry.Asset;
    }

    /// <summary>The asset of that name if it is a <typeparamref name="T"/>, else null.</summary>
    public static T? Load<T>(string name) where T : class => Load(name) as T;

    public static void Unregister(string name) => s_entries.Value.Remove(name);

    public static IReadOnlyCollection<string> Names => s_entries.Value.Keys;

    private sealed class Entry
    {
        public object? Asset;
        public Func<object>? Factory;
    }
}
