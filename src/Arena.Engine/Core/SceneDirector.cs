using Arena.Engine.Diagnostics;

namespace Arena.Engine.Core;

/// <summary>
/// A host's scenes: the registered build list, the loaded scenes, the active one and the
/// holder of objects that survive scene loads. Loads are applied at fixed points of the frame
/// (its start and its end), never in the middle of an update.
/// </summary>
public sealed class SceneDirector
{
    private readonly List<(string Name, Action<Scene> Build)> _buildList = [];
    private readonly List<Scene> _loaded = [];
    private readonly List<PendingLoad> _pending = [];
    private readonly List<Action> _beforeFirstScene = [];
    private bool _sceneLoaded;
    private readonly EngineHost _host;
    private Scene? _building;

    internal SceneDirector(EngineHost host)
    {
        _host = host;
        Survivors = new Scene("DontDestroyOnLoad", -1);
        Active = new Scene("", -1);
        _loaded.Add(Active);
    }

    /// <summary>Frames a scene takes to load asynchronously before activation.</summary>
    public int LoadFrames { get; set; } = 3;

    public Scene Active { get; private set; }

    public Scene Survivors { get; }

    public IReadOnlyList<Scene> LoadedScenes => [.. _loaded, Survivors];

    public int SceneCountInBuild => _buildList.Count;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    internal Scene SceneForNewObjects => _building ?? Active;

    /// <summary>
    /// Runs <paramref name="hook"/> once, right before the run's first scene is built: start-up
    /// services that every scene relies on. Added after a scene was loaded, it runs at once.
    /// </summary>
    public void BeforeFirstSceneLoad(Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        if (_sceneLoaded) RunHook(hook);
        else _beforeFirstScene.Add(hook);
    }

    /// <summary>Adds a scene to the build list; its index is its place in the list.</summary>
    public int Register(string name, Action<Scene> build)
    {
        int existing = _buildList.FindIndex(s => s.Name == name);
        if (existing >= 0)
        {
            _buildList[existing] = (name, build);
            return existing;
        }
        _buildList.Add((name, build));
        return _buildList.Count - 1;
    }

    public bool IsRegistered(string name) => _buildList.Exists(s => s.Name == name);

    /// <summary>The registered scenes' names in build order.</summary>
    public IReadOnlyList<string> RegisteredNames => [.. _buildList.Select(s => s.Name)];

    public string? NameOf(int buildIndex) => buildIndex >= 0 && buildIndex < _buildList.Count ? _buildList[buildIndex].Name : null;

    public Scene? GetSceneByName(string name) => _loaded.Find(s => s.Name == name && s.IsLoaded);

    /// <summary>Loads a scene at the next fixed point of the frame.</summary>
    public void Load(string name, LoadSceneMode mode = LoadSceneMode.Single) => Queue(name, mode, null);

    public AsyncOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var operation = new AsyncOperation();
        Queue(name, mode, operation);
        return operation;
    }

    public AsyncOperation UnloadAsync(string name)
    {
        var operation = new AsyncOperation();
        var scene = GetSceneByName(name);
        if (scene is null) Log.Warning($"Scene \"{name}\" is not loaded.");
        else Unload(scene);
        operation.Finish();
        return operation;
    }

    public void SetActive(Scene scene)
    {
        if (_loaded.Contains(scene)) Active = scene;
    }

    /// <summary>Loads the named scene now; for the start of the program and for tests.</summary>
    public Scene LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        int index = _buildList.FindIndex(s => s.Name == name);
        if (index < 0) throw new ArgumentException($"Scene \"{name}\" is not in the build list.", nameof(name));
        return Perform(index, mode);
    }

    internal void MoveToSurvivors(GameObject root)
    {
        if (root.Scene == Survivors) return;
        root.Scene?.RemoveRoot(root);
        Survivors.AddRoot(root);
        SetSceneRecursive(root, Survivors);
    }

    internal void ProcessPending()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var load = _pending[i];
            if (load.Operation is { } operation)
            {
                if (load.FramesWaited < LoadFrames)
                {
                    load.FramesWaited++;
                    operation.Progress = 0.9f * load.FramesWaited / Math.Max(1, LoadFrames);
                    continue;
                }
                if (!operation.AllowSceneActivation)
                {
                    operation.Progress = 0.9f;
                    continue;
                }
            }
            _pending.RemoveAt(i--);
            Perform(load.BuildIndex, load.Mode);
            load.Operation?.Finish();
        }
    }

    private void Queue(string name, LoadSceneMode mode, AsyncOperation? operation)
    {
        int index = _buildList.FindIndex(s => s.Name == name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build list.");
            operation?.Finish();
            return;
        }
        _pending.Add(new PendingLoad(index, mode, operation));
    }

    private Scene Perform(int buildIndex, LoadSceneMode mode)
    {
        var (name, build) = _buildList[buildIndex];
        if (!_sceneLoaded)
        {
            _sceneLoaded = true;
            foreach (var hook in _beforeFirstScene) RunHook(hook);
            _beforeFirstScene.Clear();
        }
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in _loaded.ToArray()) Unload(scene);
            // A whole scene ends (in the game: a level attempt): what it stored is made safe from a power cut.
            _host.SavePreferences();
        }
        var loaded = new Scene(name, buildIndex);
        _loaded.Add(loaded);
        if (mode == LoadSceneMode.Single || !_loaded.Contains(Active)) Active = loaded;
        var previous = _building;
        _building = loaded;
        try
        {
            build(loaded);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        finally
        {
            _building = previous;
        }
        SceneLoaded?.Invoke(loaded, mode);
        return loaded;
    }

    private static void RunHook(Action hook)
    {
        try
        {
            hook();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) root.DestroyNow();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (Active == scene && _loaded.Count > 0) Active = _loaded[0];
    }

    private static void SetSceneRecursive(GameObject gameObject, Scene scene)
    {
        gameObject.Scene = scene;
        foreach (var child in gameObject.Transform.Children) SetSceneRecursive(child.GameObject, scene);
    }

    private sealed class PendingLoad(int buildIndex, LoadSceneMode mode, AsyncOperation? operation)
    {
        public int BuildIndex { get; } = buildIndex;
        public LoadSceneMode Mode { get; } = mode;
        public AsyncOperation? Operation { get; } = operation;
        public int FramesWaited { get; set; }
    }
}
