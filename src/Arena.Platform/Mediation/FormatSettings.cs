namespace Arena.Platform.Mediation;

/// <summary>How the simulated networks answer one format. Times are seconds of unscaled time.</summary>
public sealed class FormatSettings
{
    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double fillRate = 0.95;

    /// <summary>Time from a load request to its answer.</summary>
    public double latencySeconds = 0.5;

    /// <summary>Revenue per thousand impressions, in US dollars.</summary>
    public double ecpmUsd = 1.0;

    /// <summary>Banners and MRECs: a shown view loads a fresh ad this often (0: never).</summary>
    public double refreshSeconds = 30;

    /// <summary>Full-screen ads: the close button appears after this long.</summary>
    public double closeAfterSeconds = 5;

    /// <summary>Rewarded ads: watching this long earns the reward.</summary>
    public double watchSeconds = 15;
}
