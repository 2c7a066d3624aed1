namespace Arena.Platform.RemoteConfig;

/// <summary>How the simulated service answers the next fetch.</summary>
public enum FetchOutcome
{
    /// <summary>The values arrive; the last fetch status is success.</summary>
    Success,

    /// <summary>The task finishes normally but the last fetch status is a failure (error).</summary>
    Failure,

    /// <summary>The task is cancelled; the last fetch status is a failure (error).</summary>
    Cancelled,

    /// <summary>The task faults; the last fetch status is a failure (error).</summary>
    Faulted,

    /// <summary>The task faults; the last fetch status is a failure (throttled) until <see cref="RemoteConfigService.ThrottledUntil"/>.</summary>
    Throttled,

    /// <summary>The task finishes but the fetch is still pending.</summary>
    Pending,
}
