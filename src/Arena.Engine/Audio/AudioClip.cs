namespace Arena.Engine.Audio;

/// <summary>
/// A sound by name. The desktop synthesises the clips the game names ("shot", "coin", ...) when it
/// starts, so a clip may carry no samples; when it does, they are mono floats in [-1, 1].
/// Clips are immutable and shared.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, float lengthSeconds, float[]? samples = null, int frequency = 44100)
    {
        Name = name;
        Length = MathF.Max(lengthSeconds, 0f);
        Samples = samples;
        Frequency = frequency;
    }

    public string Name { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    public float[]? Samples { get; }

    /// <summary>Samples per second of <see cref="Samples"/>.</summary>
    public int Frequency { get; }

    /// <summary>A clip of samples, its length taken from their count.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int frequency = 44100) =>
        new(name, (float)samples.Length / frequency, samples, frequency);

    public override string ToString() => Name;
}
