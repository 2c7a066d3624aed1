using System.Globalization;

namespace Arena.Bench.Game;

/// <summary>
/// The shape a level table's win rates should keep: falling from level to level (a later level at
/// most 5 points above an earlier neighbour, room for noise), no cliff between two neighbours that
/// both have 20 or more attempts (at most 25 points), and from 100 % at level 1 to 15-30 % at the last.
/// </summary>
public static class CurveShape
{
    public const double RiseAllowed = 5;
    public const double DropAllowed = 25;
    public const int AttemptsForDrop = 20;
    public const double LastLowest = 15, LastHighest = 30;

    /// <summary>One line per rule: what the rates show and "yes" or "no".</summary>
    public static IEnumerable<string> Describe(IReadOnlyList<(int Level, int Wins, int Attempts)> levels)
    {
        var rated = levels.Where(l => l.Attempts > 0).Select(l => (l.Level, l.Attempts, Rate: 100.0 * l.Wins / l.Attempts)).ToArray();
        if (rated.Length < 2) yield break;

        var rises = new List<string>();
        double largestDrop = double.NegativeInfinity;
        string dropAt = "";
        for (int i = 0; i + 1 < rated.Length; i++)
        {
            var (a, b) = (rated[i], rated[i + 1]);
            if (a.Rate < b.Rate - RiseAllowed) rises.Add(Text($"level {a.Level} ({a.Rate:F0} %) under level {b.Level} ({b.Rate:F0} %)"));
            if (a.Attempts >= AttemptsForDrop && b.Attempts >= AttemptsForDrop && a.Rate - b.Rate > largestDrop)
            {
                largestDrop = a.Rate - b.Rate;
                dropAt = Text($"{a.Level} to {b.Level}");
            }
        }
        yield return Text($"shape: falls (no level more than {RiseAllowed:F0} points under the next): ")
            + (rises.Count == 0 ? "yes" : "no, " + string.Join(", ", rises));
        yield return double.IsNegativeInfinity(largestDrop)
            ? Text($"shape: no cliff: yes (no two neighbours with {AttemptsForDrop}+ attempts)")
            : Text($"shape: no cliff (at most {DropAllowed:F0} points between neighbours with {AttemptsForDrop}+ attempts): ")
                + (largestDrop <= DropAllowed ? "yes" : "no") + Text($", largest {largestDrop:F0} at {dropAt}");
        var (first, last) = (rated[0], rated[^1]);
        bool ends = first.Rate == 100 && last.Rate >= LastLowest && last.Rate <= LastHighest;
        yield return Text($"shape: ends (100 % first, {LastLowest:F0}-{LastHighest:F0} % last): ")
            + (ends ? "yes" : "no") + Text($", level {first.Level} {first.Rate:F0} %, level {last.Level} {last.Rate:F0} %");
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
