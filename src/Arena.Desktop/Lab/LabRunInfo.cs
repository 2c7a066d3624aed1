/*
 * Turns a run's settings into text pairs and back, so LabStore can keep them in its run table and
 * rebuild them on reading. ToPairs and FromPairs mirror each other, so a key or number format
 * changed in one must change in the other. SameRunAs compares two such records, variant order
 * included, but ignores the variants' paths as well as the shard numbers.
 */
using System.Globalization;

namespace Arena.Desktop.Lab;

/// <summary>What a lab run was: enough to tell whether shards belong to one run, and to merge them.</summary>
public sealed record LabRunInfo(int Seed, int Sessions, double CapMinutes, IReadOnlyList<LabVariant> Variants, string PlayersText, int Shard, int Shards)
{
    public IEnumerable<(string Key, string Value)> ToPairs()
    {
        var c = CultureInfo.InvariantCulture;
        yield return ("seed", Seed.ToString(c));
        yield return ("sessions", Sessions.ToString(c));
        yield return ("minutes", CapMinutes.ToString("R", c));
        // FromPairs splits this on newlines, so a name must not contain one; names must also
        // differ, as they form the keys below.
        yield return ("variants", string.Join("\n", Variants.Select(v => v.Name)));
        foreach (var variant in Variants)
        {
            yield return ("variant." + variant.Name + ".path", variant.Path);
            yield return ("variant." + variant.Name + ".text", variant.Text);
        }
        yield return ("players", PlayersText);
        // Shard 2 of 4 becomes "2/4", which FromPairs splits at the slash.
        yield return ("shard", $"{Shard}/{Shards}");
    }

    /// <summary>
    /// A missing key throws KeyNotFoundException and a malformed number throws FormatException.
    /// </summary>
    public static LabRunInfo FromPairs(IReadOnlyDictionary<string, string> pairs)
    {
        var c = CultureInfo.InvariantCulture;
        var names = pairs["variants"].Split('\n');
        var variants = names.Select(n => new LabVariant(n, pairs["variant." + n + ".path"], pairs["variant." + n + ".text"])).ToArray();
        var shard = pairs["shard"].Split('/');
        return new LabRunInfo(int.Parse(pairs["seed"], c), int.Parse(pairs["sessions"], c), double.Parse(pairs["minutes"], c), variants, pairs["players"],
            int.Parse(shard[0], c), int.Parse(shard[1], c));
    }

    /// <summary>Whether two runs differ only in their shard, so their sessions add up to one run.</summary>
    public bool SameRunAs(LabRunInfo other) =>
        Seed == other.Seed && Sessions == other.Sessions && CapMinutes.Equals(other.CapMinutes) && PlayersText == other.PlayersText &&
        Variants.Count == other.Variants.Count && Variants.Zip(other.Variants).All(p => p.First.Name == p.Second.Name && p.First.Text == p.Second.Text);
}
