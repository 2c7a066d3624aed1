/*
 * Objects enter the list when they are constructed live and leave it when their tree is destroyed,
 * so the plain searches walk it from oldest to newest and return the first match. A path search
 * goes through the roots of the loaded scenes instead. Name and tag searches skip inactive
 * objects, while type searches can include them.
 */
namespace Arena.Engine.Core;

/// <summary>Every live object of a host, in creation order, for the find operations.</summary>
internal sealed class ObjectRegistry(EngineHost host)
{
    private readonly List<GameObject> _objects = [];

    public int Count => _objects.Count;

    public IReadOnlyList<GameObject> Objects => _objects;

    public void Add(GameObject gameObject) => _objects.Add(gameObject);

    public void Remove(GameObject gameObject) => _objects.Remove(gameObject);

    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // A leading slash is dropped before the split: "/Arena/Door/Handle" gives root "Arena"
            // and rest "Door/Handle", while "/Arena" leaves no rest and matches only a root.
            var parts = nameOrPath.TrimStart('/');
            int slash = parts.IndexOf('/', StringComparison.Ordinal);
            string rootName = slash < 0 ? parts : parts[..slash];
            string rest = slash < 0 ? "" : parts[(slash + 1)..];
            foreach (var scene in host.Scenes.LoadedScenes)
            {
                foreach (var root in scene.Roots)
                {
                    if (root.Name != rootName || root.IsDestroyed) continue;
                    var found = rest.Length == 0 ? root.Transform : root.Transform.Find(rest);
                    // An inactive or missing target does not end the search, as another root of
                    // the same name may still hold an active one.
                    if (found is not null && found.GameObject.ActiveInHierarchy) return found.GameObject;
                }
            }
            return null;
        }
        foreach (var go in _objects)
        {
            if (go.Name == nameOrPath && go.ActiveInHierarchy && !go.IsDestroyed) return go;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
        {
            if (go.Tag == tag && go.ActiveInHierarchy && !go.IsDestroyed) return go;
        }
        return null;
    }

    public GameObject[] FindAllWithTag(string tag) =>
        [.. _objects.Where(go => go.Tag == tag && go.ActiveInHierarchy && !go.IsDestroyed)];

    public T? FindOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var found = go.GetComponent<T>();
            // A component that is not a behaviour has no enabled flag and passes; a disabled
            // behaviour counts only when inactive ones are included.
            if (found is not null && (includeInactive || found is not Behaviour { Enabled: false })) return found;
        }
        return null;
    }

    public T[] FindAllOfType<T>(bool includeInactive) where T : class
    {
        var results = new List<T>();
        var scratch = new List<T>();
        foreach (var go in _objects)
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            // GetComponents appends to the list it is given, so without this clearing, components
            // of earlier objects would be reported again.
            scratch.Clear();
            go.GetComponents(scratch);
            foreach (var found in scratch)
            {
                if (includeInactive || found is not Behaviour { Enabled: false }) results.Add(found);
            }
        }
        return [.. results];
    }
}
