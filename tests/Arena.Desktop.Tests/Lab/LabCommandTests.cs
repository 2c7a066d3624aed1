/*
 * Runs the lab command on a tiny experiment and checks that its numbers are repeatable and that
 * bad input is refused. Tiny builds the argument list, Run passes it to LabCommand.Run through
 * Subcommand and returns exit code, output and error, and Results strips the lines that may differ
 * between equal runs. Each run writes to its own folder under one temporary root; the merges and
 * the database queries then read those folders, so the shard runs must come before their merge.
 */
using Arena.Desktop.Lab;
using Microsoft.Data.Sqlite;

namespace Arena.Desktop.Tests.Lab;

public sealed class LabCommandTests
{
    private static readonly string s_content = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Two variants times the default two sessions give four session rows in two pairs. The extra
    /// arguments go last, so a test can add a shard or a report to an otherwise equal run.
    /// </summary>
    private static string[] Tiny(string output, string[]? more = null, int sessions = 2, int jobs = 2, int seed = 7) =>
    [
        "--variant", "A=" + Path.Combine(s_content, "remote_config.json"),
        "--variant", "B=" + Path.Combine(s_content, "lab", "remote_config_capping_x2.json"),
        "--sessions", $"{sessions}", "--minutes", "2", "--jobs", $"{jobs}", "--seed", $"{seed}", "--out", output, .. more ?? [],
    ];

    private static (int Exit, string Output, string Error) Run(params string[] args) => Subcommand.Run(LabCommand.Run, args);

    // The results without the lines about the machine (time, jobs) and the shards.
    private static string Results(string output) => string.Join('\n', output.Split('\n').Where(line =>
        !line.StartsWith("wall_", StringComparison.Ordinal) && !line.StartsWith("cpu_", StringComparison.Ordinal) && !line.StartsWith("game_", StringComparison.Ordinal) &&
        !line.StartsWith("jobs:", StringComparison.Ordinal) && !line.StartsWith("frames:", StringComparison.Ordinal) && !line.StartsWith("managed_", StringComparison.Ordinal) &&
        !line.StartsWith("shard", StringComparison.Ordinal) && !line.StartsWith("sessions_", StringComparison.Ordinal) && !line.StartsWith("report:", StringComparison.Ordinal)));

    [Fact]
    public void The_same_command_gives_the_same_numbers_and_two_merged_shards_give_the_single_run()
    {
        string root = TempFolder.Create();
        var single = Run(Tiny(Path.Combine(root, "single"), ["--report", Path.Combine(root, "lab.html")]));
        Assert.True(single.Exit == 0, single.Error + single.Output);
        // One job instead of two: the results must not depend on how the sessions are spread over
        // workers.
        var again = Run(Tiny(Path.Combine(root, "again"), jobs: 1));
        Assert.Equal(Results(single.Output), Results(again.Output));

        // Both shards keep the seed and session count of the single run; only then can their merge
        // equal it.
        Assert.Equal(0, Run(Tiny(Path.Combine(root, "s1"), ["--shard", "1/2"])).Exit);
        Assert.Equal(0, Run(Tiny(Path.Combine(root, "s2"), ["--shard", "2/2"])).Exit);
        var merged = Run("merge", Path.Combine(root, "s1"), Path.Combine(root, "s2"), "--out", Path.Combine(root, "merged"));
        Assert.True(merged.Exit == 0, merged.Error + merged.Output);
        Assert.Equal(Results(single.Output), Results(merged.Output));
        // The summary file is compared whole, without the filter that Results applies to the
        // console output.
        Assert.Equal(File.ReadAllText(Path.Combine(root, "single", "lab-summary.csv")), File.ReadAllText(Path.Combine(root, "merged", "lab-summary.csv")));
        Assert.Contains("pairs: 2", single.Output, StringComparison.Ordinal);
        Assert.Contains("<svg", File.ReadAllText(Path.Combine(root, "lab.html")), StringComparison.Ordinal);

        // Both variants of a pair play the same seed as the same player; each session's rows carry both.
        using var db = new SqliteConnection($"Data Source={Path.Combine(root, "merged", LabStore.FileName)};Mode=ReadOnly;Pooling=False");
        db.Open();
        // Pairs the A and B rows of each session index and counts those whose seed or player
        // differ. With no rows it would be 0 as well, so the next count shows that the sessions
        // are there.
        Assert.Equal(0L, Scalar(db, "SELECT COUNT(*) FROM sessions a JOIN sessions b ON a.session_index = b.session_index WHERE a.variant = 'A' AND b.variant = 'B' AND (a.seed <> b.seed OR a.player <> b.player)"));
        Assert.Equal(4L, Scalar(db, "SELECT COUNT(*) FROM sessions"));
        // Variant and index joined make one key per session, so 4 means that every session left at
        // least one event.
        Assert.Equal(4L, Scalar(db, "SELECT COUNT(DISTINCT variant || session_index) FROM events"));
        // An impression whose seed or player disagreed with its session's row would drop out of
        // the join and make the second count smaller.
        Assert.Equal(Scalar(db, "SELECT COUNT(*) FROM impressions WHERE variant = 'A'"), Scalar(db, "SELECT COUNT(*) FROM impressions i JOIN sessions s ON s.variant = i.variant AND s.session_index = i.session_index AND s.seed = i.seed AND s.player = i.player WHERE i.variant = 'A'"));
    }

    [Fact]
    public void A_shard_of_another_run_is_refused_and_a_bad_command_line_names_its_fault()
    {
        string root = TempFolder.Create();
        Assert.Equal(0, Run(Tiny(Path.Combine(root, "s1"), ["--shard", "1/2"], sessions: 2)).Exit);
        // Seed 8 against the first shard's 7: the shard numbers fit together, but the runs do not.
        Assert.Equal(0, Run(Tiny(Path.Combine(root, "s2"), ["--shard", "2/2"], sessions: 2, seed: 8)).Exit);
        var merged = Run("merge", Path.Combine(root, "s1"), Path.Combine(root, "s2"), "--out", Path.Combine(root, "merged"));
        Assert.Equal(1, merged.Exit);
        Assert.Contains("another run", merged.Error, StringComparison.Ordinal);

        // The output folder is also an input here, which the merge must refuse.
        Assert.Contains("is one of the shards", Run("merge", Path.Combine(root, "s1"), "--out", Path.Combine(root, "s1")).Error, StringComparison.Ordinal);
        Assert.Contains("at least two --variant", Run("--variant", "A=x.json", "--out", root).Error, StringComparison.Ordinal);
        // "values" is present but is a number, so this checks the kind of the field and not just
        // its presence.
        string notRemote = Path.Combine(root, "not-remote.json");
        File.WriteAllText(notRemote, """{ "values": 3 }""");
        Assert.Contains("has no \"values\" object", Run("--variant", "A=" + notRemote, "--variant", "B=" + notRemote, "--out", root).Error, StringComparison.Ordinal);
        Assert.Contains("'3/2' is not i/n", Run(Tiny(root, ["--shard", "3/2"])).Error, StringComparison.Ordinal);
        // A bad command line exits with 2, while the refused merge above exits with 1.
        Assert.Equal(2, Run(Tiny(root, sessions: 0)).Exit);
    }

    /// <summary>
    /// Fits only queries that yield one integer: SQLite integers arrive as boxed longs, and the
    /// cast fails on any other type.
    /// </summary>
    private static long Scalar(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }
}
