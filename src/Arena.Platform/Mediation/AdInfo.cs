namespace Arena.Platform.Mediation;

/// <summary>
/// The mediation SDK's record of one ad: which unit and format served it, through which network,
/// at which placement, and what the impression earned in US dollars (0 until an impression is paid).
/// </summary>
/// <param name="AdUnitIdentifier">The account's unit identifier the ad was requested for.</param>
/// <param name="AdFormat">"BANNER", "MREC", "INTERSTITIAL", "REWARDED" or "APP_OPEN".</param>
/// <param name="NetworkName">The mediated network that filled the request.</param>
/// <param name="Placement">The placement the ad was shown with; empty before a show.</param>
/// <param name="Revenue">Revenue of the impression in US dollars.</param>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement, double Revenue);
