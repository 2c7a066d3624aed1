using static Arena.Desktop.Tests.WindowTests;

namespace Arena.Desktop.Tests.Input;

/// <summary>
/// Playing the real game in a window with the keyboard and the mouse as a desktop player does:
/// keys and clicks sent by xdotool, each as short as the server allows (press and release at once).
/// </summary>
[Collection(WindowCollection.Name)]
public class DesktopPlayWindowTests
{
    private static readonly TimeSpan s_xdo = TimeSpan.FromSeconds(5);

    /// <summary>Frames after which a run ends if the report it waits for never comes (a minute at 60 frames a second).</summary>
    private const string SafetyCap = "3600";

    // Raylib keeps the button's state once a frame, so a press and release between two frames
    // (a touchpad's tap) was no click at all.
    [WindowFact(Needs = "xdotool")]
    public void A_click_shorter_than_a_frame_runs_the_button_action()
    {
        using var data = TempFolder.Create();
        var run = RunWindow(["--scene", "RenderTest", "--frames", SafetyCap, "--quit-on", "RenderTest: button clicked", "--data", data], output =>
        {
            string window = FindWindow();
            Xdo(s_xdo, "mousemove", "--window", window, "640", "615");
            // Again if the click came before the window had seen the pointer arrive; never one that counts.
            ClickUntil(output, "RenderTest: button clicked", tries: 3);
        });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("RenderTest: button clicked", run.Output, StringComparison.Ordinal);
    }

    // Enter presses the home screen's PLAY and the confirmation's START; Esc in play opens the pause screen.
    [WindowFact(Needs = "xdotool")]
    public void Enter_presses_the_primary_buttons_and_Esc_pauses_play()
    {
        using var data = TempFolder.Create();
        string file = Path.Combine(data, "paused.png");
        var run = RunWindow(["--scene", "Game", "--level", "1", "--frames", SafetyCap, "--screenshot", file, "--screenshot-on", "ShowMrec", "--quit-on", "Screenshot saved", "--data", data], output =>
        {
            string window = FindWindow();
            PressUntil(output, window, "Return", "Play_btn_clk");
            PressUntil(output, window, "Return", "Level_1_Start");
            PressUntil(output, window, "Escape", "ShowMrec");
        });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Play_btn_clk", run.Output, StringComparison.Ordinal);
        Assert.Contains("Level_1_Start", run.Output, StringComparison.Ordinal);
        AssertPauseScreen(file);
    }

    // The fight went on while the window was minimised, and the player came back to DEFEATED.
    [WindowFact(Needs = "xdotool")]
    public void Minimising_in_play_opens_the_pause_screen_and_it_stays_open_after()
    {
        using var data = TempFolder.Create();
        string file = Path.Combine(data, "minimised.png");
        using var windowManager = BareWindowManager.Start();
        var run = RunWindow(["--scene", "Game", "--level", "1", "--frames", SafetyCap, "--minimize-on", "Level_1_Start", "--screenshot", file, "--screenshot-on", "Application resumed", "--quit-on", "Screenshot saved", "--data", data], output =>
        {
            string window = FindWindow();
            Xdo(s_xdo, "windowfocus", "--sync", window);
            PressUntil(output, window, "Return", "Play_btn_clk");
            PressUntil(output, window, "Return", "Level_1_Start");
            // Minimised once play has started, restored a second later; then the player comes back to it.
            output.WaitFor("Application paused (minimised)", TimeSpan.FromSeconds(30));
            for (int i = 0; i < 20 && !output.WaitFor("Application resumed", TimeSpan.Zero); i++)
            {
                Xdo(s_xdo, "windowfocus", window);
                output.WaitFor("Application resumed", TimeSpan.FromSeconds(0.5));
            }
        });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Level_1_Start", run.Output, StringComparison.Ordinal);
        Assert.Contains("Application paused", run.Output, StringComparison.Ordinal);
        Assert.Contains("Application resumed", run.Output, StringComparison.Ordinal);
        AssertPauseScreen(file);
    }

    // The look axis was scaled by the frame time on top of a per-pixel factor, so the turn per pixel
    // changed with the frame rate, and the cursor was never captured: a drag stopped at the edge.
    [WindowFact(Needs = "xdotool")]
    public void A_click_captures_the_mouse_and_it_turns_the_same_per_pixel_at_30_and_60_fps()
    {
        foreach (string fps in (string[])["30", "60"])
        {
            using var data = TempFolder.Create();
            var run = RunWindow(["--scene", "RenderTest", "--fps", fps, "--frames", SafetyCap, "--quit-on", "Horizontal=1", "--data", data], output =>
            {
                string window = FindWindow();
                Xdo(s_xdo, "mousemove", "--window", window, "900", "300");
                ClickUntil(output, "Mouse captured", tries: 5);
                // 640 pixels right in steps, more than the window's edge allows from x 900; then 100 up.
                for (int i = 0; i < 8; i++) Xdo(s_xdo, "mousemove_relative", "--", "80", "0");
                Xdo(s_xdo, "mousemove_relative", "--", "0", "-100");
                // A key after the moves ends the run: the window has seen every move before it.
                Xdo(s_xdo, "key", "--window", window, "d");
            });
            Assert.True(run.ExitCode == 0, run.ToString());
            // 0.1 degrees per pixel by default: 64 degrees right, 10 up.
            Assert.Contains("RenderTest: look total X=64.0 Y=10.0", run.Output, StringComparison.Ordinal);
        }
    }

    // --fullscreen under Xvfb drew a 1280 x 720 picture in one corner of a larger screen; now F11
    // makes the window a borderless one the size of the display, drawn to its edges.
    [WindowFact(Needs = "xdotool")]
    public void F11_fills_the_whole_screen_with_the_picture()
    {
        using var data = TempFolder.Create();
        string file = Path.Combine(data, "full.png");
        var run = RunWindow(["--scene", "RenderTest", "--window", "640x360", "--frames", SafetyCap, "--screenshot", file, "--screenshot-on", "Full screen (", "--quit-on", "Screenshot saved", "--data", data], output =>
        {
            string window = FindWindow();
            PressUntil(output, window, "F11", "Full screen (");
        });
        Assert.True(run.ExitCode == 0, run.ToString());
        var size = System.Text.RegularExpressions.Regex.Match(run.Output, @"Full screen \((\d+)x(\d+)\)");
        Assert.True(size.Success, run.ToString());
        int width = int.Parse(size.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        int height = int.Parse(size.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        using var shot = new Screenshot(file);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        // The red box stands in the middle of the picture, the PRESS button at the bottom centre:
        // the scene is laid out over the whole screen, not over a corner of it.
        var box = shot.At(width / 2, height * 46 / 100);
        Assert.True(box.R > 150 && box.G < 70 && box.B < 70, $"no red box in the middle of the screen: {box}");
        var button = shot.At(width / 2, height - height * 14 / 100);
        Assert.True(button.R > 200 && button.G > 150 && button.B < 80, $"no yellow button at the bottom centre: {button}");
    }

    // The pause screen's QUIT saves and ends the program with 0, long before its last frame.
    [WindowFact(Needs = "xdotool")]
    public void Quit_on_the_pause_screen_ends_the_program_with_0()
    {
        using var data = TempFolder.Create();
        var run = RunWindow(["--scene", "Game", "--level", "1", "--frames", SafetyCap, "--data", data], output =>
        {
            string window = FindWindow();
            PressUntil(output, window, "Return", "Play_btn_clk");
            PressUntil(output, window, "Return", "Level_1_Start");
            PressUntil(output, window, "Escape", "ShowMrec");
            // Down shows the focus on RESUME, then CONTROLS, HOME, QUIT; apart, so each is a frame's press of its own.
            Xdo(s_xdo, "key", "--window", window, "--delay", "250", "Down", "Down", "Down", "Down");
            PressUntil(output, window, "Return", "Quit from the pause screen");
        });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Quit from the pause screen", run.Output, StringComparison.Ordinal);
    }

    // Presses a key until the program reports what it did: the screen may still be loading.
    private static void PressUntil(ProgramRun.LiveOutput output, string window, string key, string seen)
    {
        for (int i = 0; i < 20 && !output.WaitFor(seen, TimeSpan.Zero); i++)
        {
            Xdo(s_xdo, "key", "--window", window, key);
            output.WaitFor(seen, TimeSpan.FromSeconds(1));
        }
    }

    // The pause panel's yellow RESUME button at the top of its panel in the middle of the 1280 x 720 window, over the dimmed arena.
    private static void AssertPauseScreen(string file)
    {
        using var shot = new Screenshot(file);
        var resume = shot.At(560, 267);
        Assert.True(resume.R > 200 && resume.G > 170 && resume.B < 80, $"no RESUME button at the centre: {resume}");
    }
}
