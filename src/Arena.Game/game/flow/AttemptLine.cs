using System.Globalization;

namespace Arena.Game.Flow;

/// <summary>
/// The bot's line per level attempt, <c>level &lt;n&gt; &lt;win|fail&gt; &lt;seconds&gt;s coins=&lt;total&gt;</c>:
/// written here and read back here, so the tools that count attempts from a run's output read it alike.
/// </summary>
public readonly record struct AttemptLine(int Level, bool Won)
{
    public static string Format(int level, string outcome, float seconds, int coins) =>
        string.Create(CultureInfo.InvariantCulture, $"level {level} {outcome} {seconds:0.0}s coins={coins}");

    /// <summary>The attempt a line tells of; false for any other line.</summary>
    public static bool TryParse(string line, out AttemptLine attempt)
    {
        ArgumentNullException.ThrowIfNull(line);
        attempt = default;
        var words = line.Split(' ');
        if (words.Length < 3 || words[0] != "level" || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int level)) return false;
        attempt = new AttemptLine(level, words[2] == "win");
        return true;
    }
}
