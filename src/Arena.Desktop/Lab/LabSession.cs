using System.Globalization;
using Arena.Engine.Core;
using Arena.Engine.Sessions;
using Arena.Game.Content;
using Arena.Game.Flow;
using Arena.Platform.Analytics;
using Arena.Platform.Mediation;
using Arena.Platform.RemoteConfig;
using Microsoft.Data.Sqlite;

namespace Arena.Desktop.Lab;

/// <summary>
/// One lab session: the shipped game from the Loader on its own headless host, the variant's remote
/// values served, the bot at the player model's controls. It ends as the player would: after the
/// model's failed attempts in a row, at the length the player meant to play less what the
/// interstitials took from it, or at the run's cap.
/// </summary>
public static class LabSession
{
    /// <summary>The formats counted per session as the impression store names them, in the order the results list them.</summary>
    public static IReadOnlyList<string> Formats { get; } = ["BANNER", "MREC", "INTERSTITIAL", "REWARDED", "APP_OPEN"];

    public static LabSessionResult Play(LabVariant variant, SessionSeed session, PlayerModel model, double capMinutes, string scratchFolder)
    {
        var player = new LabPlayer(model, session.Seed);
        string dataPath = Path.Combine(scratchFolder, $"{variant.Name}-{session.Index}");
        Directory.CreateDirectory(dataPath);
        long frames = 0;
        double minutes;
        string end;
        int interstitials = 0;
        IReadOnlyList<string> lines;
        try
        {
            // Settled after each frame: an answer from another thread (the phone's UI thread, the
            // services' start-up) lands in the same frame however busy the machine is.
            using (var host = new HeadlessHost(dataPath, session.Seed) { SettleEachFrame = true })
            {
                GameContent.Register(host);
                RemoteConfigService.Of(host).Load(variant.Path);
                using var bot = new AutoplayBot(host, levelsToPlay: 0, TextWriter.Null, player: player);
                host.Scenes.LoadNow(GameContent.LoaderScene);
                // Looked up after the first frame, as the game makes it; then kept, as the host keeps it.
                MediationSdk? sdk = null;
                FullScreenAd? lastAd = null;
                int failsInARow = 0;
                int linesSeen = 0;
                while (true)
                {
                    host.RunFrame();
                    frames++;
                    var ad = (sdk ??= MediationSdk.Of(host)).OpenAd;
                    if (ad is not null && !ReferenceEquals(ad, lastAd) && ad.Format == AdFormat.Interstitial) interstitials++;
                    lastAd = ad;
                    for (; linesSeen < bot.Lines.Count; linesSeen++) failsInARow = AttemptLine.TryParse(bot.Lines[linesSeen], out var attempt) && !attempt.Won ? failsInARow + 1 : 0;
                    minutes = host.RealSecondsSinceStart / 60;
                    if (failsInARow >= model.FailsInARow) { end = "fails"; break; }
                    double patience = player.IntendedMinutes - interstitials * model.MinutesLostPerInterstitial;
                    if (minutes >= patience) { end = interstitials > 0 && minutes < player.IntendedMinutes ? "ads" : "length"; break; }
                    if (minutes >= capMinutes) { end = "cap"; break; }
                }
                lines = [.. bot.Lines];
                host.NotifyQuit();
            }
            return Count(variant, session, model, player, minutes, frames, end, interstitials, lines, dataPath);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(dataPath, recursive: true);
            }
            catch (IOException)
            {
                // A scratch folder left behind costs disk, not results.
            }
        }
    }

    private static LabSessionResult Count(LabVariant variant, SessionSeed session, PlayerModel model, LabPlayer player, double minutes, long frames, string end, int interstitials, IReadOnlyList<string> lines, string dataPath)
    {
        int wins = 0, reached = 0;
        var fails = new SortedDictionary<int, int>();
        foreach (string line in lines)
        {
            if (!AttemptLine.TryParse(line, out var attempt)) continue;
            reached = Math.Max(reached, attempt.Level);
            if (attempt.Won) wins++;
            else fails[attempt.Level] = fails.GetValueOrDefault(attempt.Level) + 1;
        }
        var impressionRows = ReadRows(Path.Combine(dataPath, ImpressionStore.FileName), "impressions");
        var events = ReadRows(Path.Combine(dataPath, AnalyticsStore.FileName), "events");
        var impressions = new SortedDictionary<string, int>(StringComparer.Ordinal);
        double revenue = 0;
        int formatColumn = ImpressionColumns.ToList().IndexOf("format");
        int revenueColumn = ImpressionColumns.ToList().IndexOf("revenue_usd");
        foreach (var row in impressionRows)
        {
            string format = Convert.ToString(row[formatColumn], CultureInfo.InvariantCulture) ?? "";
            impressions[format] = impressions.GetValueOrDefault(format) + 1;
            revenue += Convert.ToDouble(row[revenueColumn], CultureInfo.InvariantCulture);
        }
        return new LabSessionResult(variant.Name, session.Index, session.Seed, model.Name, minutes, frames, lines.Count, wins, Math.Max(reached, 1), end, revenue, interstitials,
            impressions, new SortedDictionary<string, (int, int)>(player.OfferCounts.ToDictionary(), StringComparer.Ordinal), fails)
        {
            Events = events,
            ImpressionRows = impressionRows,
        };
    }

    /// <summary>The ad network's impression columns after its row id, as the run's file keeps them.</summary>
    public static IReadOnlyList<string> ImpressionColumns { get; } = ImpressionStore.Table.Columns;

    /// <summary>The analytics store's event columns after its row id.</summary>
    public static IReadOnlyList<string> EventColumns { get; } = AnalyticsStore.Table.Columns;

    private static List<object?[]> ReadRows(string file, string table)
    {
        var rows = new List<object?[]>();
        if (!File.Exists(file)) return rows;
        var columns = table == "events" ? EventColumns : ImpressionColumns;
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // The table and column names are the stores' own constants, never outside input.
#pragma warning disable CA2100
        command.CommandText = $"SELECT {string.Join(", ", columns)} FROM {table} ORDER BY id";
#pragma warning restore CA2100
        try
        {
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var row = new object?[columns.Count];
                for (int i = 0; i < row.Length; i++) row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
                rows.Add(row);
            }
        }
        catch (SqliteException)
        {
            // A session that never wrote the table has no rows of it.
        }
        return rows;
    }
}
