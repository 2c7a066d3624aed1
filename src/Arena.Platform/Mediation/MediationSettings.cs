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
    public string[] networks = ["AppLovin", "Google AdMob", "Unity Ads", "ironSource", "Meta Audience Network"];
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
        int before = problems.Count;
        settings.Check(problems);
        return problems.Count == before ? settings : new MediationSettings();
    }

    /// <summary>Adds one line per value out of range.</summary>
    public void Check(List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        if (!(initLatencySeconds >= 0)) problems.Add(FileName + ": initLatencySeconds must be 0 or more.");
        if (networks is null || networks.Length == 0 || networks.Any(string.IsNullOrWhiteSpace)) problems.Add(FileName + ": networks must name at least one network, none empty.");
        if (formats is null) { problems.Add(FileName + ": formats is missing."); return; }
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            var f = formats[format];
            string where = FileName + ": formats." + format.ToString() + ".";
            if (f is null) { problems.Add(where[..^1] + " is missing."); continue; }
            if (!(f.fillRate is >= 0 and <= 1)) problems.Add(where + "fillRate must lie between 0 and 1, is " + f.fillRate.ToString(CultureInfo.InvariantCulture) + ".");
            if (!(f.latencySeconds >= 0)) problems.Add(where + "latencySeconds must be 0 or more.");
            if (!(f.ecpmUsd >= 0)) problems.Add(where + "ecpmUsd must be 0 or more.");
            if (!(f.refreshSeconds >= 0)) problems.Add(where + "refreshSeconds must be 0 or more.");
            if (!(f.closeAfterSeconds >= 0)) problems.Add(where + "closeAfterSeconds must be 0 or more.");
            if (!(f.watchSeconds >= 0)) problems.Add(where + "watchSeconds must be 0 or more.");
        }
        foreach (var failure in failures ?? [])
        {
            if (failure is null || failure.skip < 0 || failure.count < 1) problems.Add(FileName + ": each failure needs skip >= 0 and count >= 1.");
        }
        if (quirks is null) problems.Add(FileName + ": quirks is missing.");
        else if (!(quirks.repeatHiddenChance is >= 0 and <= 1 && quirks.lateRewardChance is >= 0 and <= 1 && quirks.displayFailChance is >= 0 and <= 1))
        {
            problems.Add(FileName + ": quirk chances must lie between 0 and 1.");
        }
    }
}
