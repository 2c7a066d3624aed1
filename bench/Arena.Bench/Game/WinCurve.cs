using System.Diagnostics;
using System.Globalization;
using Arena.Game.Flow;

namespace Arena.Bench.Game;

/// <summary>
/// <c>curve [--seeds 1,2,3|1-60] [--attempts 120] [--timeout 600] [--program DLL]</c>: the bot's win
/// rate per level. Each seed is one headless run of the real program (<c>--autoplay --autoplay-levels N
/// --seed S</c>) in a data folder of its own, as many at once as there are cores; the bot plays on from
/// level 1, so a level's attempts are what the bot needed there. Prints wins/attempts per level and
/// seed, the rate over all seeds with the attempts behind it, and how the rates keep the curve's shape.
/// </summary>
public static class WinCurve
{
    public static int Run(string[] args)
    {
        int[] seeds = [1, 2, 3];
        int attempts = 120;
        int timeout = 600;
        string? program = null;
        for (int i = 0; i < args.Length; i++)
        {
            string value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--seeds":
                    if (ParseSeeds(value) is not { } parsed) return Usage($"--seeds takes numbers and ranges such as 1,2,3 or 1-60, not '{value}'");
                    seeds = parsed;
                    i++;
                    break;
                case "--attempts":
                    if (!int.TryParse(value, CultureInfo.InvariantCulture, out attempts) || attempts < 1) return Usage($"--attempts takes a whole number above 0, not '{value}'");
                    i++;
                    break;
                case "--timeout":
                    if (!int.TryParse(value, CultureInfo.InvariantCulture, out timeout) || timeout < 1) return Usage($"--timeout takes seconds above 0, not '{value}'");
                    i++;
                    break;
                case "--program":
                    program = value;
                    i++;
                    break;
                default:
                    return Usage($"unknown argument '{args[i]}'");
            }
        }
        program ??= DefaultProgram();
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"error: no game program at {program}; build it (dotnet build -c Release src/Arena.Desktop) or pass --program.");
            return 2;
        }

        var watch = Stopwatch.StartNew();
        var results = new SortedDictionary<int, (int Wins, int Attempts)>?[seeds.Length];
        int done = 0;
        // One game a core: more at once only makes each slower.
        Parallel.For(0, seeds.Length, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
        {
            results[i] = Play(program, seeds[i], attempts, TimeSpan.FromSeconds(timeout));
            int finished = Interlocked.Increment(ref done);
            if (seeds.Length > Environment.ProcessorCount) Console.Error.WriteLine($"# {finished}/{seeds.Length} runs done");
        });
        if (results.Any(r => r is null)) return 1;
        Print(Console.Out, seeds, results!);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# {seeds.Length} runs of {attempts} attempts took {watch.Elapsed.TotalSeconds:F1} s"));
        return 0;
    }

    private static int Usage(string problem)
    {
        Console.Error.WriteLine("error: " + problem);
        Console.Error.WriteLine("usage: curve [--seeds 1,2,3|1-60] [--attempts 120] [--timeout 600] [--program quillmoor-arena.dll]");
        return 2;
    }

    /// <summary>"1,2,3", "1-60" or both mixed, in the order given; null when a part is not a number or range.</summary>
    internal static int[]? ParseSeeds(string text)
    {
        var seeds = new List<int>();
        foreach (string part in text.Split(','))
        {
            string[] ends = part.Split('-', 2);
            if (!int.TryParse(ends[0], CultureInfo.InvariantCulture, out int first)) return null;
            int last = first;
            if (ends.Length == 2 && (!int.TryParse(ends[1], CultureInfo.InvariantCulture, out last) || last < first)) return null;
            for (int seed = first; seed <= last; seed++) seeds.Add(seed);
        }
        return seeds.Count == 0 ? null : [.. seeds];
    }

    /// <summary>The Release build of the game next to this one: src/Arena.Desktop/bin/&lt;configuration&gt;/&lt;framework&gt;.</summary>
    private static string DefaultProgram()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, configuration = here.Parent!.Name;
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Arena.sln"))) root = root.Parent;
        return Path.Combine(root?.FullName ?? ".", "src", "Arena.Desktop", "bin", configuration, framework, "quillmoor-arena.dll");
    }

    /// <summary>Wins and attempts per level of one seed's run, or null when the run failed.</summary>
    private static SortedDictionary<int, (int Wins, int Attempts)>? Play(string program, int seed, int attempts, TimeSpan timeout)
    {
        string data = Path.Combine(Path.GetTempPath(), $"arena-curve-{Environment.ProcessId}-{seed}");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in new[] { program, "--headless", "--autoplay", "--autoplay-levels", attempts.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data", data })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        // The warnings on the error stream are read so that a full pipe never stalls the run.
        var errors = process.StandardError.ReadToEndAsync();
        var levels = new SortedDictionary<int, (int Wins, int Attempts)>();
        var reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is string line)
            {
                if (!AttemptLine.TryParse(line, out var attempt)) continue;
                levels.TryGetValue(attempt.Level, out var tally);
                levels[attempt.Level] = (tally.Wins + (attempt.Won ? 1 : 0), tally.Attempts + 1);
            }
        });
        // A fight that can never end (a fighter stuck in a block) would keep the game running for good.
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            reading.Wait();
            Directory.Delete(data, recursive: true);
            int played = levels.Values.Sum(t => t.Attempts);
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"error: seed {seed}: no end after {timeout.TotalSeconds:F0} s, stopped at attempt {played + 1} of {attempts} (a fight that never ends?)"));
            return null;
        }
        reading.Wait();
        _ = errors.Result;
        Directory.Delete(data, recursive: true);
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"error: seed {seed}: the game exited with {process.ExitCode}");
            return null;
        }
        return levels;
    }

    private static void Print(TextWriter output, int[] seeds, SortedDictionary<int, (int Wins, int Attempts)>[] results)
    {
        output.WriteLine("level " + string.Concat(seeds.Select(s => $"{"seed " + s,-10}")) + "all");
        var levels = results.SelectMany(r => r.Keys).Distinct().Order().ToArray();
        var totals = new List<(int Level, int Wins, int Attempts)>();
        foreach (int level in levels)
        {
            int wins = 0, tries = 0;
            var cells = new List<string>();
            foreach (var result in results)
            {
                result.TryGetValue(level, out var tally);
                wins += tally.Wins;
                tries += tally.Attempts;
                cells.Add($"{tally.Wins + "/" + tally.Attempts,-10}");
            }
            string rate = tries == 0 ? "-" : string.Create(CultureInfo.InvariantCulture, $"{100.0 * wins / tries:F0} %");
            output.WriteLine($"{level,-6}{string.Concat(cells)}{wins}/{tries} {rate}");
            totals.Add((level, wins, tries));
        }
        foreach (string line in CurveShape.Describe(totals)) output.WriteLine(line);
    }
}
