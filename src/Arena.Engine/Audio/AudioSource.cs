using Arena.Engine.Core;

namespace Arena.Engine.Audio;

/// <summary>
/// Plays clips on an object: one main clip (<see cref="Play"/>, optionally looping) and any number of
/// overlapping one-shots. Its loudness is <see cref="Volume"/> times its mixer group's gain.
/// Disabling or hiding the source stops what it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int _mainVoice;
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>Linear volume, 0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_mainVoice != 0) Output?.SetVolume(_mainVoice, _volume);
        }
    }

    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>"Music" or "Sound": the mixer parameter that sets this source's loudness.</summary>
    public string MixerGroup { get; set; } = AudioMixer.SoundGroup;

    /// <summary>True while the main clip plays (one-shots do not count).</summary>
    public bool IsPlaying => _mainVoice != 0;

    private AudioSystem? Output => IsAttached && GameObject.Host is { } host ? AudioSystem.Of(host) : null;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Output?.StopAll(this);
        _mainVoice = 0;
    }

    /// <summary>Starts the main clip from the beginning (stopping it first if it plays).</summary>
    public void Play()
    {
        var system = Output;
        if (system is null || Clip is null || !IsActiveAndEnabled) return;
        if (_mainVoice != 0) system.Stop(_mainVoice);
        _mainVoice = system.Play(this, Clip, _volume, Pitch, Loop, MixerGroup);
    }

    public void Stop()
    {
        if (_mainVoice == 0) return;
        int voice = _mainVoice;
        _mainVoice = 0;
        Output?.Stop(voice);
    }

    /// <summary>Plays a clip once over whatever plays, at <see cref="Volume"/> times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var system = Output;
        if (system is null || clip is null || !IsActiveAndEnabled) return;
        system.Play(this, clip, _volume * Math.Clamp(volumeScale, 0f, 1f), Pitch, false, MixerGroup);
    }

    internal void VoiceEnded(int voice)
    {
        if (voice == _mainVoice) _mainVoice = 0;
    }
}
