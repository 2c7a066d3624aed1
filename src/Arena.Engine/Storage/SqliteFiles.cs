using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Arena.Engine.Storage;

/// <summary>
/// What every SQLite store of the program shares: how a file is opened (no pool, write-ahead log,
/// a busy wait of a few milliseconds instead of the driver's 30 seconds), how an error is told
/// apart (damage or a passing disk or lock problem) and how a damaged file is moved aside.
/// </summary>
public static class SqliteFiles
{
    /// <summary>Longest a statement waits for another connection's lock before it reports busy.</summary>
    public const int BusyMilliseconds = 5;

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>
    /// Opens <paramref name="path"/> (created when missing) in write-ahead-log mode with commits
    /// in the log (<c>synchronous=NORMAL</c>, or FULL when <paramref name="syncEveryCommit"/>).
    /// Throws <see cref="SqliteException"/>; <see cref="Classify(SqliteException)"/> tells what it means.
    /// </summary>
    public static SqliteConnection Open(string path, bool syncEveryCommit = false) =>
        Connect(path, SqliteOpenMode.ReadWriteCreate, connection =>
        {
            Execute(connection, $"PRAGMA busy_timeout={BusyMilliseconds};");
            Execute(connection, "PRAGMA journal_mode=WAL;");
            Execute(connection, syncEveryCommit ? "PRAGMA synchronous=FULL;" : "PRAGMA synchronous=NORMAL;");
        });

    /// <summary>A read-only connection that takes no lock and writes nothing beside the file: for salvage, and for a full disk.</summary>
    public static SqliteConnection OpenSnapshot(string path) =>
        Connect(new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly, static _ => { });

    private static SqliteConnection Connect(string source, SqliteOpenMode mode, Action<SqliteConnection> prepare)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = source,
            Mode = mode,
            // The pool would keep the file open after Dispose, and a store must let go of it
            // (a damaged file is moved aside, tests delete their folders).
            Pooling = false,
            // The driver's own retry on a busy lock waits whole seconds; one second at most, at opening only.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            prepare(connection);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public static SqliteFailure Classify(SqliteException exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        return Classify(exception.SqliteErrorCode);
    }

    /// <summary>The kind of a SQLite result code (primary or extended).</summary>
    public static SqliteFailure Classify(int resultCode) => (resultCode & 0xFF) switch
    {
        SqliteCorrupt or SqliteNotADatabase => SqliteFailure.Damage,
        SqliteBusy or SqliteLocked => SqliteFailure.Busy,
        _ => SqliteFailure.Io,
    };

    /// <summary>The first problem <c>PRAGMA quick_check</c> finds, or null when the file is sound.</summary>
    public static string? IntegrityProblem(SqliteConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check;";
        string? result = command.ExecuteScalar() as string;
        return result == "ok" ? null : result ?? "no answer";
    }

    /// <summary>An exception that classifies as damage, for problems found by a store's own checks.</summary>
    public static SqliteException Damaged(string message) => new(message, SqliteCorrupt);

    /// <summary>
    /// Moves a damaged file and its log files aside as <c>&lt;file&gt;.corrupt-&lt;UTC time&gt;</c>
    /// (a stale log beside a fresh file would be replayed into it). Returns the new name, or null
    /// with <paramref name="error"/> when the move failed.
    /// </summary>
    public static string? MoveAside(string path, DateTime utcNow, out string? error)
    {
        string stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            foreach (string suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            }
            error = null;
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = exception.Message;
            return null;
        }
    }

    /// <summary>Runs one statement through the engine without the driver's retry loop: returns the SQLite result code.</summary>
    public static int Exec(SqliteConnection connection, string sql)
    {
        ArgumentNullException.ThrowIfNull(connection);
        return raw.sqlite3_exec(connection.Handle, sql);
    }

    /// <summary>Rows the connection's last statement changed.</summary>
    public static int Changes(SqliteConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        return raw.sqlite3_changes(connection.Handle);
    }

    /// <summary>The connection's last error message.</summary>
    public static string LastError(SqliteConnection connection)
    {
        ArgumentNullException.ThrowIfNull(connection);
        return raw.sqlite3_errmsg(connection.Handle).utf8_to_string();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
