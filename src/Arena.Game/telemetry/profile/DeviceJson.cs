using System.Text.Json;
using System.Diagnostics.CodeAnalysis;

namespace Arena.Game.Telemetry.Profile;

/// <summary>One rule as the profile document writes it: the OS by name (or number) and the battery threshold on top.</summary>
[SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "Keys of the profile document.")]
public sealed class DeviceJson
{
    /// <summary>An <see cref="AndroidOS"/> or <see cref="IOSOS"/> name, or its number.</summary>
    public JsonElement os;
    public DeviceHardwareSettings deviceHardware = new();

    /// <summary>Percent; replaces the hardware record's own value.</summary>
    public int threshold_BatteryLevel = 20;
}
