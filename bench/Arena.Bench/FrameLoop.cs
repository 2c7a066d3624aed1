using System.Diagnostics;
using System.Globalization;
using Arena.Engine.Core;

namespace Arena.Bench;

/// <summary>Steps a host frame by frame and measures each frame's time and managed allocation on the main thread.</summary>
public static class FrameLoop
{
    public readonly record struct Result(double MeanMicroseconds, double MedianMicroseconds, double P99Microseconds, double MaxMicroseconds, double AllocatedBytesPerFrame);

    /// <summary>
    /// Runs <paramref name="warmupFrames"/> frames, and more until <paramref name="warmupSeconds"/> of wall
    /// time have passed (time for the JIT to tier the frame's code up), then measures <paramref name="frames"/>.
    /// A simulation measured with no wall-time warm-up reaches the same state on every run.
    /// </summary>
    public static Result Measure(HeadlessHost host, int warmupFrames, int frames, TextWriter? perFrame = null, double warmupSeconds = 1.0)
    {
        host.MakeCurrent();
        var warmup = Stopwatch.StartNew();
        for (int i = 0; i < warmupFrames || warmup.Elapsed.TotalSeconds < warmupSeconds; i++) host.RunFrame();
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
        return Summarise(times, totalTicks, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
    }

    /// <summary>
    /// Measures several hosts side by side, a chunk of frames of each in turn, so that the machine's
    /// own drift (other load, clock speed) falls on all of them alike and their ratios hold still.
    /// Each host first runs <paramref name="warmupFrames"/> frames.
    /// </summary>
    public static Result[] MeasureInterleaved(IReadOnlyList<HeadlessHost> hosts, int warmupFrames, int rounds, int framesPerRound)
    {
        var times = new double[hosts.Count][];
        var ticks = new long[hosts.Count];
        var allocated = new long[hosts.Count];
        for (int h = 0; h < hosts.Count; h++)
        {
            hosts[h].MakeCurrent();
            hosts[h].RunFrames(warmupFrames);
            times[h] = new double[rounds * framesPerRound];
        }
        for (int round = 0; round < rounds; round++)
        {
            for (int h = 0; h < hosts.Count; h++)
            {
                var host = hosts[h];
                host.MakeCurrent();
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < framesPerRound; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    host.RunFrame();
                    long elapsed = Stopwatch.GetTimestamp() - start;
                    ticks[h] += elapsed;
                    times[h][round * framesPerRound + i] = elapsed * 1e6 / Stopwatch.Frequency;
                }
                allocated[h] += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        var results = new Result[hosts.Count];
        for (int h = 0; h < hosts.Count; h++) results[h] = Summarise(times[h], ticks[h], allocated[h]);
        return results;
    }

    /// <summary>Mean, median, 99th percentile and worst of the frame times (sorted in place), and bytes per frame.</summary>
    private static Result Summarise(double[] times, long totalTicks, long allocated)
    {
        int n = times.Length;
        Array.Sort(times);
        return new Result(totalTicks * 1e6 / Stopwatch.Frequency / n, times[n / 2], times[Math.Min(n - 1, (int)(n * 0.99))], times[^1], (double)allocated / n);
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
