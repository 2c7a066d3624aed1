using System.Diagnostics;
using System.Globalization;
using Arena.Engine.Core;
using Arena.Game.Content;
using Arena.Game.Flow;
using Microsoft.Data.Sqlite;

namespace Arena.Bench.Telemetry;

/// <summary>
/// The game's frames while another process holds a write lock on each store in turn (prefs.db,
/// ads.db, analytics.db, then all three): the bot plays two attempts against the lock, whose coins,
/// events and impressions all meet it. The frames that build a scene are left out (they cost the
/// same unlocked); the unlocked run is the baseline.
/// </summary>
public sealed class LockedStoresQuickBenchmark : IQuickBenchmark
{
    private static readonly (string Name, string[] Files)[] s_cases =
    [
        ("unlocked", []),
        ("prefs", ["prefs.db"]),
        ("ads", ["ads.db"]),
        ("analytics", ["analytics.db"]),
        ("all", ["prefs.db", "ads.db", "analytics.db"]),
    ];

    public string Name => "stores";

    public void Run(TextWriter output)
    {
        string folder = Path.Combine(Path.GetTempPath(), "quillmoor-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(folder, seed: 4);
            GameContent.Register(host);
            using var bot = new AutoplayBot(host, levelsToPlay: 1000, TextWriter.Null);
            bool loaded = false;
            host.Scenes.SceneLoaded += (_, _) => loaded = true;
            host.Scenes.LoadNow(GameContent.LoaderScene);
            // Two attempts first: every store exists and the frame's code is compiled.
            host.RunUntil(() => bot.Lines.Count >= 2, 1200f);
            foreach (var (name, files) in s_cases)
            {
                var locks = files.Select(file => Lock(Path.Combine(folder, file))).ToList();
                var times = new List<double>();
                int attempts = bot.Lines.Count;
                for (int frame = 0; frame < 30_000 && bot.Lines.Count < attempts + 2; frame++)
                {
                    loaded = false;
                    long start = Stopwatch.GetTimestamp();
                    host.RunFrame();
                    double ms = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
                    if (!loaded) times.Add(ms);
                }
                foreach (var connection in locks) connection.Dispose();
                // The retries (about a second of wall time) store what waited before the next case.
                var settle = Stopwatch.StartNew();
                while (settle.Elapsed.TotalSeconds < 2.5) host.RunFrame();
                times.Sort();
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stores_{name}_frame_ms_worst: {times[^1]:0.00}"));
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"stores_{name}_frame_ms_p99: {times[(int)(times.Count * 0.99)]:0.00}"));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static SqliteConnection Lock(string path)
    {
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var hold = connection.CreateCommand();
        hold.CommandText = "PRAGMA busy_timeout=30000; BEGIN IMMEDIATE;";
        hold.ExecuteNonQuery();
        return connection;
    }
}
