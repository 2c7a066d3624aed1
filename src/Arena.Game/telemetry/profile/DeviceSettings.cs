namespace Arena.Game.Telemetry.Profile;

/// <summary>The device profile: per-OS hardware rules and the four sets of ad switches they choose from.</summary>
public sealed class DeviceSettings
{
    public DeviceType platform;
    public AndroidDevice[] androidSettings = [];
    public IOSDevice[] iosSettings = [];

    /// <summary>For a device on which no restriction applies.</summary>
    public AdsControl allDevicesSettings = new();
    public AdsControl lowEndDeviceSettings = new();
    public AdsControl limitadsettings = new();
    public AdsControl lowMemorySettings = new();
}
