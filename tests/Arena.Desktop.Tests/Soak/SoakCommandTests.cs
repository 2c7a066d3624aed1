/*
 * Runs the soak command inside the test process, with string writers in place of the console, and
 * checks its exit code together with what it writes to the output and error streams.
 */
using Arena.Desktop.Soak;

namespace Arena.Desktop.Tests.Soak;

public sealed class SoakCommandTests
{
    [Fact]
    public void A_short_plain_run_prints_its_summary_with_every_rule_and_exits_0()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        int code = SoakCommand.Run(["--sessions", "3", "--jobs", "3", "--minutes", "1", "--attempts", "1", "--no-chaos"], output, error);

        Assert.True(code == 0, output + "\n" + error);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("sessions: 3", lines);
        Assert.Contains("breaks: 0", lines);
        Assert.Contains("world_changes: 0", lines);
        // The names come from the command itself, so a new rule is checked without a change here.
        // Hyphens are printed as underscores: a rule "a-b" must give the line "breaks_a_b: 0".
        foreach (string rule in SoakCommand.RuleNames()) Assert.Contains($"breaks_{rule.Replace('-', '_')}: 0", lines);
        Assert.Contains(lines, l => l.StartsWith("game_seconds_per_cpu_second: ", StringComparison.Ordinal));
        // The progress line goes to the error stream, the last one saying the run is done.
        Assert.Matches(@"sessions 3/3 \(100%\), [0-9.]+/s, done\s*$", error.ToString());
    }

    /// <summary>
    /// Three ways to be wrong: a number out of range, a value that is no number, and an unknown
    /// flag.
    /// </summary>
    [Theory]
    [InlineData("--sessions", "0")]
    [InlineData("--jobs", "x")]
    [InlineData("--frobnicate", "1")]
    public void A_bad_flag_is_a_usage_error(string flag, string value)
    {
        var error = new StringWriter();
        Assert.Equal(2, SoakCommand.Run([flag, value], TextWriter.Null, error));
        Assert.Contains(SoakCommand.UsageLine, error.ToString());
    }
}
