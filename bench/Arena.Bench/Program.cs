/*
 * Chooses a mode from the first argument and returns the process exit code. The quick and frames
 * modes find their classes in this assembly through Discover, so a new benchmark or scenario needs
 * no registration here. Figures go to standard output, while progress, usage and failures go to
 * standard error, which keeps the figures easy to collect.
 */
using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Running;

namespace Arena.Bench;

/// <summary>
/// <c>quick [filter]</c>: every quick benchmark, printing <c>name: value</c> lines;
/// <c>frames NAME [size] [frames] [--per-frame]</c>: the frame loop of a scenario, milliseconds and
/// allocated bytes per frame; <c>curve [--seeds 1,2,3] [--attempts 120]</c>: the bot's win rate per
/// level over headless runs of the game; anything else goes to BenchmarkDotNet (e.g. <c>--filter *Prefs*</c>).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // Mode names must match exactly, case included; otherwise the untouched argument list
        // reaches BenchmarkDotNet.
        if (args.Length > 0 && args[0] == "quick") return RunQuick(args.Length > 1 ? args[1] : null);
        if (args.Length > 0 && args[0] == "frames") return RunFrames(args[1..]);
        if (args.Length > 0 && args[0] == "curve") return Game.WinCurve.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    /// <summary>
    /// The filter matches any part of a name in either case, so "STORE" picks both "stores" and
    /// "store-locks". A benchmark that throws is counted and the rest still run; the result is 1 if
    /// any failed, and 0 also when the filter matches none.
    /// </summary>
    private static int RunQuick(string? filter)
    {
        var total = Stopwatch.StartNew();
        int failures = 0;
        foreach (var benchmark in Discover<IQuickBenchmark>())
        {
            if (filter is not null && !benchmark.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
            var watch = Stopwatch.StartNew();
            try
            {
                benchmark.Run(Console.Out);
            }
            catch (Exception exception)
            {
                failures++;
                Console.Error.WriteLine($"{benchmark.Name} failed: {exception}");
            }
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# {benchmark.Name} took {watch.Elapsed.TotalSeconds:F1} s"));
        }
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# quick benchmarks took {total.Elapsed.TotalSeconds:F1} s"));
        return failures == 0 ? 0 : 1;
    }

    private static int RunFrames(string[] args)
    {
        var scenarios = Discover<IFrameScenario>().ToList();
        var scenario = args.Length > 0 ? scenarios.Find(s => s.Name == args[0]) : null;
        if (scenario is null)
        {
            Console.Error.WriteLine($"usage: frames NAME [size] [frames] [--per-frame]; scenarios: {string.Join(", ", scenarios.Select(s => s.Name))}");
            return 2;
        }
        // Numbers count by position once the flags are removed: "NAME 500 --per-frame 200" means
        // size 500 and 200 frames. To set only the frames, give 0 as the size, which leaves it to
        // the scenario. Text that is not a whole number throws.
        var numbers = args.Skip(1).Where(a => !a.StartsWith("--", StringComparison.Ordinal)).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray();
        int size = numbers.Length > 0 ? numbers[0] : 0;
        int frames = numbers.Length > 1 ? numbers[1] : 1000;
        using var host = scenario.Build(size);
        var result = FrameLoop.Measure(host, warmupFrames: 300, frames, args.Contains("--per-frame") ? Console.Out : null);
        string prefix = $"frames_{scenario.Name}";
        Console.WriteLine($"{prefix}_mean_ms: {FrameLoop.Format(result.MeanMicroseconds / 1000)}");
        Console.WriteLine($"{prefix}_median_ms: {FrameLoop.Format(result.MedianMicroseconds / 1000)}");
        Console.WriteLine($"{prefix}_p99_ms: {FrameLoop.Format(result.P99Microseconds / 1000)}");
        Console.WriteLine($"{prefix}_max_ms: {FrameLoop.Format(result.MaxMicroseconds / 1000)}");
        Console.WriteLine($"{prefix}_alloc_bytes_per_frame: {FrameLoop.Format(result.AllocatedBytesPerFrame)}");
        return 0;
    }

    /// <summary>
    /// Instances are created one by one as the caller enumerates, in ordinal order of full type
    /// name, so output order stays the same between runs. Types without a public parameterless
    /// constructor are passed over silently.
    /// </summary>
    private static IEnumerable<T> Discover<T>() where T : class =>
        typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(T).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false } && t.GetConstructor(Type.EmptyTypes) is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (T)Activator.CreateInstance(t)!);
}
