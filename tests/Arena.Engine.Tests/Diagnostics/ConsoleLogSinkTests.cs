/*
 * Checks that ConsoleLogSink.Render turns colour and bold tags into terminal escape codes, or
 * strips them when colours are off.
 */
using Arena.Engine.Diagnostics;

namespace Arena.Engine.Tests.Diagnostics;

public sealed class ConsoleLogSinkTests
{
    // The ad layer's lines reached the console as "<color=yellow>hideMrec</color>".
    [Theory]
    [InlineData("<color=yellow>hideMrec</color>", true, "\u001b[38;2;255;255;0mhideMrec\u001b[0m")]
    [InlineData("<color=yellow>hideMrec</color>", false, "hideMrec")]
    [InlineData("Load <b><color=red>failed</color></b>: x < 3", true, "Load \u001b[1m\u001b[38;2;255;0;0mfailed\u001b[0m: x < 3")]
    [InlineData("Load <b><color=red>failed</color></b>: x < 3", false, "Load failed: x < 3")]
    [InlineData("plain line", true, "plain line")]
    public void Tags_become_terminal_colours_or_go(string message, bool colours, string expected)
    {
        // Nested closing tags give a single reset after "failed", and a bare "<", as in "x < 3",
        // is no tag and stays.
        Assert.Equal(expected, ConsoleLogSink.Render(message, colours));
    }
}
