namespace Arena.Game.Telemetry.Profile;

/// <summary>What a fired hardware test does: raise the low-end flag, the limit-ads flag, or both.</summary>
public sealed class DeviceLowMemorySettings
{
    public bool lowEndDevice;
    public bool limitAds;
}
