/*
 * Checks which back end the game reaches through PlatformServices. One test binds a recording
 * analytics service before the manager is created, sends a level event through AdsManager and
 * expects it in the recorder while the host's own store stays empty. The other reads a host with
 * nothing bound and expects the simulated services, compared by reference.
 */
using Arena.Engine.Core;
using Arena.Game.Ads;
using Arena.Game.Telemetry;
using Arena.Platform;
using Arena.Platform.Analytics;
using Arena.Platform.RemoteConfig;

namespace Arena.Game.Tests.Telemetry;

public sealed class PlatformServicesTests
{
    [Fact]
    public void An_analytics_back_end_bound_on_the_host_gets_the_games_events_and_the_stand_in_none()
    {
        using var host = new HeadlessHost();
        var exporter = new RecordingAnalytics();
        PlatformServices.Of(host).Analytics = exporter;
        RemoteConfigService.Of(host).Outcome = FetchOutcome.Pending;
        new GameObject("Services").AddComponent<ZTAnalysisManager>();
        host.RunFrames(3);

        AdsManager.SendFirebaseEevents("Level_3_Start");

        Assert.Contains("Level_3_Start", exporter.Events);
        Assert.Empty(AnalyticsStore.Of(host).ReadBack());
    }

    [Fact]
    public void Unbound_services_are_the_hosts_simulated_stand_ins()
    {
        using var host = new HeadlessHost();
        var services = PlatformServices.Of(host);
        Assert.Same(AnalyticsService.Of(host), services.Analytics);
        Assert.Same(RemoteConfigService.Of(host), services.RemoteConfig);
        Assert.Same(Arena.Platform.Mediation.MediationSdk.Of(host), services.Mediation);
    }

    /// <summary>A studio's exporter to its own pipeline, as far as the game can tell.</summary>
    private sealed class RecordingAnalytics : IAnalyticsService
    {
        public List<string> Events { get; } = [];

        public bool CrashlyticsCollectionEnabled { get; set; }

        /// <summary>
        /// The empty accessors drop the handler, because this recorder never raises the event.
        /// </summary>
        public event EventHandler<string>? TokenReceived { add { } remove { } }

        public event EventHandler<PushMessage>? MessageReceived { add { } remove { } }

        /// <summary>
        /// The answer is already complete and usable, so the manager can finish its start within
        /// the three frames; without a usable answer it would send no events.
        /// </summary>
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

        public void SetConsent(IDictionary<ConsentType, ConsentStatus> consent)
        {
        }

        public string GetDefaultApp() => "[DEFAULT]";

        public void LogEvent(string name, params AnalyticsParameter[] parameters) => Events.Add(name);
    }
}
