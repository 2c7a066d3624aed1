/*
 * Runs the analytics subcommand in-process against awkward stores and targets. One test writes the
 * events table with raw SQL to get rows with nulls and control characters; the others fill a store
 * through Keep. The refusal test compares the store before and after a report aimed at the data
 * folder's own databases. The read-only test shows a filled folder through a read-only bind mount,
 * which Mount sets up and takes down with the system's mount tools.
 */
using System.Diagnostics;
using Arena.Desktop.Analytics;
using Arena.Platform.Analytics;
using Microsoft.Data.Sqlite;

namespace Arena.Desktop.Tests.Analytics;

/// <summary>The analytics subcommand over stores another tool wrote, folders it cannot write, and its own store as a target.</summary>
public sealed class AnalyticsStoreFileTests
{
    private static readonly DateTime s_now = new(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc);

    private static (int Exit, string Output, string Error) Run(params string[] args) => Subcommand.Run(AnalyticsCommand.Run, args);

    /// <summary>
    /// Stores one event per name and closes the store on return, so the command finds a finished
    /// file. The parameter holds a newline on purpose: printed raw, it would break the rule of one
    /// line per event.
    /// </summary>
    private static void Keep(string data, params string[] names)
    {
        using var store = AnalyticsStore.Open(data, s_now);
        foreach (string name in names) store.Append(s_now, 1, AnalyticsStore.ServiceSource, name, [new AnalyticsParameter("note", "a\nb")]);
    }

    // NULL columns threw InvalidOperation; a stored newline printed as a second, forged event line.
    [Fact]
    public void Rows_with_null_columns_and_control_characters_print_as_one_line_each()
    {
        using var data = TempFolder.Create();
        using (var db = new SqliteConnection($"Data Source={Path.Combine(data, AnalyticsStore.FileName)};Pooling=False"))
        {
            db.Open();
            using var command = db.CreateCommand();
            // The first row has nothing but its id. In the second, char(10) puts a real newline in
            // the name, followed by text shaped like a printed event, and the parameters hold a
            // raw escape character, which strict JSON does not allow inside a string.
            command.CommandText =
                "CREATE TABLE events (id INTEGER PRIMARY KEY, time_utc TEXT, session_seconds REAL, session TEXT, source TEXT, name TEXT, parameters TEXT);" +
                "INSERT INTO events (time_utc) VALUES (NULL);" +
                "INSERT INTO events (time_utc, session_seconds, session, source, name, parameters) VALUES ('2026-12-24T10:00:00Z', 1, 's', 'service', 'Evil' || char(10) || '2026-12-24T10:00:01.000Z 1.000s service Level_9_Complete', '{\"k\":\"\u001b[31m\"}');";
            command.ExecuteNonQuery();
        }
        var (exit, output, error) = Run("--data", data);
        Assert.True(exit == 0, error);
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two rows must give two lines; a raw newline in the name would make a third.
        Assert.Equal(2, lines.Length);
        Assert.Contains("Evil\\n2026", lines[1], StringComparison.Ordinal);
        Assert.DoesNotContain('\u001b', output);
        // The JSON and report paths read the same rows, and here they only have to finish without
        // an error.
        Assert.Equal(0, Run("--data", data, "--json").Exit);
        Assert.Equal(0, Run("--data", data, "--report", Path.Combine(data, "report.html")).Exit);
    }

    // --report onto analytics.db overwrote the store it was reading.
    [Theory]
    [InlineData("analytics.db")]
    [InlineData("analytics.db-wal")]
    [InlineData("ads.db")]
    [InlineData("prefs.db")]
    [InlineData("./sub/../analytics.db")]
    public void A_report_onto_one_of_the_folders_stores_is_refused_and_the_store_is_kept(string target)
    {
        using var data = TempFolder.Create();
        Directory.CreateDirectory(Path.Combine(data, "sub"));
        Keep(data, "Level_1_Start");
        long size = new FileInfo(Path.Combine(data, AnalyticsStore.FileName)).Length;
        // Path.Combine does not resolve the dots, so for "./sub/../analytics.db" the command
        // itself has to see that the target is the store.
        var (exit, _, error) = Run("--data", data, "--report", Path.Combine(data, target));
        Assert.Equal(2, exit);
        Assert.Contains("give the report another file", error, StringComparison.Ordinal);
        // A new FileInfo is needed because an instance keeps the length it first read.
        Assert.Equal(size, new FileInfo(Path.Combine(data, AnalyticsStore.FileName)).Length);
        Assert.Single(AnalyticsStore.Read(Path.Combine(data, AnalyticsStore.FileName)));
    }

    // In a folder it could not write, the subcommand said "attempt to write a readonly database".
    [Fact]
    public void A_store_in_a_read_only_folder_is_read_through_a_snapshot()
    {
        if (Environment.UserName != "root" || !OperatingSystem.IsLinux()) return; // a read-only bind mount needs root
        using var data = TempFolder.Create();
        Keep(data, "Level_1_Start", "Level_1_Complete");
        string view = TempFolder.Create();
        // Root may write whatever the permission bits say, so only a read-only mount makes writing
        // fail. This first step stays outside the try: if it fails, there is nothing to unmount.
        Assert.Null(Mount("--bind", data, view));
        try
        {
            // A bind mount starts out as writable as its source; the remount makes just this view
            // read-only, and the data folder itself stays writable.
            Assert.Null(Mount("-o", "remount,ro,bind", view));
            var (exit, output, error) = Run("--data", view);
            Assert.True(exit == 0, error);
            Assert.Equal(2, output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        }
        finally
        {
            // The lazy unmount detaches the view even if something still holds it open, and it
            // runs before the data folder is disposed at the end of the method.
            Mount("-l", view, null, unmount: true);
        }
    }

    /// <summary>
    /// Returns null on success and the tool's error text otherwise, so Assert.Null shows the reason
    /// when it fails. Null arguments are left out of the command line.
    /// </summary>
    private static string? Mount(string a, string b, string? c = null, bool unmount = false)
    {
        var info = new ProcessStartInfo(unmount ? "umount" : "mount") { RedirectStandardError = true, UseShellExecute = false };
        foreach (string? arg in new[] { a, b, c }) if (arg is not null) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        // Read to the end before waiting: a child that fills the error pipe would block, and the
        // wait would not return.
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : error;
    }
}
