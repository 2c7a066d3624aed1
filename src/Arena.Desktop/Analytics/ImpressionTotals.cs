/*
 * Adds up ad impressions for the report: Of walks the sequence once and puts each impression into
 * the overall totals and into one group of each dictionary, so the counts of either dictionary add
 * up to Count.
 */
namespace Arena.Desktop.Analytics;

/// <summary>The impressions as the report shows them, gathered in one pass: count and revenue, by format and by placement.</summary>
public sealed class ImpressionTotals
{
    public int Count { get; private set; }

    public double RevenueUsd { get; private set; }

    public Dictionary<string, (int Count, double Revenue)> ByFormat { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, (int Count, double Revenue)> ByPlacement { get; } = new(StringComparer.Ordinal);

    public static ImpressionTotals Of(IEnumerable<AdImpression> impressions)
    {
        ArgumentNullException.ThrowIfNull(impressions);
        var totals = new ImpressionTotals();
        foreach (var impression in impressions)
        {
            totals.Count++;
            totals.RevenueUsd += impression.RevenueUsd;
            Add(totals.ByFormat, impression.Format, impression.RevenueUsd);
            // An empty placement is grouped as "(none)", so that its row in the report has a
            // readable label.
            Add(totals.ByPlacement, impression.Placement.Length == 0 ? "(none)" : impression.Placement, impression.RevenueUsd);
        }
        return totals;
    }

    private static void Add(Dictionary<string, (int Count, double Revenue)> groups, string label, double revenue)
    {
        // A label not met before yields (0, 0), so a first impression of 0.02 stores (1, 0.02).
        var (count, sum) = groups.GetValueOrDefault(label);
        groups[label] = (count + 1, sum + revenue);
    }
}
