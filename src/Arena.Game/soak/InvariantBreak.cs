using System.Globalization;

namespace Arena.Game.Soak;

/// <summary>A rule broken: in which session (its seed), from which frame, on which screen, and what was seen.</summary>
public sealed record InvariantBreak(string Rule, int Seed, long Frame, string Screen, string Problem)
{
    /// <summary>The one-line report: <c>frame 1234 screen "pause" rule clock-not-restored: ... (seed 42)</c>.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"frame {Frame} screen \"{Screen}\" rule {Rule}: {Problem} (seed {Seed})");
}
