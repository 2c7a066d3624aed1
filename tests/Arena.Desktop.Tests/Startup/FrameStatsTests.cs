/*
 * Feeds FrameStats a hundred known frame times and checks the printed summary against figures
 * worked out by hand, then checks that a real headless run prints such a summary too.
 */
using Arena.Desktop.Startup;

namespace Arena.Desktop.Tests.Startup;

public class FrameStatsTests
{
    [Fact]
    public void The_summary_gives_median_p99_worst_the_share_over_budget_and_bytes_per_frame()
    {
        var stats = new FrameStats();
        // 97 quick frames, two slow ones and a hitch; only the first frame allocates.
        for (int i = 0; i < 97; i++) stats.Add(4.0 + i * 0.01, i == 0 ? 1000 : 0);
        stats.Add(20.0, 0);
        stats.Add(30.0, 0);
        stats.Add(250.0, 0);

        var lines = Summary(stats);

        Assert.Equal("100", lines["frames"]);
        // The quick frames run from 4.00 to 4.96, so the two middle ones of the hundred are 4.49
        // and 4.50; either, or their mean, rounds to 4.5.
        Assert.Equal(4.5, double.Parse(lines["frame_ms_median"], System.Globalization.CultureInfo.InvariantCulture), 1);
        // In sorted order the 99th of 100 is 30.0, which leaves the 250 hitch to the worst figure
        // alone.
        Assert.Equal(30.0, double.Parse(lines["frame_ms_p99"], System.Globalization.CultureInfo.InvariantCulture), 1);
        Assert.Equal("250.00", lines["frame_ms_worst"]);
        Assert.Equal("3.00", lines["frames_over_16.7ms_percent"]);
        // 1000 bytes in one frame, spread over 100 frames.
        Assert.Equal("10.0", lines["alloc_bytes_per_frame"]);
        Assert.Equal("1.00", lines["frames_allocating_percent"]);
    }

    [Fact]
    public void A_headless_run_prints_the_summary_at_exit()
    {
        using var data = TempFolder.Create();
        var run = ProgramRun.Start(["--headless", "--frames", "90", "--data", data, "--frame-stats"], withoutDisplay: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("frames: 90", run.Output, StringComparison.Ordinal);
        Assert.Matches(@"(?m)^frame_ms_p99: \d+\.\d\d$", run.Output);
    }

    /// <summary>
    /// Turns the "name: value" lines into a lookup; a name printed twice makes ToDictionary throw.
    /// </summary>
    internal static Dictionary<string, string> Summary(FrameStats stats)
    {
        using var writer = new StringWriter();
        stats.Write(writer);
        return writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.TrimEnd('\r').Split(": "))
            .ToDictionary(p => p[0], p => p[1]);
    }
}
