/*
 * Folds session outcomes into running totals and turns those totals into report text. The
 * constructor sets each named rule's count to zero, Add takes one outcome at a time, and AddBreak
 * is the one place where break counts and first examples change. Lines reads the same fields as it
 * is enumerated, so it shows whatever has been added by then. Nothing here locks, so calls to Add
 * must not overlap each other or an enumeration of Lines.
 */
using System.Globalization;
using Arena.Engine.Sessions;
using Arena.Platform.Mediation;

namespace Arena.Game.Soak;

/// <summary>
/// The totals of a run of sessions, printed as <c>name: value</c> lines: sessions, game time,
/// frames checked, world changes, breaks by rule with the seed and frame of each rule's first, and
/// what the subsystems did. Fed in session order, so the first break of a rule is the same for any
/// job count.
/// </summary>
public sealed class SoakSummary
{
    /// <summary>
    /// Position ties three things together: slot i of _changes is summed from slot i of a session's
    /// ChangesByKind and labelled with s_changes[i]. Enum.GetValues sorts by value, so the
    /// sessions' arrays have to follow that order or counts print under the wrong name. The ad
    /// formats work the same way.
    /// </summary>
    private static readonly ChaosChange[] s_changes = Enum.GetValues<ChaosChange>();
    private static readonly AdFormat[] s_formats = Enum.GetValues<AdFormat>();

    /// <summary>
    /// Ordinal sorting fixes the order of the printed rules, whatever the order they were listed or
    /// broken in and whatever the machine's culture.
    /// </summary>
    private readonly SortedDictionary<string, int> _breaks = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds an entry only for a rule that has broken, unlike _breaks, which also carries the
    /// zeros.
    /// </summary>
    private readonly Dictionary<string, InvariantBreak> _first = new(StringComparer.Ordinal);
    private readonly long[] _changes = new long[s_changes.Length];
    private readonly long[] _ads = new long[s_formats.Length];
    private readonly IReadOnlyList<string> _rules;

    /// <param name="rules">Rule names always listed, with 0 when they never broke.</param>
    public SoakSummary(IEnumerable<string> rules)
    {
        _rules = [.. rules];
        // The indexer overwrites, so a rule name given twice is harmless where Add would throw.
        foreach (string rule in _rules) _breaks[rule] = 0;
    }

    /// <summary>
    /// Counts sessions that threw as well, though those add nothing to the other activity totals.
    /// </summary>
    public int Sessions { get; private set; }

    public long Attempts { get; private set; }

    public long Frames { get; private set; }

    public long FramesChecked { get; private set; }

    public double GameSeconds { get; private set; }

    public long Changes { get; private set; }

    public long OfflinePeriods { get; private set; }

    public long DialogsAnswered { get; private set; }

    public long Impressions { get; private set; }

    public long RatingPopups { get; private set; }

    public long RateWindows { get; private set; }

    public long Offers { get; private set; }

    public long Pauses { get; private set; }

    public long AdBreaks { get; private set; }

    /// <summary>
    /// Equals the sum of the values in BreaksByRule, because AddBreak raises both by the same
    /// count.
    /// </summary>
    public int BreakTotal { get; private set; }

    /// <summary>
    /// A live view of the counts, not a copy: later calls to Add show through it.
    /// </summary>
    public IReadOnlyDictionary<string, int> BreaksByRule => _breaks;

    /// <summary>
    /// Null for a rule that has not broken, even when it is listed with 0.
    /// </summary>
    public InvariantBreak? FirstOf(string rule) => _first.GetValueOrDefault(rule);

    public void Add(SessionOutcome<ChaosSessionResult> outcome)
    {
        Sessions++;
        if (outcome.Error is { } exception)
        {
            // A session that could not even be made or ended broke in a way no frame saw.
            AddBreak(new InvariantBreak(NoUnexplainedError.RuleName, outcome.Session.Seed, 0, SoakView.OtherScreen, $"the session threw {exception.GetType().Name}: {exception.Message}"), 1);
            return;
        }
        // Relies on an outcome without an Error carrying a Result; a null here would throw on the
        // next line, after the session was counted.
        var result = outcome.Result!;
        Attempts += result.Attempts;
        Frames += result.Frames;
        FramesChecked += result.FramesChecked;
        GameSeconds += result.GameSeconds;
        Changes += result.Changes;
        // Stops at the shorter array, so a session reporting fewer kinds leaves the remaining
        // totals as they are.
        for (int i = 0; i < _changes.Length && i < result.ChangesByKind.Length; i++) _changes[i] += result.ChangesByKind[i];
        for (int i = 0; i < _ads.Length && i < result.AdsByFormat.Length; i++) _ads[i] += result.AdsByFormat[i];
        OfflinePeriods += result.OfflinePeriods;
        DialogsAnswered += result.DialogsAnswered;
        Impressions += result.Impressions;
        RatingPopups += result.RatingPopups;
        RateWindows += result.RateWindows;
        Offers += result.Offers;
        Pauses += result.Pauses;
        AdBreaks += result.AdBreaks;
        // BreakCounts gives how often each rule broke, while Breaks supplies the example, which
        // may be missing for a counted rule.
        foreach (var (rule, count) in result.BreakCounts)
        {
            var first = result.Breaks.FirstOrDefault(b => b.Rule == rule);
            // The full count is passed either way, so a rule with 40 breaks and no kept example
            // still adds 40; its placeholder carries the seed, with frame 0.
            AddBreak(first ?? new InvariantBreak(rule, result.Session.Seed, 0, SoakView.OtherScreen, "(not kept)"), count);
        }
    }

    private void AddBreak(InvariantBreak found, int count)
    {
        BreakTotal += count;
        // A rule not named to the constructor starts from 0 here and is reported from then on.
        _breaks[found.Rule] = _breaks.GetValueOrDefault(found.Rule) + count;
        // TryAdd leaves an existing entry alone, which is what makes the order of Add calls decide
        // the first break.
        _first.TryAdd(found.Rule, found);
    }

    /// <summary>The summary's lines; <paramref name="stats"/> adds the run's cost and speed.</summary>
    public IEnumerable<string> Lines(SessionRunStats? stats = null)
    {
        var c = CultureInfo.InvariantCulture;
        yield return $"sessions: {Sessions}";
        yield return $"level_attempts: {Attempts}";
        // The invariant culture keeps a point as the decimal mark on any machine: 5400 seconds
        // print as 90.0 here and 1.50 on the hours line.
        yield return string.Create(c, $"game_minutes: {GameSeconds / 60:0.0}");
        yield return string.Create(c, $"game_hours: {GameSeconds / 3600:0.00}");
        yield return $"frames: {Frames}";
        yield return $"frames_checked: {FramesChecked}";
        yield return $"world_changes: {Changes}";
        for (int i = 0; i < s_changes.Length; i++) yield return $"world_changes_{Snake(s_changes[i].ToString())}: {_changes[i]}";
        for (int i = 0; i < s_formats.Length; i++) yield return $"ads_shown_{Snake(s_formats[i].ToString())}: {_ads[i]}";
        yield return $"ad_impressions: {Impressions}";
        yield return $"dialogs_answered: {DialogsAnswered}";
        yield return $"rating_popups: {RatingPopups}";
        yield return $"rate_windows: {RateWindows}";
        yield return $"pickup_offers: {Offers}";
        yield return $"pause_screens: {Pauses}";
        yield return $"ad_breaks: {AdBreaks}";
        yield return $"offline_periods: {OfflinePeriods}";
        yield return $"breaks: {BreakTotal}";
        foreach (var (rule, count) in _breaks) yield return $"breaks_{Snake(rule)}: {count}";
        foreach (var (rule, _) in _breaks)
        {
            // A rule with no break gets its zero count above but no first_ line.
            if (_first.TryGetValue(rule, out var first)) yield return $"first_{Snake(rule)}: {first}";
        }
        if (stats is { } run)
        {
            yield return $"jobs: {run.Jobs}";
            yield return string.Create(c, $"wall_seconds: {run.WallSeconds:0.0}");
            yield return string.Create(c, $"cpu_seconds: {run.CpuSeconds:0.0}");
            // The floor on the divisor keeps a run measured at zero seconds from printing infinity
            // or NaN.
            yield return string.Create(c, $"game_seconds_per_wall_second: {GameSeconds / Math.Max(run.WallSeconds, 1e-9):0.0}");
            yield return string.Create(c, $"game_seconds_per_cpu_second: {GameSeconds / Math.Max(run.CpuSeconds, 1e-9):0.0}");
        }
    }

    /// <summary>
    /// Puts an underscore before a capital only when the previous character is not a capital, so
    /// "AdBreak" becomes "ad_break" but "HTTPServer" becomes "httpserver". A hyphen becomes an
    /// underscore, so "a-b" gives "a_b".
    /// </summary>
    private static string Snake(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char ch = name[i];
            if (ch == '-') { text.Append('_'); continue; }
            if (char.IsUpper(ch) && i > 0 && !char.IsUpper(name[i - 1])) text.Append('_');
            text.Append(char.ToLowerInvariant(ch));
        }
        return text.ToString();
    }
}
