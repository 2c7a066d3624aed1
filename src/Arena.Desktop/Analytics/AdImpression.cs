namespace Arena.Desktop.Analytics;

/// <summary>One impression the ad network served, as its own records keep it.</summary>
public sealed record AdImpression(DateTime TimeUtc, string Format, string Placement, string Network, double RevenueUsd);
