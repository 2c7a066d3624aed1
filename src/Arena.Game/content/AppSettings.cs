using Arena.Engine.Core;
using Arena.Engine.Diagnostics;

namespace Arena.Game.Content;

/// <summary>The application's own settings, read from content/app_settings.json; absent or damaged, the built-in values hold.</summary>
public sealed class AppSettings
{
    public const string FileName = "app_settings.json";
    public const string DefaultPrivacyPolicyUrl = "https://quillmoor.net/privacy";

    /// <summary>The privacy-policy page the settings panel opens; only an http or https address is opened.</summary>
    public string privacyPolicyUrl = DefaultPrivacyPolicyUrl;

    /// <summary>The settings registered on the host, or the built-in ones.</summary>
    public static AppSettings Of(EngineHost host) => host.GetService<AppSettings>() ?? new AppSettings();

    public static AppSettings Load(string? contentFolder)
    {
        if (contentFolder is null) return new AppSettings();
        var problems = new List<string>();
        var settings = ContentLoader.Read<AppSettings>(Path.Combine(contentFolder, FileName), problems);
        foreach (string problem in problems) Log.Error("Content: " + problem);
        return settings ?? new AppSettings();
    }
}
