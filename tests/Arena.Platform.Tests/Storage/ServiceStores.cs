/*
 * Adapts AnalyticsStore and ImpressionStore to one set of delegates, so the same test case can run
 * against either. A case takes a name from Both, resolves it with Named, opens a store on a folder
 * and hands that store back to the same instance, because the delegates cast it to their own store
 * type. Rows counts through a separate connection, so what is in the database file can be compared
 * with what the store reports as pending.
 */
using Arena.Engine.Storage;
using Arena.Platform.Analytics;
using Arena.Platform.Mediation;

namespace Arena.Platform.Tests.Storage;

/// <summary>The two service stores behind one face, so a case runs against both.</summary>
public sealed class ServiceStores
{
    private ServiceStores(string name, string fileName, string table, Func<string, IDisposable> open, Action<IDisposable, int> append, Func<IDisposable, bool> flush, Func<IDisposable, int> pending)
    {
        Name = name;
        FileName = fileName;
        Table = table;
        _open = open;
        _append = append;
        _flush = flush;
        _pending = pending;
    }

    private readonly Func<string, IDisposable> _open;
    private readonly Action<IDisposable, int> _append;
    private readonly Func<IDisposable, bool> _flush;
    private readonly Func<IDisposable, int> _pending;

    public string Name { get; }

    public string FileName { get; }

    public string Table { get; }

    /// <summary>
    /// Both stores get this fixed time, so results don't depend on when the tests run.
    /// </summary>
    public static readonly DateTime Now = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The number marks the row: 3 gives the event "Level_3_Start" with parameter n = 3.
    /// </summary>
    public static ServiceStores Analytics { get; } = new(
        "analytics", AnalyticsStore.FileName, "events",
        folder => AnalyticsStore.Open(folder, Now),
        (store, n) => ((AnalyticsStore)store).Append(Now, n, AnalyticsStore.ServiceSource, "Level_" + n + "_Start", [new AnalyticsParameter("n", n)]),
        store => ((AnalyticsStore)store).Flush(),
        store => ((AnalyticsStore)store).PendingCount);

    public static ServiceStores Impressions { get; } = new(
        "impressions", ImpressionStore.FileName, "impressions",
        folder => new ImpressionStore(folder, "s", () => Now, StoreRetention.Default),
        (store, n) => ((ImpressionStore)store).Record(Now, new AdInfo("unit", "INTER", "Meta", "inter_" + n, 0.01)),
        store => ((ImpressionStore)store).Flush(),
        store => ((ImpressionStore)store).PendingCount);

    public static TheoryData<string> Both => new() { "analytics", "impressions" };

    /// <summary>
    /// Any name but "analytics" yields Impressions, so a third store needs a branch here as well as
    /// an entry in Both.
    /// </summary>
    public static ServiceStores Named(string name) => name == "analytics" ? Analytics : Impressions;

    public IDisposable Open(string folder) => _open(folder);

    public void Append(IDisposable store, int n) => _append(store, n);

    public bool Flush(IDisposable store) => _flush(store);

    public int Pending(IDisposable store) => _pending(store);

    public static long Rows(string path, string table)
    {
        // ReadOnly makes a missing file an error instead of creating it; without pooling, disposal
        // releases the file handle.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"SELECT count(*) FROM {table};";
        // SQLite returns count(*) as a boxed long, so unboxing straight to int would throw.
        return (long)command.ExecuteScalar()!;
    }

    public static string NewFolder()
    {
        // A fresh GUID keeps tests running in parallel out of each other's files.
        string folder = Path.Combine(Path.GetTempPath(), "quillmoor-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    public override string ToString() => Name;
}
