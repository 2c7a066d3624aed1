/*
 * Writes a run's results into one SQLite file and reads them back. Create builds the tables and
 * stores the run's pairs; Add then inserts sessions inside a shared transaction that Commit closes
 * after 50 of them, and Dispose commits the remainder. Read returns the run and its sessions
 * without their event and impression rows, which CopyRowsFrom moves directly between files in SQL.
 * The table definitions, the insert statements and the column positions in Read depend on one
 * another and must change together.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Arena.Desktop.Lab;

/// <summary>
/// The run's one SQLite file (<c>lab.db</c>): what the run was (its seed, size, variants and players),
/// a row per session and variant, and every session's analytics events and ad impressions in the
/// stores' own columns with the variant, player model, seed and session index in front.
/// </summary>
public sealed class LabStore : IDisposable
{
    public const string FileName = "lab.db";
    /// <summary>
    /// InsertRows fills these four by position, so their order must match its parameters 0 to 3.
    /// </summary>
    private static readonly string[] s_keys = ["variant", "session_index", "seed", "player"];

    private readonly SqliteConnection _connection;
    /// <summary>
    /// Null while no transaction is open; the shorter Execute overload runs its commands under
    /// whatever this holds.
    /// </summary>
    private SqliteTransaction? _batch;
    private int _inBatch;

    private LabStore(SqliteConnection connection) => _connection = connection;

    /// <summary>A new file in <paramref name="folder"/>, replacing an older run's.</summary>
    public static LabStore Create(string folder, LabRunInfo run)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, FileName);
        // The side files go too, because SQLite could take a leftover log for part of the new
        // database. File.Delete does nothing when a file is missing.
        foreach (string stale in new[] { path, path + "-wal", path + "-shm", path + "-journal" }) File.Delete(stale);
        var store = new LabStore(Open(path, SqliteOpenMode.ReadWriteCreate));
        // The switch to WAL has to happen outside a transaction, which holds here because no batch
        // has begun.
        store.Execute("PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;");
        store.Execute("CREATE TABLE run(key TEXT PRIMARY KEY NOT NULL, value TEXT NOT NULL);");
        // Add inserts without naming columns, so this order is also the order of its values. The
        // primary key makes a second row for the same variant and session fail.
        store.Execute("CREATE TABLE sessions(variant TEXT NOT NULL, session_index INTEGER NOT NULL, seed INTEGER NOT NULL, player TEXT NOT NULL," +
            " minutes REAL NOT NULL, frames INTEGER NOT NULL, attempts INTEGER NOT NULL, wins INTEGER NOT NULL, level_reached INTEGER NOT NULL," +
            " end_reason TEXT NOT NULL, revenue_usd REAL NOT NULL, interstitials INTEGER NOT NULL, impressions TEXT NOT NULL, offers TEXT NOT NULL," +
            " fails_by_level TEXT NOT NULL, PRIMARY KEY(variant, session_index));");
        // Past the four key columns, the names must cover LabSession.EventColumns, which
        // InsertRows puts into its statement.
        store.Execute($"CREATE TABLE events(variant TEXT NOT NULL, session_index INTEGER NOT NULL, seed INTEGER NOT NULL, player TEXT NOT NULL, " +
            "time_utc TEXT NOT NULL, session_seconds REAL NOT NULL, session TEXT NOT NULL, source TEXT NOT NULL, name TEXT NOT NULL, parameters TEXT NOT NULL);");
        store.Execute("CREATE TABLE impressions(variant TEXT NOT NULL, session_index INTEGER NOT NULL, seed INTEGER NOT NULL, player TEXT NOT NULL, " +
            "time_utc TEXT NOT NULL, session TEXT NOT NULL, format TEXT NOT NULL, placement TEXT NOT NULL, ad_unit TEXT NOT NULL, network TEXT NOT NULL, revenue_usd REAL NOT NULL);");
        foreach (var (key, value) in run.ToPairs()) store.Execute("INSERT INTO run(key, value) VALUES($k, $v);", ("$k", key), ("$v", value));
        return store;
    }

    /// <summary>
    /// A session's row and its detail rows join the same transaction, opened by the first Add after
    /// a commit. Offers are stored as arrays, so 3 offered and 1 taken becomes [3,1]; the
    /// serializer skips tuple fields by default and would lose both numbers.
    /// </summary>
    public void Add(LabSessionResult r)
    {
        _batch ??= _connection.BeginTransaction();
        Execute("INSERT INTO sessions VALUES($variant, $index, $seed, $player, $minutes, $frames, $attempts, $wins, $reached, $end, $revenue, $interstitials, $impressions, $offers, $fails);",
            ("$variant", r.Variant), ("$index", r.Index), ("$seed", r.Seed), ("$player", r.Player), ("$minutes", r.Minutes), ("$frames", r.Frames),
            ("$attempts", r.Attempts), ("$wins", r.Wins), ("$reached", r.LevelReached), ("$end", r.EndReason), ("$revenue", r.RevenueUsd),
            ("$interstitials", r.Interstitials), ("$impressions", JsonSerializer.Serialize(r.Impressions)),
            ("$offers", JsonSerializer.Serialize(r.Offers.ToDictionary(o => o.Key, o => new[] { o.Value.Offered, o.Value.Taken }))),
            ("$fails", JsonSerializer.Serialize(r.FailsByLevel.ToDictionary(f => f.Key.ToString(CultureInfo.InvariantCulture), f => f.Value))));
        InsertRows("events", LabSession.EventColumns, r, r.Events);
        InsertRows("impressions", LabSession.ImpressionColumns, r, r.ImpressionRows);
        // The 50th session commits the batch, and the next Add starts a new one.
        if (++_inBatch >= 50) Commit();
    }

    /// <summary>
    /// Prepares one statement and reuses it for each row, changing only the parameter values. Every
    /// row needs one value per entry in columns, in the same order.
    /// </summary>
    private void InsertRows(string table, IReadOnlyList<string> columns, LabSessionResult r, IReadOnlyList<object?[]> rows)
    {
        if (rows.Count == 0) return;
        using var command = _connection.CreateCommand();
        command.Transaction = _batch;
        var names = s_keys.Concat(columns).ToArray();
        // Table and column names are the stores' constants; the values go in as parameters.
#pragma warning disable CA2100
        command.CommandText = $"INSERT INTO {table}({string.Join(", ", names)}) VALUES({string.Join(", ", names.Select((_, i) => "$p" + i))});";
#pragma warning restore CA2100
        var parameters = names.Select((_, i) => command.Parameters.Add(new SqliteParameter("$p" + i, null))).ToArray();
        command.Prepare();
        foreach (var row in rows)
        {
            parameters[0].Value = r.Variant;
            parameters[1].Value = r.Index;
            parameters[2].Value = r.Seed;
            parameters[3].Value = r.Player;
            // The keys occupy $p0 to $p3, so a row's first value goes to $p4. A null must be bound
            // as DBNull, since the provider rejects a parameter with no value.
            for (int i = 0; i < row.Length; i++) parameters[4 + i].Value = row[i] ?? DBNull.Value;
            command.ExecuteNonQuery();
        }
    }

    /// <summary>Copies the events and impressions of another run's file (a shard being merged).</summary>
    public void CopyRowsFrom(string otherFile)
    {
        // The pending batch must end first, because the connection cannot begin a second
        // transaction while one is open.
        Commit();
        Execute("ATTACH DATABASE $file AS shard;", ("$file", otherFile));
        try
        {
            // Both copies succeed or roll back together, and the transaction is disposed before
            // the finally block detaches the file. It is passed explicitly because _batch is null
            // here.
            using var transaction = _connection.BeginTransaction();
            // SELECT * matches columns by position, so both files need the same column order.
            Execute("INSERT INTO events SELECT * FROM shard.events;", transaction);
            Execute("INSERT INTO impressions SELECT * FROM shard.impressions;", transaction);
            transaction.Commit();
        }
        finally
        {
            Execute("DETACH DATABASE shard;");
        }
    }

    /// <summary>
    /// Does nothing when no batch is open, so it may be called repeatedly.
    /// </summary>
    public void Commit()
    {
        _batch?.Commit();
        _batch?.Dispose();
        _batch = null;
        _inBatch = 0;
    }

    /// <summary>
    /// After 120 calls to Add, 100 sessions are already committed and this saves the last 20.
    /// </summary>
    public void Dispose()
    {
        Commit();
        _connection.Dispose();
        SqliteConnection.ClearPool(_connection);
    }

    /// <summary>What a run's file says about the run and its sessions, for a merge.</summary>
    public static (LabRunInfo Run, List<LabSessionResult> Sessions) Read(string file)
    {
        // Read-only mode makes a missing file an error instead of creating an empty one.
        using var connection = Open(file, SqliteOpenMode.ReadOnly);
        var pairs = new Dictionary<string, string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT key, value FROM run;";
            using var reader = command.ExecuteReader();
            while (reader.Read()) pairs[reader.GetString(0)] = reader.GetString(1);
        }
        var sessions = new List<LabSessionResult>();
        using (var command = connection.CreateCommand())
        {
            // The reader calls below use positions 0 to 14 in this list. Sorting by index first
            // keeps the variants of one session together.
            command.CommandText = "SELECT variant, session_index, seed, player, minutes, frames, attempts, wins, level_reached, end_reason, revenue_usd, interstitials, impressions, offers, fails_by_level FROM sessions ORDER BY session_index, variant;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var offers = JsonSerializer.Deserialize<Dictionary<string, int[]>>(reader.GetString(13))!;
                var fails = JsonSerializer.Deserialize<Dictionary<string, int>>(reader.GetString(14))!;
                // Events and ImpressionRows stay empty, so passing such a result to Add writes
                // only its sessions row.
                sessions.Add(new LabSessionResult(reader.GetString(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetString(3), reader.GetDouble(4), reader.GetInt64(5),
                    reader.GetInt32(6), reader.GetInt32(7), reader.GetInt32(8), reader.GetString(9), reader.GetDouble(10), reader.GetInt32(11),
                    new SortedDictionary<string, int>(JsonSerializer.Deserialize<Dictionary<string, int>>(reader.GetString(12))!, StringComparer.Ordinal),
                    new SortedDictionary<string, (int, int)>(offers.ToDictionary(o => o.Key, o => (o.Value[0], o.Value[1])), StringComparer.Ordinal),
                    new SortedDictionary<int, int>(fails.ToDictionary(f => int.Parse(f.Key, CultureInfo.InvariantCulture), f => f.Value))));
            }
        }
        SqliteConnection.ClearPool(connection);
        return (LabRunInfo.FromPairs(pairs), sessions);
    }

    /// <summary>
    /// With pooling off, disposing the connection closes the file instead of keeping it open for
    /// reuse.
    /// </summary>
    private static SqliteConnection Open(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    private void Execute(string sql, params (string Name, object Value)[] parameters) => Execute(sql, _batch, parameters);

    /// <summary>
    /// The provider throws if a command does not carry the connection's open transaction, so
    /// callers holding their own must pass it here.
    /// </summary>
    private void Execute(string sql, SqliteTransaction? transaction, params (string Name, object Value)[] parameters)
    {
        using var command = _connection.CreateCommand();
        command.Transaction = transaction;
#pragma warning disable CA2100 // constant statements; values are parameters
        command.CommandText = sql;
#pragma warning restore CA2100
        foreach (var (name, value) in parameters) command.Parameters.AddWithValue(name, value);
        command.ExecuteNonQuery();
    }
}
