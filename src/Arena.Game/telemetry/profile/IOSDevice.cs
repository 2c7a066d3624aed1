/*
 * Pairs an iOS version with hardware thresholds; CheckDevice evaluates just the Android rules.
 */
namespace Arena.Game.Telemetry.Profile;

public sealed class IOSDevice
{
    public IOSOS os;
    public DeviceHardwareSettings deviceHardware = new();
}
