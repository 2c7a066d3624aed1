using System.Globalization;
using Arena.Engine.Storage;

namespace Arena.Platform.Mediation;

/// <summary>
/// The mediation dashboard's record of served impressions: ads.db in the data folder, one row per
/// impression (format, placement, unit, network, revenue). It writes as the preferences do
/// (<see cref="AppendStore"/>): no impression waits on another process, what cannot be written now
/// is retried, a damaged file is moved aside with its readable rows kept, and the
/// <see cref="StoreRetention"/> bounds it. A folder that cannot hold it logs one error and the run
/// goes on without the record.
/// </summary>
public sealed class ImpressionStore : IDisposable
{
    public const string FileName = "ads.db";

    /// <summary>The impressions table; stored files and the report rely on its columns.</summary>
    public static AppendTable Table { get; } = new(
        "impressions",
        "CREATE TABLE IF NOT EXISTS impressions(id INTEGER PRIMARY KEY, time_utc TEXT NOT NULL, session TEXT NOT NULL," +
        " format TEXT NOT NULL, placement TEXT NOT NULL, ad_unit TEXT NOT NULL, network TEXT NOT NULL, revenue_usd REAL NOT NULL);",
        ["time_utc", "session", "format", "placement", "ad_unit", "network", "revenue_usd"],
        "time_utc");

    private readonly AppendStore? _rows;

    /// <param name="utcNow">The run's wall clock: a damaged file's new name and the retention's date.</param>
    public ImpressionStore(string dataPath, string session, Func<DateTime> utcNow, StoreRetention retention)
    {
        Session = session;
        Path = System.IO.Path.Combine(dataPath, FileName);
        _rows = new AppendStore(Path, Table, "Mediation", retention, utcNow);
    }

    private ImpressionStore(string session)
    {
        Session = session;
        Path = "";
    }

    /// <summary>A record that keeps nothing, for a run whose data folder cannot be used (that is said once, elsewhere).</summary>
    public static ImpressionStore NotKept() => new(Guid.NewGuid().ToString("N"));

    /// <summary>Identifies this run's rows.</summary>
    public string Session { get; }

    public string Path { get; }

    public bool IsOpen => _rows?.IsPersistent ?? false;

    /// <summary>Impressions that have not reached the file yet.</summary>
    public int PendingCount => _rows?.PendingCount ?? 0;

    public void Record(DateTime utc, AdInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        _rows?.Append([
            utc.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture), Session,
            info.AdFormat, info.Placement, info.AdUnitIdentifier, info.NetworkName, info.Revenue,
        ]);
    }

    /// <summary>Waits until what was recorded is in the file (for readers in the same process); true when nothing is pending.</summary>
    public bool Flush() => _rows?.Flush(TimeSpan.FromSeconds(30)) ?? true;

    public void Dispose() => _rows?.Dispose();
}
