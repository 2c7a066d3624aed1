namespace Arena.Engine.Core;

/// <summary>
/// Continuations of a service's asynchronous calls on the host's main thread. A task that has
/// already finished when asked on the main thread continues at once, inside the call, as a
/// service SDK's main-thread continuation does; any other continues at the start of the next frame.
/// </summary>
public static class MainThreadTasks
{
    public static void ContinueWithOnMainThread(this Task task, Action<Task> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        var host = EngineHost.Current;
        if (task.IsCompleted && host.IsMainThread)
        {
            continuation(task);
            return;
        }
        task.ContinueWith(done => host.Post(() => continuation(done)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public static void ContinueWithOnMainThread<T>(this Task<T> task, Action<Task<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        ContinueWithOnMainThread((Task)task, _ => continuation(task));
    }
}
