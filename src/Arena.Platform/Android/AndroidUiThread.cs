using System.Collections.Concurrent;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;

namespace Arena.Platform.Android;

/// <summary>
/// The simulated phone's UI thread: one thread of its own that runs posted work in order, as
/// Android's main looper does. Dialogs are built, shown and answered here. An exception that
/// escapes a runnable is logged and the thread goes on.
/// </summary>
public sealed class AndroidUiThread : IDisposable
{
    private readonly BlockingCollection<Action> _queue = [];
    private readonly Thread _thread;
    private readonly EngineHost _host;
    private int _pending;
    private readonly BackgroundWork _background;

    internal AndroidUiThread(EngineHost host)
    {
        _host = host;
        _thread = new Thread(Run) { IsBackground = true, Name = "Android UI thread" };
        _background = BackgroundWork.Of(host);
        _thread.Start();
        _background.Track(WaitIdle);
    }

    public bool IsCurrent => Thread.CurrentThread == _thread;

    public int ManagedThreadId => _thread.ManagedThreadId;

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (_queue.IsAddingCompleted) return;
        Interlocked.Increment(ref _pending);
        _queue.Add(work);
    }

    /// <summary>Waits until everything posted before the call has run; true unless the wait timed out.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        if (IsCurrent || _queue.IsAddingCompleted || Volatile.Read(ref _pending) == 0) return true;
        using var done = new ManualResetEventSlim();
        Interlocked.Increment(ref _pending);
        _queue.Add(done.Set);
        // A host that holds other threads between frames lets this one run while it waits here.
        using var turn = _background.Turn();
        return done.Wait(timeout);
    }

    public bool WaitIdle() => WaitIdle(TimeSpan.FromSeconds(10));

    private void Run()
    {
        _host.MakeCurrent();
        foreach (var work in _queue.GetConsumingEnumerable())
        {
            _background.WaitForTurn();
            try
            {
                work();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
            finally
            {
                Interlocked.Decrement(ref _pending);
            }
        }
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        if (!IsCurrent && _thread.Join(TimeSpan.FromSeconds(2))) _queue.Dispose();
    }
}
