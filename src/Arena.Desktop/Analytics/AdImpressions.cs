/*
 * Turns the rows of the impressions table into records in one pass over a read-only connection.
 * Nulls and unusable values are replaced row by row, whereas a SQLite error drops the rows already
 * read, so the caller gets the whole table or nothing.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Arena.Desktop.Analytics;

/// <summary>Reads the ad network's impression records (<c>ads.db</c> in the data folder) for the report.</summary>
public static class AdImpressions
{
    public const string FileName = "ads.db";

    /// <summary>Every impression, oldest first; none when the folder has no records, and a line on <paramref name="error"/> when they cannot be read.</summary>
    public static IReadOnlyList<AdImpression> Read(string folder, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        string path = Path.Combine(folder, FileName);
        var impressions = new List<AdImpression>();
        if (!File.Exists(path)) return impressions;
        try
        {
            // Read-only mode neither creates nor changes the file, and without pooling the file is
            // released when the connection is disposed.
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT time_utc, format, placement, network, revenue_usd FROM impressions ORDER BY id;";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                // A time that does not parse becomes DateTime.MinValue and the row still counts.
                DateTime.TryParse(Text(reader, 0), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var time);
                double revenue = reader.IsDBNull(4) ? 0 : reader.GetDouble(4);
                // An infinite revenue would spoil each sum and bar scale computed from it, so it
                // counts as 0.
                impressions.Add(new AdImpression(time, Text(reader, 1), Text(reader, 2), Text(reader, 3), double.IsFinite(revenue) ? revenue : 0));
            }
        }
        catch (SqliteException exception)
        {
            error.WriteLine($"warning: {path} cannot be read ({exception.Message}); the report shows no ads.");
            impressions.Clear();
        }
        return impressions;
    }

    private static string Text(SqliteDataReader reader, int column) => reader.IsDBNull(column) ? "" : Convert.ToString(reader.GetValue(column), CultureInfo.InvariantCulture) ?? "";
}
