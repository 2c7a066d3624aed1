/*
 * Streams rows from the impressions table as AdImpression records, reading each only when the
 * caller asks for it. Database errors become a warning line and an early end of the sequence, so a
 * report can still be built from what was read.
 */
using System.Globalization;
using Arena.Platform.Analytics;
using Microsoft.Data.Sqlite;

namespace Arena.Desktop.Analytics;

/// <summary>Reads the ad network's impression records (<c>ads.db</c> in the data folder) for the report.</summary>
public static class AdImpressions
{
    public const string FileName = "ads.db";

    /// <summary>
    /// Every impression, oldest first, one at a time; none when the folder has no records. When they
    /// cannot be read (or stop reading part way) a line goes to <paramref name="error"/>.
    /// </summary>
    public static IEnumerable<AdImpression> Stream(string folder, TextWriter error)
    {
        // As this is an iterator, the check and all that follows run at the first step of the
        // enumeration, not when Stream is called.
        ArgumentNullException.ThrowIfNull(error);
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) yield break;
        SqliteConnection? connection = null;
        SqliteCommand? command = null;
        SqliteDataReader? reader = null;
        try
        {
            try
            {
                connection = AnalyticsStore.OpenForReading(path);
                command = connection.CreateCommand();
                command.CommandText = "SELECT time_utc, format, placement, network, revenue_usd FROM impressions ORDER BY id;";
                reader = command.ExecuteReader();
            }
            catch (SqliteException exception)
            {
                error.WriteLine($"warning: {path} cannot be read ({exception.Message}); the report shows no ads.");
                yield break;
            }
            while (true)
            {
                // Declared outside the try because C# does not allow yield return inside a try
                // that has a catch; the row is read there and handed out after it.
                AdImpression next;
                try
                {
                    if (!reader.Read()) yield break;
                    // The result is ignored on purpose of keeping the row: a time that cannot be
                    // parsed leaves the default DateTime, year 1.
                    DateTime.TryParse(Text(reader, 0), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time);
                    // SQLite types each value, not the column, so a whole amount may arrive as a
                    // long. Null, text and blobs count as 0, as do infinities on the next line.
                    double revenue = reader.GetValue(4) switch { double real => real, long whole => whole, _ => 0 };
                    next = new AdImpression(time, Text(reader, 1), Text(reader, 2), Text(reader, 3), double.IsFinite(revenue) ? revenue : 0);
                }
                catch (SqliteException exception)
                {
                    error.WriteLine($"warning: {path} stopped reading part way ({exception.Message}); the report shows the ads before that.");
                    yield break;
                }
                yield return next;
            }
        }
        finally
        {
            // Also runs when the caller stops enumerating early; anything not yet opened is still
            // null.
            reader?.Dispose();
            command?.Dispose();
            connection?.Dispose();
        }
    }

    private static string Text(SqliteDataReader reader, int column) => reader.IsDBNull(column) ? "" : Convert.ToString(reader.GetValue(column), CultureInfo.InvariantCulture) ?? "";
}
