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
    }
}
