namespace Arena.Platform.Analytics;

/// <summary>One stored event.</summary>
/// <param name="TimeUtc">Wall-clock time of the run's clock when the event was logged.</param>
/// <param name="SessionSeconds">Seconds of real time since the run started.</param>
/// <param name="Session">The run's session identifier.</param>
/// <param name="Source">Who logged it: <see cref="AnalyticsStore.ServiceSource"/> or <see cref="AnalyticsStore.EngineSource"/>.</param>
public sealed record AnalyticsEventRecord(
    long Id,
    DateTime TimeUtc,
    double SessionSeconds,
    string Session,
    string Source,
    string Name,
    IReadOnlyList<AnalyticsParameter> Parameters);
