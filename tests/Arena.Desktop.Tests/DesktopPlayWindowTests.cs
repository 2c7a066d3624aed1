using static Arena.Desktop.Tests.WindowTests;

namespace Arena.Desktop.Tests;

/// <summary>
/// Playing the real game in a window with the keyboard and the mouse as a desktop player does:
/// keys and clicks sent by xdotool, each as short as the server allows (press and release at once).
/// </summary>
[Collection(WindowCollection.Name)]
public class DesktopPlayWindowTests
{
    private static readonly TimeSpan s_xdo = TimeSpan.FromSeconds(5);

    // Raylib keeps the button's state once a frame, so a press and release between two frames
    // (a touchpad's tap) was no click at all.
    [WindowFact(Needs = "xdotool")]
    public void A_click_shorter_than_a_frame_runs_the_button_action()
    {
        string data = TempFolder.Create();
        var run = RunWindow(["--scene", "RenderTest", "--frames", "240", "--data", data], output =>
        {
            string window = FindWindow();
            Xdo(s_xdo, "mousemove", "--window", window, "640", "615");
            // Again if the click came before the window had seen the pointer arrive; never one that counts.
            for (int i = 0; i < 3 && !output.WaitFor("RenderTest: button clicked", TimeSpan.Zero); i++)
            {
                Xdo(s_xdo, "click", "1");
                output.WaitFor("RenderTest: button clicked", TimeSpan.FromSeconds(1));
            }
        });
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("RenderTest: button clicked", run.Output, StringComparison.Ordinal);
    }

    // Enter presses the home screen's PLAY and the confirmation's START; Esc in play opens the pause screen.
    [WindowFact(Needs = "xdotool")]
    public void Enter_presses_the_primary_buttons_and_Esc_pauses_play()
    {
        string data = TempFolder.Create();
        string file = Path.Combine(data, "paused.png");
        var run = RunWindow(["--scene", "Game", "--level", "1", "--frames", "600", "--screenshot", file, "--screenshot-frame", "590", "--data", data], output =>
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
        string data = TempFolder.Create();
        string file = Path.Combine(data, "minimised.png");
        using var windowManager = BareWindowManager.Start();
        var run = RunWindow(["--scene", "Game", "--level", "1", "--frames", "760", "--minimize-at", "480", "--screenshot", file, "--screenshot-frame", "750", "--data", data], output =>
        {
            string window = FindWindow();
            Xdo(s_xdo, "windowfocus", "--sync", window);
            PressUntil(output, window, "Return", "Play_btn_clk");
            PressUntil(output, window, "Return", "Level_1_Start");
            // Minimised at frame 480 (8 s), restored a second later; then the player comes back to it.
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
            string data = TempFolder.Create();
            var run = RunWindow(["--scene", "RenderTest", "--fps", fps, "--frames", fps == "30" ? "150" : "300", "--data", data], output =>
            {
                string window = FindWindow();
                Xdo(s_xdo, "mousemove", "--window", window, "900", "300");
                for (int i = 0; i < 5 && !output.WaitFor("Mouse captured", TimeSpan.Zero); i++)
                {
                    Xdo(s_xdo, "click", "1");
                    output.WaitFor("Mouse captured", TimeSpan.FromSeconds(1));
                }
                // 640 pixels right in steps, more than the window's edge allows from x 900; then 100 up.
                for (int i = 0; i < 8; i++) Xdo(s_xdo, "mousemove_relative", "--", "80", "0");
                Xdo(s_xdo, "mousemove_relative", "--", "0", "-100");
            });
            Assert.True(run.ExitCode == 0, run.ToString());
            // 0.1 degrees per pixel by default: 64 degrees right, 10 up.
            Assert.Contains("RenderTest: look total X=64.0 Y=10.0", run.Output, StringComparison.Ordinal);
        }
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

    private static string FindWindow() => Xdo(TimeSpan.FromSeconds(10), "search", "--sync", "--name", "Quillmoor Arena").Split('\n')[0].Trim();

    // The pause panel's yellow RESUME button in the middle of the 1280 x 720 window, over the dimmed arena.
    private static void AssertPauseScreen(string file)
    {
        using var shot = new Screenshot(file);
        var resume = shot.At(560, 360);
        Assert.True(resume.R > 200 && resume.G > 170 && resume.B < 80, $"no RESUME button at the centre: {resume}");
    }
}
