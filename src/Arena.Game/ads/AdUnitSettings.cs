namespace Arena.Game.Ads;

/// <summary>
/// The ad account's identifiers as content/ads_ids.json holds them: one mediation unit per format
/// (16 lowercase hexadecimal characters; empty switches the format off), the SDK key, and the
/// second network's banner and app-open units.
/// </summary>
public sealed class AdUnitSettings
{
    public string interstitial = "";
    public string rewarded = "";
    public string banner = "";
    public string mrec = "";
    public string appOpen = "";
    public string sdkKey = "";
    public string secondNetworkBanner = "";
    public string secondNetworkAppOpen = "";
}
