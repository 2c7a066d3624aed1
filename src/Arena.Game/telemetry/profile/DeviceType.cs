/*
 * Platforms a profile can name; documents store these names or numbers, so changing either breaks
 * them.
 */
namespace Arena.Game.Telemetry.Profile;

public enum DeviceType
{
    Android = 0,
    Ios = 1,
}
