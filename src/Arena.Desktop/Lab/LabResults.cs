namespace Arena.Desktop.Lab;

/// <summary>One result row: its value per variant and, for every variant after the first, the difference from the first.</summary>
public sealed record LabMetric(string Name, string Label, IReadOnlyList<double?> Values, IReadOnlyList<PairedDifference?> Differences);

/// <summary>
/// The run's results from its session rows: per variant the means (and the median length), the
/// rewarded opt-in per placement and the fails per level; against the first variant, the paired
/// difference of each. Computed from the rows in session order only, so a merge of shards and a
/// single run give the same numbers.
/// </summary>
public sealed class LabResults
{
    private LabResults(IReadOnlyList<string> variants, int pairs, IReadOnlyList<LabMetric> metrics, IReadOnlyDictionary<string, double[]> minutes, IReadOnlyDictionary<string, double[]> reachedShare)
    {
        Variants = variants;
        Pairs = pairs;
        Metrics = metrics;
        MinutesByVariant = minutes;
        ReachedShareByVariant = reachedShare;
    }

    public IReadOnlyList<string> Variants { get; }

    /// <summary>Sessions played under every variant.</summary>
    public int Pairs { get; }

    public IReadOnlyList<LabMetric> Metrics { get; }

    /// <summary>Each session's minutes per variant, in session order (the report's histogram).</summary>
    public IReadOnlyDictionary<string, double[]> MinutesByVariant { get; }

    /// <summary>Per variant, the share of sessions that reached level 1, 2, ... (the report's funnel).</summary>
    public IReadOnlyDictionary<string, double[]> ReachedShareByVariant { get; }

    public LabMetric? Find(string name) => Metrics.FirstOrDefault(m => m.Name == name);

    public static LabResults From(IReadOnlyList<string> variants, IEnumerable<LabSessionResult> sessions)
    {
        var byIndex = sessions.GroupBy(s => s.Index).Where(g => variants.All(v => g.Any(s => s.Variant == v))).OrderBy(g => g.Key).ToArray();
        var rows = variants.ToDictionary(v => v, v => byIndex.Select(g => g.First(s => s.Variant == v)).ToArray());
        var metrics = new List<LabMetric>
        {
            new("sessions", "sessions", [.. variants.Select(v => (double?)rows[v].Length)], [.. variants.Skip(1).Select(_ => (PairedDifference?)null)]),
        };

        void Mean(string name, string label, Func<LabSessionResult, double> of)
        {
            var values = variants.Select(v => rows[v].Select(of).ToArray()).ToArray();
            metrics.Add(new LabMetric(name, label, [.. values.Select(x => (double?)PairedStats.Mean(x))],
                [.. values.Skip(1).Select(x => (PairedDifference?)PairedStats.MeanDifference(values[0], x))]));
        }

        Mean("session_minutes_mean", "session minutes, mean", s => s.Minutes);
        var medians = variants.Select(v => PairedStats.Median([.. rows[v].Select(s => s.Minutes)])).ToArray();
        metrics.Add(new LabMetric("session_minutes_median", "session minutes, median", [.. medians.Select(m => (double?)m)],
            [.. medians.Skip(1).Select(m => (PairedDifference?)new PairedDifference(m - medians[0], null, null))]));
        Mean("levels_won_per_session", "levels won per session", s => s.Wins);
        Mean("level_reached_per_session", "level reached per session", s => s.LevelReached);
        Mean("attempts_per_session", "level attempts per session", s => s.Attempts);
        foreach (string format in LabSession.Formats)
        {
            Mean($"impressions_{format.ToLowerInvariant()}_per_session", $"{format.ToLowerInvariant().Replace('_', '-')} impressions per session", s => s.ImpressionsOf(format));
        }
        foreach (string offer in PlayerModel.Offers)
        {
            var taken = variants.Select(v => rows[v].Select(s => (double)s.Offers.GetValueOrDefault(offer).Taken).ToArray()).ToArray();
            var offered = variants.Select(v => rows[v].Select(s => (double)s.Offers.GetValueOrDefault(offer).Offered).ToArray()).ToArray();
            metrics.Add(new LabMetric($"rewarded_optin_{offer}", $"rewarded opt-in, {offer}", [.. variants.Select((_, i) => PairedStats.Ratio(taken[i], offered[i]))],
                [.. variants.Skip(1).Select((_, i) => PairedStats.RatioDifference(taken[0], offered[0], taken[i + 1], offered[i + 1]))]));
        }
        Mean("revenue_usd_per_session", "revenue per session, USD", s => s.RevenueUsd);
        int topLevel = rows.Values.SelectMany(r => r).Select(s => s.LevelReached).DefaultIfEmpty(1).Max();
        for (int level = 1; level <= topLevel; level++)
        {
            int l = level;
            Mean($"fails_level_{l}_per_session", $"fails at level {l} per session", s => s.FailsByLevel.GetValueOrDefault(l));
        }
        foreach (string reason in new[] { "fails", "length", "ads", "cap" })
        {
            Mean($"ended_by_{reason}_share", $"share of sessions ended by {reason}", s => s.EndReason == reason ? 1 : 0);
        }
        var minutes = variants.ToDictionary(v => v, v => rows[v].Select(s => s.Minutes).ToArray());
        var funnel = variants.ToDictionary(v => v, v => Enumerable.Range(1, topLevel).Select(l => rows[v].Length == 0 ? 0 : rows[v].Count(s => s.LevelReached >= l) / (double)rows[v].Length).ToArray());
        return new LabResults(variants, byIndex.Length, metrics, minutes, funnel);
    }
}
