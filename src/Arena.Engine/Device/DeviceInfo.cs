using Arena.Engine.Core;

namespace Arena.Engine.Device;

/// <summary>
/// The running host's device. Unless a host is given one with <see cref="Use"/>, it is the real
/// machine (<see cref="DesktopDeviceInfo"/>) under a settable layer (<see cref="Settings"/>),
/// made on first use, so the command line and the game can change answers while it runs.
/// </summary>
public static class DeviceInfo
{
    public static IDeviceInfo Current => Of(EngineHost.Current);

    public static IDeviceInfo Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService<IDeviceInfo>(static h => new SettableDeviceInfo(new DesktopDeviceInfo(h.DataPath), ownsLive: true));
    }

    /// <summary>Gives the host a device of the caller's making (a settable one in tests, overrides from the command line).</summary>
    public static void Use(EngineHost host, IDeviceInfo device)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.SetService(device);
    }

    /// <summary>
    /// The host's settable layer: what sets answers while the game runs (offline, API level, the
    /// permission once granted). A device given with <see cref="Use"/> that is not settable gets
    /// a layer over it here, answering live from it until set.
    /// </summary>
    public static SettableDeviceInfo Settings(EngineHost host)
    {
        var device = Of(host);
        if (device is SettableDeviceInfo settable) return settable;
        settable = new SettableDeviceInfo(device);
        Use(host, settable);
        return settable;
    }

    public static int SystemMemorySize => Current.SystemMemorySize;

    public static int GraphicsMemorySize => Current.GraphicsMemorySize;

    public static float BatteryLevel => Current.BatteryLevel;

    public static string OperatingSystem => Current.OperatingSystem;

    public static string DeviceModel => Current.DeviceModel;

    public static string DeviceUniqueIdentifier => Current.DeviceUniqueIdentifier;

    public static NetworkReachability InternetReachability => Current.InternetReachability;

    public static ScreenOrientation Orientation => Current.Orientation;

    public static float Density => Current.Density;

    public static float Dpi => Current.Dpi;

    public static int AndroidApiLevel => Current.AndroidApiLevel;

    public static bool NotificationPermissionGranted => Current.NotificationPermissionGranted;

    public static IReadOnlyList<string> InstalledPackages => Current.InstalledPackages;
}
