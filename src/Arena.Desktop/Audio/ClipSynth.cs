/*
 * Computes short sound clips sample by sample from oscillators, decaying envelopes and seeded
 * noise. Make maps a name to its recipe: Notes plays a list of tones in a row, while the shot,
 * hit, click and music have loops of their own. The oscillators take a phase in cycles, so
 * frequency times seconds can be passed directly, and return values from -1 to 1. Each mix ends in
 * ToShort, which limits it to the 16-bit range. Each call builds a new array, and no state is kept
 * between calls.
 */
namespace Arena.Desktop.Audio;

/// <summary>
/// The game's sounds, synthesised at start so that no audio file ships: mono 16-bit PCM at
/// <see cref="SampleRate"/>. Deterministic (a fixed noise seed), so every run sounds the same.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;

    public const string MeleeHit = "melee_hit";
    public const string Shot = "shot";
    public const string Coin = "coin";
    public const string Win = "win";
    public const string Fail = "fail";
    public const string Pickup = "pickup";
    public const string Click = "click";
    public const string Music = "music";

    /// <summary>
    /// A new clip needs an entry here and a case in Make, which otherwise returns null for it.
    /// </summary>
    public static readonly string[] Names = [MeleeHit, Shot, Coin, Win, Fail, Pickup, Click, Music];

    /// <summary>The samples of a clip by name; null for a name the synthesiser does not know.</summary>
    public static short[]? Make(string name) => name switch
    {
        MeleeHit => MakeMeleeHit(),
        Shot => MakeShot(),
        Coin => Notes([(988f, 0.07f), (1319f, 0.22f)], Square, 0.35f),
        Win => Notes([(523f, 0.12f), (659f, 0.12f), (784f, 0.12f), (1047f, 0.5f)], Triangle, 0.5f),
        Fail => Notes([(392f, 0.22f), (311f, 0.22f), (262f, 0.55f)], Triangle, 0.5f),
        Pickup => Notes([(523f, 0.05f), (659f, 0.05f), (784f, 0.05f), (1047f, 0.12f)], Square, 0.3f),
        Click => MakeClick(),
        Music => MakeMusic(),
        _ => null,
    };

    private static float Square(float phase) => phase % 1f < 0.5f ? 1f : -1f;

    private static float Triangle(float phase)
    {
        float p = phase % 1f;
        // Rises from -1 at phase 0 to 1 at 0.5 and falls back, passing 0 at 0.25 and 0.75.
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    private static float Sine(float phase) => MathF.Sin(phase * 2f * MathF.PI);

    private static short[] Notes((float Hz, float Seconds)[] notes, Func<float, float> wave, float volume)
    {
        int total = 0;
        // Each length is truncated separately, exactly as in the loop below, so the notes fill the
        // array without running over. A note of 0.07 s takes 1543 samples.
        foreach (var note in notes) total += (int)(note.Seconds * SampleRate);
        var samples = new short[total];
        int at = 0;
        foreach (var (hz, seconds) in notes)
        {
            int count = (int)(seconds * SampleRate);
            for (int i = 0; i < count; i++)
            {
                float t = (float)i / SampleRate;
                // A 4 ms rise avoids a click at the start of the note. The decay is relative to
                // the note's length, so short and long notes alike end at about 5% (e^-3).
                float envelope = MathF.Min(1f, t / 0.004f) * MathF.Exp(-3f * t / seconds);
                samples[at + i] = ToShort(wave(hz * t) * envelope * volume);
            }
            at += count;
        }
        return samples;
    }

    private static short[] MakeClick()
    {
        var samples = new short[(int)(0.03f * SampleRate)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            samples[i] = ToShort(Sine(1800f * t) * MathF.Exp(-t * 160f) * 0.5f);
        }
        return samples;
    }

    private static short[] MakeShot()
    {
        var noise = new Noise(7);
        var samples = new short[(int)(0.22f * SampleRate)];
        float low = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            // A simple low-pass filter: the value moves 35% of the way to each new noise sample. A
            // smaller factor, as in MakeMeleeHit, sounds duller.
            low += (noise.Next() - low) * 0.35f;
            // The pitch is the slope of this phase, 140 - 120t, so it slides from 140 Hz to about
            // 114 Hz at 0.22 s.
            float thump = Sine(140f * t - 60f * t * t) * MathF.Exp(-t * 25f);
            samples[i] = ToShort((low * 0.9f * MathF.Exp(-t * 18f) + thump * 0.6f) * 0.7f);
        }
        return samples;
    }

    private static short[] MakeMeleeHit()
    {
        var noise = new Noise(11);
        var samples = new short[(int)(0.16f * SampleRate)];
        float low = 0f;
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            low += (noise.Next() - low) * 0.12f;
            // The pitch falls from 95 to 50 Hz over the clip, so the phase is summed step by step
            // to stay continuous.
            phase += (95f - 45f * t / 0.16f) / SampleRate;
            float body = Sine(phase) * MathF.Exp(-t * 22f);
            samples[i] = ToShort((body * 0.8f + low * 1.2f * MathF.Exp(-t * 40f)) * 0.8f);
        }
        return samples;
    }

    // Eight bars at 120 beats a minute: bass on the beat, a soft chord and a short melody,
    // ending where it starts so the loop has no seam.
    private static short[] MakeMusic()
    {
        const float beat = 0.5f;
        int[] roots = [48, 45, 41, 43, 48, 45, 41, 43];
        int[] melody = [72, 74, 76, 79, 76, 74, 72, 69, 72, 74, 76, 81, 79, 76, 74, 72];
        // Eight bars of four half-second beats last 16 s, and the 16 melody notes of two beats
        // each fill the same time. Changing one list alone breaks that match.
        float seconds = roots.Length * 4 * beat;
        var samples = new short[(int)(seconds * SampleRate)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            int bar = (int)(t / (4 * beat));
            float inBeat = t % beat;
            float root = Hz(roots[bar]);
            float bass = Triangle(root * t) * MathF.Exp(-inBeat * 5f) * 0.35f;
            // A major chord an octave above the bass: 1.2599 is four semitones up (2^(4/12)) and
            // 1.4983 is seven.
            float pad = (Sine(root * 2f * t) + Sine(root * 2f * 1.2599f * t) + Sine(root * 2f * 1.4983f * t)) * 0.05f;
            int step = (int)(t / (2 * beat)) % melody.Length;
            float inStep = t % (2 * beat);
            float lead = Square(Hz(melody[step]) * t) * MathF.Exp(-inStep * 3f) * 0.08f;
            // Fades the first and last 10 ms, so both ends of the loop meet near silence.
            float edge = MathF.Min(1f, MathF.Min(t, seconds - t) / 0.01f);
            samples[i] = ToShort((bass + pad + lead) * edge);
        }
        return samples;
    }

    /// <summary>
    /// Equal temperament from note 69 at 440 Hz, doubling every 12 notes: 57 gives 220 Hz.
    /// </summary>
    private static float Hz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>
    /// Clamped first, because a mix beyond 1 would not fit a short after scaling.
    /// </summary>
    private static short ToShort(float value) => (short)(Math.Clamp(value, -1f, 1f) * short.MaxValue);

    /// <summary>
    /// A xorshift generator whose state changes on each call, so a copy of the struct would repeat
    /// the same values. The seed must not be 0, since shifts and XORs leave a zero state at zero.
    /// </summary>
    private struct Noise(uint seed)
    {
        private uint _state = seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
