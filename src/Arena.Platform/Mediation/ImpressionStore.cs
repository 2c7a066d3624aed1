using System.Globalization;
using Arena.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Arena.Platform.Mediation;

/// <summary>
/// The mediation dashboard's record of served impressions: ads.db in the data folder, one row per
/// impression (format, placement, unit, network, revenue). A folder that cannot hold the database
/// logs one error and the run goes on without the record.
/// </summary>
public sealed class ImpressionStore : IDisposable
{
    public const string FileName = "ads.db";

    private SqliteConnection? _connection;
    private SqliteCommand? _insert;

    public ImpressionStore(string dataPath, string session)
    {
        Session = session;
        string path = Path.Combine(dataPath, FileName);
        try
        {
            Directory.CreateDirectory(dataPath);
            _connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
            _connection.Open();
            using (var setup = _connection.CreateCommand())
            {
                setup.CommandText =
                    "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL;" +
                    "CREATE TABLE IF NOT EXISTS impressions(id INTEGER PRIMARY KEY, time_utc TEXT NOT NULL, session TEXT NOT NULL," +
                    " format TEXT NOT NULL, placement TEXT NOT NULL, ad_unit TEXT NOT NULL, network TEXT NOT NULL, revenue_usd REAL NOT NULL);";
                setup.ExecuteNonQuery();
            }
            _insert = _connection.CreateCommand();
            _insert.CommandText = "INSERT INTO impressions(time_utc, session, format, placement, ad_unit, network, revenue_usd) VALUES ($t, $s, $f, $p, $u, $n, $r)";
            foreach (string name in new[] { "$t", "$s", "$f", "$p", "$u", "$n", "$r" }) _insert.Parameters.Add(new SqliteParameter { ParameterName = name });
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Mediation: the impression record " + path + " cannot be kept (" + exception.Message + "); impressions are not recorded.");
            Dispose();
        }
    }

    private ImpressionStore(string session) => Session = session;

    /// <summary>A record that keeps nothing, for a run whose data folder cannot be used (that is said once, elsewhere).</summary>
    public static ImpressionStore NotKept() => new(Guid.NewGuid().ToString("N"));

    /// <summary>Identifies this run's rows.</summary>
    public string Session { get; }

    public bool IsOpen => _insert is not null;

    public void Record(DateTime utc, AdInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (_insert is null) return;
        var p = _insert.Parameters;
        p[0].Value = utc.ToString("O", CultureInfo.InvariantCulture);
        p[1].Value = Session;
        p[2].Value = info.AdFormat;
        p[3].Value = info.Placement;
        p[4].Value = info.AdUnitIdentifier;
        p[5].Value = info.NetworkName;
        p[6].Value = info.Revenue;
        try
        {
            _insert.ExecuteNonQuery();
        }
        catch (SqliteException exception)
        {
            Log.Error("Mediation: an impression could not be recorded (" + exception.Message + "); recording stops.");
            Dispose();
        }
    }

    public void Dispose()
    {
        _insert?.Dispose();
        _insert = null;
        _connection?.Dispose();
        _connection = null;
    }
}
