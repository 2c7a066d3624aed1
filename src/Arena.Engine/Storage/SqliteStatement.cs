using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Arena.Engine.Storage;

/// <summary>
/// A prepared statement stepped straight through SQLite, for writes on the game's thread: a busy
/// lock or a full disk comes back as a result code after at most <see cref="SqliteFiles.BusyMilliseconds"/>,
/// where the driver's commands retry for seconds. Not thread-safe; the owner serialises calls.
/// </summary>
public sealed class SqliteStatement : IDisposable
{
    private const int SqliteOk = 0;
    private const int SqliteDone = 101;

    private readonly sqlite3_stmt _statement;

    /// <summary>Prepares <paramref name="sql"/> (parameters ?1, ?2, ...); throws <see cref="SqliteException"/> when it does not compile against the file.</summary>
    public SqliteStatement(SqliteConnection connection, string sql)
    {
        ArgumentNullException.ThrowIfNull(connection);
        int rc = raw.sqlite3_prepare_v2(connection.Handle, sql, out _statement);
        if (rc != SqliteOk)
        {
            _statement?.Dispose();
            throw new SqliteException(SqliteFiles.LastError(connection), rc);
        }
    }

    public SqliteStatement Bind(int index, string value)
    {
        raw.sqlite3_bind_text(_statement, index, value);
        return this;
    }

    public SqliteStatement Bind(int index, long value)
    {
        raw.sqlite3_bind_int64(_statement, index, value);
        return this;
    }

    public SqliteStatement Bind(int index, double value)
    {
        raw.sqlite3_bind_double(_statement, index, value);
        return this;
    }

    /// <summary>Binds a text, an integer, a real or NULL by the value's type.</summary>
    public SqliteStatement BindValue(int index, object? value)
    {
        switch (value)
        {
            case null or DBNull: raw.sqlite3_bind_null(_statement, index); break;
            case string text: Bind(index, text); break;
            case long number: Bind(index, number); break;
            case int number: Bind(index, number); break;
            case double real: Bind(index, real); break;
            case float real: Bind(index, real); break;
            case byte[] blob: raw.sqlite3_bind_blob(_statement, index, blob); break;
            default: throw new ArgumentException($"a {value.GetType().Name} cannot be stored", nameof(value));
        }
        return this;
    }

    /// <summary>Runs the statement to its end and resets it; returns 0 on success, else the SQLite result code.</summary>
    public int Run()
    {
        int rc = raw.sqlite3_step(_statement);
        raw.sqlite3_reset(_statement);
        raw.sqlite3_clear_bindings(_statement);
        return rc == SqliteDone ? SqliteOk : rc;
    }

    public void Dispose() => _statement.Dispose();
}
