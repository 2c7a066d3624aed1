namespace Arena.Engine.Storage;

/// <summary>
/// Persistent preferences: integers and strings by key. A key holds one kind at a time; reading
/// it as the other kind gives the default. Every write is durable when it returns.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    /// <summary>False when the store lives in memory only (the data folder could not be written).</summary>
    bool IsPersistent { get; }

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes are already durable; this folds the write-ahead log into the database.</summary>
    void Save();
}
