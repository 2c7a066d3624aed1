/*
 * Checks how ad settings read from JSON treat values they cannot accept. Each test writes a small
 * file, loads it and looks at both results: the settings and the list of problems. A bad value
 * must cost one problem line and fall back to the value a newly built settings object has, while
 * its valid neighbours stay as written.
 */
using Arena.Platform.Mediation;

namespace Arena.Platform.Tests.Mediation;

public sealed class MediationSettingsRangeTests
{
    private static (MediationSettings Settings, List<string> Problems) Load(string json)
    {
        // The load finishes before the finally block deletes the file, so the returned settings
        // and problems do not depend on it.
        string file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, json);
            var problems = new List<string>();
            return (MediationSettings.Load(file, problems), problems);
        }
        finally
        {
            File.Delete(file);
        }
    }

    // closeAfterSeconds or watchSeconds of 1e308 made every ad a dead end, ecpmUsd 1.7e308 drew "Infinity",
    // and a 10 MB network name grew ads.db to 120 MB in three levels.
    [Theory]
    [InlineData("interstitial", "closeAfterSeconds", "1e308")]
    [InlineData("rewarded", "watchSeconds", "1e308")]
    [InlineData("rewarded", "closeAfterSeconds", "-1")]
    [InlineData("banner", "ecpmUsd", "1.7e308")]
    [InlineData("mrec", "latencySeconds", "86400")]
    [InlineData("appOpen", "refreshSeconds", "1e9")]
    public void A_value_outside_its_range_is_named_by_file_and_field_and_only_it_takes_its_default(string format, string field, string value)
    {
        var (settings, problems) = Load($$"""{ "formats": { "{{format}}": { "fillRate": 0.5, "{{field}}": {{value}} } } }""");
        string line = Assert.Single(problems);
        Assert.StartsWith($"ad_network.json: formats.{format}.{field} must lie between ", line, StringComparison.Ordinal);
        var parsed = Enum.Parse<AdFormat>(format == "mrec" ? "MRec" : format, ignoreCase: true);
        var kept = settings.formats[parsed];
        var defaults = new MediationSettings().formats[parsed];
        // The fill rate of 0.5 sits beside the bad field in the same format, so finding it kept
        // shows that the format was not reset as a whole.
        Assert.Equal(0.5, kept.fillRate);
        // The last arm stands for refreshSeconds. A row with a new field needs its own arm in both
        // switches, or the test would compare refreshSeconds instead.
        double read = field switch
        {
            "closeAfterSeconds" => kept.closeAfterSeconds,
            "watchSeconds" => kept.watchSeconds,
            "ecpmUsd" => kept.ecpmUsd,
            "latencySeconds" => kept.latencySeconds,
            _ => kept.refreshSeconds,
        };
        double expected = field switch
        {
            "closeAfterSeconds" => defaults.closeAfterSeconds,
            "watchSeconds" => defaults.watchSeconds,
            "ecpmUsd" => defaults.ecpmUsd,
            "latencySeconds" => defaults.latencySeconds,
            _ => defaults.refreshSeconds,
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void A_network_name_longer_than_the_limit_keeps_the_built_in_list()
    {
        // The first name is valid on its own, yet one name of ten million characters makes the
        // whole list fall back.
        var (settings, problems) = Load($$"""{ "networks": ["AppLovin", "{{new string('N', 10_000_000)}}"] }""");
        Assert.Contains("ad_network.json: networks must name", Assert.Single(problems), StringComparison.Ordinal);
        Assert.Equal(new MediationSettings().networks, settings.networks);
    }
}
