/*
 * Pins the text line that records one level attempt, in both directions: TryParse must accept or
 * refuse given lines, and what Format writes must parse back to the same level and result.
 */
using Arena.Game.Flow;

namespace Arena.Game.Tests.Flow;

public sealed class AttemptLineTests
{
    [Theory]
    [InlineData("level 7 win 41.3s coins=920", true, 7, true)]
    [InlineData("level 12 fail 3.0s coins=0", true, 12, false)]
    [InlineData("level x win 1.0s coins=1", false, 0, false)]
    [InlineData("level -1 win 1.0s coins=1", false, 0, false)]
    [InlineData("warning: level 3 win", false, 0, false)]
    [InlineData("level 3", false, 0, false)]
    public void A_run_s_lines_read_back_as_the_attempts_they_tell_of(string line, bool read, int level, bool won)
    {
        // A refused line is checked only for the false return, so its level and result columns are
        // mere placeholders.
        Assert.Equal(read, AttemptLine.TryParse(line, out var attempt));
        if (read) Assert.Equal(new AttemptLine(level, won), attempt);
    }

    [Fact]
    public void The_line_the_bot_writes_reads_back()
    {
        string line = AttemptLine.Format(4, "fail", 12.34f, 300);
        Assert.Equal("level 4 fail 12.3s coins=300", line);
        Assert.True(AttemptLine.TryParse(line, out var attempt));
        Assert.Equal(new AttemptLine(4, false), attempt);
    }
}
