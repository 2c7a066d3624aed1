namespace Arena.Platform.Attribution;

/// <summary>
/// The attribution service as the game calls it: a client for the configured account. The
/// simulated <see cref="AttributionService"/> is one; another back end binds in <see cref="PlatformServices"/>.
/// </summary>
public interface IAttributionService
{
    /// <summary>The account's client, or null when no account key is set.</summary>
    AttributionClient? GetInstance();
}
