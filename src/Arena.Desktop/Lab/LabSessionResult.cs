namespace Arena.Desktop.Lab;

/// <summary>What one session of one variant did, as the lab counts it; the stores' rows ride along to the run's file.</summary>
public sealed record LabSessionResult(
    string Variant,
    int Index,
    int Seed,
    string Player,
    double Minutes,
    long Frames,
    int Attempts,
    int Wins,
    int LevelReached,
    string EndReason,
    double RevenueUsd,
    int Interstitials,
    IReadOnlyDictionary<string, int> Impressions,
    IReadOnlyDictionary<string, (int Offered, int Taken)> Offers,
    IReadOnlyDictionary<int, int> FailsByLevel)
{
    /// <summary>The analytics store's rows (its columns, in its order), for the run's file.</summary>
    public IReadOnlyList<object?[]> Events { get; init; } = [];

    /// <summary>The ad network's impression rows (its columns, in its order), for the run's file.</summary>
    public IReadOnlyList<object?[]> ImpressionRows { get; init; } = [];

    /// <summary>Impressions of a format as the impression store names it ("BANNER", "MREC", "INTERSTITIAL", "REWARDED", "APP_OPEN").</summary>
    public int ImpressionsOf(string format) => Impressions.GetValueOrDefault(format);
}
