using System.Globalization;
using System.Text.Json;
using Arena.Engine.Core;
using Arena.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Arena.Platform.Analytics;

/// <summary>
/// The events that reached the analytics services, kept in <c>analytics.db</c> in the data folder
/// the way a mobile analytics SDK keeps them before upload: time, session, source, name and
/// parameters (a JSON object). It writes as the preferences do (<see cref="AppendStore"/>): every
/// append is in the write-ahead log when it returns, none waits on another process, rows that
/// cannot be written now are retried, a damaged file is moved aside with its readable rows kept,
/// and the <see cref="StoreRetention"/> bounds it. Nothing throws. Safe from any thread.
/// </summary>
public sealed class AnalyticsStore : IDisposable
{
    public const string FileName = "analytics.db";
    public const string ServiceSource = "service";
    public const string EngineSource = "engine";

    private const string Columns = "id, time_utc, session_seconds, session, source, name, parameters";

    /// <summary>The events table; stored files rely on its columns.</summary>
    public static AppendTable Table { get; } = new(
        "events",
        "CREATE TABLE IF NOT EXISTS events (id INTEGER PRIMARY KEY, time_utc TEXT NOT NULL, session_seconds REAL NOT NULL, " +
        "session TEXT NOT NULL, source TEXT NOT NULL, name TEXT NOT NULL, parameters TEXT NOT NULL);",
        ["time_utc", "session_seconds", "session", "source", "name", "parameters"],
        "time_utc");

    private readonly AppendStore? _rows;

    private AnalyticsStore(string path, string session, AppendStore? rows)
    {
        Path = path;
        Session = session;
        _rows = rows;
    }

    public string Path { get; }

    /// <summary>The identifier every event of this run carries.</summary>
    public string Session { get; }

    /// <summary>False when the run keeps no events (the folder or the database cannot be used).</summary>
    public bool IsPersistent => _rows?.IsPersistent ?? false;

    /// <summary>Events logged that have not reached the file yet.</summary>
    public int PendingCount => _rows?.PendingCount ?? 0;

    /// <summary>The store of a host's data folder, opened on first use and closed with the host.</summary>
    public static AnalyticsStore Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static h => Open(h.DataPath, () => h.SystemClock.UtcNow, h.GetService<StoreRetention>() ?? StoreRetention.Default));
    }

    /// <summary>A store that keeps nothing, for a run whose data folder cannot be used (that is reported once, elsewhere).</summary>
    public static AnalyticsStore NotKept(DateTime utcNow) => new("", NewSession(utcNow), null);

    private static string NewSession(DateTime utcNow) =>
        utcNow.ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6];

    /// <summary>Opens or creates the store in <paramref name="folder"/> (on a worker thread; events logged meanwhile wait for it).</summary>
    /// <param name="utcNow">The run's wall clock: the session's name, a damaged file's new name, the retention's date.</param>
    public static AnalyticsStore Open(string folder, Func<DateTime> utcNow, StoreRetention retention)
    {
        ArgumentNullException.ThrowIfNull(utcNow);
        string path = System.IO.Path.Combine(folder, FileName);
        return new AnalyticsStore(path, NewSession(utcNow()), new AppendStore(path, Table, "Analytics", retention, utcNow));
    }

    /// <summary>The store in <paramref name="folder"/> on a fixed clock with the default retention (tools and tests).</summary>
    public static AnalyticsStore Open(string folder, DateTime utcNow) => Open(folder, () => utcNow, StoreRetention.Default);

    /// <summary>Keeps one event; a failed write is retried, reported once when it starts and once when it ends.</summary>
    public void Append(DateTime timeUtc, double sessionSeconds, string source, string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        _rows?.Append([
            timeUtc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture),
            sessionSeconds, Session, source, name, ParametersToJson(parameters),
        ]);
    }

    /// <summary>Waits until what was logged is in the file (for readers in the same process); true when nothing is pending.</summary>
    public bool Flush() => _rows?.Flush(TimeSpan.FromSeconds(30)) ?? true;

    /// <summary>This run's store read back after a <see cref="Flush"/>: for tests and in-process readers.</summary>
    public IReadOnlyList<AnalyticsEventRecord> ReadBack(int? last = null)
    {
        Flush();
        return Read(Path, last);
    }

    /// <summary>
    /// The events of the store at <paramref name="path"/>, oldest first; with <paramref name="last"/>,
    /// only that many of the newest. Throws <see cref="SqliteException"/> when the file cannot be read.
    /// </summary>
    public static IReadOnlyList<AnalyticsEventRecord> Read(string path, int? last = null) => [.. Stream(path, last)];

    /// <summary>
    /// The events one at a time, so a reader's memory does not grow with the store. In a folder that
    /// cannot be written (where SQLite cannot make its shared-memory file) the file is read as a
    /// snapshot: what is only in its write-ahead log is not seen then. A NULL column reads as empty
    /// text or 0. Throws <see cref="SqliteException"/> when the file cannot be read.
    /// </summary>
    public static IEnumerable<AnalyticsEventRecord> Stream(string path, int? last = null)
    {
        using var connection = OpenForReading(path);
        using var command = connection.CreateCommand();
        command.CommandText = last is int
            ? $"SELECT * FROM (SELECT {Columns} FROM events ORDER BY id DESC LIMIT $n) ORDER BY id;"
            : $"SELECT {Columns} FROM events ORDER BY id;";
        if (last is int n) command.Parameters.AddWithValue("$n", n);
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            DateTime.TryParse(Text(reader, 1), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time);
            yield return new AnalyticsEventRecord(
                reader.IsDBNull(0) ? 0 : reader.GetInt64(0), time, Number(reader, 2), Text(reader, 3), Text(reader, 4), Text(reader, 5),
                ParametersFromJson(Text(reader, 6)));
        }
    }

    /// <summary>A read-only connection; a snapshot where the folder cannot be written.</summary>
    public static SqliteConnection OpenForReading(string path)
    {
        string folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path)) ?? ".";
        if (!WritableFolder.Probe(folder, out _)) return SqliteFiles.OpenSnapshot(path);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static string Text(SqliteDataReader reader, int column) =>
        reader.IsDBNull(column) ? "" : Convert.ToString(reader.GetValue(column), CultureInfo.InvariantCulture) ?? "";

    private static double Number(SqliteDataReader reader, int column) =>
        reader.GetValue(column) switch
        {
            double real => real,
            long whole => whole,
            _ => 0,
        };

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
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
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

    public void Dispose() => _rows?.Dispose();
}
