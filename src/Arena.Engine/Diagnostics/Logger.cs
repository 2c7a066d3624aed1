namespace Arena.Engine.Diagnostics;

/// <summary>
/// A host's log. While <see cref="FilterPlainLines"/> is on, info lines are dropped and only
/// warnings and worse pass, as on a release build of the game.
/// </summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = [];
    private readonly List<ILogSink> _watchers = [];
    private readonly Lock _gate = new();

    public bool FilterPlainLines { get; set; }

    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks.Remove(sink);
    }

    /// <summary>
    /// A sink that sees every line, the filtered ones too: for the program's own reactions to what
    /// it logs (a test's screenshot on an event), never for output.
    /// </summary>
    public void AddWatcher(ILogSink watcher)
    {
        lock (_gate) _watchers.Add(watcher);
    }

    public void Write(LogLevel level, string message)
    {
        bool dropped = level == LogLevel.Info && FilterPlainLines;
        // Watchers are added before the first frame; a dropped line with none costs no lock.
        if (dropped && _watchers.Count == 0) return;
        lock (_gate)
        {
            foreach (var watcher in _watchers) watcher.Write(level, message);
            if (dropped) return;
            foreach (var sink in _sinks)
            {
                try { sink.Write(level, message); }
                catch (IOException) { }
            }
        }
    }
}
