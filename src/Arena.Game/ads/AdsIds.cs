/*
 * Turns the content folder's JSON file into the identifiers that ad code reads through static
 * properties. Load parses the file, lets Check clean the parsed object in place, logs what went
 * wrong and hands the result to Use, which replaces the settings holder. The properties read that
 * holder on each access, so they give empty strings until Load or Use has run and follow any later
 * replacement.
 */
using System.Text.Json;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;

namespace Arena.Game.Ads;

/// <summary>
/// The ad-unit identifiers and the SDK key, read from content/ads_ids.json when the content is
/// registered. A malformed identifier is reported and left empty, which switches its format off.
/// Per host.
/// </summary>
public static class AdsIds
{
    public const string FileName = "ads_ids.json";

    private static readonly HostLocal<AdUnitSettings> s_units = new(() => new AdUnitSettings());

    /// <summary>
    /// Disallowing unmapped members makes a misspelt key throw JsonException, so one wrong name
    /// rejects the whole document instead of silently leaving that field empty.
    /// </summary>
    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public static string InterstitialAdUnitId => s_units.Value.interstitial;

    public static string RewardedAdUnitId => s_units.Value.rewarded;

    public static string BannerAdUnitId => s_units.Value.banner;

    public static string MRECBannerAdUnitId => s_units.Value.mrec;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "The established name.")]
    public static string AppOpenAdUnitId_MAX => s_units.Value.appOpen;

    /// <summary>The mediation SDK's account key; the SDK takes it from its own configuration, so nothing passes it on.</summary>
    public static string SDKKey => s_units.Value.sdkKey;

    public static string SecondNetworkBannerId => s_units.Value.secondNetworkBanner;

    public static string SecondNetworkAppOpenId => s_units.Value.secondNetworkAppOpen;

    /// <summary>Gives the running host these identifiers (tests, and the loader below).</summary>
    public static void Use(AdUnitSettings units) => s_units.Value = units;

    /// <summary>Reads the file in the content folder; problems are logged as errors and returned.</summary>
    public static List<string> Load(string? contentFolder)
    {
        var problems = new List<string>();
        // Stays in place when the file is absent or parsing throws, so those paths publish empty
        // identifiers.
        var units = new AdUnitSettings();
        string? path = contentFolder is null ? null : Path.Combine(contentFolder, FileName);
        if (path is null || !File.Exists(path))
        {
            problems.Add(FileName + ": not found; every mediation format is off.");
        }
        else
        {
            try
            {
                var read = JsonSerializer.Deserialize<AdUnitSettings>(File.ReadAllText(path), s_options);
                if (read is null) problems.Add(FileName + ": the document is null; every mediation format is off.");
                units = read ?? new AdUnitSettings();
            }
            catch (JsonException exception)
            {
                problems.Add(FileName + ": " + exception.Message);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                problems.Add(FileName + ": cannot be read (" + exception.Message + ").");
            }
            // Skipped after a failed read, since checking blank settings would add a "missing"
            // entry for each format on top of the real cause.
            if (problems.Count == 0) Check(units, problems);
        }
        foreach (string problem in problems) Log.Error("Content: " + problem);
        // Runs after failures too, so a reload that fails clears the identifiers loaded before.
        Use(units);
        return problems;
    }

    private static void Check(AdUnitSettings units, List<string> problems)
    {
        units.interstitial = UnitOrEmpty(units.interstitial, "interstitial", problems);
        units.rewarded = UnitOrEmpty(units.rewarded, "rewarded", problems);
        units.banner = UnitOrEmpty(units.banner, "banner", problems);
        units.mrec = UnitOrEmpty(units.mrec, "mrec", problems);
        units.appOpen = UnitOrEmpty(units.appOpen, "appOpen", problems);
        // An explicit JSON null overwrites the field's "" initializer, so null is turned back into
        // an empty string before Length is read.
        units.sdkKey ??= "";
        if (units.sdkKey.Length == 0) problems.Add(FileName + ": sdkKey is missing or empty.");
        // An empty key was reported just above, so it is excluded here to give one problem, not
        // two. Unlike a unit, a malformed key is only reported and keeps its value: 85 characters
        // add a problem, yet SDKKey still returns them.
        if (units.sdkKey.Length != 0 && (units.sdkKey.Length != 86 || !units.sdkKey.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')))
        {
            problems.Add(FileName + ": sdkKey must be 86 letters, digits, '-' or '_'.");
        }
        // These two are optional: null becomes empty, and neither absence nor format is reported.
        units.secondNetworkBanner ??= "";
        units.secondNetworkAppOpen ??= "";
    }

    private static string UnitOrEmpty(string? unit, string name, List<string> problems)
    {
        if (string.IsNullOrEmpty(unit))
        {
            problems.Add(FileName + ": " + name + " is missing or empty; the format is off.");
            return "";
        }
        // Nothing is trimmed or lowercased: "0123456789abcdef" passes, while "0123456789ABCDEF" or
        // the same text with a trailing space (17 characters) is reported and becomes empty.
        if (unit.Length == 16 && unit.All(char.IsAsciiHexDigitLower)) return unit;
        problems.Add(FileName + ": " + name + " must be 16 lowercase hexadecimal characters, is \"" + unit + "\"; the format is off.");
        return "";
    }
}
