namespace Arena.Game.Ads;

/// <summary>
/// The device profile as the mediation controller sees it: a component on the controller's object
/// that rewrites the ad switches for this device before the SDK starts.
/// </summary>
public interface IDeviceProfile
{
    void ApplyDeviceSettings();
}
