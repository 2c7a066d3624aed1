using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Arena.Platform.Mediation;

/// <summary>
/// The simulated mediation SDK's settings, read from content/ad_network.json: how long the SDK
/// takes to start, which networks fill, each format's fill rate, latency, eCPM and ad lengths, a
/// failure script and the notice quirks. Command-line flags adjust them after loading.
/// </summary>
public sealed class MediationSettings
{
    public const string FileName = "ad_network.json";

    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
    };

    public double initLatencySeconds = 0.3;
    public string[] networks = ["Larkspur Test Ads", "Copperfen Media", "Mistvale Network", "Otterline Exchange", "Brambleworks Ads"];
    public FormatTable formats = new();
    public ScriptedFailure[] failures = [];
    public NoticeQuirks quirks = new();

    /// <summary>Sets every format's fill rate (the <c>--ad-fill</c> flag).</summary>
    public void SetFillRate(double fillRate)
    {
        foreach (var format in Enum.GetValues<AdFormat>()) formats[format].fillRate = fillRate;
    }

    /// <summary>
    /// Reads the file; a missing file gives the defaults, a damaged or invalid one the defaults and
    /// a problem line saying what is wrong and where.
    /// </summary>
    public static MediationSettings Load(string? path, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        if (path is null || !File.Exists(path)) return new MediationSettings();
        MediationSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<MediationSettings>(File.ReadAllText(path), s_options);
        }
        catch (JsonException exception)
        {
            problems.Add(FileName + ": " + exception.Message);
            return new MediationSettings();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problems.Add(FileName + ": cannot be read (" + exception.Message + ").");
            return new MediationSettings();
        }
        if (settings is null)
        {
            problems.Add(FileName + ": the document is empty.");
            return new MediationSettings();
        }
        settings.Check(problems);
        return settings;
    }

    /// <summary>Longest network name, in characters: the name is stored with every impression.</summary>
    public const int MaxNetworkName = 64;

    /// <summary>
    /// Puts every value outside its range back to its default, with one line per value naming the
    /// file and the field. Ranges: seconds of latency 0 to 60, of refresh 0 to 3600, to the close
    /// button 0 to 60 and of watching 0 to 120; fill rates and chances 0 to 1; eCPM 0 to 1000 USD;
    /// 1 to 20 networks of 1 to <see cref="MaxNetworkName"/> characters.
    /// </summary>
    public void Check(List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var defaults = new MediationSettings();
        initLatencySeconds = InRange(initLatencySeconds, 0, 60, defaults.initLatencySeconds, "initLatencySeconds", problems);
        if (networks is null || networks.Length is 0 or > 20 || networks.Any(n => string.IsNullOrWhiteSpace(n) || n.Length > MaxNetworkName))
        {
            problems.Add($"{FileName}: networks must name 1 to 20 networks of 1 to {MaxNetworkName} characters; the built-in list is kept.");
            networks = defaults.networks;
        }
        formats ??= Missing("formats", defaults.formats, problems);
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            var d = defaults.formats[format];
            string where = "formats." + FormatTable.KeyOf(format) + ".";
            var f = formats[format];
            if (f is null)
            {
                problems.Add($"{FileName}: {where[..^1]} is missing; its defaults are kept.");
                formats[format] = d;
                continue;
            }
            f.fillRate = InRange(f.fillRate, 0, 1, d.fillRate, where + "fillRate", problems);
            f.latencySeconds = InRange(f.latencySeconds, 0, 60, d.latencySeconds, where + "latencySeconds", problems);
            f.ecpmUsd = InRange(f.ecpmUsd, 0, 1000, d.ecpmUsd, where + "ecpmUsd", problems);
            f.refreshSeconds = InRange(f.refreshSeconds, 0, 3600, d.refreshSeconds, where + "refreshSeconds", problems);
            f.closeAfterSeconds = InRange(f.closeAfterSeconds, 0, 60, d.closeAfterSeconds, where + "closeAfterSeconds", problems);
            f.watchSeconds = InRange(f.watchSeconds, 0, 120, d.watchSeconds, where + "watchSeconds", problems);
        }
        var kept = (failures ?? []).Where(f => f is not null && f.skip >= 0 && f.count >= 1).ToArray();
        if (kept.Length != (failures ?? []).Length) problems.Add($"{FileName}: failures: each needs skip >= 0 and count >= 1; the others are left out.");
        failures = kept;
        quirks ??= Missing("quirks", defaults.quirks, problems);
        quirks.repeatHiddenChance = InRange(quirks.repeatHiddenChance, 0, 1, defaults.quirks.repeatHiddenChance, "quirks.repeatHiddenChance", problems);
        quirks.lateRewardChance = InRange(quirks.lateRewardChance, 0, 1, defaults.quirks.lateRewardChance, "quirks.lateRewardChance", problems);
        quirks.displayFailChance = InRange(quirks.displayFailChance, 0, 1, defaults.quirks.displayFailChance, "quirks.displayFailChance", problems);
    }

    private static double InRange(double value, double min, double max, double fallback, string field, List<string> problems)
    {
        if (value >= min && value <= max) return value;
        problems.Add(string.Create(CultureInfo.InvariantCulture, $"{FileName}: {field} must lie between {min} and {max}, is {value}; the default {fallback} is kept."));
        return fallback;
    }

    private static T Missing<T>(string field, T fallback, List<string> problems)
    {
        problems.Add($"{FileName}: {field} is missing; its defaults are kept.");
        return fallback;
    }
}
