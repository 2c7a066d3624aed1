using Arena.Engine.Core;

namespace Arena.Engine.Storage;

/// <summary>
/// The persistent preferences as game code sees them: the store of the running host, opened on
/// first use in the host's data folder. Every write is durable when it returns.
/// </summary>
public static class PlayerPrefs
{
    /// <summary>The running host's store.</summary>
    public static IPreferenceStore Store => StoreOf(EngineHost.Current);

    public static IPreferenceStore StoreOf(EngineHost host) =>
        host.GetOrAddService<IPreferenceStore>(static h => PreferenceStores.Open(h.DataPath, h.WallClock.UtcNow));

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();
}
