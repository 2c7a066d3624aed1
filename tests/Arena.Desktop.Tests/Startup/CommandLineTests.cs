/*
 * Checks the command line at two levels. Most tests call DesktopCommandLine.Parse directly and
 * compare the options, exit code and messages it hands back, some passing the options on to
 * WindowRunner.ScreenshotPath or DeviceOverrides.Apply to see their effect. The last three start
 * the program itself, to show that the exit code and messages leave the process and that a
 * headless run acts on its flags.
 */
using Arena.Desktop.Startup;
using Arena.Engine.Storage;

namespace Arena.Desktop.Tests.Startup;

public class CommandLineTests
{
    /// <summary>
    /// Each row pairs a command line with a piece of text its error must contain: the flag, the bad
    /// value, or a word of the rule it broke.
    /// </summary>
    public static TheoryData<string[], string> BadCommandLines => new()
    {
        { ["--bogus"], "--bogus" },
        { ["--frames", "abc"], "abc" },
        { ["--frames", "0"], "positive" },
        { ["--frames"], "--frames" },
        { ["--window", "1280"], "window size" },
        { ["--window", "12x7"], "window size" },
        { ["--seed", "x"], "x" },
        { ["--level", "-3"], "-3" },
        { ["--click", "1,2"], "click" },
        { ["--android-api", "thirty"], "thirty" },
        { ["--screenshot", "shot.jpg"], "PNG" },
        { ["--screenshot", "shots/"], "PNG" },
        { ["--autoplay-fighter", "Bazooka"], "Pistol" },
        // The store's flags were refused with no word of the subcommand they belong to.
        { ["--report", "r.html"], "belongs to the analytics subcommand: quillmoor-arena analytics" },
        { ["--json"], "belongs to the analytics subcommand" },
    };

    [Fact]
    public void The_help_names_the_analytics_subcommand()
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        // Parse returns null for help as it does for an error; only the exit code, 0 against 2,
        // tells the two apart.
        Assert.Null(DesktopCommandLine.Parse(["--help"], output, error, out int exitCode));
        Assert.Equal(0, exitCode);
        Assert.Contains("quillmoor-arena analytics [--data DIR]", output.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void Bad_flag_or_value_gives_the_error_and_the_usage_line_with_exit_2(string[] args, string mentioned)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var options = DesktopCommandLine.Parse(args, output, error, out int exitCode);
        Assert.Null(options);
        Assert.Equal(2, exitCode);
        Assert.Contains(mentioned, error.ToString(), StringComparison.Ordinal);
        Assert.Contains(DesktopCommandLine.UsageLine, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_flag_reaches_the_options()
    {
        string[] args =
        [
            "--data", "/tmp/x", "--headless", "--frames", "5", "--screenshot", "a.png", "--screenshot-frame", "3", "--screenshot-every", "20",
            "--window", "800x600", "--fullscreen", "--seed", "9", "--scene", "Game", "--level", "4",
            "--click", "10,20@3", "--click", "30,40@7", "--android-api", "32", "--offline", "--autoplay-lose", "--autoplay-fighter", "Rifle",
        ];
        var options = DesktopCommandLine.Parse(args, TextWriter.Null, TextWriter.Null, out int exitCode);
        Assert.Equal(0, exitCode);
        // Clicks is taken from the parsed options, which leaves it out of this comparison; the
        // clicks are checked by value below. Autoplay is expected to be true though no flag here
        // sets it alone: the autoplay flags that are given turn it on.
        Assert.Equal(
            new DesktopOptions
            {
                DataPath = "/tmp/x", Headless = true, Frames = 5, ScreenshotFile = "a.png", ScreenshotFrame = 3, ScreenshotEvery = 20,
                WindowWidth = 800, WindowHeight = 600, Fullscreen = true, Seed = 9, Scene = "Game", Level = 4,
                AndroidApi = 32, Offline = true, Clicks = options!.Clicks, Autoplay = true, AutoplayLoses = true, AutoplayFighter = "Rifle",
            },
            options);
        Assert.Equal([new ScriptedClick(10, 20, 3), new ScriptedClick(30, 40, 7)], options.Clicks);
        // With a picture every 20 frames, frame 30 gives no path, while frame 40 gives one with
        // the frame number padded to five digits before the extension.
        Assert.Equal((null, Path.Combine("shots", "a-00040.png")), (WindowRunner.ScreenshotPath(options with { ScreenshotFile = "shots/a.png" }, 30), WindowRunner.ScreenshotPath(options with { ScreenshotFile = "shots/a.png" }, 40)));
    }

    /// <summary>
    /// Without an interval the name carries no frame number. With one of 300, frame 900 is a
    /// multiple and its number goes before the extension, and an extension already there keeps its
    /// capitals.
    /// </summary>
    [Theory]
    [InlineData("shots/ap", null, 60, "shots/ap.png")]
    [InlineData("shots/ap", 300, 900, "shots/ap-00900.png")]
    [InlineData("AP.PNG", 300, 900, "AP-00900.PNG")]
    public void A_screenshot_name_without_an_extension_is_saved_as_png(string name, int? every, int frame, string saved)
    {
        string[] args = every is int n ? ["--screenshot", name, "--screenshot-every", n.ToString(System.Globalization.CultureInfo.InvariantCulture)] : ["--screenshot", name];
        var options = DesktopCommandLine.Parse(args, TextWriter.Null, TextWriter.Null, out _)!;
        Assert.Equal(saved.Replace('/', Path.DirectorySeparatorChar), WindowRunner.ScreenshotPath(options, frame));
    }

    [Fact]
    public void The_device_flags_set_the_hosts_live_device_layer()
    {
        using var host = new Arena.Engine.Core.HeadlessHost();
        var options = DesktopCommandLine.Parse(["--android-api", "32", "--offline"], TextWriter.Null, TextWriter.Null, out _)!;
        // Apply writes to the host, and the values are read back through DeviceInfo.Of for that
        // same host, so the test covers the path from flag to device layer.
        DeviceOverrides.Apply(host, options);
        var device = Arena.Engine.Device.DeviceInfo.Of(host);
        Assert.Equal((32, Arena.Engine.Device.NetworkReachability.NotReachable), (device.AndroidApiLevel, device.InternetReachability));
    }

    [Fact]
    public void No_flags_give_the_defaults()
    {
        var options = DesktopCommandLine.Parse([], TextWriter.Null, TextWriter.Null, out _);
        Assert.Equal(new DesktopOptions { Clicks = options!.Clicks }, options);
        // The comparison above would still pass if a default changed, as both sides would change
        // with it; these numbers pin three of them.
        Assert.Equal((1280, 720, 12345), (options.WindowWidth, options.WindowHeight, options.Seed));
    }

    [Fact]
    public void Bad_flag_exits_2_with_a_usage_line_from_the_program()
    {
        var run = ProgramRun.Start(["--no-such-flag"]);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("usage: quillmoor-arena", run.Error, StringComparison.Ordinal);
        Assert.Contains("--no-such-flag", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Unknown_scene_is_a_usage_error()
    {
        using var data = TempFolder.Create();
        var run = ProgramRun.Start(["--headless", "--frames", "2", "--data", data, "--scene", "NoSuchScene"], withoutDisplay: true);
        Assert.True(run.ExitCode == 2, run.ToString());
        Assert.Contains("NoSuchScene", run.Error, StringComparison.Ordinal);
        // The comma and space after Game mean the list must go on with at least one more scene,
        // without fixing which.
        Assert.Contains("the scenes are Loader, MainMenu, Game, ", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_run_of_120_frames_exits_0_without_a_display()
    {
        using var data = TempFolder.Create();
        var run = ProgramRun.Start(["--headless", "--frames", "120", "--data", data, "--level", "3"], withoutDisplay: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        // Opened only after the program has exited, and disposed before the temporary folder is,
        // since using declarations unwind in reverse order. The level given on the command line
        // must have been saved under "Level".
        using var prefs = new SqlitePreferenceStore(Path.Combine(data, "prefs.db"));
        Assert.Equal(3, prefs.GetInt("Level"));
        Assert.True(File.Exists(Path.Combine(data, "logs", "arena.log")), "the program names its own log file");
    }
}
