using static Arena.Desktop.Tests.WindowTests;

namespace Arena.Desktop.Tests.Overlays;

[Collection(WindowCollection.Name)]
public class FullScreenAdWindowTests
{
    // The first launch's app-open ad covers the loader; a player without a mouse closes it with Esc
    // once its countdown has run, and the loader goes on to the menu.
    [WindowFact(Needs = "xdotool")]
    public void Esc_closes_a_full_screen_ad_once_it_may_close()
    {
        using var data = TempFolder.Create();
        string file = Path.Combine(data, "after-ad.png");
        var run = RunWindow(["--ad-fill", "1", "--frames", "3600", "--screenshot", file, "--screenshot-on", "Closed App Open Ads", "--quit-on", "Screenshot saved", "--data", data], output =>
        {
            string window = Xdo(TimeSpan.FromSeconds(10), "search", "--sync", "--name", "Quillmoor Arena").Split('\n')[0].Trim();
            for (int i = 0; i < 60; i++)
            {
                Xdo(TimeSpan.FromSeconds(5), "key", "--window", window, "Escape");
                if (output.WaitForEnd(TimeSpan.FromMilliseconds(250))) break;
            }
        });
        Assert.True(run.ExitCode == 0, run.ToString());

        using var shot = new Screenshot(file);
        // The ad's yellow hazard stripe along the top edge is gone.
        var edge = shot.At(12, 6);
        Assert.False(edge.R > 200 && edge.G > 160 && edge.B < 60, $"the ad is still up: top-left pixel {edge}");
    }
}
