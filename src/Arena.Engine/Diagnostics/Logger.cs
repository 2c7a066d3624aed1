namespace Arena.Engine.Diagnostics;

/// <summary>
/// A host's log. While <see cref="FilterPlainLines"/> is on, info lines are dropped and only
/// warnings and worse pass, as on a release build of the game.
/// </summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = [];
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

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info && FilterPlainLines) return;
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                try { sink.Write(level, message); }
                catch (IOException) { }
            }
        }
    }
}
