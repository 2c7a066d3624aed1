using Arena.Engine.Diagnostics;
using Arena.Engine.Timing;

namespace Arena.Engine.Core;

/// <summary>
/// A host without a window on a simulated clock: each frame advances the clock by
/// <see cref="FrameTime"/>, so seconds of game time cost microseconds. Used by every headless
/// test, by the benchmarks and by the program's <c>--headless</c> mode.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    private readonly TemporaryFolder? _ownedDataPath;

    public HeadlessHost(string? dataPath = null, int seed = 12345, bool logToConsole = false, SimulatedClock? clock = null, bool logToFile = false, ProductIdentity? product = null)
        : this(clock ?? new SimulatedClock(), dataPath, dataPath is null ? new TemporaryFolder() : null, seed, logToConsole, logToFile, product ?? ProductIdentity.Unnamed)
    {
    }

    private HeadlessHost(SimulatedClock clock, string? dataPath, TemporaryFolder? owned, int seed, bool logToConsole, bool logToFile, ProductIdentity product)
        : base(new EngineHostOptions { Clock = clock, DataPath = dataPath ?? owned!.Path, Seed = seed, LogToConsole = logToConsole, LogToFile = logToFile, Product = product })
    {
        Clock = clock;
        _ownedDataPath = owned;
        LogCapture = new LogCapture();
        Logger.AddSink(LogCapture);
    }

    public SimulatedClock Clock { get; }

    /// <summary>Every log line that passed the filter.</summary>
    public LogCapture LogCapture { get; }

    /// <summary>Seconds of real time per frame; 1/60 by default.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>
    /// After each frame, wait until the services' other threads have done what the frame gave them
    /// (<see cref="BackgroundWork"/>), so a seeded run plays the same frame by frame every time.
    /// </summary>
    public bool SettleEachFrame
    {
        get => _settles;
        set
        {
            _settles = value;
            // The services' threads then run only while the host waits for them, between frames.
            BackgroundWork.Of(this).HoldsBetweenFrames = value;
        }
    }

    private bool _settles;

    public void RunFrame()
    {
        Clock.Advance(FrameTime);
        Step();
        if (SettleEachFrame && !(_background ??= BackgroundWork.Of(this)).WaitIdle(s_settleTimeout))
        {
            Log.Warning("HeadlessHost: a service thread is still busy after 10 s; the frame goes on without it.");
        }
        FrameDone?.Invoke();
    }

    /// <summary>Raised after each <see cref="RunFrame"/>, once the frame has settled: what watches the frame from outside reads it here.</summary>
    public event Action? FrameDone;

    private static readonly TimeSpan s_settleTimeout = TimeSpan.FromSeconds(10);
    private BackgroundWork? _background;

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        RunFrames(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds or <paramref name="maxSeconds"/> of real time pass.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            RunFrame();
        }
        return condition();
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        _ownedDataPath?.Dispose();
    }
}
