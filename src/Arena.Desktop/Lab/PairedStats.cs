namespace Arena.Desktop.Lab;

/// <summary>A difference B - A between two variants with its 95 % confidence interval (null bounds: too few pairs).</summary>
public readonly record struct PairedDifference(double Difference, double? Low, double? High);

/// <summary>
/// Differences between variants from paired sessions (the same seed and player in both): the
/// interval comes from the spread of the per-session differences, so what the pair shares (the
/// player, the level luck) cancels out. Normal approximation, z = 1.96: fine from a few dozen pairs.
/// </summary>
public static class PairedStats
{
    public const double Z95 = 1.959963984540054;

    /// <summary>Mean of b - a over the pairs, with mean ± z·sd/√n of the per-pair differences.</summary>
    public static PairedDifference MeanDifference(IReadOnlyList<double> a, IReadOnlyList<double> b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a.Count != b.Count) throw new ArgumentException("paired lists differ in length");
        var d = new double[a.Count];
        for (int i = 0; i < d.Length; i++) d[i] = b[i] - a[i];
        return Interval(d, Mean(d));
    }

    /// <summary>
    /// The difference of two ratios of sums (say rewarded offers taken over offers made), with the
    /// interval of its linearisation: each pair contributes (t_b - R_b·o_b)/ō_b - (t_a - R_a·o_a)/ō_a.
    /// Null when a variant made no offer at all.
    /// </summary>
    public static PairedDifference? RatioDifference(IReadOnlyList<double> takenA, IReadOnlyList<double> offeredA, IReadOnlyList<double> takenB, IReadOnlyList<double> offeredB)
    {
        double? ra = Ratio(takenA, offeredA), rb = Ratio(takenB, offeredB);
        if (ra is null || rb is null) return null;
        int n = takenA.Count;
        double meanOa = offeredA.Sum() / n, meanOb = offeredB.Sum() / n;
        var u = new double[n];
        for (int i = 0; i < n; i++) u[i] = (takenB[i] - rb.Value * offeredB[i]) / meanOb - (takenA[i] - ra.Value * offeredA[i]) / meanOa;
        return Interval(u, rb.Value - ra.Value);
    }

    public static double? Ratio(IReadOnlyList<double> taken, IReadOnlyList<double> offered)
    {
        double o = offered.Sum();
        return o > 0 ? taken.Sum() / o : null;
    }

    public static double Mean(IReadOnlyList<double> values) => values.Count == 0 ? double.NaN : values.Sum() / values.Count;

    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    private static PairedDifference Interval(double[] terms, double centre)
    {
        int n = terms.Length;
        if (n < 2) return new PairedDifference(centre, null, null);
        double mean = Mean(terms);
        double squares = 0;
        foreach (double t in terms) squares += (t - mean) * (t - mean);
        double half = Z95 * Math.Sqrt(squares / (n - 1)) / Math.Sqrt(n);
        return new PairedDifference(centre, centre - half, centre + half);
    }
}
