using Arena.Engine.Core;

namespace Arena.Platform.Minimap;

/// <summary>The enabled minimap markers of one host.</summary>
internal sealed class MinimapRegistry
{
    private readonly List<MinimapIcon> _icons = [];

    public IReadOnlyList<MinimapIcon> Icons => _icons;

    // Components are enabled on their host's main thread, where that host is the current one.
    public static MinimapRegistry Current => EngineHost.Current.GetOrAddService(static _ => new MinimapRegistry());

    public void Add(MinimapIcon icon) => _icons.Add(icon);

    public void Remove(MinimapIcon icon) => _icons.Remove(icon);
}
