using Arena.Desktop.Lab;

namespace Arena.Desktop.Tests.Lab;

public sealed class PairedStatsTests
{
    [Fact]
    public void The_interval_is_the_mean_difference_plus_minus_z_times_the_spread_of_the_pairs_over_root_n()
    {
        // Differences 1, 2, 0, 3: mean 1.5, sample sd sqrt(5/3), half width 1.96 * sd / 2.
        var d = PairedStats.MeanDifference([1, 2, 3, 4], [2, 4, 3, 7]);
        double half = PairedStats.Z95 * Math.Sqrt(5.0 / 3.0) / 2;
        Assert.Equal(1.5, d.Difference, 12);
        Assert.Equal(1.5 - half, d.Low!.Value, 12);
        Assert.Equal(1.5 + half, d.High!.Value, 12);
    }

    [Fact]
    public void Pairing_cancels_what_both_sessions_share()
    {
        // Sessions that differ wildly but gain exactly 1 each under B: the difference is sure.
        var d = PairedStats.MeanDifference([1, 50, 300], [2, 51, 301]);
        Assert.Equal(1, d.Difference, 12);
        Assert.Equal(1, d.Low!.Value, 12);
        Assert.Equal(1, d.High!.Value, 12);
        // One pair gives no interval at all.
        Assert.Null(PairedStats.MeanDifference([1], [3]).Low);
    }

    [Fact]
    public void A_ratio_of_sums_differs_by_its_linearised_interval_and_has_none_without_offers()
    {
        // A takes 1 of 2 offers in each session (0.5); B takes 2 of 2 (1.0): every pair moves by the same amount.
        var d = PairedStats.RatioDifference([1, 1, 1], [2, 2, 2], [2, 2, 2], [2, 2, 2])!.Value;
        Assert.Equal(0.5, d.Difference, 12);
        Assert.Equal(0.5, d.Low!.Value, 12);
        Assert.Equal(0.5, d.High!.Value, 12);
        Assert.Null(PairedStats.RatioDifference([0, 0], [0, 0], [1, 1], [2, 2]));
        Assert.Equal(2.5, PairedStats.Median([4, 1, 2, 3]));
    }
}
