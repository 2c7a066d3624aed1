namespace Arena.Engine.Audio;

/// <summary>
/// The sound output behind the audio model: the desktop's speakers, or a silent or recording
/// stand-in. Voices are numbered by the caller; every call comes from the host's main thread.
/// Volumes are linear gains from 0 to 1, already multiplied by the mixer.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when no output exists (the game then runs silent).</summary>
    bool IsAvailable { get; }

    void Play(int voice, AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>Holds (true) or resumes (false) every voice, as the app goes to the background and back.</summary>
    void SetPaused(bool paused);
}
