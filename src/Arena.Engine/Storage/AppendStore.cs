using System.Globalization;
using Arena.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Arena.Engine.Storage;

/// <summary>
/// A service's record of rows (events, impressions) in one SQLite table, kept as the preferences
/// are: every append is committed to the write-ahead log when it returns, and no append waits on
/// the file more than <see cref="SqliteFiles.BusyMilliseconds"/>. A row that cannot be written now
/// (another process holds the lock, the disk is full) stays pending and is retried about once a
/// second; one line reports the failure and the line that ends it counts the rows that waited.
/// <para>
/// The file is opened, checked and, when damaged, moved aside with its readable rows carried into a
/// fresh one on a worker thread, so no frame waits on the check; rows appended meanwhile are pending.
/// The <see cref="StoreRetention"/> is enforced in small deletes between appends. Safe from any
/// thread; calls are serialised.
/// </para>
/// </summary>
public sealed class AppendStore : IDisposable
{
    /// <summary>Rows held in memory at most while the file cannot take them; older ones are dropped beyond it.</summary>
    public const int MaxPending = 50_000;

    private const int TrimEveryRows = 1000;
    private const int TrimChunkRows = 500;
    private const int SqliteTooBig = 18;
    private const int SqliteConstraint = 19;
    private const int SqliteMismatch = 20;

    private readonly AppendTable _table;
    private readonly string _label;
    private readonly StoreRetention _retention;
    private readonly Func<DateTime> _utcNow;
    private readonly Queue<object?[]> _pending = new();
    private readonly Lock _gate = new();
    private readonly FailureRun _failures;
    private readonly string _insertSql;
    private SqliteConnection? _connection;
    private SqliteStatement? _begin;
    private SqliteStatement? _commit;
    private SqliteStatement? _insert;
    private SqliteStatement? _trimAge;
    private SqliteStatement? _trimOldest;
    private Task _opening;
    private bool _notKept;
    private long _dropped;
    private int _sinceTrim;
    private bool _trimQueued;
    private bool _trimAgain;
    private bool _disposed;

    /// <param name="label">Starts every line the store logs ("Analytics", "Mediation").</param>
    /// <param name="utcNow">The run's wall clock: names a damaged file moved aside and dates the retention.</param>
    public AppendStore(string path, AppendTable table, string label, StoreRetention retention, Func<DateTime> utcNow)
    {
        ArgumentNullException.ThrowIfNull(table);
        Path = path;
        _table = table;
        _label = label;
        _retention = retention;
        _utcNow = utcNow;
        _insertSql = $"INSERT INTO {table.Name} ({string.Join(", ", table.Columns)}) VALUES ({string.Join(", ", table.Columns.Select((_, i) => "?" + (i + 1).ToString(CultureInfo.InvariantCulture)))});";
        _failures = new FailureRun(label, path, "row", Retry);
        _opening = Task.Run(OpenOrGiveUp);
    }

    public string Path { get; }

    /// <summary>False once it is known that the file cannot keep anything this run (the line that says why is logged).</summary>
    public bool IsPersistent
    {
        get { lock (_gate) return !_notKept; }
    }

    /// <summary>Rows appended that have not reached the file yet.</summary>
    public int PendingCount
    {
        get { lock (_gate) return _pending.Count; }
    }

    /// <summary>Keeps one row, its values in the table's column order (text, integer, real).</summary>
    public void Append(object?[] row)
    {
        ArgumentNullException.ThrowIfNull(row);
        lock (_gate)
        {
            if (_disposed || _notKept) return;
            if (_pending.Count >= MaxPending)
            {
                _pending.Dequeue();
                _dropped++;
            }
            _pending.Enqueue(row);
            Flush(retrying: false);
            if (++_sinceTrim >= TrimEveryRows) QueueTrim();
        }
    }

    /// <summary>
    /// Waits until the file is open and tries what is pending once: for readers in the same
    /// process (tests, the end of a run). True when nothing is pending.
    /// </summary>
    public bool Flush(TimeSpan timeout)
    {
        if (!_opening.Wait(timeout)) return false;
        lock (_gate)
        {
            Flush(retrying: true);
            return _pending.Count == 0;
        }
    }

    // The worker's way in: whatever goes wrong there ends in one line, never in a faulted task that
    // a later Flush or Dispose would rethrow on the game's thread.
    private void OpenOrGiveUp()
    {
        try
        {
            Open();
        }
#pragma warning disable CA1031 // the worker must not die silently: any failure is said and the run goes on
        catch (Exception exception)
#pragma warning restore CA1031
        {
            NotKept($"{Path} cannot be opened ({exception.Message})");
        }
    }

    private void Open()
    {
        SqliteConnection connection;
        try
        {
            string? folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            connection = Connect(Path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            NotKept($"{Path} cannot be kept ({exception.Message})");
            return;
        }
        catch (SqliteException exception) when (SqliteFiles.Classify(exception) == SqliteFailure.Damage)
        {
            Recover(exception.Message);
            return;
        }
        catch (SqliteException exception)
        {
            // Busy, locked, full or unreadable: the file may be sound, so it stays; the rows wait.
            lock (_gate)
            {
                if (_disposed) return;
                if (_failures.Begin()) Log.Error($"{_label}: {Path} cannot be opened now ({exception.Message}); the rows are kept and written when it can be opened.");
                _failures.RetryOnce();
            }
            return;
        }
        Install(connection);
    }

    private SqliteConnection Connect(string path)
    {
        var connection = SqliteFiles.Open(path);
        try
        {
            using (var create = connection.CreateCommand())
            {
                create.CommandText = _table.CreateSql;
                create.ExecuteNonQuery();
            }
            if (SqliteFiles.IntegrityProblem(connection) is string problem) throw SqliteFiles.Damaged("integrity check failed: " + problem);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Moves the damaged file aside and starts a fresh one with every row that still reads.</summary>
    private void Recover(string damage)
    {
        string? aside = SqliteFiles.MoveAside(Path, _utcNow(), out string? moveError);
        if (aside is null)
        {
            NotKept($"{Path} is damaged ({damage}) and could not be moved aside ({moveError})");
            return;
        }
        SqliteConnection fresh;
        try
        {
            fresh = Connect(Path);
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            NotKept($"{Path} is damaged ({damage}); moved it to {aside}, but a fresh one could not be created ({exception.Message})");
            return;
        }
        long kept = AppendSalvage.Copy(aside, fresh, _table, _insertSql, out long skipped);
        string lost = skipped > 0 ? $"; {skipped} rows could not be read" : "";
        Log.Error($"{_label}: {Path} is damaged ({damage}); moved it to {aside} and started a fresh one with the {kept} rows that still read{lost}.");
        Install(fresh);
    }

    private void NotKept(string why)
    {
        lock (_gate)
        {
            int waiting = _pending.Count;
            _pending.Clear();
            _notKept = true;
            string rows = waiting > 0 ? $" ({waiting} rows of this run are lost)" : "";
            if (!_disposed) Log.Error($"{_label}: {why}; nothing more is recorded this run{rows}.");
        }
    }

    private void Install(SqliteConnection connection)
    {
        lock (_gate)
        {
            if (_disposed)
            {
                connection.Dispose();
                return;
            }
            try
            {
                _begin = new SqliteStatement(connection, "BEGIN IMMEDIATE;");
                _commit = new SqliteStatement(connection, "COMMIT;");
                _insert = new SqliteStatement(connection, _insertSql);
                _trimAge = new SqliteStatement(connection, $"DELETE FROM {_table.Name} WHERE rowid IN (SELECT rowid FROM {_table.Name} WHERE {_table.TimeColumn} < ?1 ORDER BY rowid LIMIT {TrimChunkRows});");
                _trimOldest = new SqliteStatement(connection, $"DELETE FROM {_table.Name} WHERE rowid IN (SELECT rowid FROM {_table.Name} ORDER BY rowid LIMIT {TrimChunkRows});");
            }
            catch (SqliteException exception)
            {
                DisposeStatements();
                connection.Dispose();
                _notKept = true;
                Log.Error($"{_label}: {Path} has no usable table {_table.Name} ({exception.Message}); nothing is recorded this run.");
                return;
            }
            _connection = connection;
            if (_failures.IsFailing) _failures.StopRetrying();
            Flush(retrying: true);
            QueueTrim();
        }
    }

    private void Retry()
    {
        bool reopen;
        lock (_gate)
        {
            if (_disposed) return;
            reopen = _connection is null && _opening.IsCompleted && !_notKept;
            if (!reopen) Flush(retrying: true);
        }
        if (reopen) _opening = Task.Run(OpenOrGiveUp);
    }

    /// <summary>Writes everything pending in one transaction; while a run of failures lasts, only the retries try the file.</summary>
    private void Flush(bool retrying)
    {
        if (_disposed || _connection is null || _pending.Count == 0) return;
        if (_failures.IsFailing && !retrying)
        {
            _failures.CountWaiting();
            return;
        }
        int rc = 0;
        int written = 0;
        bool single = _pending.Count == 1;
        if (!single) rc = _begin!.Run();
        if (rc == 0)
        {
            foreach (var row in _pending)
            {
                for (int i = 0; i < row.Length; i++) _insert!.BindValue(i + 1, row[i]);
                rc = _insert!.Run();
                if (rc != 0) break;
                written++;
            }
            if (!single)
            {
                if (rc == 0) rc = _commit!.Run();
                if (rc != 0) SqliteFiles.Exec(_connection, "ROLLBACK;");
            }
        }
        if (rc == 0)
        {
            _pending.Clear();
            if (_failures.IsFailing || _dropped > 0) Recovered();
            return;
        }
        int primary = rc & 0xFF;
        if (primary is SqliteConstraint or SqliteTooBig or SqliteMismatch)
        {
            // A row the table refuses would block every later one: it is left out, with a line.
            Log.Warning($"{_label}: a row was left out of {Path} ({SqliteFiles.LastError(_connection)}).");
            RemoveAt(written);
            Flush(retrying);
            return;
        }
        if (SqliteFiles.Classify(rc) == SqliteFailure.Damage)
        {
            // Found damaged while running: the worker moves it aside and salvages it, the rows wait.
            Log.Error($"{_label}: {Path} turned out damaged ({SqliteFiles.LastError(_connection)}); it is moved aside and the rows are kept.");
            DisposeStatements();
            _connection.Dispose();
            _connection = null;
            _opening = Task.Run(() =>
            {
                try
                {
                    Recover("found damaged while writing");
                }
#pragma warning disable CA1031 // as in OpenOrGiveUp
                catch (Exception exception)
#pragma warning restore CA1031
                {
                    NotKept($"{Path} could not be salvaged ({exception.Message})");
                }
            });
            return;
        }
        _failures.WriteFailed(rc, _connection);
    }

    private void Recovered()
    {
        string dropped = _dropped > 0 ? $"; {_dropped} older rows beyond the {MaxPending} held were dropped" : "";
        if (!_failures.End(dropped)) Log.Warning($"{_label}: {Path} is written again{dropped}.");
        _dropped = 0;
    }

    private void RemoveAt(int index)
    {
        int count = _pending.Count;
        for (int i = 0; i < count; i++)
        {
            var row = _pending.Dequeue();
            if (i != index) _pending.Enqueue(row);
        }
    }

    private void QueueTrim()
    {
        _sinceTrim = 0;
        if (_connection is null) return;
        if (_trimQueued)
        {
            // The pass under way may have read the size before these rows: it runs once more.
            _trimAgain = true;
            return;
        }
        _trimQueued = true;
        ThreadPool.QueueUserWorkItem(static store => store.Trim(), this, preferLocal: false);
    }

    /// <summary>
    /// Deletes what the retention does not keep, a few hundred rows at a time under the gate, so an
    /// append waits at most one small delete. Runs on a pool thread.
    /// </summary>
    private void Trim()
    {
        try
        {
            string cutoff = _utcNow().ToUniversalTime().AddDays(-_retention.MaxAgeDays).ToString("O", CultureInfo.InvariantCulture);
            long removed = 0;
            while (TrimChunk(_trimAge, cutoff, ref removed)) { }
            while (UsedBytes() > _retention.MaxBytes && TrimChunk(_trimOldest, null, ref removed)) { }
            if (removed > 0) Log.Info($"{_label}: {removed} rows older than {_retention.MaxAgeDays} days or beyond {_retention.MaxBytes / (1024 * 1024)} MB were removed from {Path}.");
        }
        finally
        {
            lock (_gate)
            {
                _trimQueued = false;
                if (_trimAgain && !_disposed)
                {
                    _trimAgain = false;
                    QueueTrim();
                }
            }
        }
    }

    private bool TrimChunk(SqliteStatement? statement, string? cutoff, ref long removed)
    {
        lock (_gate)
        {
            if (_disposed || _connection is null || statement is null || _failures.IsFailing) return false;
            if (cutoff is not null) statement.Bind(1, cutoff);
            if (statement.Run() != 0) return false;
            int changed = SqliteFiles.Changes(_connection);
            removed += changed;
            return changed == TrimChunkRows;
        }
    }

    private long UsedBytes()
    {
        lock (_gate)
        {
            if (_disposed || _connection is null) return 0;
            using var command = _connection.CreateCommand();
            command.CommandText = "SELECT (page_count - freelist_count) * page_size FROM pragma_page_count(), pragma_freelist_count(), pragma_page_size();";
            return command.ExecuteScalar() is long bytes ? bytes : 0;
        }
    }

    private void DisposeStatements()
    {
        _begin?.Dispose();
        _commit?.Dispose();
        _insert?.Dispose();
        _trimAge?.Dispose();
        _trimOldest?.Dispose();
        _begin = _commit = _insert = _trimAge = _trimOldest = null;
    }

    public void Dispose()
    {
        // A salvage in progress finishes first: what it carries over is not lost at quit.
        _opening.Wait(TimeSpan.FromSeconds(30));
        lock (_gate)
        {
            if (_disposed) return;
            Flush(retrying: true);
            int lost = _pending.Count;
            if (lost > 0) Log.Error($"{_label}: {lost} rows could not be stored in {Path} before closing.");
            _disposed = true;
            _failures.Dispose();
            DisposeStatements();
            _connection?.Dispose();
            _connection = null;
        }
    }
}
