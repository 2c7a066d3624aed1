using System.Diagnostics;
using System.Globalization;
using Arena.Engine.Core;

namespace Arena.Bench;

/// <summary>Steps a host frame by frame and measures each frame's time and managed allocation on the main thread.</summary>
public static class FrameLoop
{
    public readonly record struct Result(double MeanMicroseconds, double MedianMicroseconds, double P99Microseconds, double MaxMicroseconds, double AllocatedBytesPerFrame);

    public static Result Measure(HeadlessHost host, int warmupFrames, int frames, TextWriter? perFrame = null)
    {
        host.MakeCurrent();
        // Long enough in wall time for the JIT to finish tiering the frame's code up.
        var warmup = Stopwatch.StartNew();
        for (int i = 0; i < warmupFrames || warmup.Elapsed.TotalSeconds < 1.0; i++) host.RunFrame();
        var times = new double[frames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long totalTicks = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = perFrame is null ? 0 : GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.RunFrame();
            long ticks = Stopwatch.GetTimestamp() - start;
            totalTicks += ticks;
            times[i] = ticks * 1e6 / Stopwatch.Frequency;
            if (perFrame is not null)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                perFrame.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame {i}: {times[i] / 1000.0:F4} ms {bytes} B"));
            }
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        return new Result(
            totalTicks * 1e6 / Stopwatch.Frequency / frames,
            times[frames / 2],
            times[Math.Min(frames - 1, (int)(frames * 0.99))],
            times[^1],
            (double)allocated / frames);
    }

    /// <summary>The median of <paramref name="samples"/> timings of <paramref name="action"/>, in microseconds.</summary>
    public static double MedianMicroseconds(Action action, int samples, int warmup = 50)
    {
        for (int i = 0; i < warmup; i++) action();
        var times = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            long start = Stopwatch.GetTimestamp();
            action();
            times[i] = (Stopwatch.GetTimestamp() - start) * 1e6 / Stopwatch.Frequency;
        }
        Array.Sort(times);
        return times[samples / 2];
    }

    public static string Format(double value) => value.ToString("0.####", CultureInfo.InvariantCulture);
}
