/*
 * Pairs an iOS version with hardware thresholds; CheckDevice evaluates Android rules only.
 */
namespace Arena.Game.Telemetry;

public sealed class IOSDevice
{
    public IOSOS os;
    public DeviceHardwareSettings deviceHardware = new();
}
