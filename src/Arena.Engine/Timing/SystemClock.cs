using System.Diagnostics;

namespace Arena.Engine.Timing;

// The one place that reads the machine's clocks; everything else asks the host's IClock.
#pragma warning disable RS0030

/// <summary>The machine's clock, used by the windowed program.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _origin = Stopwatch.GetTimestamp();

    public double RealSeconds => Stopwatch.GetElapsedTime(_origin).TotalSeconds;

    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;
}
