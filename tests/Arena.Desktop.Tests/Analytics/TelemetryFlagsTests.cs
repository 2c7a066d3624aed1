/*
 * Follows command-line flags from parsing, through the device and service overrides, to the values
 * the running host reports. Parsing signals a usage error by null options and exit code 2, while
 * ServiceOverrides.Apply returns null on success and an error text otherwise.
 */
using Arena.Desktop.Startup;
using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Platform.Analytics;

namespace Arena.Desktop.Tests.Analytics;

public sealed class TelemetryFlagsTests
{
    [Fact]
    public void Device_and_service_flags_reach_the_live_device_layer_and_the_simulated_services()
    {
        var options = DesktopCommandLine.Parse(
            ["--os", "Android OS 10", "--ram", "1800", "--battery", "0.15", "--analytics-unavailable", "--push-message", "Sale|Coins x2|offer=1;until=friday"],
            TextWriter.Null, TextWriter.Null, out int exit);
        Assert.Equal(0, exit);
        using var host = new HeadlessHost();
        DeviceOverrides.Apply(host, options!);
        Assert.Null(ServiceOverrides.Apply(host, options!));
        Assert.Equal(("Android OS 10", 1800, 0.15f), (DeviceInfo.OperatingSystem, DeviceInfo.SystemMemorySize, DeviceInfo.BatteryLevel));
        Assert.Equal(DependencyStatus.UnavailableOther, AnalyticsService.Of(host).Status);

        var received = new System.Collections.Concurrent.BlockingCollection<PushMessage>();
        AnalyticsService.Of(host).MessageReceived += (_, m) => received.Add(m);
        // The handler is attached only after the overrides are applied, so the message has to
        // reach a late subscriber; the blocking take waits up to five seconds for it.
        Assert.True(received.TryTake(out var message, TimeSpan.FromSeconds(5)));
        Assert.Equal(new PushNotification("Sale", "Coins x2"), message.Notification);
        // The third part of the flag splits at ";" into pairs and at "=" into key and value, in
        // the order given.
        Assert.Equal([new("offer", "1"), new("until", "friday")], message.Data);
    }

    /// <summary>
    /// The cases cover a battery level on either side of 0 to 1, zero memory, an empty push title
    /// and a data entry without "=".
    /// </summary>
    [Theory]
    [InlineData("--battery", "1.5")]
    [InlineData("--battery", "-0.5")]
    [InlineData("--ram", "0")]
    [InlineData("--push-message", "|body")]
    [InlineData("--push-message", "Title|Body|novalue")]
    public void Bad_values_are_usage_errors(string flag, string value)
    {
        using var error = new StringWriter();
        Assert.Null(DesktopCommandLine.Parse([flag, value], TextWriter.Null, error, out int exit));
        Assert.Equal(2, exit);
        Assert.Contains(flag, error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_remote_config_file_that_does_not_exist_is_a_usage_error()
    {
        using var host = new HeadlessHost();
        var options = new DesktopOptions { RemoteConfigFile = Path.Combine(host.DataPath, "missing.json") };
        Assert.Contains("--remote-config", ServiceOverrides.Apply(host, options), StringComparison.Ordinal);
    }
}
