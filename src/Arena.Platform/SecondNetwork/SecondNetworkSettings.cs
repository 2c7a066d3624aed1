namespace Arena.Platform.SecondNetwork;

/// <summary>How the simulated second network answers; tests and flags change these at run time.</summary>
public sealed class SecondNetworkSettings
{
    public double bannerFillRate = 0.95;
    public double appOpenFillRate = 0.9;
    public double latencySeconds = 0.6;
    public double ecpmUsd = 5.0;
    /// <summary>Share of app-open shows that fail to open.</summary>
    public double appOpenOpenFailRate;
}
