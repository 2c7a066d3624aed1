/*
 * Pairs an Android version with the hardware tests that CheckDevice runs for it.
 */
namespace Arena.Game.Telemetry;

public sealed class AndroidDevice
{
    public AndroidOS os;
    public DeviceHardwareSettings deviceHardware = new();
}
