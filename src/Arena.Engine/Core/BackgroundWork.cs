namespace Arena.Engine.Core;

/// <summary>
/// The work a host's services do off its main thread: thread-pool work started through
/// <see cref="Run"/>, and threads of their own that say how to wait for them (<see cref="Track"/>).
/// A run that must play the same way each time (a seeded soak session) waits for it after each
/// frame, so an answer from another thread always lands in the same frame; the window never waits.
/// </summary>
public sealed class BackgroundWork
{
    private readonly Lock _gate = new();
    private readonly List<Func<TimeSpan, bool>> _threads = [];
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private int _running;

    public static BackgroundWork Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static _ => new BackgroundWork());
    }

    /// <summary>Work in flight on the thread pool.</summary>
    public int Running => Volatile.Read(ref _running);

    /// <summary>Runs <paramref name="work"/> on the thread pool, counted until it ends.</summary>
    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_gate)
        {
            if (_running++ == 0) _idle.Reset();
        }
        ThreadPool.QueueUserWorkItem(_ =>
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
    }

    /// <summary>A thread of a service's own: <paramref name="waitIdle"/> waits until what was posted to it has run (false on timeout).</summary>
    public void Track(Func<TimeSpan, bool> waitIdle)
    {
        ArgumentNullException.ThrowIfNull(waitIdle);
        lock (_gate) _threads.Add(waitIdle);
    }

    /// <summary>Waits until no counted work runs and every tracked thread is idle; false when <paramref name="timeout"/> ran out first.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        Func<TimeSpan, bool>[] threads;
        lock (_gate) threads = _threads.Count == 0 ? [] : [.. _threads];
        // Twice round: a thread's work may start pool work, and pool work may post to a thread.
        for (int round = 0; round < 2; round++)
        {
            foreach (var thread in threads)
            {
                if (!thread(timeout)) return false;
            }
            if (!_idle.Wait(timeout)) return false;
        }
        return true;
    }
}
