using Arena.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Arena.Engine.Storage;

/// <summary>
/// Preferences in a SQLite database in write-ahead-log mode, one connection per store. Every
/// write is its own transaction, in the log when the setter returns, so a crashed or killed game
/// loses nothing (<c>synchronous=NORMAL</c>). <see cref="Save"/> checkpoints with a sync, for the
/// moments that must also survive a power cut; syncing every commit would cost a disk flush per
/// coin (about 100-200 µs here). Reads come from an in-memory copy loaded at open.
/// <para>
/// A write never waits more than a few milliseconds: when the file is locked by another process
/// or the disk fails, the value stays pending (reads already give it) and is retried about once a
/// second, on each <see cref="Save"/> and at <see cref="Dispose"/>. A run of failures logs one line
/// and counts the rest; the line that ends it gives the count. Safe to call from any thread; calls
/// are serialised.
/// </para>
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private readonly SqliteConnection _connection;
    private readonly SqliteStatement _begin;
    private readonly SqliteStatement _commit;
    private readonly SqliteStatement _upsert;
    private readonly SqliteStatement _delete;
    private readonly SqliteStatement _clear;
    private readonly MemoryPreferenceStore _mirror = new();
    // What the mirror holds and the file does not yet: a value, or null for a deleted key.
    private readonly Dictionary<string, PrefValue?> _pending = new(StringComparer.Ordinal);
    private readonly FailureRun _failures;
    private readonly Lock _gate = new();
    private bool _clearPending;
    private bool _written;
    private bool _disposed;

    /// <summary>Opens or creates the database; throws <see cref="SqliteException"/> when it is damaged or cannot be opened (see <see cref="SqliteFiles.Classify(SqliteException)"/>).</summary>
    public SqlitePreferenceStore(string path)
        : this(path, syncEveryCommit: false)
    {
    }

    /// <summary><paramref name="syncEveryCommit"/> true gives synchronous=FULL: for the benchmark's comparison only.</summary>
    internal SqlitePreferenceStore(string path, bool syncEveryCommit)
    {
        Path = path;
        _connection = SqliteFiles.Open(path, syncEveryCommit);
        var prepared = new List<SqliteStatement>();
        try
        {
            using (var create = _connection.CreateCommand())
            {
                // A column without a declared type keeps integers as integers and text as text.
                create.CommandText = "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID;";
                create.ExecuteNonQuery();
            }
            if (SqliteFiles.IntegrityProblem(_connection) is { } problem) throw SqliteFiles.Damaged($"integrity check failed: {problem}");
            CheckTable();
            PreferenceRows.Read(_connection, path, _mirror.Set);
            SqliteStatement Prepare(string sql)
            {
                var statement = new SqliteStatement(_connection, sql);
                prepared.Add(statement);
                return statement;
            }
            _begin = Prepare("BEGIN IMMEDIATE;");
            _commit = Prepare("COMMIT;");
            _upsert = Prepare("INSERT INTO prefs (key, value) VALUES (?1, ?2) ON CONFLICT (key) DO UPDATE SET value = excluded.value;");
            _delete = Prepare("DELETE FROM prefs WHERE key = ?1;");
            _clear = Prepare("DELETE FROM prefs;");
        }
        catch
        {
            foreach (var statement in prepared) statement.Dispose();
            _connection.Dispose();
            throw;
        }
        _failures = new FailureRun("Preferences", path, "value", Retry);
    }

    public string Path { get; }

    public bool IsPersistent => true;

    /// <summary>Values written or deleted that have not reached the file yet.</summary>
    public int PendingCount
    {
        get { lock (_gate) return _pending.Count + (_clearPending ? 1 : 0); }
    }

    public int GetInt(string key, int defaultValue = 0) => _mirror.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _mirror.GetString(key, defaultValue);

    public bool HasKey(string key) => _mirror.HasKey(key);

    public void SetInt(string key, int value) => Write(key, PrefValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, PrefValue.Of(value));
    }

    public void DeleteKey(string key) => Write(key, null);

    public void DeleteAll()
    {
        lock (_gate)
        {
            _mirror.DeleteAll();
            _pending.Clear();
            _clearPending = true;
            Flush(retrying: false);
        }
    }

    /// <summary>Stores what is pending, then folds the log into the database with a disk sync and empties the log.</summary>
    public void Save()
    {
        lock (_gate)
        {
            if (_disposed) return;
            Flush(retrying: true);
            // Nothing new since the last save: the call is free, so callers may save as often as they like.
            // While writes fail the checkpoint would meet the same lock or disk: the retries come first.
            if (!_written || _failures.IsFailing) return;
            int rc = SqliteFiles.Exec(_connection, "PRAGMA wal_checkpoint(TRUNCATE);");
            if (rc == 0) _written = false;
            else Log.Warning($"Preferences: checkpoint of {Path} failed: {SqliteFiles.LastError(_connection)}");
        }
    }

    private void Write(string key, PrefValue? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // The mirror is the file plus what is pending: an unchanged value needs no write.
            bool present = _mirror.TryGet(key, out var current);
            if (value is { } set)
            {
                if (present && current == set) return;
                _mirror.Set(key, set);
            }
            else
            {
                if (!present) return;
                _mirror.DeleteKey(key);
            }
            _pending[key] = value;
            Flush(retrying: false);
        }
    }

    /// <summary>Stores <paramref name="values"/> in one transaction (rows salvaged from a damaged file).</summary>
    internal void Import(IEnumerable<KeyValuePair<string, PrefValue>> values)
    {
        lock (_gate)
        {
            foreach (var (key, value) in values)
            {
                _mirror.Set(key, value);
                _pending[key] = value;
            }
            Flush(retrying: false);
        }
    }

    private void Retry()
    {
        lock (_gate) Flush(retrying: true);
    }

    /// <summary>
    /// Writes everything pending in one transaction. While a run of failures lasts, a new write
    /// only joins the pending ones and the retries try the file, so no frame waits on it.
    /// </summary>
    private void Flush(bool retrying)
    {
        if (_disposed || (_pending.Count == 0 && !_clearPending)) return;
        if (_failures.IsFailing && !retrying)
        {
            _failures.CountWaiting();
            return;
        }
        // One value is its own transaction (the common case, a coin at a time); more go in one.
        bool single = _pending.Count == 1 && !_clearPending;
        int rc = single ? 0 : _begin.Run();
        if (rc == 0)
        {
            if (_clearPending) rc = _clear.Run();
            foreach (var (key, value) in _pending)
            {
                if (rc != 0) break;
                rc = value switch
                {
                    null => _delete.Bind(1, key).Run(),
                    { IsText: true } text => _upsert.Bind(1, key).Bind(2, text.Text!).Run(),
                    { } number => _upsert.Bind(1, key).Bind(2, number.Int).Run(),
                };
            }
            if (!single)
            {
                if (rc == 0) rc = _commit.Run();
                if (rc != 0) SqliteFiles.Exec(_connection, "ROLLBACK;");
            }
        }
        if (rc == 0)
        {
            _pending.Clear();
            _clearPending = false;
            _written = true;
            _failures.End();
            return;
        }
        _failures.WriteFailed(rc, _connection);
    }

    private void CheckTable()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('prefs');";
        using var reader = command.ExecuteReader();
        bool key = false, value = false;
        while (reader.Read())
        {
            string name = reader.GetString(0);
            key |= name == "key" && reader.GetInt64(1) == 1;
            value |= name == "value";
        }
        if (!key || !value) throw SqliteFiles.Damaged("the prefs table has no primary key \"key\" and a \"value\" column");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            Flush(retrying: true);
            int lost = _pending.Count;
            if (lost > 0) Log.Error($"Preferences: {lost} values could not be stored in {Path} before closing: {string.Join(", ", _pending.Keys)}.");
            _disposed = true;
            _failures.Dispose();
            _begin.Dispose();
            _commit.Dispose();
            _upsert.Dispose();
            _delete.Dispose();
            _clear.Dispose();
            _connection.Dispose();
        }
    }
}
