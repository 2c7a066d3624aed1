namespace Arena.Desktop.Tests;

/// <summary>
/// The main menu's seven panels walked with pointer clicks to the game's home screen. It opens the
/// menu directly: the loader's services (permission request, connectivity alert, ads) would put
/// their own windows over the panels at moments a fixed click schedule cannot know. The clicks are
/// the program's own, so the run takes a screen of its own and goes beside the other window tests.
/// </summary>
public class MenuRoadWindowTests
{
    // Window pixels at 1280 x 720: every panel's continue button sits at (640, 550), the play panel's at (640, 500).
    // Each panel is clicked well after its loading screen (3 or 5 s at 60 frames a second) has closed.
    private static readonly string[] s_clicks =
    [
        "640,550@60",     // avatar
        "640,550@420",    // profile
        "640,550@660",    // flag
        "640,500@1020",   // play
        "640,550@1260",   // human fighters
        "640,550@1500",   // monsters
        "640,550@1740",   // mode
    ];

    [WindowFact]
    public void Clicking_each_panels_continue_button_walks_the_menu_to_the_game()
    {
        using var data = TempFolder.Create();
        string file = Path.Combine(data, "home.png");
        string[] args = ["--scene", "MainMenu", "--frames", "2260", "--screenshot", file, "--screenshot-frame", "2250", "--data", data, .. s_clicks.SelectMany(c => new[] { "--click", c })];
        // 2260 frames are 38 s at 60 frames a second and more on a busy machine: the clicks count frames, not seconds.
        var run = WindowTests.RunOnOwnScreen(args, timeout: TimeSpan.FromMinutes(3));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.DoesNotContain("UI tap", run.Output, StringComparison.Ordinal);

        using var shot = new Screenshot(file);
        // The home screen's yellow PLAY button, below where the menu's cards end.
        var play = shot.At(640, 630);
        Assert.True(play.R > 200 && play.G > 150 && play.B < 110, $"home PLAY button pixel {play}");
    }
}
