using Microsoft.Data.Sqlite;

namespace Arena.Desktop.Tests.Startup;

public sealed class LockedStoresRunTests
{
    private static readonly string[] s_stores = ["prefs.db", "ads.db", "analytics.db"];

    // With another process holding a write lock on ads.db the frame froze for 20 s, then 30 s, and
    // recording stopped for the run; on analytics.db each event waited about 1.1 s. How long a frame
    // takes against the locks is measured by the stores bench (quick stores), not here.
    [Fact]
    public void Another_process_locking_all_three_stores_keeps_every_row_pending_and_writes_it_after()
    {
        using var data = TempFolder.Create();
        var first = ProgramRun.Start(["--headless", "--autoplay-levels", "1", "--ad-fill", "1", "--data", data], withoutDisplay: true);
        Assert.True(first.ExitCode == 0, first.ToString());
        var locks = new List<SqliteConnection>();
        var run = ProgramRun.Start(["--headless", "--autoplay-levels", "3", "--ad-fill", "1", "--data", data], withoutDisplay: true, whileRunning: output =>
        {
            foreach (string store in s_stores)
            {
                var connection = new SqliteConnection($"Data Source={Path.Combine(data, store)};Pooling=False;Default Timeout=30");
                connection.Open();
                using var hold = connection.CreateCommand();
                hold.CommandText = "PRAGMA busy_timeout=30000; BEGIN IMMEDIATE;";
                hold.ExecuteNonQuery();
                locks.Add(connection);
            }
            // One whole attempt (its coins, its events, its ads) is played against the locks: level 2,
            // or level 1 again if the first run lost it.
            Assert.True(output.WaitFor("level ", TimeSpan.FromSeconds(50)), output.Text);
            foreach (var connection in locks)
            {
                using var release = connection.CreateCommand();
                release.CommandText = "ROLLBACK;";
                release.ExecuteNonQuery();
                connection.Dispose();
            }
        });
        Assert.True(run.ExitCode == 0, run.ToString());
        foreach (string label in new[] { "Preferences", "Analytics", "Mediation" })
        {
            Assert.Contains($"{label}: could not write to", run.Error, StringComparison.Ordinal);
            Assert.Contains(run.Error.Split('\n'), line => line.StartsWith($"[Warning] {label}: ", StringComparison.Ordinal) && line.Contains("is written again", StringComparison.Ordinal));
        }
    }
}
