/*
 * Turns the arguments into a lab run or a merge, and the outcome into an exit code. Run parses
 * them with one of two command definitions and passes the parsed result to Play or Merge. Play
 * checks its input, opens a LabStore and lets the session runner feed outcomes into it, while
 * lighter copies stay in memory for LabResults. Merge reads the shards' stores, checks that they
 * fit together and builds one store from them. Both end in Write, so a merged run prints and saves
 * its results in the same form as a single one.
 */
using System.CommandLine;
using System.Globalization;
using Arena.Desktop.Startup;
using Arena.Engine.Sessions;
using Arena.Game.Content.Data;

namespace Arena.Desktop.Lab;

/// <summary>
/// <c>lab --variant A=FILE --variant B=FILE --sessions N [--minutes M] [--players FILE] [--jobs J] [--seed S] [--shard i/n] --out DIR [--report FILE]</c>
/// plays the same seeded sessions under each variant's remote values, side by side on the cores,
/// and compares them; <c>lab merge DIR... --out DIR [--report FILE]</c> combines shards of one run.
/// Exit 0 when done, 1 when sessions failed or shards do not add up, 2 for a bad command line.
/// </summary>
public static class LabCommand
{
    public const string Name = "lab";

    /// <summary>
    /// Written by hand, so a change to the options in RunCommand or MergeCommand has to be made
    /// here too. Usage prints it after the problems it lists.
    /// </summary>
    public static string UsageLine =>
        "usage: quillmoor-arena lab --variant NAME=FILE --variant NAME=FILE --sessions N [--minutes M] [--players FILE] [--jobs J] [--seed S] [--shard i/n] --out DIR [--report FILE]\n" +
        "       quillmoor-arena lab merge DIR... --out DIR [--report FILE]";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        // The word counts only as the first argument. It is cut off before parsing because
        // MergeCommand is a root command of its own, not a subcommand, and would otherwise take
        // "merge" for a shard's folder.
        bool merge = args.Count > 0 && args[0] == "merge";
        var command = merge ? MergeCommand() : RunCommand();
        // Without a response file replacer, an argument that begins with '@' is taken as it stands
        // instead of being expanded from a file.
        var result = command.Parse(merge ? args.Skip(1).ToArray() : args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Errors.Count > 0) return Usage(error, result.Errors.Select(e => e.Message));
        // An action is present when the parser has work of its own, such as printing the help that
        // a RootCommand brings along. The two commands set none themselves, so a normal run goes
        // on to the next line.
        if (result.Action is not null) return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
        return merge ? Merge(result, output, error) : Play(result, output, error);
    }

    /// <summary>
    /// Plays one shard, or the whole run when no shard is named. Nothing is created on disk until
    /// the input has passed its checks; after that a failed session is counted and the rest go on.
    /// </summary>
    private static int Play(ParseResult result, TextWriter output, TextWriter error)
    {
        // The readers below add to this list instead of stopping, so the user sees the problems of
        // variants, players and shard in one go. Their fallback results are not used once the list
        // holds something.
        var problems = new List<string>();
        var variants = ReadVariants(result.GetValue<string[]>("--variant") ?? [], problems);
        string playersPath = result.GetValue<string>("--players") ?? DefaultPlayers();
        var mix = PlayerMix.Read(playersPath, out string? mixError);
        if (mixError is not null) problems.Add(mixError);
        var (shard, shards) = ParseShard(result.GetValue<string>("--shard"), problems);
        string folder = result.GetValue<string>("--out")!;
        if (problems.Count > 0) return Usage(error, problems);

        int sessions = result.GetValue<int>("--sessions");
        int seed = result.GetValue<int>("--seed");
        double cap = result.GetValue<int>("--minutes");
        // ParseShard counts shards from 0, while the stored run counts them from 1 as the user
        // does: "--shard 2/4" is 1 of 4 in this method and 2 of 4 in the file.
        var run = new LabRunInfo(seed, sessions, cap, variants, mix.Text, shard + 1, shards);
        var share = SessionSeed.Shard(seed, sessions, shard, shards);
        // Every session once per variant, a pair next to each other: the runner hands them back in this order.
        var jobs = share.SelectMany(s => variants.Select((_, v) => new SessionSeed(s.Index * variants.Count + v, s.Seed))).ToArray();
        // The process id keeps runs that go on at the same time on one machine, such as two
        // shards, out of each other's scratch folder.
        string scratch = Path.Combine(Path.GetTempPath(), $"quillmoor-lab-{Environment.ProcessId}");
        // When --jobs is left out it arrives here as 0, which stands for one per core.
        var runner = new SessionRunner(result.GetValue<int>("--jobs"), error, sameLine: !Console.IsErrorRedirected);
        var played = new List<LabSessionResult>(jobs.Length);
        int failed = 0;
        string? firstFailure = null;
        double gameSeconds = 0;
        long frames = 0;
        SessionRunStats stats;
        long peakBytes = 0;
        // Filled about ten times in a longer run: with 40 jobs, after every 4th session that
        // succeeded. Below 10 jobs it stays empty and its output line is left out.
        var live = new List<long>();
        LabStore store;
        // Creating the store has a try of its own, so that only an unusable --out folder is
        // reported as a usage error. An exception from the run itself is not mistaken for one.
        try
        {
            store = LabStore.Create(folder, run);
        }
        catch (Exception exception) when (IsFileProblem(exception))
        {
            return Usage(error, [$"error: --out '{folder}' cannot be used: {exception.Message}"]);
        }
        try
        {
            // The store is closed when this block ends, before the scratch folder is deleted and
            // the results are written.
            using var held = store;
            stats = runner.Stream(
                jobs,
                job =>
                {
                    // Undoes the numbering of the jobs. With two variants, session 3 under the
                    // second one is job 3 * 2 + 1 = 7; here 7 % 2 gives variant 1 and 7 / 2 gives
                    // session 3.
                    var variant = variants[job.Index % variants.Count];
                    var session = new SessionSeed(job.Index / variants.Count, job.Seed);
                    // Both jobs of a pair carry the same seed, so the mix is asked with the same
                    // value and the variant is what differs between them.
                    return LabSession.Play(variant, session, mix.For(session.Seed), cap, scratch);
                },
                outcome =>
                {
                    // The lists and totals changed from here on have no lock, so the callback
                    // relies on getting its outcomes one at a time.
                    if (outcome.Error is { } exception)
                    {
                        failed++;
                        // Only the first failure is kept for the summary. The job index is divided
                        // back into the session's own number, so the message names a seed and
                        // session that can be played again.
                        firstFailure ??= $"seed {outcome.Session.Seed} (session {outcome.Session.Index / variants.Count}): {exception.GetType().Name}: {exception.Message}";
                        return;
                    }
                    var r = outcome.Result!;
                    store.Add(r);
                    gameSeconds += r.Minutes * 60;
                    frames += r.Frames;
                    // Only the counts stay: the rows went to the file.
                    played.Add(r with { Events = [], ImpressionRows = [] });
                    // Read without forcing a collection, so the peak includes garbage not yet
                    // collected. It is sampled after each successful session, not continuously.
                    peakBytes = Math.Max(peakBytes, GC.GetTotalMemory(false));
                    // The live heap at each tenth of the run, after a full collection: flat when nothing piles up.
                    if (jobs.Length >= 10 && played.Count % (jobs.Length / 10) == 0) live.Add(GC.GetTotalMemory(forceFullCollection: true));
                });
        }
        finally
        {
            // Runs even when the runner throws, so a broken run does not leave its scratch files
            // behind. The folder may not exist if no session needed it.
            if (Directory.Exists(scratch)) Directory.Delete(scratch, recursive: true);
        }
        var results = LabResults.From([.. variants.Select(v => v.Name)], played);
        Write(results, run, folder, result.GetValue<string>("--report"), output);
        var c = CultureInfo.InvariantCulture;
        output.WriteLine($"sessions_failed: {failed}");
        if (firstFailure is not null) output.WriteLine($"first_failure: {firstFailure}");
        output.WriteLine($"shard: {shard + 1}/{shards}");
        output.WriteLine($"jobs: {stats.Jobs}");
        output.WriteLine($"frames: {frames}");
        output.WriteLine(string.Create(c, $"game_hours: {gameSeconds / 3600:0.00}"));
        output.WriteLine(string.Create(c, $"wall_seconds: {stats.WallSeconds:0.0}"));
        output.WriteLine(string.Create(c, $"cpu_seconds: {stats.CpuSeconds:0.0}"));
        output.WriteLine(string.Create(c, $"game_seconds_per_cpu_second: {gameSeconds / Math.Max(stats.CpuSeconds, 1e-9):0.0}"));
        // 7200 game seconds in 30 wall seconds are 2 game hours in half a minute, printed as 4.00.
        // The lower bound keeps a run too short to measure from dividing by zero.
        output.WriteLine(string.Create(c, $"game_hours_per_wall_minute: {gameSeconds / 3600 / Math.Max(stats.WallSeconds / 60, 1e-9):0.00}"));
        output.WriteLine(string.Create(c, $"managed_heap_peak_mb: {peakBytes / 1048576.0:0.0}"));
        if (live.Count > 0) output.WriteLine($"managed_heap_live_mb_by_tenth: {string.Join(' ', live.Select(b => (b / 1048576.0).ToString("0.0", c)))}");
        // The results of the sessions that did succeed are already printed and saved at this
        // point; the code only tells a script that they are incomplete.
        return failed > 0 ? 1 : 0;
    }

    /// <summary>
    /// The checks run from the single shard to the whole set: a file that can be read, an output
    /// folder apart from the shards, the same run, no session twice. Only then is the merged store
    /// created.
    /// </summary>
    private static int Merge(ParseResult result, TextWriter output, TextWriter error)
    {
        var folders = result.GetValue<string[]>("dirs") ?? [];
        string folder = result.GetValue<string>("--out")!;
        // The file path stays with its contents because it is needed twice more: to name a shard
        // in an error, and to copy its rows at the end.
        var parts = new List<(string File, LabRunInfo Run, List<LabSessionResult> Sessions)>();
        foreach (string dir in folders)
        {
            string file = Path.Combine(dir, LabStore.FileName);
            if (!File.Exists(file)) return Usage(error, [$"'{dir}' holds no {LabStore.FileName}."]);
            try
            {
                var (info, rows) = LabStore.Read(file);
                parts.Add((file, info, rows));
            }
            catch (Exception exception) when (exception is Microsoft.Data.Sqlite.SqliteException or KeyNotFoundException or FormatException or System.Text.Json.JsonException)
            {
                error.WriteLine($"error: {file} is not a lab run's file: {exception.Message}");
                return 1;
            }
        }
        string outFull = Path.GetFullPath(folder);
        // The shards' files are opened again after the merged store has been created, so the
        // output must not be one of them. Full paths without a trailing separator are compared,
        // which makes "out" and "out/" the same folder.
        if (folders.Any(d => string.Equals(Path.GetFullPath(d).TrimEnd(Path.DirectorySeparatorChar), outFull.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal)))
        {
            return Usage(error, [$"error: --out '{folder}' is one of the shards being merged; give a folder of its own."]);
        }
        // There is a first part because the "dirs" argument demands at least one folder and the
        // loop returns early if one cannot be read.
        var first = parts[0].Run;
        // With no odd shard FirstOrDefault gives a default tuple, not null; its File is null, and
        // that is what the pattern tests.
        if (parts.FirstOrDefault(p => !p.Run.SameRunAs(first)) is { File: not null } odd)
        {
            error.WriteLine($"error: {odd.File} is a shard of another run (seed, sessions, minutes, variants or players differ from {parts[0].File}).");
            return 1;
        }
        var sessions = parts.SelectMany(p => p.Sessions).ToList();
        // Catches a shard given twice as well as shards that overlap. It also makes the count
        // below meaningful, since a duplicate could otherwise hide a missing session.
        var duplicate = sessions.GroupBy(s => (s.Variant, s.Index)).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
        {
            error.WriteLine($"error: session {duplicate.Key.Index} of variant {duplicate.Key.Variant} is in more than one shard.");
            return 1;
        }
        // A run of 100 sessions with 2 variants should bring 200 results over its shards.
        int expected = first.Sessions * first.Variants.Count;
        // The merged store describes itself as shard 1 of 1, as a run played in one piece does.
        var run = first with { Shard = 1, Shards = 1 };
        LabStore merged;
        try
        {
            merged = LabStore.Create(folder, run);
        }
        catch (Exception exception) when (IsFileProblem(exception))
        {
            return Usage(error, [$"error: --out '{folder}' cannot be used: {exception.Message}"]);
        }
        using (var store = merged)
        {
            // Sorted by session and then by the variant's place on the command line, the order in
            // which Play lines up its jobs. The order in which the shards were named therefore has
            // no effect here.
            foreach (var s in sessions.OrderBy(s => s.Index).ThenBy(s => first.Variants.ToList().FindIndex(v => v.Name == s.Variant))) store.Add(s);
            store.Commit();
            foreach (var part in parts) store.CopyRowsFrom(part.File);
        }
        var results = LabResults.From([.. first.Variants.Select(v => v.Name)], sessions);
        Write(results, run, folder, result.GetValue<string>("--report"), output);
        output.WriteLine($"shards: {parts.Count}");
        output.WriteLine($"sessions_missing: {expected - sessions.Count}");
        if (sessions.Count < expected) error.WriteLine($"warning: the shards hold {sessions.Count} of the run's {expected} sessions; the results cover the pairs they hold.");
        // An incomplete merge still leaves its store and results behind, but ends with 1.
        return sessions.Count < expected ? 1 : 0;
    }

    /// <summary>
    /// Prints the table and the script lines, then saves the CSV and, if asked for, the page. The
    /// folder must exist by now; both callers have opened their store in it.
    /// </summary>
    private static void Write(LabResults results, LabRunInfo run, string folder, string? report, TextWriter output)
    {
        LabOutput.WriteTable(output, results);
        output.WriteLine();
        LabOutput.WriteLines(output, results);
        File.WriteAllText(Path.Combine(folder, "lab-summary.csv"), LabOutput.Csv(results));
        if (report is null) return;
        try
        {
            File.WriteAllText(report, LabReport.Html(results, run));
            output.WriteLine($"report: {report}");
        }
        catch (Exception exception) when (IsFileProblem(exception))
        {
            // The results are printed and kept in the folder already; only the page is missing.
            output.WriteLine($"report_error: {report} could not be written: {exception.Message}");
        }
    }

    /// <summary>
    /// Returns the accepted variants in the order given, which decides the baseline. A bad argument
    /// adds a problem and the loop goes on to the next.
    /// </summary>
    private static List<LabVariant> ReadVariants(string[] arguments, List<string> problems)
    {
        var variants = new List<LabVariant>();
        foreach (string argument in arguments)
        {
            // Splits at the first '=', so "A=x=y.json" is variant A with the path "x=y.json". An
            // index of 0 (no name) or -1 (no '=') leaves both parts empty and is refused below.
            int eq = argument.IndexOf('=', StringComparison.Ordinal);
            string name = eq > 0 ? argument[..eq] : "";
            string path = eq > 0 ? argument[(eq + 1)..] : "";
            if (name.Length == 0 || path.Length == 0 || !name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-'))
            {
                problems.Add($"error: '{argument}' is not NAME=FILE for --variant (a name of letters, digits, '_' or '-').");
                continue;
            }
            // Names must be unique because later steps find a variant by its name: the duplicate
            // check in Merge, and the per-variant lookups of the report.
            if (variants.Any(v => v.Name == name))
            {
                problems.Add($"error: the variant name '{name}' is given twice.");
                continue;
            }
            try
            {
                string text = File.ReadAllText(path);
                // A file the remote service could not serve would quietly play the defaults instead.
                using (var document = System.Text.Json.JsonDocument.Parse(text, new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true }))
                {
                    if (!document.RootElement.TryGetProperty("values", out var values) || values.ValueKind != System.Text.Json.JsonValueKind.Object)
                    {
                        problems.Add($"error: --variant {name}: '{path}' has no \"values\" object (the shape of content/remote_config.json).");
                        continue;
                    }
                }
                // The parsed document served only as a check; the variant keeps the text as it was
                // read, with its comments and trailing commas.
                variants.Add(new LabVariant(name, path, text));
            }
            catch (System.Text.Json.JsonException exception)
            {
                problems.Add($"error: --variant {name}: '{path}' is not JSON: {exception.Message}");
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                problems.Add($"error: --variant {name}: '{path}' cannot be read: {exception.Message}");
            }
        }
        // Counts the arguments, not the accepted variants: if one of two was refused, its own
        // message is enough and this one would mislead.
        if (arguments.Length < 2) problems.Add("error: give at least two --variant NAME=FILE (the first is the one the others are compared with).");
        return variants;
    }

    /// <summary>
    /// Gives a shard counted from 0 and the number of shards; no text means the whole run, (0, 1).
    /// "2/4" becomes (1, 4), while "0/4", "5/4" and "+1/4" are refused, the last because
    /// NumberStyles.None allows no sign or space.
    /// </summary>
    private static (int Shard, int Shards) ParseShard(string? text, List<string> problems)
    {
        if (text is null) return (0, 1);
        var parts = text.Split('/');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int i) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && i >= 1 && i <= n)
        {
            return (i - 1, n);
        }
        problems.Add($"error: '{text}' is not i/n for --shard (1 <= i <= n).");
        return (0, 1);
    }

    /// <summary>
    /// The failures a user can cause with a path or a database file. Other exceptions are let
    /// through, so that a programming error is not reported as a bad folder.
    /// </summary>
    private static bool IsFileProblem(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or Microsoft.Data.Sqlite.SqliteException;

    /// <summary>
    /// If no content folder is found, the path is relative to the working directory, and reading it
    /// decides whether that works.
    /// </summary>
    private static string DefaultPlayers() =>
        ContentLoader.FindContentFolder() is string content ? Path.Combine(content, "lab", "players.json") : Path.Combine("content", "lab", "players.json");

    /// <summary>
    /// Some messages come with the "error:" prefix and others, such as the parser's, without; it is
    /// added only where it is missing.
    /// </summary>
    private static int Usage(TextWriter error, IEnumerable<string> problems)
    {
        foreach (string problem in problems) error.WriteLine(problem.StartsWith("error:", StringComparison.Ordinal) ? problem : "error: " + problem);
        error.WriteLine(UsageLine);
        return 2;
    }

    /// <summary>
    /// Play fetches the values by these names and types, so a renamed or retyped option has to
    /// change there as well. The shard stays text here because ParseShard checks it.
    /// </summary>
    private static Command RunCommand() => new RootCommand("Plays the same seeded sessions under two or more remote configurations and compares them (a what-if, not a prediction)")
    {
        new Option<string[]>("--variant") { Description = "NAME=FILE: a remote configuration to play (the first is the baseline); give two or more", HelpName = "NAME=FILE", Arity = ArgumentArity.OneOrMore, AllowMultipleArgumentsPerToken = false },
        new Option<int>("--sessions") { Description = "Sessions per variant (default 100)", HelpName = "N", DefaultValueFactory = _ => 100, CustomParser = r => OptionParsers.PositiveInt(r) ?? 100 },
        new Option<int>("--minutes") { Description = "Game minutes after which a session ends at the latest (default 30)", HelpName = "M", DefaultValueFactory = _ => 30, CustomParser = r => OptionParsers.PositiveInt(r) ?? 30 },
        new Option<string>("--players") { Description = "The player models (default content/lab/players.json)", HelpName = "FILE" },
        new Option<int>("--jobs") { Description = "Sessions at a time (default: one per core)", HelpName = "J", DefaultValueFactory = _ => 0, CustomParser = r => OptionParsers.PositiveInt(r) ?? 0 },
        new Option<int>("--seed") { Description = "Seed of the run; each session's seed comes from it and its index", HelpName = "S", DefaultValueFactory = _ => 1 },
        new Option<string>("--shard") { Description = "Play only the i-th of n shares of the sessions (1-based), for a job array; combine with 'lab merge'", HelpName = "i/n" },
        new Option<string>("--out") { Description = "Folder for lab.db and lab-summary.csv", HelpName = "DIR", Required = true },
        new Option<string>("--report") { Description = "Also write the results as one HTML page", HelpName = "FILE" },
    };

    /// <summary>
    /// Merge reads "dirs", "--out" and "--report" by name. OneOrMore is what lets it use the first
    /// shard without checking for an empty list.
    /// </summary>
    private static Command MergeCommand() => new RootCommand("Combines the shards of one lab run into the result of the whole run")
    {
        new Argument<string[]>("dirs") { Description = "The shards' --out folders", Arity = ArgumentArity.OneOrMore },
        new Option<string>("--out") { Description = "Folder for the merged lab.db and lab-summary.csv", HelpName = "DIR", Required = true },
        new Option<string>("--report") { Description = "Also write the results as one HTML page", HelpName = "FILE" },
    };
}
