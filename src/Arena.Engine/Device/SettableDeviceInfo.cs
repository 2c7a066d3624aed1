using Arena.Engine.Core;

namespace Arena.Engine.Device;

/// <summary>
/// A device whose answers can be set at any time, by tests, the command line and the running
/// game (the offline toggle, the permission dialog). Made over another device, it answers live
/// from that one until an answer is set; made on its own, it is a mid-range phone. Each set
/// answer is swapped in whole, so readers on other threads never see half a write.
/// </summary>
public sealed class SettableDeviceInfo : IDeviceInfo, IDisposable
{
    /// <summary>The API level a phone reports unless told otherwise (Android 14).</summary>
    public const int DefaultAndroidApiLevel = 34;

    /// <summary>What a fresh phone has installed: this app and the store's services.</summary>
    public static IReadOnlyList<string> DefaultPackages { get; } =
        [Application.Identifier, "com.android.vending", "com.google.android.gms", "com.android.chrome"];

    private readonly IDeviceInfo? _live;
    private readonly bool _ownsLive;

    private volatile Box<int>? _systemMemorySize;
    private volatile Box<int>? _graphicsMemorySize;
    private volatile Box<float>? _batteryLevel;
    private volatile string? _operatingSystem;
    private volatile string? _deviceModel;
    private volatile string? _deviceUniqueIdentifier;
    private volatile Box<NetworkReachability>? _internetReachability;
    private volatile Box<ScreenOrientation>? _orientation;
    private volatile Box<float>? _density;
    private volatile Box<float>? _dpi;
    private volatile Box<int>? _androidApiLevel;
    private volatile Box<bool>? _notificationPermissionGranted;
    private volatile string[]? _installedPackages;

    /// <summary>A mid-range phone on Android 14, online, notifications not yet allowed.</summary>
    public SettableDeviceInfo()
    {
        SystemMemorySize = 4096;
        GraphicsMemorySize = 1024;
        BatteryLevel = 0.8f;
        OperatingSystem = "Android OS 14 / API-34";
        DeviceModel = "Test Phone";
        DeviceUniqueIdentifier = "00000000000000000000000000000000";
        InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Orientation = ScreenOrientation.LandscapeLeft;
        Density = 2.75f;
        Dpi = 440f;
        AndroidApiLevel = DefaultAndroidApiLevel;
        NotificationPermissionGranted = false;
        InstalledPackages = DefaultPackages;
    }

    /// <summary>Answers from <paramref name="live"/>, read at each ask, until an answer is set here.</summary>
    public SettableDeviceInfo(IDeviceInfo live, bool ownsLive = false)
    {
        ArgumentNullException.ThrowIfNull(live);
        _live = live;
        _ownsLive = ownsLive;
    }

    public int SystemMemorySize { get => _systemMemorySize?.Value ?? _live!.SystemMemorySize; set => _systemMemorySize = new(value); }

    public int GraphicsMemorySize { get => _graphicsMemorySize?.Value ?? _live!.GraphicsMemorySize; set => _graphicsMemorySize = new(value); }

    public float BatteryLevel { get => _batteryLevel?.Value ?? _live!.BatteryLevel; set => _batteryLevel = new(value); }

    public string OperatingSystem { get => _operatingSystem ?? _live!.OperatingSystem; set => _operatingSystem = value ?? ""; }

    public string DeviceModel { get => _deviceModel ?? _live!.DeviceModel; set => _deviceModel = value ?? ""; }

    public string DeviceUniqueIdentifier { get => _deviceUniqueIdentifier ?? _live!.DeviceUniqueIdentifier; set => _deviceUniqueIdentifier = value ?? ""; }

    public NetworkReachability InternetReachability { get => _internetReachability?.Value ?? _live!.InternetReachability; set => _internetReachability = new(value); }

    public ScreenOrientation Orientation { get => _orientation?.Value ?? _live!.Orientation; set => _orientation = new(value); }

    public float Density { get => _density?.Value ?? _live!.Density; set => _density = new(value); }

    public float Dpi { get => _dpi?.Value ?? _live!.Dpi; set => _dpi = new(value); }

    public int AndroidApiLevel { get => _androidApiLevel?.Value ?? _live!.AndroidApiLevel; set => _androidApiLevel = new(value); }

    public bool NotificationPermissionGranted { get => _notificationPermissionGranted?.Value ?? _live!.NotificationPermissionGranted; set => _notificationPermissionGranted = new(value); }

    public IReadOnlyList<string> InstalledPackages
    {
        get => _installedPackages ?? _live!.InstalledPackages;
        set => _installedPackages = [.. value ?? []];
    }

    /// <summary>True while the device reports a network route.</summary>
    public bool IsOnline => InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Flips between offline and online (a local network); returns whether it is online now.</summary>
    public bool ToggleOnline()
    {
        InternetReachability = IsOnline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
        return IsOnline;
    }

    public void Dispose()
    {
        if (_ownsLive && _live is IDisposable disposable) disposable.Dispose();
    }

    private sealed class Box<T>(T value) where T : struct
    {
        public T Value { get; } = value;
    }
}
