using System.Text.Json;
using System.Text.Json.Nodes;
using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.Diagnostics;
using Arena.Game.Content;
using Arena.Game.Content.Data;
using Arena.Platform.Analytics;
using Arena.Platform.Mediation;
using Arena.Platform.RemoteConfig;
using Microsoft.Data.Sqlite;

namespace Arena.Game.Tests.Ads;

/// <summary>
/// A first launch of the real game up to its Loader: the shipped content, the shipped remote file
/// with some values changed (its fetch latency unless one is given), both simulated ad networks and
/// an online phone that has granted notifications unless the permission dialog is asked for. The stores live in the host's own data folder, read back with <see cref="Impressions"/>.
/// </summary>
internal sealed class ShippedServices : IDisposable
{
    private const string Device = "rig-device";

    public ShippedServices(IReadOnlyDictionary<string, object>? values = null, double? fetchLatency = null, bool start = true, bool permissionAsked = false)
    {
        // The second network's start-up and the phone's UI thread run between frames, so their
        // answers land in the same frame however loaded the machine is.
        Host = new HeadlessHost { SettleEachFrame = true };
        DeviceInfo.Settings(Host).InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Unless a test looks at it, the first launch's permission dialog stays away.
        DeviceInfo.Settings(Host).NotificationPermissionGranted = !permissionAsked;
        GameContent.Register(Host);
        string content = ContentLoader.FindContentFolder() ?? throw new InvalidOperationException("no content folder");
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "remote_config.json")))!.AsObject();
        if (fetchLatency is double latency) file["latencySeconds"] = latency;
        // A listed test device keeps every log line after the fetch, for the tests to read.
        DeviceInfo.Settings(Host).DeviceUniqueIdentifier = Device;
        var served = file["values"]!.AsObject();
        served["deviceIds"] = new JsonArray(Device);
        foreach (var (key, value) in values ?? new Dictionary<string, object>()) served[key] = JsonSerializer.SerializeToNode(value);
        string remoteFile = Path.Combine(Host.DataPath, "remote_config.json");
        Directory.CreateDirectory(Host.DataPath);
        File.WriteAllText(remoteFile, file.ToJsonString());
        RemoteConfigService.Of(Host).Load(remoteFile);
        if (start) Start();
    }

    public HeadlessHost Host { get; }

    public MediationSdk Sdk => MediationSdk.Of(Host);

    public void Start()
    {
        Host.Scenes.LoadNow(GameContent.LoaderScene);
        Log.FilterPlainLines = false;
        Host.RunFrame();
    }

    /// <summary>Runs frames until the condition holds or <paramref name="maxSeconds"/> of game time pass.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds);

    /// <summary>One text per row of ads.db, oldest first: "FORMAT network" unless other columns are asked for.</summary>
    public List<string> Impressions(string columns = "format || ' ' || network")
    {
        Assert.True(MediationSdk.Of(Host).Impressions.Flush());
        using var db = new SqliteConnection("Data Source=" + Path.Combine(Host.DataPath, ImpressionStore.FileName) + ";Pooling=False");
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT " + columns + " FROM impressions ORDER BY id";
        var rows = new List<string>();
        using var reader = query.ExecuteReader();
        while (reader.Read()) rows.Add(reader.GetString(0));
        return rows;
    }

    /// <summary>The events kept in analytics.db, oldest first, once every pending one is written.</summary>
    public IReadOnlyList<AnalyticsEventRecord> Events() => AnalyticsStore.Of(Host).ReadBack();

    public void Dispose() => Host.Dispose();
}
