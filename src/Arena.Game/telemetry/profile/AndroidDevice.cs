/*
 * Pairs an Android version with the hardware thresholds of its rule.
 */
namespace Arena.Game.Telemetry.Profile;

public sealed class AndroidDevice
{
    public AndroidOS os;
    public DeviceHardwareSettings deviceHardware = new();
}
