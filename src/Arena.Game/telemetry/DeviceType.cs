/*
 * Numbers the platforms; a profile document may use name or number.
 */
namespace Arena.Game.Telemetry;

public enum DeviceType
{
    Android = 0,
    Ios = 1,
}
