/*
 * Checks how text is made fit for the log: control characters and line separators become visible
 * escapes, and long text is cut with a count of what was lost. One test logs through Log and reads
 * the host's capture; the others call LineText.Escape, which cuts at MaxValue instead of MaxLine.
 */
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;

namespace Arena.Engine.Tests.Diagnostics;

public sealed class LineTextTests
{
    // Served values were echoed raw: an ANSI sequence drove the terminal, a newline forged a line,
    // and a 10 MB value made 20 MB lines that defeated the log's 2 MB rotation.
    [Fact]
    public void Every_logged_message_is_one_line_without_control_characters_and_of_bounded_length()
    {
        using var host = new HeadlessHost();
        Log.Warning("Remote value \"Rate_us_popup\" is \"\u001b[2J\u001b[31m3\n[Error] forged\r\u2028\" ");
        Log.Warning("Remote value \"x\" is \"" + new string('9', 10_000_000) + "\"");

        var first = host.LogCapture.Lines[0].Message;
        Assert.Equal("Remote value \"Rate_us_popup\" is \"\\u001b[2J\\u001b[31m3\\n[Error] forged\\r\\u2028\" ", first);
        var second = host.LogCapture.Lines[1].Message;
        Assert.InRange(second.Length, LineText.MaxLine, LineText.MaxLine + 64);
        // The message has 21 characters before the nines and a closing quote after them, hence 22.
        // MaxLine characters are kept and the note comes on top, which the range above allows for.
        Assert.EndsWith($"… ({10_000_000 + 22 - LineText.MaxLine} more characters)", second, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("\u0000\u007f\u0085", "\\u0000\\u007f\\u0085")]
    [InlineData("éλ😀", "éλ😀")]
    public void Values_keep_printable_text_and_spell_out_control_characters(string value, string shown) =>
        Assert.Equal(shown, LineText.Escape(value));

    [Fact]
    public void A_long_value_is_cut_with_the_count_of_what_was_left_out() =>
        Assert.Equal(new string('a', LineText.MaxValue) + "… (50 more characters)", LineText.Escape(new string('a', LineText.MaxValue + 50)));
}
