using System.Globalization;
using System.Text.Json;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Arena.Platform.Analytics;

/// <summary>
/// The events that reached the analytics services, kept in <c>analytics.db</c> in the data folder
/// the way a mobile analytics SDK keeps them before upload: time, session, source, name and
/// parameters (a JSON object). Every append is its own transaction in the write-ahead log
/// (<c>synchronous=NORMAL</c>), so a killed run keeps what it logged. A damaged database is moved
/// aside and a fresh one started; a folder that cannot hold it keeps nothing for the run. Each
/// case logs one error line; nothing throws. Safe from any thread; calls are serialised.
/// </summary>
public sealed class AnalyticsStore : IDisposable
{
    public const string FileName = "analytics.db";
    public const string ServiceSource = "service";
    public const string EngineSource = "engine";

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY, time_utc TEXT NOT NULL, session_seconds REAL NOT NULL, " +
        "session TEXT NOT NULL, source TEXT NOT NULL, name TEXT NOT NULL, parameters TEXT NOT NULL);";

    private readonly SqliteConnection? _connection;
    private readonly SqliteCommand? _insert;
    private readonly Lock _gate = new();
    private bool _failedWrite;
    private bool _disposed;

    private AnalyticsStore(string path, string session, SqliteConnection? connection)
    {
        Path = path;
        Session = session;
        _connection = connection;
        if (connection is null) return;
        _insert = connection.CreateCommand();
        _insert.CommandText = "INSERT INTO events (time_utc, session_seconds, session, source, name, parameters) VALUES ($t, $s, $session, $source, $name, $p);";
        foreach (string name in new[] { "$t", "$s", "$session", "$source", "$name", "$p" }) _insert.Parameters.Add(new SqliteParameter { ParameterName = name });
        _insert.Prepare();
    }

    public string Path { get; }

    /// <summary>The identifier every event of this run carries.</summary>
    public string Session { get; }

    /// <summary>False when the run keeps no events (the folder or the database cannot be used).</summary>
    public bool IsPersistent => _connection is not null;

    /// <summary>The store of a host's data folder, opened on first use and closed with the host.</summary>
    public static AnalyticsStore Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static h => Open(h.DataPath, h.SystemClock.UtcNow));
    }

    /// <summary>A store that keeps nothing, for a run whose data folder cannot be used (that is reported once, elsewhere).</summary>
    public static AnalyticsStore NotKept(DateTime utcNow) => new("", NewSession(utcNow), null);

    private static string NewSession(DateTime utcNow) =>
        utcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6];

    /// <summary>Opens or creates the store in <paramref name="folder"/>; <paramref name="utcNow"/> names a damaged file moved aside.</summary>
    public static AnalyticsStore Open(string folder, DateTime utcNow)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        string session = NewSession(utcNow);
        try
        {
            Directory.CreateDirectory(folder);
            return new AnalyticsStore(path, session, Connect(path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Analytics: {folder} cannot hold {FileName} ({exception.Message}); this run's events are not kept.");
        }
        catch (SqliteException exception) when (SqliteFiles.Classify(exception) == SqliteFailure.Damage)
        {
            string? aside = SqliteFiles.MoveAside(path, utcNow, out string? moveError);
            try
            {
                if (aside is null) throw new IOException(moveError);
                Log.Error($"Analytics: {path} is damaged ({exception.Message}); moved it to {aside} and started a fresh one.");
                return new AnalyticsStore(path, session, Connect(path));
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException or SqliteException)
            {
                Log.Error($"Analytics: {path} is damaged ({exception.Message}) and could not be replaced ({again.Message}); this run's events are not kept.");
            }
        }
        catch (SqliteException exception)
        {
            // Busy, locked, full or unreadable: the file may be healthy, so it stays where it is.
            Log.Error($"Analytics: {path} cannot be opened ({exception.Message}); this run's events are not kept.");
        }
        return new AnalyticsStore(path, session, null);
    }

    private static SqliteConnection Connect(string path)
    {
        var connection = SqliteFiles.Open(path);
        try
        {
            using (var create = connection.CreateCommand())
            {
                create.CommandText = CreateTable;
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

    /// <summary>Keeps one event; a failed write is reported once per run, not per event.</summary>
    public void Append(DateTime timeUtc, double sessionSeconds, string source, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        lock (_gate)
        {
            if (_insert is null || _disposed) return;
            try
            {
                _insert.Parameters[0].Value = timeUtc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);
                _insert.Parameters[1].Value = sessionSeconds;
                _insert.Parameters[2].Value = Session;
                _insert.Parameters[3].Value = source;
                _insert.Parameters[4].Value = name;
                _insert.Parameters[5].Value = ParametersToJson(parameters);
                _insert.ExecuteNonQuery();
            }
            catch (SqliteException exception)
            {
                if (_failedWrite) return;
                _failedWrite = true;
                Log.Error($"Analytics: could not write to {Path} ({exception.Message}); later failures are not reported.");
            }
        }
    }

    /// <summary>
    /// The events of the store at <paramref name="path"/>, oldest first; with <paramref name="last"/>,
    /// only that many of the newest. Throws <see cref="SqliteException"/> when the file cannot be read.
    /// </summary>
    public static IReadOnlyList<AnalyticsEventRecord> Read(string path, int? last = null)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = last is int
            ? "SELECT * FROM (SELECT id, time_utc, session_seconds, session, source, name, parameters FROM events ORDER BY id DESC LIMIT $n) ORDER BY id;"
            : "SELECT id, time_utc, session_seconds, session, source, name, parameters FROM events ORDER BY id;";
        if (last is int n) command.Parameters.AddWithValue("$n", n);
        var events = new List<AnalyticsEventRecord>();
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            DateTime.TryParse(reader.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time);
            events.Add(new AnalyticsEventRecord(
                reader.GetInt64(0), time, reader.GetDouble(2), reader.GetString(3), reader.GetString(4), reader.GetString(5),
                ParametersFromJson(reader.GetString(6))));
        }
        return events;
    }

    /// <summary>Parameters as one JSON object, in their order: strings as strings, doubles as numbers.</summary>
    public static string ParametersToJson(IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var parameter in parameters)
            {
                if (parameter.IsText) writer.WriteString(parameter.Name, parameter.Text);
                else if (double.IsFinite(parameter.Number)) writer.WriteNumber(parameter.Name, parameter.Number);
                else writer.WriteString(parameter.Name, parameter.Number.ToString(CultureInfo.InvariantCulture));
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static List<AnalyticsParameter> ParametersFromJson(string json)
    {
        var parameters = new List<AnalyticsParameter>();
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return parameters;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                parameters.Add(property.Value.ValueKind == JsonValueKind.Number
                    ? new AnalyticsParameter(property.Name, property.Value.GetDouble())
                    : new AnalyticsParameter(property.Name, property.Value.ToString()));
            }
        }
        catch (JsonException)
        {
            // A row written by hand or by another tool: its parameters are left out, the event is kept.
        }
        return parameters;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _insert?.Dispose();
            _connection?.Dispose();
        }
    }
}
