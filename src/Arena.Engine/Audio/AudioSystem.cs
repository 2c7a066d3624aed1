using Arena.Engine.Core;
using Arena.Engine.Diagnostics;

namespace Arena.Engine.Audio;

/// <summary>
/// One host's sound: the device, the mixer and the playing voices. Voices end by themselves when
/// their clip has played out (in real time, unaffected by the game's time scale); a mixer change
/// reaches every playing voice in the same frame. The app's pause notice pauses the device.
/// </summary>
public sealed class AudioSystem
{
    // A crowd's fight plays well over a hundred short sounds at once: voices for that many are made
    // with the system, so that a busier moment than any before allocates nothing.
    private const int VoicesMadeUpFront = 256;

    private readonly List<Voice> _voices = new(VoicesMadeUpFront);
    private readonly Stack<Voice> _freeVoices = new(VoicesMadeUpFront);
    private readonly EngineHost _host;
    private IAudioDevice _device = SilentAudioDevice.Instance;
    private int _nextVoice = 1;
    private int _mixerVersion;
    private bool _paused;

    private AudioSystem(EngineHost host)
    {
        _host = host;
        for (int i = 0; i < VoicesMadeUpFront; i++) _freeVoices.Push(new Voice());
        host.RegisterSystem(FramePhase.LateFrame, Advance, order: 500);
    }

    public static AudioSystem Of(EngineHost host) => host.GetOrAddService(static h => new AudioSystem(h));

    public static AudioSystem Current => Of(EngineHost.Current);

    public AudioMixer Mixer { get; } = new();

    /// <summary>The output; silent until the desktop sets its own.</summary>
    public IAudioDevice Device
    {
        get => _device;
        set => _device = value ?? SilentAudioDevice.Instance;
    }

    public int PlayingVoiceCount => _voices.Count;

    /// <summary>Starts a voice and returns its number.</summary>
    internal int Play(AudioSource? source, AudioClip clip, float volume, float pitch, bool loop, string group)
    {
        var voice = _freeVoices.Count > 0 ? _freeVoices.Pop() : new Voice();
        voice.Id = _nextVoice++;
        voice.Source = source;
        voice.Clip = clip;
        voice.Volume = volume;
        voice.Group = group;
        voice.Loop = loop;
        voice.Remaining = clip.Length / MathF.Max(pitch, 0.01f);
        _voices.Add(voice);
        try
        {
            _device.Play(voice.Id, clip, volume * Mixer.GainOf(group), pitch, loop);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        return voice.Id;
    }

    internal void Stop(int voiceId)
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Id != voiceId) continue;
            End(i, tellDevice: true);
            return;
        }
    }

    /// <summary>Stops every voice started by a source (its one-shots included).</summary>
    internal void StopAll(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_voices[i].Source, source)) End(i, tellDevice: true);
        }
    }

    internal void SetVolume(int voiceId, float volume)
    {
        foreach (var voice in _voices)
        {
            if (voice.Id != voiceId) continue;
            voice.Volume = volume;
            _device.SetVolume(voice.Id, volume * Mixer.GainOf(voice.Group));
            return;
        }
    }

    internal bool IsPlaying(int voiceId)
    {
        foreach (var voice in _voices)
        {
            if (voice.Id == voiceId) return true;
        }
        return false;
    }

    private void Advance()
    {
        bool paused = _host.IsPaused;
        if (paused != _paused)
        {
            _paused = paused;
            _device.SetPaused(paused);
        }
        if (paused) return;
        float dt = _host.TimeState.UnscaledDeltaTime;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (voice.Loop) continue;
            voice.Remaining -= dt;
            if (voice.Remaining <= 0f) End(i, tellDevice: false);
        }
        if (Mixer.Version != _mixerVersion)
        {
            _mixerVersion = Mixer.Version;
            foreach (var voice in _voices) _device.SetVolume(voice.Id, voice.Volume * Mixer.GainOf(voice.Group));
        }
    }

    private void End(int index, bool tellDevice)
    {
        var voice = _voices[index];
        _voices.RemoveAt(index);
        if (tellDevice) _device.Stop(voice.Id);
        voice.Source?.VoiceEnded(voice.Id);
        voice.Source = null;
        voice.Clip = null;
        _freeVoices.Push(voice);
    }

    private sealed class Voice
    {
        public int Id;
        public AudioSource? Source;
        public AudioClip? Clip;
        public float Volume;
        public string Group = AudioMixer.SoundGroup;
        public bool Loop;
        public float Remaining;
    }
}
