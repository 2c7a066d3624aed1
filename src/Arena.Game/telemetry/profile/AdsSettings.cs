using Arena.Engine.Core;

namespace Arena.Game.Telemetry.Profile;

/// <summary>The device profile's local defaults, carried by a template so each run works on its own copy.</summary>
public sealed class AdsSettings : Behaviour
{
    public DeviceSettings deviceSettings = new();
    public LowEndDevicesRoot lowEndDevices = new();
}
