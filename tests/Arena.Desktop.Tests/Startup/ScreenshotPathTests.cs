/*
 * Runs the program in a window with a screenshot path that cannot be created, and checks that the
 * failed save costs one error line and not the run.
 */
namespace Arena.Desktop.Tests.Startup;

public class ScreenshotPathTests
{
    [WindowFact]
    public void A_screenshot_that_cannot_be_written_logs_one_line_and_the_game_goes_on()
    {
        using var data = TempFolder.Create();
        string file = Path.Combine(data, "file");
        File.WriteAllText(file, "");
        // A regular file stands where the path needs a folder, so "shots" cannot be created below
        // it.
        string shot = Path.Combine(file, "shots", "shot.png");
        var run = WindowTests.RunOnOwnScreen(["--scene", "RenderTest", "--frames", "8", "--screenshot", shot, "--screenshot-frame", "4", "--data", data]);
        Assert.True(run.ExitCode == 0, run.ToString());
        var errors = run.Error.Split('\n').Where(l => l.StartsWith("[Error]", StringComparison.Ordinal)).ToList();
        Assert.True(errors.Count == 1 && errors[0].Contains($"Screenshot could not be saved to {shot}", StringComparison.Ordinal), run.ToString());
    }
}
