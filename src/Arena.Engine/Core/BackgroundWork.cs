namespace Arena.Engine.Core;

/// <summary>
/// The work a host's services do off its main thread: thread-pool work started through
/// <see cref="Run"/>, and threads of their own that say how to wait for them (<see cref="Track"/>).
/// A run that must play the same way each time (a seeded soak session) sets
/// <see cref="HoldsBetweenFrames"/>: that work then runs only between frames, while the host waits
/// for it (<see cref="WaitIdle"/>), so an answer from another thread always lands in the same
/// frame. The window never holds or waits.
/// </summary>
public sealed class BackgroundWork
{
    private readonly Lock _gate = new();
    // Copied on the rare Track so that the wait of every frame reads it without allocating.
    private Func<TimeSpan, bool>[] _threads = [];
    private readonly List<Action> _held = [];
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private readonly ManualResetEventSlim _turn = new(initialState: false);
    private int _running;
    private int _turns;

    public static BackgroundWork Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static _ => new BackgroundWork());
    }

    /// <summary>Other threads' work waits for the host to wait for it, between frames.</summary>
    public bool HoldsBetweenFrames { get; set; }

    /// <summary>Work in flight on the thread pool.</summary>
    public int Running => Volatile.Read(ref _running);

    /// <summary>Runs <paramref name="work"/> on the thread pool, counted until it ends (held until the next wait when holding).</summary>
    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_gate)
        {
            if (HoldsBetweenFrames && _turns == 0)
            {
                _held.Add(work);
                return;
            }
            if (_running++ == 0) _idle.Reset();
        }
        Queue(work);
    }

    /// <summary>A thread of a service's own: <paramref name="waitIdle"/> waits until what was posted to it has run (false on timeout).</summary>
    public void Track(Func<TimeSpan, bool> waitIdle)
    {
        ArgumentNullException.ThrowIfNull(waitIdle);
        lock (_gate) _threads = [.. _threads, waitIdle];
    }

    /// <summary>Called by a tracked thread before each piece of its work: while holding, it waits here for the host to wait for it.</summary>
    public void WaitForTurn()
    {
        if (HoldsBetweenFrames) _turn.Wait();
    }

    /// <summary>Lets other threads run while the caller waits for them; dispose to hold them again.</summary>
    public IDisposable Turn()
    {
        BeginTurn();
        return new TurnScope(this);
    }

    private void BeginTurn()
    {
        List<Action>? released = null;
        lock (_gate)
        {
            if (_turns++ == 0) _turn.Set();
            if (_held.Count > 0)
            {
                released = [.. _held];
                _held.Clear();
                if (_running == 0) _idle.Reset();
                _running += released.Count;
            }
        }
        if (released is not null) foreach (var work in released) Queue(work);
    }

    /// <summary>Waits until no counted work runs and every tracked thread is idle; false when <paramref name="timeout"/> ran out first.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var threads = Volatile.Read(ref _threads);
        BeginTurn();
        try
        {
            // Round again while anything ran: a thread's work may start pool work, and pool work may post to a thread.
            for (int round = 0; round < 8; round++)
            {
                foreach (var thread in threads)
                {
                    if (!thread(timeout)) return false;
                }
                if (!_idle.Wait(timeout)) return false;
                if (IsQuiet(threads)) return true;
            }
            return true;
        }
        finally
        {
            EndTurn();
        }
    }

    private static bool IsQuiet(Func<TimeSpan, bool>[] threads)
    {
        foreach (var thread in threads)
        {
            if (!thread(TimeSpan.Zero)) return false;
        }
        return true;
    }

    private void Queue(Action work) => ThreadPool.QueueUserWorkItem(_ =>
    {
        try
        {
            work();
        }
        finally
        {
            lock (_gate)
            {
                if (--_running == 0) _idle.Set();
            }
        }
    });

    private void EndTurn()
    {
        lock (_gate)
        {
            if (--_turns == 0) _turn.Reset();
        }
    }

    private sealed class TurnScope(BackgroundWork owner) : IDisposable
    {
        private BackgroundWork? _owner = owner;

        public void Dispose()
        {
            _owner?.EndTurn();
            _owner = null;
        }
    }
}
