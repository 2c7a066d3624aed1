using System.Diagnostics;
using System.Globalization;

namespace Arena.Bench.Game;

/// <summary>
/// <c>curve [--seeds 1,2,3] [--attempts 120] [--program DLL]</c>: the bot's win rate per level.
/// Each seed is one headless run of the real program (<c>--autoplay --autoplay-levels N --seed S</c>)
/// in a data folder of its own, all seeds at once; the bot plays on from level 1, so a level's
/// attempts are what the bot needed there. Prints wins/attempts per level and seed, and the rate
/// over all seeds with the attempts behind it.
/// </summary>
public static class WinCurve
{
    public static int Run(string[] args)
    {
        int[] seeds = [1, 2, 3];
        int attempts = 120;
        string? program = null;
        for (int i = 0; i < args.Length; i++)
        {
            string value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--seeds":
                    seeds = [.. value.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))];
                    i++;
                    break;
                case "--attempts":
                    attempts = int.Parse(value, CultureInfo.InvariantCulture);
                    i++;
                    break;
                case "--program":
                    program = value;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine("usage: curve [--seeds 1,2,3] [--attempts 120] [--program quillmoor-arena.dll]");
                    return 2;
            }
        }
        program ??= DefaultProgram();
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"error: no game program at {program}; build it (dotnet build -c Release src/Arena.Desktop) or pass --program.");
            return 2;
        }

        var watch = Stopwatch.StartNew();
        var runs = seeds.Select(seed => Task.Run(() => Play(program, seed, attempts))).ToArray();
        Task.WaitAll(runs);
        var results = runs.Select(r => r.Result).ToArray();
        if (results.Any(r => r is null)) return 1;
        Print(Console.Out, seeds, results!);
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# {seeds.Length} runs of {attempts} attempts took {watch.Elapsed.TotalSeconds:F1} s"));
        return 0;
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
    private static SortedDictionary<int, (int Wins, int Attempts)>? Play(string program, int seed, int attempts)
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
        while (process.StandardOutput.ReadLine() is string line)
        {
            // level <n> <win|fail> <seconds>s coins=<total>
            string[] words = line.Split(' ');
            if (words.Length < 3 || words[0] != "level" || !int.TryParse(words[1], CultureInfo.InvariantCulture, out int level)) continue;
            levels.TryGetValue(level, out var tally);
            levels[level] = (tally.Wins + (words[2] == "win" ? 1 : 0), tally.Attempts + 1);
        }
        process.WaitForExit();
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
        var levels = results.SelectMany(r => r.Keys).Distinct().Order();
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
        }
    }
}
