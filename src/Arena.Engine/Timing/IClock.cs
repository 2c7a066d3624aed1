namespace Arena.Engine.Timing;

/// <summary>The one source of time for a host: the real clock in the window, a simulated one in tests.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary origin, monotonic.</summary>
    double RealSeconds { get; }

    /// <summary>The wall-clock date in UTC.</summary>
    DateTime UtcNow { get; }

    /// <summary>The wall-clock date in local time.</summary>
    DateTime LocalNow { get; }
}
