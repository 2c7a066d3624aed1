using System.Diagnostics.CodeAnalysis;

namespace Arena.Game.Telemetry.Profile;

/// <summary>One rule's thresholds (each test fires at or below its threshold) and their outcomes.</summary>
[SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "Keys of the profile document.")]
public sealed class DeviceHardwareSettings
{
    /// <summary>Megabytes of system memory.</summary>
    public int threshold_SystemMemory = 2048;
    public DeviceLowMemorySettings onLowMemorySettings = new();

    /// <summary>Megabytes of graphics memory.</summary>
    public int threshold_GraphicsMemory = 512;
    public DeviceLowMemorySettings onlowGraphicsMemorySettings = new();

    /// <summary>Percent of battery charge.</summary>
    public int threshold_BatteryLevel;
    public DeviceLowMemorySettings onLowBatterySettings = new();
}
