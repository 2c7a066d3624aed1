namespace Arena.Platform.RemoteConfig;

/// <summary>
/// The remote-configuration service as the game calls it: one fetch, its activation, and the
/// activated values by key. The simulated <see cref="RemoteConfigService"/> is one; another back end
/// binds in <see cref="PlatformServices"/>.
/// </summary>
public interface IRemoteConfigService
{
    /// <summary>Fetches the values; the task ends on a worker thread when the fetch does.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the fetched values the active ones; true when they changed.</summary>
    Task<bool> ActivateAsync();

    /// <summary>How the last fetch went.</summary>
    ConfigInfo Info { get; }

    /// <summary>The keys of the active values.</summary>
    IEnumerable<string> Keys { get; }

    /// <summary>An active value; an empty one for an absent key.</summary>
    ConfigValue GetValue(string key);
}
