using Arena.Engine.Core;
using Arena.Engine.Device;

namespace Arena.Desktop.Startup;

/// <summary>The command line's device answers, set on the host's live device layer before the first scene.</summary>
public static class DeviceOverrides
{
    public static void Apply(EngineHost host, DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var device = DeviceInfo.Settings(host);
        if (options.AndroidApi is int api) device.AndroidApiLevel = api;
        if (options.Offline) device.InternetReachability = NetworkReachability.NotReachable;
        if (options.OperatingSystem is string os) device.OperatingSystem = os;
        if (options.Ram is int ram) device.SystemMemorySize = ram;
        if (options.Battery is float battery) device.BatteryLevel = battery;
    }
}
