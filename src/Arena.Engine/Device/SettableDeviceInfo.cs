namespace Arena.Engine.Device;

/// <summary>A device whose every answer is set by hand: tests and command-line overrides. Starts as a mid-range phone.</summary>
public sealed class SettableDeviceInfo : IDeviceInfo
{
    public int SystemMemorySize { get; set; } = 4096;

    public int GraphicsMemorySize { get; set; } = 1024;

    public float BatteryLevel { get; set; } = 0.8f;

    public string OperatingSystem { get; set; } = "Android OS 13 / API-33";

    public string DeviceModel { get; set; } = "Quillmoor Test Phone";

    public string DeviceUniqueIdentifier { get; set; } = "00000000000000000000000000000000";

    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public float Density { get; set; } = 2.75f;

    public float Dpi { get; set; } = 440f;

    /// <summary>A copy of another device's current answers, to override a few of them.</summary>
    public static SettableDeviceInfo From(IDeviceInfo other) => new()
    {
        SystemMemorySize = other.SystemMemorySize,
        GraphicsMemorySize = other.GraphicsMemorySize,
        BatteryLevel = other.BatteryLevel,
        OperatingSystem = other.OperatingSystem,
        DeviceModel = other.DeviceModel,
        DeviceUniqueIdentifier = other.DeviceUniqueIdentifier,
        InternetReachability = other.InternetReachability,
        Orientation = other.Orientation,
        Density = other.Density,
        Dpi = other.Dpi,
    };
}
