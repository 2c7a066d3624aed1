using Arena.Engine.Core;

namespace Arena.Platform.Attribution;

/// <summary>
/// The install-attribution service, simulated. It hands out a client only for an account key,
/// which is a setting (none is built in; the desktop reads QUILLMOOR_ATTRIBUTION_KEY) and is
/// never written to the log. One per host.
/// </summary>
public sealed class AttributionService : IAttributionService
{
    private AttributionClient? _client;

    private AttributionService()
    {
    }

    public static AttributionService Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static _ => new AttributionService());
    }

    /// <summary>The app's attribution account key; null leaves the service without a client.</summary>
    public string? AccountKey { get; set; }

    /// <summary>The client for the account key, or null when no key is set.</summary>
    public AttributionClient? GetInstance() =>
        string.IsNullOrEmpty(AccountKey) ? null : _client ??= new AttributionClient();
}
