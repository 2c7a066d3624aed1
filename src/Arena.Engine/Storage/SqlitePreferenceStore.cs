using Arena.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Arena.Engine.Storage;

/// <summary>
/// Preferences in a SQLite database in write-ahead-log mode, one connection per store. Every
/// write is its own transaction, in the log when the setter returns, so a crashed or killed game
/// loses nothing (<c>synchronous=NORMAL</c>). <see cref="Save"/> checkpoints with a sync, for the
/// moments that must also survive a power cut; syncing every commit would cost a disk flush per
/// coin (about 100-200 µs here). Reads come from an in-memory copy loaded at open. Safe to call
/// from any thread; calls are serialised.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly MemoryPreferenceStore _mirror = new();
    private readonly Lock _gate = new();
    private bool _written;
    private bool _disposed;

    /// <summary>Opens or creates the database; throws <see cref="SqliteException"/> when it is damaged or cannot be opened.</summary>
    public SqlitePreferenceStore(string path)
        : this(path, syncEveryCommit: false)
    {
    }

    /// <summary><paramref name="syncEveryCommit"/> true gives synchronous=FULL: for the benchmark's comparison only.</summary>
    internal SqlitePreferenceStore(string path, bool syncEveryCommit)
    {
        Path = path;
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The pool would keep the file open after Dispose, and the store must let go of it
            // (a damaged file is moved aside, tests delete their folders).
            Pooling = false,
        };
        _connection = new SqliteConnection(builder.ToString());
        try
        {
            _connection.Open();
            Execute("PRAGMA journal_mode=WAL;");
            Execute(syncEveryCommit ? "PRAGMA synchronous=FULL;" : "PRAGMA synchronous=NORMAL;");
            Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, value) WITHOUT ROWID;");
            CheckIntegrity();
            Load();
        }
        catch
        {
            _connection.Dispose();
            throw;
        }

        // A column without a declared type keeps integers as integers and text as text.
        _upsert = _connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value;";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();
        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key;";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();
    }

    public string Path { get; }

    public bool IsPersistent => true;

    public int GetInt(string key, int defaultValue = 0) => _mirror.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _mirror.GetString(key, defaultValue);

    public bool HasKey(string key) => _mirror.HasKey(key);

    public void SetInt(string key, int value) => Write(key, PrefValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, PrefValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (!_mirror.HasKey(key)) return;
            _mirror.DeleteKey(key);
            if (_disposed) return;
            try
            {
                _deleteKey.Value = key;
                _delete.ExecuteNonQuery();
                _written = true;
            }
            catch (SqliteException exception)
            {
                Log.Error($"Preferences: could not delete \"{key}\" from {Path}: {exception.Message}");
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _mirror.DeleteAll();
            if (_disposed) return;
            try
            {
                Execute("DELETE FROM prefs;");
                _written = true;
            }
            catch (SqliteException exception)
            {
                Log.Error($"Preferences: could not clear {Path}: {exception.Message}");
            }
        }
    }

    public void Save()
    {
        lock (_gate)
        {
            // Nothing new since the last save: the call is free, so callers may save as often as they like.
            if (_disposed || !_written) return;
            try
            {
                Execute("PRAGMA wal_checkpoint(FULL);");
                _written = false;
            }
            catch (SqliteException exception)
            {
                Log.Warning($"Preferences: checkpoint of {Path} failed: {exception.Message}");
            }
        }
    }

    private void Write(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // An unchanged value is on disk already.
            if (_mirror.TryGet(key, out var current) && current == value) return;
            _mirror.Set(key, value);
            if (_disposed) return;
            try
            {
                _upsertKey.Value = key;
                if (value.IsText)
                {
                    _upsertValue.SqliteType = SqliteType.Text;
                    _upsertValue.Value = value.Text;
                }
                else
                {
                    _upsertValue.SqliteType = SqliteType.Integer;
                    _upsertValue.Value = value.Int;
                }
                _upsert.ExecuteNonQuery();
                _written = true;
            }
            catch (SqliteException exception)
            {
                Log.Error($"Preferences: could not write \"{key}\" to {Path}: {exception.Message}");
            }
        }
    }

    private void Execute(string sql)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private void CheckIntegrity()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        var result = command.ExecuteScalar() as string;
        if (result != "ok") throw new SqliteException($"integrity check failed: {result}", 11);
    }

    private void Load()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(1)) continue;
            string key = reader.GetString(0);
            object stored = reader.GetValue(1);
            switch (stored)
            {
                case long number:
                    _mirror.Set(key, new PrefValue(number, null));
                    break;
                case string text:
                    _mirror.Set(key, PrefValue.Of(text));
                    break;
                case double real:
                    _mirror.Set(key, new PrefValue((long)real, null));
                    break;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _upsert.Dispose();
            _delete.Dispose();
            _connection.Dispose();
        }
    }
}
