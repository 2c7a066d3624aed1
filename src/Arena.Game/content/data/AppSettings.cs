using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Storage;

namespace Arena.Game.Content.Data;

/// <summary>The application's own settings, read from content/app_settings.json; absent or damaged, the built-in values hold.</summary>
public sealed class AppSettings
{
    public const string FileName = "app_settings.json";
    public const string DefaultPrivacyPolicyUrl = "https://quillmoor.net/privacy";

    private const int BytesPerMegabyte = 1024 * 1024;
    private const int DefaultMegabytes = (int)(StoreRetention.DefaultMaxBytes / BytesPerMegabyte);

    /// <summary>The privacy-policy page the settings panel opens; only an http or https address is opened.</summary>
    public string privacyPolicyUrl = DefaultPrivacyPolicyUrl;

    /// <summary>Days of events and impressions analytics.db and ads.db keep (1 to 3650); older rows are removed.</summary>
    public int storeRetentionDays = StoreRetention.DefaultMaxAgeDays;

    /// <summary>Megabytes of rows each of analytics.db and ads.db keeps at most (1 to 10240); the oldest go first.</summary>
    public int storeRetentionMegabytes = DefaultMegabytes;

    /// <summary>How much the service stores keep, from the two values above.</summary>
    public StoreRetention Retention => new(storeRetentionDays, (long)storeRetentionMegabytes * BytesPerMegabyte);

    /// <summary>The settings registered on the host, or the built-in ones.</summary>
    public static AppSettings Of(EngineHost host) => host.GetService<AppSettings>() ?? new AppSettings();

    public static AppSettings Load(string? contentFolder)
    {
        if (contentFolder is null) return new AppSettings();
        var problems = new List<string>();
        var settings = ContentLoader.Read<AppSettings>(Path.Combine(contentFolder, FileName), problems);
        settings ??= new AppSettings();
        if (settings.storeRetentionDays is < 1 or > 3650)
        {
            problems.Add($"{FileName}: storeRetentionDays must lie between 1 and 3650, is {settings.storeRetentionDays}; the default {StoreRetention.DefaultMaxAgeDays} is kept.");
            settings.storeRetentionDays = StoreRetention.DefaultMaxAgeDays;
        }
        if (settings.storeRetentionMegabytes is < 1 or > 10240)
        {
            problems.Add($"{FileName}: storeRetentionMegabytes must lie between 1 and 10240, is {settings.storeRetentionMegabytes}; the default {DefaultMegabytes} is kept.");
            settings.storeRetentionMegabytes = DefaultMegabytes;
        }
        foreach (string problem in problems) Log.Error("Content: " + problem);
        return settings;
    }
}
