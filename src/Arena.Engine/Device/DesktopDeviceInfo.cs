/*
 * Answers questions about the machine, putting off costly reads until someone asks. Model and
 * identifier are each worked out once, on first use, and then held for the life of the instance.
 * The network handlers only mark the reachability as stale; the property getter does the actual
 * read and stores the result. The constructor subscribes to static events, so the owner must call
 * Dispose, or those events keep the instance alive.
 */
using System.Globalization;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using Arena.Engine.Diagnostics;

namespace Arena.Engine.Device;

/// <summary>
/// The machine the desktop program runs on. Memory, OS, model and battery are read from the
/// system; the unique identifier is made once per install and kept in the data folder; the
/// reachability follows the OS's network interfaces, re-read when the OS reports a change and
/// every few seconds, so asking every frame costs next to nothing. Graphics memory, orientation
/// and density have no portable source: the window sets them.
/// </summary>
public sealed class DesktopDeviceInfo : IDeviceInfo, IDisposable
{
    /// <summary>
    /// Changing this name makes existing installs look new, since their stored identifier is no
    /// longer found.
    /// </summary>
    public const string IdentifierFileName = "device-id";

    private readonly Lazy<string> _identifier;
    private readonly Lazy<string> _model;
    /// <summary>
    /// Volatile because the network events may arrive on a different thread from the one reading
    /// the property. Starting true forces a read on the first query.
    /// </summary>
    private volatile bool _reachabilityStale = true;
    private NetworkReachability _reachability;
    private long _reachabilityReadAt;
    private long _batteryReadAt = long.MinValue;
    private float _battery = -1f;

    public DesktopDeviceInfo(string dataPath)
    {
        // Lazy runs the load once even with several callers, so a temporary identifier, too, stays
        // the same for the whole run.
        _identifier = new Lazy<string>(() => LoadOrCreateIdentifier(dataPath));
        _model = new Lazy<string>(ReadModel);
        NetworkChange.NetworkAddressChanged += OnNetworkChanged;
        NetworkChange.NetworkAvailabilityChanged += OnNetworkAvailabilityChanged;
    }

    /// <summary>
    /// This is the memory available to the garbage collector, which a container limit can make
    /// smaller than the machine's. It is given in whole mebibytes: 8,589,934,592 bytes give 8192.
    /// </summary>
    public int SystemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public int GraphicsMemorySize { get; set; } = 2048;

    public float BatteryLevel
    {
        get
        {
            // The battery moves slowly; the files are read at most once a minute.
            long now = Environment.TickCount64;
            if (now - _batteryReadAt >= 60_000)
            {
                _batteryReadAt = now;
                _battery = ReadBattery();
            }
            return _battery;
        }
    }

    /// <summary>
    /// Inside this class the property hides the type of the same name, so the platform checks below
    /// write System.OperatingSystem in full.
    /// </summary>
    public string OperatingSystem { get; } = RuntimeInformation.OSDescription;

    public string DeviceModel => _model.Value;

    public string DeviceUniqueIdentifier => _identifier.Value;

    public NetworkReachability InternetReachability
    {
        get
        {
            // Change notices do not reach every sandbox, so the state is also re-read every few seconds.
            long now = Environment.TickCount64;
            // With a read at tick 10,000 and no notice, a query at 14,999 gets the stored value
            // and one at 15,000 reads again.
            if (_reachabilityStale || now - _reachabilityReadAt >= 5_000)
            {
                // Cleared before the read, not after: a change reported while the interfaces are
                // being listed sets it again and leads to another read, where clearing it
                // afterwards would lose that notice.
                _reachabilityStale = false;
                _reachabilityReadAt = now;
                _reachability = ReadReachability();
            }
            return _reachability;
        }
    }

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public float Density { get; set; } = 1f;

    public float Dpi { get; set; } = 96f;

    // The desktop stands for a phone: its Android side is the simulated one's start state.
    public int AndroidApiLevel => SettableDeviceInfo.DefaultAndroidApiLevel;

    public bool NotificationPermissionGranted => false;

    public IReadOnlyList<string> InstalledPackages => SettableDeviceInfo.DefaultPackages;

    private void OnNetworkChanged(object? sender, EventArgs e) => _reachabilityStale = true;

    private void OnNetworkAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => _reachabilityStale = true;

    /// <summary>
    /// Judges by the interfaces that are up, without contacting any server. A local network wins
    /// over a carrier one whatever the order of the list: a mobile link is only remembered, while
    /// the first other usable interface ends the search.
    /// </summary>
    private static NetworkReachability ReadReachability()
    {
        try
        {
            var best = NetworkReachability.NotReachable;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                switch (nic.NetworkInterfaceType)
                {
                    case NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel or NetworkInterfaceType.Unknown:
                        // Continues the outer loop: these types do not count as a connection.
                        continue;
                    case NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp:
                        if (best == NetworkReachability.NotReachable) best = NetworkReachability.ReachableViaCarrierDataNetwork;
                        break;
                    // Ethernet, Wi-Fi and every type not named above count as a local network.
                    default:
                        return NetworkReachability.ReachableViaLocalAreaNetwork;
                }
            }
            return best;
        }
        catch (NetworkInformationException exception)
        {
            Log.Warning($"Device: network state unavailable ({exception.Message}); reporting not reachable.");
            // The getter stores this answer like any other, so a failed read is tried again after
            // the same interval or at the next change notice.
            return NetworkReachability.NotReachable;
        }
    }

    /// <summary>
    /// Takes the first battery whose capacity file parses as a whole number, as a fraction from 0
    /// to 1: 57 gives 0.57, and 104 is clamped to 1. A battery with a missing or unparsable file is
    /// passed over for the next one.
    /// </summary>
    private static float ReadBattery()
    {
        if (!System.OperatingSystem.IsLinux()) return -1f;
        try
        {
            const string root = "/sys/class/power_supply";
            if (!Directory.Exists(root)) return -1f;
            foreach (string supply in Directory.EnumerateDirectories(root, "BAT*"))
            {
                string capacity = Path.Combine(supply, "capacity");
                if (File.Exists(capacity) && int.TryParse(File.ReadAllText(capacity).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int percent))
                {
                    return Math.Clamp(percent / 100f, 0f, 1f);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
        }
        // Also reached when a read fails. The value lies outside 0 to 1, so an unknown level
        // differs from an empty battery.
        return -1f;
    }

    /// <summary>
    /// Either DMI value may be empty. Trim removes the space left over when one is missing, and
    /// when both are, the result falls back to the architecture, as in "X64 desktop".
    /// </summary>
    private static string ReadModel()
    {
        if (System.OperatingSystem.IsLinux())
        {
            string vendor = ReadFirstLine("/sys/devices/virtual/dmi/id/sys_vendor");
            string product = ReadFirstLine("/sys/devices/virtual/dmi/id/product_name");
            string model = $"{vendor} {product}".Trim();
            if (model.Length > 0) return model;
        }
        return $"{RuntimeInformation.OSArchitecture} desktop";
    }

    private static string ReadFirstLine(string path)
    {
        try
        {
            // An empty file gives no first line, hence the second fallback. The lines are
            // enumerated inside the try, so read errors are caught here as well.
            return File.Exists(path) ? File.ReadLines(path).FirstOrDefault()?.Trim() ?? "" : "";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private static string LoadOrCreateIdentifier(string dataPath)
    {
        string path = Path.Combine(dataPath, IdentifierFileName);
        try
        {
            if (File.Exists(path))
            {
                string stored = File.ReadAllText(path).Trim();
                // Matches what the "N" format writes: 32 lowercase hex digits without dashes. A
                // cut-off or edited file fails the check and is replaced by a new identifier.
                if (stored.Length == 32 && stored.All(char.IsAsciiHexDigitLower)) return stored;
            }
            string created = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(dataPath);
            // Written beside the target and then moved over it, so an interrupted write does not
            // leave a partial identifier under the real name. Overwriting is needed because a file
            // that failed the check may still be there.
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, created);
            File.Move(temporary, path, overwrite: true);
            return created;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Device: the install identifier cannot be kept in {dataPath} ({exception.Message}); this run uses a temporary one.");
            return Guid.NewGuid().ToString("N");
        }
    }

    /// <summary>
    /// Ends only the change notices; reachability can still be queried afterwards and is then
    /// refreshed by age alone.
    /// </summary>
    public void Dispose()
    {
        NetworkChange.NetworkAddressChanged -= OnNetworkChanged;
        NetworkChange.NetworkAvailabilityChanged -= OnNetworkAvailabilityChanged;
    }
}
