namespace Arena.Engine.Audio;

/// <summary>
/// The game's mixer: groups ("Music", "Sound") whose loudness is an exposed parameter of the same
/// name in decibels (0 dB unchanged, -80 dB silent; kept within -80 to +20).
/// </summary>
public sealed class AudioMixer
{
    public const string MusicGroup = "Music";
    public const string SoundGroup = "Sound";
    public const float SilentDecibels = -80f;
    public const float MaxDecibels = 20f;

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal)
    {
        [MusicGroup] = 0f,
        [SoundGroup] = 0f,
    };

    /// <summary>Counts parameter changes, so playing voices pick up new volumes.</summary>
    internal int Version { get; private set; }

    /// <summary>Sets an exposed parameter; false (and nothing changes) when the mixer has no parameter of that name.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!_parameters.TryGetValue(name, out float current)) return false;
        float value = float.IsNaN(decibels) ? SilentDecibels : Math.Clamp(decibels, SilentDecibels, MaxDecibels);
        if (current == value) return true;
        _parameters[name] = value;
        Version++;
        return true;
    }

    public bool GetFloat(string name, out float decibels) => _parameters.TryGetValue(name, out decibels);

    /// <summary>Adds an exposed group parameter at 0 dB (no change if it exists).</summary>
    public void Expose(string name) => _parameters.TryAdd(name, 0f);

    /// <summary>The linear gain of a group: 10^(dB/20), and 0 at -80 dB. A group without a parameter plays at full gain.</summary>
    public float GainOf(string group)
    {
        if (!_parameters.TryGetValue(group, out float decibels)) return 1f;
        return DecibelsToGain(decibels);
    }

    public static float DecibelsToGain(float decibels) =>
        decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);
}
