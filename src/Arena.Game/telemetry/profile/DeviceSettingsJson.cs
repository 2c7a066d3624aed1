using System.Text.Json;

namespace Arena.Game.Telemetry.Profile;

/// <summary>The profile document as read: the platform and each rule's OS are names (or numbers) resolved afterwards.</summary>
public sealed class DeviceSettingsJson
{
    /// <summary>A <see cref="DeviceType"/> name, or its number.</summary>
    public JsonElement platform;
    public DeviceJson?[] androidSettings = [];
    public DeviceJson?[] iosSettings = [];
    public AdsControl allDevicesSettings = new();
    public AdsControl lowEndDeviceSettings = new();
    public AdsControl limitadsettings = new();
    public AdsControl lowMemorySettings = new();
}
