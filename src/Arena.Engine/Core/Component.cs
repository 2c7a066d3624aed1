namespace Arena.Engine.Core;

/// <summary>
/// A part of a <see cref="GameObject"/>. Components are created by <see cref="GameObject.AddComponent{T}"/>
/// or by copying a template; their public fields are template settings.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    /// <summary>The host the component runs on; on a template it throws, naming the object.</summary>
    internal EngineHost Host => GameObject.RunningHost;

    public string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsAttached => _gameObject is not null;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>A shallow copy for templates; the engine remaps object references afterwards.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy.IsDestroyed = false;
        copy.ResetEngineState();
        return copy;
    }

    /// <summary>Clears engine bookkeeping copied by <see cref="CloneShallow"/>.</summary>
    private protected virtual void ResetEngineState()
    {
    }

    /// <summary>Called on a copy made from a template after its references were remapped.</summary>
    protected internal virtual void OnCloned(Component source)
    {
    }

    /// <summary>Called when the component leaves the world, before it is dropped.</summary>
    internal virtual void OnRemovedFromWorld()
    {
    }

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
