using System.Diagnostics;
using System.Globalization;
using Arena.Engine.Core;
using Arena.Engine.Storage;
using Arena.Platform.Analytics;
using Arena.Platform.Mediation;
using Microsoft.Data.Sqlite;

namespace Arena.Bench.Telemetry;

/// <summary>
/// What a write costs the game's thread while another process has one of the stores: the worst of
/// three preference writes under prefs.db's write lock; for ads.db and analytics.db the worst of
/// twenty rows under the write lock, and opening the store plus its first row while the other holds
/// the file exclusively (nobody else can read it). Each once waited on the file, up to 30 s.
/// </summary>
public sealed class StoreLockQuickBenchmark : IQuickBenchmark
{
    private static readonly DateTime s_now = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    private static readonly (string Name, string File, string Table, Func<string, IDisposable> Open, Action<IDisposable, int> Append, Func<IDisposable, bool> Flush)[] s_stores =
    [
        ("analytics", AnalyticsStore.FileName, "events",
            folder => AnalyticsStore.Open(folder, s_now),
            (store, n) => ((AnalyticsStore)store).Append(s_now, n, AnalyticsStore.ServiceSource, "Level_" + n + "_Start", [new AnalyticsParameter("n", n)]),
            store => ((AnalyticsStore)store).Flush()),
        ("impressions", ImpressionStore.FileName, "impressions",
            folder => new ImpressionStore(folder, "s", () => s_now, StoreRetention.Default),
            (store, n) => ((ImpressionStore)store).Record(s_now, new AdInfo("unit", "INTER", "Meta", "inter_" + n, 0.01)),
            store => ((ImpressionStore)store).Flush()),
    ];

    public string Name => "store-locks";

    public void Run(TextWriter output)
    {
        // The stores log their lock and retry lines through the host's log.
        using var host = new HeadlessHost();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store_lock_prefs_locked_write_ms_worst: {LockedPreferenceWrite():0.00}"));
        foreach (var (name, file, table, open, append, flush) in s_stores)
        {
            string folder = Path.Combine(Path.GetTempPath(), "quillmoor-bench", Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                string path = Path.Combine(folder, file);
                using (var first = open(folder)) append(first, 0);
                double writeWorst = 0;
                using (var store = open(folder))
                {
                    // Open before the lock is taken: this measures the write, the case below the open.
                    flush(store);
                    using var other = Hold(path, $"BEGIN IMMEDIATE; DELETE FROM {table} WHERE 0;");
                    for (int n = 1; n <= 20; n++) writeWorst = Math.Max(writeWorst, Milliseconds(() => append(store, n)));
                }
                double openAndFirst;
                IDisposable? held = null;
                using (var other = Hold(path, $"PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; DELETE FROM {table} WHERE 0; COMMIT;"))
                {
                    openAndFirst = Milliseconds(() =>
                    {
                        held = open(folder);
                        append(held, 21);
                    });
                }
                held!.Dispose();
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store_lock_{name}_locked_row_ms_worst: {writeWorst:0.00}"));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store_lock_{name}_held_open_and_first_row_ms: {openAndFirst:0.00}"));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static double LockedPreferenceWrite()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quillmoor-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (var first = PreferenceStores.Open(folder, s_now)) first.SetInt("Coins", 100);
            using var store = PreferenceStores.Open(folder, s_now);
            double worst = 0;
            using (var other = Hold(Path.Combine(folder, PreferenceStores.FileName), "BEGIN IMMEDIATE; INSERT INTO prefs (key, value) VALUES ('other', 1);"))
            {
                foreach (int coins in (int[])[200, 150, 200]) worst = Math.Max(worst, Milliseconds(() => store.SetInt("Coins", coins)));
            }
            return worst;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static SqliteConnection Hold(string path, string sql)
    {
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var hold = connection.CreateCommand();
        hold.CommandText = sql;
        hold.ExecuteNonQuery();
        return connection;
    }

    private static double Milliseconds(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
    }
}
