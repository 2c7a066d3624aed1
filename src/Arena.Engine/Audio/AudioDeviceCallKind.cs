/*
 * Tags each recorded device call; SetPaused becomes Pause or Resume.
 */
namespace Arena.Engine.Audio;

public enum AudioDeviceCallKind
{
    Play,
    Stop,
    SetVolume,
    Pause,
    Resume,
}
