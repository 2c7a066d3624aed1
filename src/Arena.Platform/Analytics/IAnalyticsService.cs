namespace Arena.Platform.Analytics;

/// <summary>
/// The analytics and messaging service as the game calls it: the dependency check, consent, the
/// messaging token and messages, and events with their parameters. The simulated
/// <see cref="AnalyticsService"/> (which keeps events in analytics.db) is one; a studio's exporter to
/// its own pipeline would be another, bound in <see cref="PlatformServices"/>.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>Whether the service can run on this device; the answer comes on a worker thread.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    void SetConsent(IDictionary<ConsentType, ConsentStatus> consent);

    bool CrashlyticsCollectionEnabled { get; set; }

    /// <summary>The name of the default app instance, after creating it.</summary>
    string GetDefaultApp();

    event EventHandler<string>? TokenReceived;

    event EventHandler<PushMessage>? MessageReceived;

    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
