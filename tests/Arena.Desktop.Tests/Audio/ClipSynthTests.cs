/*
 * Checks the synthesised clips by their raw samples, and the mapping from the game's clip names to
 * those clips.
 */
using Arena.Desktop.Audio;

namespace Arena.Desktop.Tests.Audio;

public class ClipSynthTests
{
    [Fact]
    public void Every_clip_is_audible_short_and_unclipped_and_the_music_loops_without_a_click()
    {
        foreach (string name in ClipSynth.Names)
        {
            var samples = ClipSynth.Make(name);
            Assert.NotNull(samples);
            float seconds = (float)samples.Length / ClipSynth.SampleRate;
            // Widened to int first, because Math.Abs throws on the lowest 16-bit value, which has
            // no positive counterpart.
            int peak = samples.Max(s => Math.Abs((int)s));
            Assert.True(peak > short.MaxValue / 10, $"{name} is nearly silent (peak {peak})");
            Assert.True(name == ClipSynth.Music ? seconds is > 4f and < 30f : seconds is > 0.01f and < 1.5f, $"{name} lasts {seconds} s");
        }
        var music = ClipSynth.Make(ClipSynth.Music)!;
        // 300 is about 1% of the 16-bit range, so the jump from the last sample back to the first
        // stays small.
        Assert.True(Math.Abs((int)music[0]) < 300 && Math.Abs((int)music[^1]) < 300, "the loop's ends do not meet at silence");
    }

    [Fact]
    public void Same_clip_twice_is_the_same_sound()
    {
        // Arrays are compared sample by sample, so any noise in a clip has to repeat exactly from
        // call to call.
        Assert.Equal(ClipSynth.Make(ClipSynth.Shot), ClipSynth.Make(ClipSynth.Shot));
        Assert.Null(ClipSynth.Make("no such clip"));
    }

    /// <summary>
    /// Case and spacing vary on purpose, and "coin" has to win over "collect": "Coins Collect" is a
    /// coin, "CollectSound" a pickup.
    /// </summary>
    [Theory]
    [InlineData("coinsCollect", ClipSynth.Coin)]
    [InlineData("GameWinSound", ClipSynth.Win)]
    [InlineData("failSound", ClipSynth.Fail)]
    [InlineData("CollectSound", ClipSynth.Pickup)]
    [InlineData("pistol_shot", ClipSynth.Shot)]
    [InlineData("Meele hit", ClipSynth.MeleeHit)]
    [InlineData("menu music", ClipSynth.Music)]
    [InlineData("button", ClipSynth.Click)]
    [InlineData("Death", ClipSynth.MeleeHit)]
    [InlineData("Sword Hit", ClipSynth.MeleeHit)]
    [InlineData("Coins Collect", ClipSynth.Coin)]
    public void Game_clip_names_map_to_their_synthesised_sound(string clip, string synth) =>
        Assert.Equal(synth, RaylibAudioDevice.SynthNameFor(clip));
}
