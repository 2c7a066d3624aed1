using Arena.Engine.Diagnostics;
using Arena.Engine.Core;
using Arena.Game.Content.Data;
using Arena.Platform.Analytics;
using Arena.Platform.Attribution;
using Arena.Platform.RemoteConfig;

namespace Arena.Desktop.Startup;

/// <summary>The command line's settings of the simulated analytics and remote-configuration services, before the first scene.</summary>
public static class ServiceOverrides
{
    public const string RemoteConfigFileName = "remote_config.json";

    /// <summary>Environment variable with the attribution account key; a key on the command line would show in the process list.</summary>
    public const string AttributionKeyVariable = "QUILLMOOR_ATTRIBUTION_KEY";

    /// <summary>Applies the settings; a usage error (a remote-config file that does not exist) or null.</summary>
    public static string? Apply(EngineHost host, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(options);
        if (options.AnalyticsUnavailable) AnalyticsService.Of(host).Status = DependencyStatus.UnavailableOther;
        if (options.PushMessage is { } message) AnalyticsService.Of(host).Send(message);
        AttributionService.Of(host).AccountKey = Environment.GetEnvironmentVariable(AttributionKeyVariable);

        string? file = options.RemoteConfigFile;
        if (file is not null && !File.Exists(file)) return $"error: there is no file '{file}' for --remote-config.";
        if (file is null && ContentLoader.FindContentFolder() is string content)
        {
            string shipped = Path.Combine(content, RemoteConfigFileName);
            if (File.Exists(shipped)) file = shipped;
        }
        if (file is not null && RegularFile.Problem(file) is string problem)
        {
            // One line and the game plays on, as with any file that cannot be served.
            Log.Error($"Remote config: {file} cannot be served ({problem}); every fetch fails and the built-in values stay.");
            RemoteConfigService.Of(host).Outcome = FetchOutcome.Failure;
            return null;
        }
        if (file is not null) RemoteConfigService.Of(host).Load(file);
        return null;
    }
}
