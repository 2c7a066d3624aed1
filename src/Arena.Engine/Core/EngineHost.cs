using System.Collections.Concurrent;
using Arena.Engine.Diagnostics;
using Arena.Engine.Timing;

namespace Arena.Engine.Core;

/// <summary>
/// One run of the program: its objects, scenes, clock, log, services and process-wide values.
/// Static engine facades (<see cref="Time"/>, <see cref="SceneManager"/>, <see cref="Log"/>, ...)
/// resolve to the host current on the calling flow, so several hosts can run in one process.
/// <para>
/// Frame order of <see cref="Step"/>: main-thread queue, pending scene loads, input systems,
/// fixed steps (FixedUpdate, then physics), starts, updates, timed sequences, named delayed
/// calls, after-update systems (tweens), late updates, end-of-frame waits, late-frame systems
/// (trigger notices), deferred destroys, scene loads, before-render systems; then the renderer reads.
/// </para>
/// </summary>
public class EngineHost : IDisposable
{
    private static readonly AsyncLocal<EngineHost?> s_current = new();

    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    private readonly Dictionary<Type, object> _services = [];
    private readonly Lock _servicesGate = new();
    private readonly List<(FramePhase Phase, int Order, Action Run)> _systems = [];
    private Action[][] _systemsByPhase = [];
    private object?[] _slots = new object?[64];
    private bool[] _slotSet = new bool[64];
    private readonly Lock _slotsGate = new();
    private readonly double _startReal;
    private double _lastReal;
    private FileLogSink? _fileLog;
    private bool _disposed;

    public EngineHost(EngineHostOptions? options = null)
    {
        options ??= new EngineHostOptions();
        SystemClock = options.Clock ?? new SystemClock();
        WallClock = options.WallClock ?? (SystemClock as SystemClock ?? new SystemClock());
        _startReal = SystemClock.RealSeconds;
        _lastReal = _startReal;
        Random = new Random(options.Seed);
        Seed = options.Seed;
        PlatformName = options.PlatformName;
        Product = options.Product;
        DataPath = options.DataPath ?? Product.DefaultDataPath();
        Logger = new Logger();
        if (options.LogToConsole) Logger.AddSink(new ConsoleLogSink());
        if (options.LogToFile) OpenLogFile();
        MainThreadId = Environment.CurrentManagedThreadId;
        MakeCurrent();
        Registry = new ObjectRegistry(this);
        Behaviours = new BehaviourRunner(this);
        Coroutines = new CoroutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Destroyer = new Destroyer(this);
        Scenes = new SceneDirector(this);
        RebuildSystems();
    }

    /// <summary>The host of the calling flow; throws when none runs.</summary>
    public static EngineHost Current =>
        s_current.Value ?? throw new InvalidOperationException("No engine host is running on this flow.");

    public static EngineHost? CurrentOrNull => s_current.Value;

    public IClock SystemClock { get; }

    /// <summary>The machine's clock even in a simulated run: for log lines and file names, which sit beside other programs' files.</summary>
    public IClock WallClock { get; }

    public GameClockState TimeState { get; } = new();

    public Logger Logger { get; }

    public Random Random { get; }

    public int Seed { get; }

    public string DataPath { get; }

    /// <summary>Who the running program is (see <see cref="ProductIdentity"/>).</summary>
    public ProductIdentity Product { get; }

    public string PlatformName { get; set; }

    public int MainThreadId { get; }

    public SceneDirector Scenes { get; }

    internal ObjectRegistry Registry { get; }

    internal BehaviourRunner Behaviours { get; }

    internal CoroutineScheduler Coroutines { get; }

    internal InvokeScheduler Invokes { get; }

    internal Destroyer Destroyer { get; }

    public int LiveObjectCount => Registry.Count;

    /// <summary>Counts pose changes of live transforms that carry a collider or have one below, so physics can tell that nothing it holds moved.</summary>
    internal long TransformChangeCount;

    public int RunningCoroutineCount => Coroutines.Count;

    /// <summary>True while the app is paused for any reason: game time stands still, real time goes on.</summary>
    public bool IsPaused => PauseReasons != PauseReasons.None;

    public PauseReasons PauseReasons { get; private set; }

    /// <summary>True while a full-screen ad covers the app: no input source reaches the game then.</summary>
    public bool IsCovered => (PauseReasons & PauseReasons.Covered) != 0;

    public bool IsFocused { get; private set; } = true;

    public bool QuitRequested { get; private set; }

    public int TargetFrameRate { get; set; } = 60;

    public bool InFrame { get; private set; }

    public double RealSecondsSinceStart => SystemClock.RealSeconds - _startReal;

    /// <summary>Makes this host the current one of the calling flow (threads it starts inherit it).</summary>
    public void MakeCurrent()
    {
        if (!ReferenceEquals(s_current.Value, this)) s_current.Value = this;
    }

    // ---- Services ----

    /// <summary>Services may be asked for from any thread (a callback arriving on a service's own thread).</summary>
    public T? GetService<T>() where T : class
    {
        lock (_servicesGate) return _services.TryGetValue(typeof(T), out var service) ? (T)service : null;
    }

    public void SetService<T>(T service) where T : class
    {
        lock (_servicesGate) _services[typeof(T)] = service;
    }

    public T GetOrAddService<T>(Func<EngineHost, T> create) where T : class
    {
        lock (_servicesGate)
        {
            if (_services.TryGetValue(typeof(T), out var service)) return (T)service;
            var created = create(this);
            _services[typeof(T)] = created;
            return created;
        }
    }

    /// <summary>Adds an engine system to a phase of every frame; lower orders run first.</summary>
    public void RegisterSystem(FramePhase phase, Action run, int order = 0)
    {
        _systems.Add((phase, order, run));
        RebuildSystems();
    }

    public void UnregisterSystem(Action run)
    {
        _systems.RemoveAll(s => s.Run == run);
        RebuildSystems();
    }

    // ---- Threads ----

    /// <summary>Queues work from any thread; it runs on the main thread at the start of the next frame.</summary>
    public void Post(Action action) => _mainThreadQueue.Enqueue(action);

    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    // ---- Application notices ----

    /// <summary>
    /// A reason to pause began (true) or ended (false): the window went to the background, a
    /// full-screen ad opened. When the app as a whole pauses or resumes, every awake behaviour hears it.
    /// </summary>
    public void NotifyPause(bool paused, PauseReasons reason = PauseReasons.Background)
    {
        MakeCurrent();
        var reasons = paused ? PauseReasons | reason : PauseReasons & ~reason;
        if (reasons == PauseReasons) return;
        bool was = IsPaused;
        PauseReasons = reasons;
        if (IsPaused != was) Broadcast(b => b.OnApplicationPause(paused));
        if (paused) SavePreferences();
    }

    public void NotifyFocus(bool focused)
    {
        MakeCurrent();
        if (IsFocused == focused) return;
        IsFocused = focused;
        Broadcast(b => b.OnApplicationFocus(focused));
        if (!focused) SavePreferences();
    }

    public void NotifyQuit()
    {
        MakeCurrent();
        Broadcast(static b => b.OnApplicationQuit());
        SavePreferences();
    }

    /// <summary>
    /// Folds the preferences' log into their file with a disk sync, when a store is open: at the
    /// end of a scene, on pause, on focus loss and at quit, the moments a power cut would cost most.
    /// </summary>
    internal void SavePreferences() => GetService<Storage.IPreferenceStore>()?.Save();

    public void RequestQuit() => QuitRequested = true;

    private void Broadcast(Action<Behaviour> message)
    {
        foreach (var go in Registry.Objects.ToArray())
        {
            if (go.IsDestroyed) continue;
            foreach (var component in go.Components.ToArray())
            {
                if (component is Behaviour { Awoken: true, IsDestroyed: false } behaviour) BehaviourRunner.Call(behaviour, message);
            }
        }
    }

    // ---- Per-host values ----

    // Read from other threads too (service callbacks read the statics they capture), so a slot
    // array that grows while another thread writes must not lose that write.
    internal T GetSlot<T>(int slot, Func<T>? initial)
    {
        lock (_slotsGate)
        {
            if (slot >= _slots.Length) Grow(slot);
            if (_slotSet[slot]) return (T)_slots[slot]!;
        }
        // The initial value is made outside the lock: it may read other per-host values.
        T value = initial is null ? default! : initial();
        lock (_slotsGate)
        {
            if (_slotSet[slot]) return (T)_slots[slot]!;
            _slots[slot] = value;
            _slotSet[slot] = true;
            return value;
        }
    }

    internal void SetSlot<T>(int slot, T value)
    {
        lock (_slotsGate)
        {
            if (slot >= _slots.Length) Grow(slot);
            _slots[slot] = value;
            _slotSet[slot] = true;
        }
    }

    private void Grow(int slot)
    {
        int size = Math.Max(slot + 1, _slots.Length * 2);
        Array.Resize(ref _slots, size);
        Array.Resize(ref _slotSet, size);
    }

    // ---- The frame ----

    /// <summary>Runs one frame with the time the clock has moved since the last one.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        MakeCurrent();
        double now = SystemClock.RealSeconds;
        float raw = (float)(now - _lastReal);
        _lastReal = now;
        var time = TimeState;
        float dt = Math.Clamp(raw, 0f, time.MaximumDeltaTime);
        time.UnscaledDeltaTime = dt;
        // A paused app runs no game: its frames go on for real-time waits and services only.
        time.DeltaTime = IsPaused ? 0f : dt * time.TimeScale;
        time.GameTime += time.DeltaTime;
        time.UnscaledTime += dt;
        time.FrameCount++;

        InFrame = true;
        try
        {
            DrainMainThreadQueue();
            Scenes.ProcessPending();
            RunSystems(FramePhase.Input);
            RunFixedSteps();
            Behaviours.RunStarts();
            Behaviours.RunUpdates();
            Coroutines.RunFrame();
            Invokes.Run();
            RunSystems(FramePhase.AfterUpdate);
            Behaviours.RunLateUpdates();
            Coroutines.RunEndOfFrame();
            RunSystems(FramePhase.LateFrame);
            Destroyer.Flush();
            Scenes.ProcessPending();
            Destroyer.Flush();
            RunSystems(FramePhase.BeforeRender);
        }
        finally
        {
            InFrame = false;
        }
    }

    private void RunFixedSteps()
    {
        var time = TimeState;
        time.FixedAccumulator += time.DeltaTime;
        int steps = 0;
        while (time.FixedAccumulator >= time.FixedDeltaTime && steps < 8)
        {
            time.FixedAccumulator -= time.FixedDeltaTime;
            time.InFixedStep = true;
            try
            {
                Behaviours.RunFixedUpdates();
                RunSystems(FramePhase.FixedStep);
            }
            finally
            {
                time.InFixedStep = false;
            }
            steps++;
        }
        // A long stall is not caught up step by step: the world would spiral.
        if (steps == 8) time.FixedAccumulator = 0f;
    }

    private void DrainMainThreadQueue()
    {
        while (_mainThreadQueue.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var systems = _systemsByPhase[(int)phase];
        for (int i = 0; i < systems.Length; i++)
        {
            try
            {
                systems[i]();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    private void RebuildSystems()
    {
        var phases = Enum.GetValues<FramePhase>();
        var byPhase = new Action[phases.Length][];
        foreach (var phase in phases)
        {
            byPhase[(int)phase] = [.. _systems.Where(s => s.Phase == phase).OrderBy(s => s.Order).Select(s => s.Run)];
        }
        _systemsByPhase = byPhase;
    }

    private void OpenLogFile()
    {
        string folder = System.IO.Path.Combine(DataPath, "logs");
        try
        {
            _fileLog = new FileLogSink(folder, Product.LogName, () => WallClock.UtcNow);
            Logger.AddSink(_fileLog);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[Error] The log folder {folder} cannot be written ({exception.Message}); logging to the console only.");
        }
    }

    protected virtual void Dispose(bool disposing)
    {
        if (_disposed) return;
        _disposed = true;
        if (!disposing) return;
        object[] services;
        lock (_servicesGate) services = [.. _services.Values.Distinct()];
        foreach (var service in services)
        {
            if (service is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception exception)
                {
                    Console.Error.WriteLine(exception);
                }
            }
        }
        if (_fileLog is not null)
        {
            Logger.RemoveSink(_fileLog);
            _fileLog.Dispose();
        }
        if (ReferenceEquals(s_current.Value, this)) s_current.Value = null;
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }
}
