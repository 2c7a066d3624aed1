/*
 * Checks the desktop device directly, and the static DeviceInfo facade through hosts. A device is
 * attached to a host with DeviceInfo.Use, and the facade's properties then answer from it.
 * DeviceInfo.Settings gives a layer that can be set: it passes questions to the device below until
 * it has an answer of its own. With no device attached, the machine itself lies under that layer.
 */
using Arena.Engine.Core;
using Arena.Engine.Device;

namespace Arena.Engine.Tests.Device;

public sealed class DeviceInfoTests
{
    [Fact]
    public void The_desktop_device_reads_the_machine_and_keeps_its_identifier_per_install()
    {
        using var host = new HeadlessHost();
        string id;
        // The block disposes the first device before another opens the same data path, so an equal
        // identifier must come from what was kept there and not from a live object.
        using (var device = new DesktopDeviceInfo(host.DataPath))
        {
            Assert.True(device.SystemMemorySize > 0);
            Assert.False(string.IsNullOrWhiteSpace(device.OperatingSystem));
            Assert.False(string.IsNullOrWhiteSpace(device.DeviceModel));
            Assert.InRange(device.BatteryLevel, -1f, 1f);
            Assert.True(Enum.IsDefined(device.InternetReachability));
            id = device.DeviceUniqueIdentifier;
            Assert.Equal(32, id.Length);
        }
        using var again = new DesktopDeviceInfo(host.DataPath);
        Assert.Equal(id, again.DeviceUniqueIdentifier);
        // A second host has its own data path, which counts as a separate install and so gets
        // another identifier.
        using var elsewhere = new HeadlessHost();
        using var other = new DesktopDeviceInfo(elsewhere.DataPath);
        Assert.NotEqual(id, other.DeviceUniqueIdentifier);
    }

    [Fact]
    public void A_settable_device_answers_through_the_facade_of_its_host()
    {
        using var host = new HeadlessHost();
        var device = new SettableDeviceInfo { InternetReachability = NetworkReachability.NotReachable, SystemMemorySize = 1024 };
        DeviceInfo.Use(host, device);
        Assert.Equal(NetworkReachability.NotReachable, DeviceInfo.InternetReachability);
        // Changed after Use, so the facade has to ask the device on each read and not copy its
        // values when it is attached.
        device.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, DeviceInfo.InternetReachability);
        Assert.Equal(1024, DeviceInfo.SystemMemorySize);
    }

    [Fact]
    public void The_settable_layer_answers_live_from_the_device_under_it_until_an_answer_is_set()
    {
        using var host = new HeadlessHost();
        var phone = new SettableDeviceInfo { AndroidApiLevel = 30, Density = 2f };
        // The wrapper cannot be set, so Settings has to lay a separate layer over it. The test can
        // then change the phone and the layer independently.
        DeviceInfo.Use(host, new ReadOnlyDevice(phone));
        var layer = DeviceInfo.Settings(host);
        // Asking again must return the same layer, or answers set earlier would be lost. The layer
        // also becomes the host's device, which is how the facade sees it.
        Assert.Same(layer, DeviceInfo.Settings(host));
        Assert.Same(layer, DeviceInfo.Of(host));

        // Not a snapshot: a change below shows through until the layer sets its own answer.
        phone.AndroidApiLevel = 33;
        phone.InstalledPackages = ["com.example.other"];
        Assert.Equal((33, 2f), (DeviceInfo.AndroidApiLevel, DeviceInfo.Density));
        Assert.Equal(["com.example.other"], DeviceInfo.InstalledPackages);
        layer.AndroidApiLevel = 29;
        // The layer's own 29 now hides the device, so this later 34 must not show through.
        phone.AndroidApiLevel = 34;
        Assert.Equal(29, DeviceInfo.AndroidApiLevel);

        Assert.True(layer.IsOnline);
        // ToggleOnline returns the new state: false goes with NotReachable, and true with the
        // local network.
        Assert.False(layer.ToggleOnline());
        Assert.Equal(NetworkReachability.NotReachable, DeviceInfo.InternetReachability);
        Assert.True(layer.ToggleOnline());
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, DeviceInfo.InternetReachability);
    }

    [Fact]
    public void A_host_left_alone_gets_the_machine_under_a_settable_layer_with_the_phone_defaults()
    {
        using var host = new HeadlessHost();
        var layer = DeviceInfo.Settings(host);
        // The phone answers come from the layer's defaults, while the memory size below comes from
        // the real machine.
        Assert.Equal(SettableDeviceInfo.DefaultAndroidApiLevel, layer.AndroidApiLevel);
        Assert.False(layer.NotificationPermissionGranted);
        Assert.Contains(Application.Identifier, layer.InstalledPackages);
        Assert.True(layer.SystemMemorySize > 0);
        layer.NotificationPermissionGranted = true;
        Assert.True(DeviceInfo.NotificationPermissionGranted);
    }

    // A device that cannot be set, as a platform's own would be.
    private sealed class ReadOnlyDevice(IDeviceInfo inner) : IDeviceInfo
    {
        /// <summary>
        /// Each getter asks the inner device on every read. Storing a value here would break the
        /// test that expects later changes to show through.
        /// </summary>
        public int SystemMemorySize => inner.SystemMemorySize;
        public int GraphicsMemorySize => inner.GraphicsMemorySize;
        public float BatteryLevel => inner.BatteryLevel;
        public string OperatingSystem => inner.OperatingSystem;
        public string DeviceModel => inner.DeviceModel;
        public string DeviceUniqueIdentifier => inner.DeviceUniqueIdentifier;
        public NetworkReachability InternetReachability => inner.InternetReachability;
        public ScreenOrientation Orientation => inner.Orientation;
        public float Density => inner.Density;
        public float Dpi => inner.Dpi;
        public int AndroidApiLevel => inner.AndroidApiLevel;
        public bool NotificationPermissionGranted => inner.NotificationPermissionGranted;
        public IReadOnlyList<string> InstalledPackages => inner.InstalledPackages;
    }
}
