namespace Arena.Desktop.Tests;

/// <summary>
/// The real program in a real window on the shared screen (under Xvfb in CI), driven from outside:
/// keys sent by xdotool, a window manager that minimises. These take the screen's input and run
/// one after another; the helpers here serve every window test.
/// </summary>
[Collection(WindowCollection.Name)]
public class WindowTests
{
    [WindowFact]
    public void Minimising_the_window_sends_the_pause_notice()
    {
        using var data = TempFolder.Create();
        using var windowManager = BareWindowManager.Start();
        var run = RunWindow(["--scene", "RenderTest", "--frames", "600", "--minimize-at", "10", "--quit-on", "Application paused", "--data", data]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(
            run.Output.Contains("Application paused (minimised)", StringComparison.Ordinal),
            "no pause notice after minimising; minimising needs a window manager (install twm, or run under a desktop)\n" + run);
    }


    [WindowFact(Needs = "xdotool")]
    public void Keys_feed_the_named_axes_and_buttons()
    {
        using var data = TempFolder.Create();
        // Each key is held until a frame has shown it, so the run needs no sleeps and no luck with timing.
        var missed = new List<string>();
        var run = RunWindow(["--scene", "RenderTest", "--frames", "3600", "--quit-on", "Cancel=True", "--data", data], output =>
        {
            string window = FindWindow();
            Xdo(TimeSpan.FromSeconds(5), "windowfocus", "--sync", window);
            void Hold(string seen, params string[] keys)
            {
                Xdo(TimeSpan.FromSeconds(5), ["keydown", .. keys]);
                if (!output.WaitFor(seen, TimeSpan.FromSeconds(10))) missed.Add(seen);
                Xdo(TimeSpan.FromSeconds(5), ["keyup", .. keys]);
            }
            Hold("Horizontal=1 Vertical=0 Jump=True Cancel=False", "d", "space");
            Hold("Horizontal=0 Vertical=1 Jump=False Cancel=False", "Up");
            Hold("Cancel=True", "Escape");
        });
        Assert.True(missed.Count == 0, "no frame showed: " + string.Join(", ", missed) + "\n" + run);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("RenderTest: input Horizontal=1 Vertical=0 Jump=True Cancel=False", run.Output, StringComparison.Ordinal);
        Assert.Contains("RenderTest: input Horizontal=0 Vertical=1 Jump=False Cancel=False", run.Output, StringComparison.Ordinal);
        Assert.Contains("Cancel=True", run.Output, StringComparison.Ordinal);
    }


    /// <summary>The game's window on the shared screen, waited for until it has opened.</summary>
    internal static string FindWindow() => Xdo(TimeSpan.FromSeconds(10), "search", "--sync", "--name", "Quillmoor Arena").Split('\n')[0].Trim();

    /// <summary>
    /// Clicks where the pointer is until the program reports <paramref name="seen"/>, at most
    /// <paramref name="tries"/> times: a click before the window has seen the pointer arrive does nothing.
    /// </summary>
    internal static void ClickUntil(ProgramRun.LiveOutput output, string seen, int tries)
    {
        for (int i = 0; i < tries && !output.WaitFor(seen, TimeSpan.Zero); i++)
        {
            Xdo(TimeSpan.FromSeconds(5), "click", "1");
            output.WaitFor(seen, TimeSpan.FromSeconds(1));
        }
    }

    internal static string Xdo(TimeSpan timeout, params string[] args)
    {
        var info = new System.Diagnostics.ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string arg in args) info.ArgumentList.Add(arg);
        using var process = System.Diagnostics.Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} did not finish");
        }
        return output.GetAwaiter().GetResult();
    }


    internal static ProgramRun RunWindow(string[] args, Action<ProgramRun.LiveOutput>? whileRunning = null)
    {
        var run = ProgramRun.Start(args, whileRunning: whileRunning);
        FailWithoutWindow(run);
        return run;
    }


    /// <summary>
    /// Runs the program on a virtual screen of its own, for a test that sends no input from outside:
    /// such tests run side by side with each other and with the ones on the shared screen.
    /// </summary>
    internal static ProgramRun RunOnOwnScreen(string[] args, string? programFolder = null, TimeSpan? timeout = null)
    {
        using var screen = VirtualScreen.Start();
        var run = ProgramRun.Start(args, environment: screen.Environment, programFolder: programFolder, timeout: timeout);
        FailWithoutWindow(run);
        return run;
    }

    private static void FailWithoutWindow(ProgramRun run)
    {
        if (run.ExitCode == 3 && WindowFactAttribute.Required)
        {
            Assert.Fail($"{WindowFactAttribute.RequireVariable}=1 but the window could not open (no display):\n{run}");
        }
    }
}
