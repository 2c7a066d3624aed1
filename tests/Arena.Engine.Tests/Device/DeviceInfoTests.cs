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
        device.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, DeviceInfo.InternetReachability);
        Assert.Equal(1024, DeviceInfo.SystemMemorySize);
    }
}
