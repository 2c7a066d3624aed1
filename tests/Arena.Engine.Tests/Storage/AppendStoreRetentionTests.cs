/*
 * Checks that an append-only SQLite store removes old rows by age and by size while it stays open.
 * Tests append through AppendStore, flush, and then look at the file through a connection of their
 * own in Rows. Removal happens beside the caller, so the tests poll for its effect with a time
 * limit. Row ids follow the order of appending, which lets the first and last id show which rows
 * went.
 */
using System.Globalization;
using Arena.Engine.Core;
using Arena.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Arena.Engine.Tests.Storage;

/// <summary>The service stores' retention: nothing bounded analytics.db (631 B an attempt) or ads.db (174 B).</summary>
public sealed class AppendStoreRetentionTests
{
    /// <summary>
    /// A fixed clock, handed to the stores, keeps the ages of the rows exact.
    /// </summary>
    private static readonly DateTime s_now = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    private static readonly AppendTable s_table = new(
        "rows", "CREATE TABLE IF NOT EXISTS rows (id INTEGER PRIMARY KEY, time_utc TEXT NOT NULL, note TEXT NOT NULL);", ["time_utc", "note"], "time_utc");

    /// <summary>
    /// Values follow the column order given in s_table; SQLite assigns the id. The 80 dots give the
    /// rows a steady size for the size limit to work on.
    /// </summary>
    private static object?[] Row(DateTime time, int n) => [time.ToString("O", CultureInfo.InvariantCulture), "row " + n + new string('.', 80)];

    private static (long Count, long First, long Last) Rows(string path)
    {
        // Without pooling the file is let go when the connection is disposed, and read-only mode
        // keeps the check from changing what it measures.
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT count(*), min(id), max(id) FROM rows;";
        using var reader = command.ExecuteReader();
        reader.Read();
        // Needs at least one row: min and max are NULL on an empty table, and GetInt64 throws on
        // NULL.
        return (reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2));
    }

    [Fact]
    public void Rows_older_than_the_kept_days_are_removed_off_the_frame_and_the_younger_ones_stay()
    {
        using var host = new HeadlessHost();
        string path = Path.Combine(host.DataPath, "rows.db");
        var keepAll = new StoreRetention(36500, long.MaxValue);
        using (var store = new AppendStore(path, s_table, "Test", keepAll, () => s_now))
        {
            for (int n = 0; n < 1200; n++) store.Append(Row(s_now.AddDays(-100).AddSeconds(n), n));
            for (int n = 0; n < 300; n++) store.Append(Row(s_now.AddDays(-10).AddSeconds(n), n));
            Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
        }
        Assert.Equal(1500, Rows(path).Count);

        // Nothing is appended here, so opening the store must be enough to start the removal. The
        // first 1200 rows are about 100 days old, past the 90 kept; the other 300 are about 10
        // days old.
        using (var store = new AppendStore(path, s_table, "Test", new StoreRetention(90, long.MaxValue), () => s_now))
        {
            Assert.True(SpinWait.SpinUntil(() => Rows(path).Count == 300, TimeSpan.FromSeconds(10)), $"{Rows(path).Count} rows left");
        }
        Assert.Equal((300L, 1201L, 1500L), Rows(path));
    }

    [Fact]
    public void A_store_past_its_size_drops_its_oldest_rows_and_stays_near_the_limit_however_long_the_run()
    {
        using var host = new HeadlessHost();
        string path = Path.Combine(host.DataPath, "rows.db");
        const long limit = 256 * 1024;
        using (var store = new AppendStore(path, s_table, "Test", new StoreRetention(90, limit), () => s_now))
        {
            // A pass runs after every thousand rows; a run appends far slower than its passes delete.
            for (int n = 1; n <= 30_000; n++)
            {
                store.Append(Row(s_now, n));
                // Waiting here at every thousandth row keeps the loop from outrunning the removal.
                if (n % 1000 != 0) continue;
                Assert.True(store.Flush(TimeSpan.FromSeconds(10)));
                Assert.True(SpinWait.SpinUntil(() => Rows(path).Count < 3000, TimeSpan.FromSeconds(10)), $"{Rows(path).Count} rows kept after {n}");
            }
        }
        var (count, first, last) = Rows(path);
        Assert.Equal(30_000, last);
        // Ids without a gap show that rows left from the oldest end alone.
        Assert.Equal(last - first + 1, count);
        // About 120 bytes a row: a quarter megabyte holds about two thousand.
        Assert.InRange(count, 1000, 3000);
        Assert.True(new FileInfo(path).Length < 4 * limit, $"the file grew to {new FileInfo(path).Length} bytes");
    }
}
