/*
 * Appends lines in arrival order under one lock, and the queries search a copy, so tests can read
 * while other threads log.
 */
namespace Arena.Engine.Diagnostics;

/// <summary>Keeps every line that passes the filter, for tests to read.</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];
    private readonly Lock _gate = new();

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _lines.Add((level, message));
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        // Copied under the lock, so a list already handed out is unchanged by later writes or
        // Clear.
        get { lock (_gate) return [.. _lines]; }
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public int Count(LogLevel level) => Lines.Count(l => l.Level == level);

    public void Clear()
    {
        lock (_gate) _lines.Clear();
    }
}
