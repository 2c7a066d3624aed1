/*
 * Appends one entry per playback call to a single list, so the order across different kinds of
 * call is kept, and outputs no sound.
 */
namespace Arena.Engine.Audio;

/// <summary>Remembers every call, for tests that check what was played and how loud.</summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<AudioDeviceCall> _calls = [];

    public bool IsAvailable => true;

    /// <summary>
    /// A live view: later calls appear in it, and Clear empties it.
    /// </summary>
    public IReadOnlyList<AudioDeviceCall> Calls => _calls;

    /// <summary>Names of the clips played, in order.</summary>
    public IEnumerable<string> PlayedClips => _calls.Where(c => c.Kind == AudioDeviceCallKind.Play).Select(c => c.Clip!);

    /// <summary>
    /// Keeps the gain as passed in, but pitch is not recorded.
    /// </summary>
    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop) =>
        _calls.Add(new AudioDeviceCall(AudioDeviceCallKind.Play, voice, clip.Name, volume, loop));

    public void Stop(int voice) => _calls.Add(new AudioDeviceCall(AudioDeviceCallKind.Stop, voice, null, 0f, false));

    public void SetVolume(int voice, float volume) => _calls.Add(new AudioDeviceCall(AudioDeviceCallKind.SetVolume, voice, null, volume, false));

    /// <summary>
    /// Concerns all voices at once, so the voice is 0; AudioSystem numbers its voices from 1.
    /// </summary>
    public void SetPaused(bool paused) =>
        _calls.Add(new AudioDeviceCall(paused ? AudioDeviceCallKind.Pause : AudioDeviceCallKind.Resume, 0, null, 0f, false));

    public void Clear() => _calls.Clear();
}
