/*
 * Tests sound without real output: first the mixer's decibel parameters alone, then the path from
 * AudioSource through the host's AudioSystem to a RecordingAudioDevice, whose recorded calls are
 * checked. The device is set before any source plays, so the recording starts with the first clip.
 */
using Arena.Engine.Audio;
using Arena.Engine.Core;

namespace Arena.Engine.Tests.Audio;

public sealed class AudioTests
{
    /// <summary>
    /// Gain is 10^(dB/20), so -20 gives 0.1 and -6.0206 gives 0.5. Outside the range it is clamped:
    /// -200 is silent like -80, and 40, which would give 100, stops at 10, the gain of 20 dB.
    /// </summary>
    public static TheoryData<float, float> Gains => new()
    {
        { 0f, 1f },
        { -6.0206f, 0.5f },
        { -20f, 0.1f },
        { -80f, 0f },
        { -200f, 0f },
        { 40f, 10f },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void Mixer_decibels_map_to_gains_and_clamp(float decibels, float gain)
    {
        var mixer = new AudioMixer();
        Assert.True(mixer.SetFloat("Music", decibels));
        Assert.Equal(gain, mixer.GainOf("Music"), 3);
        Assert.True(mixer.GetFloat("Music", out float stored));
        // The stored decibels are clamped too, not only the gain: after setting -200, the value
        // read back is no lower than SilentDecibels.
        Assert.InRange(stored, AudioMixer.SilentDecibels, AudioMixer.MaxDecibels);
    }

    [Fact]
    public void Unknown_mixer_parameter_is_refused()
    {
        var mixer = new AudioMixer();
        Assert.False(mixer.SetFloat("Voices", -10f));
        Assert.False(mixer.GetFloat("Voices", out _));
    }

    [Fact]
    public void Muting_a_group_reaches_playing_voices_and_one_shots_end_by_themselves()
    {
        using var host = new HeadlessHost();
        var device = new RecordingAudioDevice();
        var audio = AudioSystem.Of(host);
        audio.Device = device;
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.MixerGroup = AudioMixer.MusicGroup;
        music.Clip = new AudioClip("loop", 4f);
        music.Loop = true;
        music.Volume = 0.5f;
        music.Play();
        var sounds = new GameObject("Sounds").AddComponent<AudioSource>();
        sounds.PlayOneShot(new AudioClip("coin", 0.25f), 0.5f);
        sounds.PlayOneShot(new AudioClip("coin", 0.25f));
        Assert.Equal(["loop", "coin", "coin"], device.PlayedClips);
        // The second call is the first coin, played with a volume scale of 0.5.
        Assert.Equal(0.5f, device.Calls[1].Volume);
        Assert.Equal(3, audio.PlayingVoiceCount);

        audio.Mixer.SetFloat("Music", -80f);
        host.RunSeconds(0.5f);
        Assert.Contains(device.Calls, c => c.Kind == AudioDeviceCallKind.SetVolume && c.Volume == 0f);
        // Half a second outlasts both coins of 0.25 seconds, so only the looping music is left;
        // muted to volume 0, it still counts as playing.
        Assert.Equal(1, audio.PlayingVoiceCount);
        Assert.True(music.IsPlaying);

        // Deactivating the object must stop its voice at once, without another frame, and that
        // stop is the last call the device receives.
        music.GameObject.SetActive(false);
        Assert.False(music.IsPlaying);
        Assert.Equal(0, audio.PlayingVoiceCount);
        Assert.Equal(AudioDeviceCallKind.Stop, device.Calls[^1].Kind);
    }
}
