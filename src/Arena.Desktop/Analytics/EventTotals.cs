using System.Globalization;
using System.Text.RegularExpressions;
using Arena.Platform.Analytics;

namespace Arena.Desktop.Analytics;

/// <summary>What the report shows of the events, gathered in one pass: memory grows with the levels, names and sessions, not the rows.</summary>
public sealed partial class EventTotals
{
    /// <summary>The steps of a level's events, in the funnel's order.</summary>
    public static IReadOnlyList<string> LevelSteps => s_levelSteps;

    private static readonly string[] s_levelSteps = ["Start", "Complete", "Fail", "Restart"];

    public int Count { get; private set; }

    public DateTime First { get; private set; }

    public DateTime Last { get; private set; }

    public double LongestSeconds { get; private set; }

    public HashSet<string> Sessions { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, int> Names { get; } = new(StringComparer.Ordinal);

    /// <summary>Per level, the count of each of <see cref="LevelSteps"/>.</summary>
    public SortedDictionary<int, int[]> Levels { get; } = [];

    /// <summary>
    /// Per level, the revives: a revive sends its level's start again, so each is counted against the
    /// level last started in its session.
    /// </summary>
    public Dictionary<int, int> Revives { get; } = [];

    // The event a revive sends.
    private const string ReviveEvent = "revive";

    private readonly Dictionary<string, int> _lastStarted = new(StringComparer.Ordinal);

    public static EventTotals Of(IEnumerable<AnalyticsEventRecord> events)
    {
        ArgumentNullException.ThrowIfNull(events);
        var totals = new EventTotals();
        foreach (var record in events) totals.Add(record);
        return totals;
    }

    private void Add(AnalyticsEventRecord record)
    {
        if (Count == 0) First = record.TimeUtc;
        Last = record.TimeUtc;
        Count++;
        LongestSeconds = Math.Max(LongestSeconds, record.SessionSeconds);
        Sessions.Add(record.Session);
        Names[record.Name] = Names.GetValueOrDefault(record.Name) + 1;
        if (record.Name == ReviveEvent)
        {
            if (_lastStarted.TryGetValue(record.Session, out int revived)) Revives[revived] = Revives.GetValueOrDefault(revived) + 1;
            return;
        }
        var match = LevelEvent().Match(record.Name);
        if (!match.Success || !int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int level)) return;
        if (!Levels.TryGetValue(level, out var row)) Levels[level] = row = new int[LevelSteps.Count];
        row[Array.IndexOf(s_levelSteps, match.Groups[2].Value)]++;
        if (match.Groups[2].Value == "Start") _lastStarted[record.Session] = level;
    }

    [GeneratedRegex("^Level_([0-9]+)_(Start|Complete|Fail|Restart)$", RegexOptions.CultureInvariant)]
    private static partial Regex LevelEvent();
}
