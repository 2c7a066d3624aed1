/*
 * Plays the engine's numbered voices through raylib. Play first stops whatever the voice held,
 * then takes a streamed track for a looping clip or the next alias from a bank for a one-shot, and
 * records the choice in the voice table that Stop, SetVolume, SetPaused and Update look up.
 * Streams and banks are built on first use, cached by key and kept until Dispose. Update has to
 * run every frame, because raylib refills a music stream only when asked. An instance comes from
 * TryOpen, which opens the device that Dispose closes.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Arena.Engine.Audio;
using Arena.Engine.Diagnostics;
using Raylib_cs;

namespace Arena.Desktop.Audio;

/// <summary>
/// The engine's audio device on raylib's. Clips without samples are synthesised by name
/// (<see cref="ClipSynth"/>) the first time they play; a one-shot plays on one of a few aliases of
/// its sound so that hits can overlap; a looping clip streams, so it loops without a seam.
/// Called on the main thread only.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// Six plays of one clip can sound together; the seventh takes the first slot again.
    /// </summary>
    private const int AliasesPerClip = 6;

    /// <summary>
    /// Keyed like the streams: by synthesised clip name, or by "clip:" plus the clip's name when it
    /// brings its own samples.
    /// </summary>
    private readonly Dictionary<string, Bank> _banks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stream> _streams = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds what each voice was last given. A one-shot's entry goes when Update finds it finished,
    /// a loop's when the voice is stopped or reused.
    /// </summary>
    private readonly Dictionary<int, Playing> _voices = [];
    /// <summary>
    /// Scratch list for Update, kept as a field so that a frame does not allocate a new one.
    /// </summary>
    private readonly List<int> _ended = [];
    /// <summary>
    /// Remembered beyond SetPaused because Play must hold back a loop started during a pause, and
    /// Update must not take paused one-shots for finished ones.
    /// </summary>
    private bool _paused;

    private RaylibAudioDevice()
    {
    }

    /// <summary>
    /// Constant, since an instance exists only after raylib reported the device ready.
    /// </summary>
    public bool IsAvailable => true;

    /// <summary>Opens the machine's audio output; null (with one warning line) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        if (LikelyOutput())
        {
            // raylib's own failure line would be a second one; ours says it once.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // A device that failed to open falls through to the same warning as a machine with no
            // output.
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
        }
        Log.Warning("No audio device: the game runs silent.");
        return null;
    }

    // On Linux without a sound card or a sound server, opening the device only fills the console
    // with the sound library's complaints.
    private static bool LikelyOutput()
    {
        if (!OperatingSystem.IsLinux()) return true;
        // ALSA lists its playback and capture devices here as pcm entries, so a bare directory
        // does not count as a sound card.
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        // Without a card or a configured server, the socket of a PulseAudio or PipeWire server in
        // the user's runtime directory still counts as an output.
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>The synthesised clip a game clip's name stands for ("Coin Collect" is the coin sound).</summary>
    public static string SynthNameFor(string clipName)
    {
        // The first matching group wins, so the order of the tests matters: "Coin Collect" holds
        // both COIN and COLLECT and becomes the coin because that test comes earlier. A name that
        // matches nothing becomes a click.
        string name = clipName.ToUpperInvariant();
        if (Has(name, "MUSIC", "THEME", "BGM", "LOOP")) return ClipSynth.Music;
        if (Has(name, "COIN")) return ClipSynth.Coin;
        if (Has(name, "WIN", "VICTORY", "COMPLETE")) return ClipSynth.Win;
        if (Has(name, "FAIL", "LOSE")) return ClipSynth.Fail;
        if (Has(name, "PICK", "COLLECT", "POWER")) return ClipSynth.Pickup;
        if (Has(name, "SHOT", "SHOOT", "GUN", "FIRE", "BOW", "ARROW", "PISTOL", "RIFLE")) return ClipSynth.Shot;
        // A combatant's death is a blow, not the level's fail jingle.
        if (Has(name, "MELEE", "MEELE", "HIT", "PUNCH", "SWORD", "AXE", "SLASH", "SWING", "DEATH", "DIE")) return ClipSynth.MeleeHit;
        return ClipSynth.Click;
    }

    public void Play(int voice, AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // A voice holds one sound at a time; without this the old one would play on with no entry
        // left to stop it by.
        Stop(voice);
        if (loop)
        {
            var stream = StreamFor(clip);
            Raylib.SetMusicVolume(stream.Music, volume);
            Raylib.SetMusicPitch(stream.Music, pitch);
            Raylib.PlayMusicStream(stream.Music);
            // Started and then paused at once, so that SetPaused(false) can resume it like the
            // loops that were already running.
            if (_paused) Raylib.PauseMusicStream(stream.Music);
            _voices[voice] = new Playing(default, stream, true);
            return;
        }
        // Volume and pitch are set on the alias about to play, so overlapping plays of a clip can
        // differ in both.
        var sound = BankFor(clip).Next();
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        _voices[voice] = new Playing(sound, null, false);
    }

    public void Stop(int voice)
    {
        // A voice that never played, or whose one-shot Update has already dropped, is ignored.
        if (!_voices.Remove(voice, out var playing)) return;
        // A non-null Stream marks a loop; otherwise Sound is the valid half of the entry.
        if (playing.Stream is { } stream) Raylib.StopMusicStream(stream.Music);
        else Raylib.StopSound(playing.Sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var playing)) return;
        if (playing.Stream is { } stream) Raylib.SetMusicVolume(stream.Music, volume);
        else Raylib.SetSoundVolume(playing.Sound, volume);
    }

    public void SetPaused(bool paused)
    {
        _paused = paused;
        foreach (var playing in _voices.Values)
        {
            if (playing.Stream is { } stream)
            {
                if (paused) Raylib.PauseMusicStream(stream.Music);
                else Raylib.ResumeMusicStream(stream.Music);
            }
            else if (paused)
            {
                Raylib.PauseSound(playing.Sound);
            }
            else
            {
                Raylib.ResumeSound(playing.Sound);
            }
        }
    }

    /// <summary>Once a frame: feeds the streams and forgets one-shots that have played out.</summary>
    public void Update()
    {
        _ended.Clear();
        foreach (var (voice, playing) in _voices)
        {
            // raylib reports a paused sound as not playing, so without the pause test a paused
            // one-shot would be forgotten here and never resumed.
            if (playing.Stream is { } stream) Raylib.UpdateMusicStream(stream.Music);
            else if (!_paused && !Raylib.IsSoundPlaying(playing.Sound)) _ended.Add(voice);
        }
        foreach (int voice in _ended) _voices.Remove(voice);
    }

    private Bank BankFor(AudioClip clip)
    {
        // Clips without samples share a bank when their names map to the same synthesised sound.
        // The prefix keeps a clip with its own samples from colliding with a synthesised name.
        string key = clip.Samples is null ? SynthNameFor(clip.Name) : "clip:" + clip.Name;
        if (_banks.TryGetValue(key, out var bank)) return bank;
        var (samples, rate) = SamplesOf(clip);
        // One channel, so the number of samples is also the number of frames.
        var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)rate, SampleSize = 16, Channels = 1 };
        Sound sound;
        // Pinned just for the load: raylib copies the samples into its own buffer, so the array
        // may move or be collected afterwards.
        fixed (short* data = samples)
        {
            wave.Data = data;
            sound = Raylib.LoadSoundFromWave(wave);
        }
        bank = new Bank(sound);
        _banks[key] = bank;
        return bank;
    }

    private Stream StreamFor(AudioClip clip)
    {
        string key = clip.Samples is null ? SynthNameFor(clip.Name) : "clip:" + clip.Name;
        if (_streams.TryGetValue(key, out var stream)) return stream;
        var (samples, rate) = SamplesOf(clip);
        byte[] wav = WavFile(samples, rate);
        // raylib reads the file from this memory while it streams, so it must outlive the music.
        byte* memory = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        // Native memory stays put, whereas the garbage collector could move or free the managed
        // array while raylib still reads it.
        wav.CopyTo(new Span<byte>(memory, wav.Length));
        using var type = ".wav".ToUtf8Buffer();
        var music = Raylib.LoadMusicStreamFromMemory(type.AsPointer(), memory, wav.Length);
        // Music is a struct, so the flag must be set before the value is copied into the Stream.
        music.Looping = true;
        stream = new Stream(music, memory);
        _streams[key] = stream;
        return stream;
    }

    private static (short[] Samples, int Rate) SamplesOf(AudioClip clip)
    {
        if (clip.Samples is { } floats)
        {
            var samples = new short[floats.Length];
            // Clamping comes first because a value beyond full scale would not fit a short. 0.5
            // becomes 16383, 1.5 becomes 32767 and -1 becomes -32767.
            for (int i = 0; i < floats.Length; i++) samples[i] = (short)(Math.Clamp(floats[i], -1f, 1f) * short.MaxValue);
            return (samples, clip.Frequency);
        }
        // A name the synthesiser returns null for gives an empty sample array rather than a null
        // one.
        return (ClipSynth.Make(SynthNameFor(clip.Name)) ?? [], ClipSynth.SampleRate);
    }

    /// <summary>
    /// Wraps mono 16-bit samples in a 44-byte WAV header. For 1000 samples the data takes 2000
    /// bytes, the file 2044, and the RIFF size field holds 2036, which leaves out its own first
    /// eight bytes.
    /// </summary>
    private static byte[] WavFile(short[] samples, int rate)
    {
        int dataBytes = samples.Length * 2;
        var file = new byte[44 + dataBytes];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        // Format 1 is plain PCM; the next field is the channel count.
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        // Bytes per second, then bytes per frame: one channel of two bytes.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        // Copies the samples in the machine's byte order, which is the order WAV wants on
        // little-endian processors.
        MemoryMarshal.AsBytes(samples.AsSpan()).CopyTo(span[44..]);
        return file;
    }

    private static bool Has(string name, params string[] parts)
    {
        // The comparison is ordinal and case-sensitive, so the caller passes an upper-case name
        // and upper-case parts.
        foreach (string part in parts)
        {
            if (name.Contains(part, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    public void Dispose()
    {
        foreach (var stream in _streams.Values)
        {
            // The stream goes before its memory, which raylib reads from, and the device closes
            // last, after everything loaded on it is gone.
            Raylib.UnloadMusicStream(stream.Music);
            NativeMemory.Free(stream.Memory);
        }
        foreach (var bank in _banks.Values) bank.Unload();
        _streams.Clear();
        _banks.Clear();
        Raylib.CloseAudioDevice();
    }

    private readonly record struct Playing(Sound Sound, Stream? Stream, bool Loop);

    /// <summary>
    /// Pairs a track with the native block it is read from; Dispose frees both.
    /// </summary>
    private sealed class Stream(Music music, byte* memory)
    {
        public Music Music { get; } = music;
        public byte* Memory { get; } = memory;
    }

    // A sound and aliases of it that share its samples, played in turn.
    private sealed class Bank
    {
        /// <summary>
        /// Slot 0 is the loaded sound that owns the samples; the others are its aliases.
        /// </summary>
        private readonly Sound[] _voices = new Sound[AliasesPerClip];
        private int _next;

        public Bank(Sound sound)
        {
            _voices[0] = sound;
            for (int i = 1; i < _voices.Length; i++) _voices[i] = Raylib.LoadSoundAlias(sound);
        }

        public Sound Next()
        {
            // Slots are handed out in turn, 0 to 5 and then 0 again, without asking whether the
            // slot is still sounding.
            var sound = _voices[_next];
            _next = (_next + 1) % _voices.Length;
            return sound;
        }

        public void Unload()
        {
            // Aliases go first, since they point at samples that unloading slot 0 frees.
            for (int i = 1; i < _voices.Length; i++) Raylib.UnloadSoundAlias(_voices[i]);
            Raylib.UnloadSound(_voices[0]);
        }
    }
}
