using Arena.Desktop.Demo;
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
            string window = FindWindow();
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

    // The key or the click that closes a full-screen ad is spent on it: the screen under it (play,
    // whose Esc pauses and whose pause button sits under the ad's close button) hears nothing, in
    // that frame or the ones after.
    [WindowFact(Needs = "xdotool")]
    public void The_Esc_that_closes_a_full_screen_ad_does_not_reach_the_screen_under_it() => CloseAdOverScreen("key");

    [WindowFact(Needs = "xdotool")]
    public void A_click_on_a_closing_ads_button_does_not_press_the_button_under_it() => CloseAdOverScreen("click");

    private static void CloseAdOverScreen(string how)
    {
        using var data = TempFolder.Create();
        var run = RunWindow(["--test-scenes", "--scene", "AdOverScreen", "--ad-fill", "1", "--frames", "3600", "--quit-on", AdOverScreenProbe.QuietLine, "--data", data], output =>
        {
            string window = FindWindow();
            Assert.True(output.WaitFor(AdOverScreenProbe.MayCloseLine, TimeSpan.FromSeconds(40)), "the ad never offered its close");
            // The close button's centre in a 1280 x 720 window, over the screen's button.
            if (how == "click") Xdo(TimeSpan.FromSeconds(5), "mousemove", "--window", window, "1224", "56");
            for (int i = 0; i < 5 && !output.WaitFor(AdOverScreenProbe.ClosedLine, TimeSpan.Zero); i++)
            {
                if (how == "key") Xdo(TimeSpan.FromSeconds(5), "key", "--window", window, "Escape");
                // A player's click: the button is held over a few frames.
                else Xdo(TimeSpan.FromSeconds(5), "mousedown", "1", "sleep", "0.12", "mouseup", "1");
                output.WaitFor(AdOverScreenProbe.ClosedLine, TimeSpan.FromSeconds(1));
            }
            Assert.True(output.WaitFor(AdOverScreenProbe.QuietLine, TimeSpan.FromSeconds(10)), "the ad did not close: " + output.Text);
        });
        Assert.Contains(AdOverScreenProbe.ClosedLine, run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain(DemoScenes.ScreenCancelLine, run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain(DemoScenes.ButtonUnderCloseLine, run.Output, StringComparison.Ordinal);
    }
}
