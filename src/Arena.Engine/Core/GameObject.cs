using System.Numerics;

namespace Arena.Engine.Core;

/// <summary>
/// An object of a scene: a name, tag, layer, active flag, a <see cref="Transform"/> and components.
/// A template is an object outside every scene, copied by <see cref="Instantiate(GameObject, Vector3, Quaternion, Transform?)"/>.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    /// <summary>Creates an active object in the scene being built, else in the active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, new Transform(), EngineHost.Current, isTemplate: false)
    {
    }

    private GameObject(string name, Transform transform, EngineHost? host, bool isTemplate, bool active = true)
    {
        Name = name;
        _activeSelf = active;
        Host = host;
        IsTemplate = isTemplate;
        Transform = transform;
        transform.Attach(this);
        _components.Add(transform);
        if (!isTemplate && host is not null)
        {
            Scene = host.Scenes.SceneForNewObjects;
            Scene.AddRoot(this);
            host.Registry.Add(this);
            RefreshActive(false);
        }
    }

    /// <summary>Creates an object whose transform is of a given kind (for example a UI rect).</summary>
    public static GameObject WithTransform<T>(string name, Transform? parent = null) where T : Transform, new()
    {
        var host = parent?.GameObject.Host ?? EngineHost.Current;
        bool template = parent?.GameObject.IsTemplate ?? false;
        var go = new GameObject(name, new T(), template ? null : host, template);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>A hidden live object that a template copy fills before it is shown.</summary>
    internal static GameObject CreateCopyShell(string name, Transform transform, EngineHost host) =>
        new(name, transform, host, isTemplate: false, active: false);

    internal void AttachCopied(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    /// <summary>Creates an object outside every scene, to be copied; it never runs.</summary>
    public static GameObject CreateTemplate(string name) => new(name, new Transform(), null, isTemplate: true);

    /// <summary>Creates a template whose transform is of a given kind.</summary>
    public static GameObject CreateTemplate<T>(string name) where T : Transform, new() => new(name, new T(), null, isTemplate: true);

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer index, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(value), value, $"\"{Name}\": layers run from 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            // Physics keeps each collider's layer beside its shape; this tells it to look again.
            if (Host is not null) Host.TransformChangeCount++;
        }
    }

    public Transform Transform { get; }

    public bool IsTemplate { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool IsDestroyPending { get; internal set; }

    public Scene? Scene { get; internal set; }

    internal EngineHost? Host { get; private set; }

    /// <summary>The host of a live object; a template has none, and asking for it says so.</summary>
    internal EngineHost RunningHost => Host ?? throw new InvalidOperationException($"\"{Name}\" is on a template; instantiate it first.");

    internal bool SurvivesSceneLoads { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool CompareTag(string tag) => Tag == tag;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Shows or hides the object and its children, sending the enable and disable notices.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive(_activeInHierarchy);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddExisting(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        var component = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"Cannot create {type}.", nameof(type)));
        AddExisting(component);
        return component;
    }

    private void AddExisting(Component component)
    {
        if (component is Arena.Engine.Core.Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        _components.Add(component);
        if (_activeInHierarchy && component is Behaviour behaviour) RunningHost.Behaviours.Activate(behaviour);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed) results.Add(match);
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // Indexed: enumerating the read-only list boxes an enumerator per node, and the renderer walks this every frame.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        CollectInChildren(results, includeInactive);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate) return;
        GetComponents(list);
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    // ---- Creation from templates and destruction ----

    /// <summary>Copies an object tree with its components and settings, at a pose and under a parent.</summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(template, EngineHost.Current, parent, position, rotation, usePose: true);
        return copy;
    }

    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        TemplateCopier.Copy(template, EngineHost.Current, parent, default, default, usePose: false);

    /// <summary>Copies the object of a component and returns the same component on the copy.</summary>
    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(template.GameObject, position, rotation, parent);
        return TemplateCopier.Counterpart(template, copy);
    }

    public static T Instantiate<T>(T template, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(template.GameObject, parent);
        return TemplateCopier.Counterpart(template, copy);
    }

    /// <summary>Destroys the object and its children at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(GameObject? gameObject, float delay = 0f)
    {
        if (!gameObject.IsAlive()) return;
        if (gameObject.IsTemplate)
        {
            gameObject.IsDestroyed = true;
            return;
        }
        gameObject.RunningHost.Destroyer.Schedule(gameObject, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (!component.IsAlive()) return;
        if (component is Transform)
        {
            throw new InvalidOperationException("Destroy the object instead of its transform.");
        }
        component.GameObject.Host?.Destroyer.Schedule(component, delay);
    }

    /// <summary>Destroys now, with the disable and destroy notices; for the engine's own use at fixed points.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (_activeInHierarchy) SetActiveInHierarchy(false);
        DestroyTree();
        Transform.DetachForDestroy();
        Scene?.RemoveRoot(this);
        Scene = null;
    }

    private void DestroyTree()
    {
        foreach (var child in Transform.Children.ToArray()) child.GameObject.DestroyTree();
        foreach (var component in _components.ToArray()) RemoveComponentNow(component, notify: true);
        IsDestroyed = true;
        Host?.Registry.Remove(this);
    }

    internal void RemoveComponentNow(Component component, bool notify)
    {
        if (component.IsDestroyed) return;
        if (component is Behaviour behaviour && notify) Host?.Behaviours.Destroying(behaviour);
        component.OnRemovedFromWorld();
        component.IsDestroyed = true;
        if (component is not Arena.Engine.Core.Transform) _components.Remove(component);
    }

    /// <summary>Keeps the object (a root) alive when a scene is loaded single.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject)
    {
        var root = gameObject.Transform.Root.GameObject;
        if (root.IsTemplate || root.Host is null) return;
        root.Host.Scenes.MoveToSurvivors(root);
    }

    // ---- Finding ----

    /// <summary>Finds an active object by name, or by a slash-separated path from a root.</summary>
    public static GameObject? Find(string nameOrPath) => EngineHost.Current.Registry.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => EngineHost.Current.Registry.FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineHost.Current.Registry.FindAllWithTag(tag);

    /// <summary>The first live component of a type on an active object.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineHost.Current.Registry.FindOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineHost.Current.Registry.FindAllOfType<T>(includeInactive);

    // ---- Activity ----

    internal int RootIndex() => Scene?.RootIndexOf(this) ?? 0;

    internal void OnParentChanged(bool wasActiveInHierarchy)
    {
        if (IsTemplate) return;
        var parentScene = Transform.Parent?.GameObject.Scene;
        if (Transform.Parent is null)
        {
            if (Scene is not null && !Scene.ContainsRoot(this)) Scene.AddRoot(this);
        }
        else if (Scene is not null)
        {
            Scene.RemoveRoot(this);
            SetSceneRecursive(parentScene);
        }
        RefreshActive(wasActiveInHierarchy);
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.SetSceneRecursive(scene);
    }

    private void RefreshActive(bool wasActive)
    {
        if (IsTemplate || IsDestroyed) return;
        bool now = _activeSelf && (Transform.Parent?.GameObject._activeInHierarchy ?? true);
        if (now != wasActive) SetActiveInHierarchy(now);
        else if (!now) _activeInHierarchy = false;
    }

    private void SetActiveInHierarchy(bool value)
    {
        _activeInHierarchy = value;
        var behaviours = RunningHost.Behaviours;
        // Pooled objects are shown and hidden all the time: walk the lists by index instead of copying
        // them. Only the entries present at the start are visited; a component added meanwhile is
        // activated by its own addition.
        int components = _components.Count;
        for (int i = 0; i < components && i < _components.Count; i++)
        {
            if (_components[i] is not Behaviour behaviour || behaviour.IsDestroyed) continue;
            if (value) behaviours.Activate(behaviour);
            else behaviours.Deactivate(behaviour);
        }
        var children = Transform.Children;
        int childCount = children.Count;
        for (int i = 0; i < childCount && i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child._activeSelf && !child.IsDestroyed) child.SetActiveInHierarchy(value);
        }
    }

    internal void MarkLive(EngineHost host)
    {
        IsTemplate = false;
        Host = host;
    }

    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    internal void ActivateAfterCopy() => RefreshActive(false);

    public override string ToString() => Name;
}
