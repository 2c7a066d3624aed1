using Arena.Engine.Core;

namespace Arena.Platform;

/// <summary>
/// Waits of the simulated services, counted on the host's real-time clock, so a headless run sees
/// the same latencies as the window without spending them. A finished wait completes its task at
/// the start of a frame, on the main thread.
/// </summary>
public sealed class HostDelay
{
    private readonly EngineHost _host;
    private readonly List<(double Due, TaskCompletionSource Done)> _waits = [];
    private readonly Lock _gate = new();

    private HostDelay(EngineHost host)
    {
        _host = host;
        host.RegisterSystem(FramePhase.Input, Poll, order: -100);
    }

    public static HostDelay Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static h => new HostDelay(h));
    }

    /// <summary>A task that completes once <paramref name="seconds"/> of real time have passed; at once for zero or less.</summary>
    public Task Wait(double seconds)
    {
        if (seconds <= 0) return Task.CompletedTask;
        var done = new TaskCompletionSource();
        lock (_gate) _waits.Add((_host.RealSecondsSinceStart + seconds, done));
        return done.Task;
    }

    private void Poll()
    {
        double now = _host.RealSecondsSinceStart;
        List<TaskCompletionSource>? due = null;
        lock (_gate)
        {
            if (_waits.Count == 0) return;
            for (int i = _waits.Count - 1; i >= 0; i--)
            {
                if (_waits[i].Due > now) continue;
                (due ??= []).Add(_waits[i].Done);
                _waits.RemoveAt(i);
            }
        }
        if (due is null) return;
        // Completed here, on the main thread, so what follows a wait is posted in this very frame
        // and runs at the start of the next, however busy the thread pool is.
        for (int i = due.Count - 1; i >= 0; i--) due[i].TrySetResult();
    }
}
