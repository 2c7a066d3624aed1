using System.Globalization;
using Arena.Engine.Timing;

namespace Arena.Desktop.Startup;

/// <summary>
/// --frame-stats: the time and the managed bytes of every frame of the run, printed at exit as
/// <c>name: value</c> lines. Times go into fixed bins of 0.01 ms, so measuring allocates nothing
/// however long the run; the worst frame is kept exactly.
/// </summary>
public sealed class FrameStats
{
    /// <summary>A frame longer than this misses the 60 Hz refresh.</summary>
    public const double BudgetMilliseconds = 1000.0 / 60.0;

    private const double BinMilliseconds = 0.01;
    private const int BinCount = 50_000; // 500 ms; longer frames share the last bin

    private readonly int[] _bins = new int[BinCount];
    private long _frames;
    private long _overBudget;
    private long _allocatingFrames;
    private long _bytes;
    private double _worst;
    // The machine's clock even in a headless run, whose host clock is simulated: these are real costs.
    private readonly SystemClock _clock = new();
    private double _frameStart;
    private long _bytesAtStart;

    public long Frames => _frames;

    /// <summary>Call before the frame's work.</summary>
    public void BeginFrame()
    {
        _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
        _frameStart = _clock.RealSeconds;
    }

    /// <summary>Call after the frame's work: records the time and bytes since <see cref="BeginFrame"/>.</summary>
    public void EndFrame()
    {
        double milliseconds = (_clock.RealSeconds - _frameStart) * 1000.0;
        Add(milliseconds, GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart);
    }

    /// <summary>Seconds since the last <see cref="BeginFrame"/>.</summary>
    public double SecondsSinceBegin => _clock.RealSeconds - _frameStart;

    public void Add(double milliseconds, long bytes)
    {
        _frames++;
        _bins[(int)Math.Clamp(milliseconds / BinMilliseconds, 0, BinCount - 1)]++;
        if (milliseconds > BudgetMilliseconds) _overBudget++;
        if (milliseconds > _worst) _worst = milliseconds;
        _bytes += bytes;
        if (bytes > 0) _allocatingFrames++;
    }

    /// <summary>The frame time below which <paramref name="share"/> of the frames lie (to the bin's 0.01 ms).</summary>
    public double Percentile(double share)
    {
        if (_frames == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(share * _frames));
        long seen = 0;
        for (int bin = 0; bin < BinCount; bin++)
        {
            seen += _bins[bin];
            if (seen >= rank) return Math.Min((bin + 0.5) * BinMilliseconds, _worst);
        }
        return _worst;
    }

    public void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        double frames = Math.Max(1, _frames);
        Line(output, "frames", _frames.ToString(CultureInfo.InvariantCulture));
        Line(output, "frame_ms_median", Percentile(0.5).ToString("0.00", CultureInfo.InvariantCulture));
        Line(output, "frame_ms_p99", Percentile(0.99).ToString("0.00", CultureInfo.InvariantCulture));
        Line(output, "frame_ms_worst", _worst.ToString("0.00", CultureInfo.InvariantCulture));
        Line(output, "frames_over_16.7ms_percent", (100.0 * _overBudget / frames).ToString("0.00", CultureInfo.InvariantCulture));
        Line(output, "alloc_bytes_per_frame", (_bytes / frames).ToString("0.0", CultureInfo.InvariantCulture));
        // Loads and screens allocate; steady play should not: the share of frames that did tells them apart.
        Line(output, "frames_allocating_percent", (100.0 * _allocatingFrames / frames).ToString("0.00", CultureInfo.InvariantCulture));
    }

    private static void Line(TextWriter output, string name, string value) => output.WriteLine(name + ": " + value);
}
