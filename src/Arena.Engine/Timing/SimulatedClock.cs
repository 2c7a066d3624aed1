namespace Arena.Engine.Timing;

/// <summary>
/// A settable clock: tests and the headless program advance it frame by frame, so seconds of
/// game time cost no wall time; dates can jump (a day later) without running frames.
/// </summary>
public sealed class SimulatedClock : IClock
{
    private double _seconds;
    private DateTime _utc;

    public SimulatedClock(DateTime? utcStart = null, TimeSpan? localOffset = null)
    {
        _utc = DateTime.SpecifyKind(utcStart ?? new DateTime(2026, 1, 1, 12, 0, 0), DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    /// <summary>Local time minus UTC.</summary>
    public TimeSpan LocalOffset { get; set; }

    public double RealSeconds => Volatile.Read(ref _seconds);

    public DateTime UtcNow => _utc;

    public DateTime LocalNow => DateTime.SpecifyKind(_utc + LocalOffset, DateTimeKind.Local);

    /// <summary>Moves real time and the dates forward together.</summary>
    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Volatile.Write(ref _seconds, _seconds + seconds);
        _utc = _utc.AddSeconds(seconds);
    }

    /// <summary>Moves only the dates, as when the device sat unused for a day.</summary>
    public void JumpDate(TimeSpan by) => _utc += by;

    public void SetUtc(DateTime utc) => _utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
