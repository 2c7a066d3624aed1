using Arena.Engine.Core;

namespace Arena.Engine.Device;

/// <summary>
/// The running host's device. Unless a host is given one with <see cref="Use"/>, it is the real
/// machine (<see cref="DesktopDeviceInfo"/>), made on first use.
/// </summary>
public static class DeviceInfo
{
    public static IDeviceInfo Current => Of(EngineHost.Current);

    public static IDeviceInfo Of(EngineHost host) =>
        host.GetOrAddService<IDeviceInfo>(static h => new DesktopDeviceInfo(h.DataPath));

    /// <summary>Gives the host a device of the caller's making (a settable one in tests, overrides from the command line).</summary>
    public static void Use(EngineHost host, IDeviceInfo device) => host.SetService(device);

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
}
