namespace Arena.Engine.Device;

/// <summary>
/// What the game may ask of the device it runs on: the machine, and the simulated phone's
/// Android side (API level, permission, installed packages). Reads are cheap enough for every
/// frame and safe from any thread (the simulated Android UI thread reads the Android answers).
/// </summary>
public interface IDeviceInfo
{
    /// <summary>System memory in megabytes.</summary>
    int SystemMemorySize { get; }

    /// <summary>Graphics memory in megabytes.</summary>
    int GraphicsMemorySize { get; }

    /// <summary>Battery charge from 0 to 1, or -1 when unknown (no battery).</summary>
    float BatteryLevel { get; }

    /// <summary>The OS description, e.g. "Android OS 10 / API-29 (...)" on a phone.</summary>
    string OperatingSystem { get; }

    string DeviceModel { get; }

    /// <summary>An identifier that stays the same for this install.</summary>
    string DeviceUniqueIdentifier { get; }

    NetworkReachability InternetReachability { get; }

    ScreenOrientation Orientation { get; }

    /// <summary>Display density: physical pixels per density-independent unit (1 = 160 dpi).</summary>
    float Density { get; }

    /// <summary>Screen dots per inch.</summary>
    float Dpi { get; }

    /// <summary>The Android API level the simulated phone reports (33 is Android 13).</summary>
    int AndroidApiLevel { get; }

    /// <summary>Whether the user has allowed the app to post notifications.</summary>
    bool NotificationPermissionGranted { get; }

    /// <summary>Package identifiers of the apps installed on the simulated phone, this app's own included.</summary>
    IReadOnlyList<string> InstalledPackages { get; }
}
