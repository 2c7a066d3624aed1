namespace Arena.Platform.RemoteConfig;

/// <summary>What the service says about its last fetch.</summary>
/// <param name="FetchTime">Time of the last successful fetch; <see cref="DateTime.MinValue"/> before one.</param>
/// <param name="ThrottledEndTime">When throttled, the time fetching is allowed again.</param>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);
