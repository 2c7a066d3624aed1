using Arena.Engine.Diagnostics;

namespace Arena.Game.Soak;

/// <summary>
/// No exception or error line that the case does not explain. The rule listens to its host's log;
/// lines that start with one of <see cref="Explained"/> are expected of the case (a test that
/// injects a failure names the line it causes).
/// </summary>
public sealed class NoUnexplainedError : InvariantRule, ILogSink
{
    public const string RuleName = "unexplained-error";

    private readonly Lock _gate = new();
    private readonly List<string> _pending = [];

    public NoUnexplainedError(Logger log, IEnumerable<string>? explained = null) : base(RuleName)
    {
        ArgumentNullException.ThrowIfNull(log);
        Explained = [.. explained ?? []];
        log.AddSink(this);
    }

    public IReadOnlyList<string> Explained { get; }

    /// <summary>Error lines seen, explained or not.</summary>
    public int ErrorLines { get; private set; }

    public void Write(LogLevel level, string message)
    {
        if (level is LogLevel.Info or LogLevel.Warning) return;
        lock (_gate)
        {
            ErrorLines++;
            if (!IsExplained(message)) _pending.Add(level + ": " + message);
        }
    }

    public override string? Check(SoakView view)
    {
        lock (_gate)
        {
            if (_pending.Count == 0) return null;
            string first = _pending[0];
            _pending.Clear();
            return FirstLine(first);
        }
    }

    private bool IsExplained(string message)
    {
        foreach (string start in Explained)
        {
            if (message.StartsWith(start, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    private static string FirstLine(string text)
    {
        int end = text.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? text : text[..end];
    }
}
