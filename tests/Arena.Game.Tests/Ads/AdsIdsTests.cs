/*
 * Writes a defective ads_ids.json into a temporary folder of its own, loads it through
 * AdsIds.Load, and checks that the same sentence comes back in the returned problems and stands in
 * the log behind "Content: ". The headless host has to exist before the load, because its log
 * capture is what the last assertion reads.
 */
using Arena.Engine.Core;
using Arena.Game.Ads;

namespace Arena.Game.Tests.Ads;

public sealed class AdsIdsTests
{
    // A null or empty ads_ids.json turned every ad off without a Content line.
    [Theory]
    [InlineData("null", "ads_ids.json: the document is null; every mediation format is off.")]
    [InlineData("{}", "ads_ids.json: interstitial is missing or empty; the format is off.")]
    [InlineData("""{ "interstitial": null }""", "ads_ids.json: interstitial is missing or empty; the format is off.")]
    [InlineData("""{ "interstitial": "XYZ" }""", "ads_ids.json: interstitial must be 16 lowercase hexadecimal characters, is \"XYZ\"; the format is off.")]
    public void A_file_that_switches_formats_off_says_so_by_file_and_field(string json, string line)
    {
        using var host = new HeadlessHost();
        string folder = Path.Combine(Path.GetTempPath(), "quillmoor-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, AdsIds.FileName), json);
        try
        {
            var problems = AdsIds.Load(folder);
            // Membership is tested, not the whole list, so fields for other formats that the JSON
            // leaves out may add problems of their own.
            Assert.Contains(line, problems);
            Assert.Equal("", AdsIds.InterstitialAdUnitId);
            Assert.Contains(host.LogCapture.Lines, l => l.Message == "Content: " + line);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
