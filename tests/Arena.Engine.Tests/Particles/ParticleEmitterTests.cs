/*
 * Checks the life of particles from burst or stream to the last one's end, and that steady playing
 * allocates nothing. Two setups serve the tests: a single burst that hides its object when done,
 * and a longer stream in palette colours. The burst is copied from a template and plays as it
 * wakes, while the confetti is configured on a live object and started with Play.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Particles;
using Arena.Engine.Rendering;

namespace Arena.Engine.Tests.Particles;

public sealed class ParticleEmitterTests
{
    private static ParticleEmitter Blood(HeadlessHost host)
    {
        var template = GameObject.CreateTemplate("blood");
        // Configured on the template, which stays asleep, so the settings are in place when the
        // copy wakes and plays.
        Splash(template.AddComponent<ParticleEmitter>());
        return GameObject.Instantiate(template, new Vector3(0f, 1f, 0f), Quaternion.Identity).GetComponent<ParticleEmitter>()!;
    }

    // A short burst thrown up and out, falling fast and hiding its object when done.
    private static void Splash(ParticleEmitter emitter)
    {
        emitter.BurstCount = 24;
        emitter.Lifetime = 0.6f;
        emitter.Speed = 3f;
        emitter.SpeedVariation = 1.5f;
        emitter.SpreadAngle = 70f;
        emitter.StartColor = new Color(0.6f, 0.02f, 0.02f);
        emitter.EndColor = new Color(0.3f, 0f, 0f, 0f);
        emitter.StartSize = 0.12f;
        emitter.EndSize = 0.04f;
        emitter.DeactivateWhenDone = true;
    }

    // A burst and a two-second stream of palette flakes, drifting down slowly.
    private static void Confetti(ParticleEmitter emitter)
    {
        emitter.MaxParticles = 400;
        emitter.BurstCount = 120;
        emitter.RatePerSecond = 60f;
        emitter.Duration = 2f;
        emitter.Lifetime = 3f;
        emitter.LifetimeVariation = 0.5f;
        emitter.Speed = 7f;
        emitter.SpeedVariation = 2f;
        emitter.SpreadAngle = 30f;
        emitter.GravityScale = 0.25f;
        emitter.Drag = 1.2f;
        emitter.Palette = [Color.Red, Color.Yellow, Color.Cyan, Color.Magenta];
        emitter.StartSize = 0.08f;
        emitter.EndSize = 0.08f;
        emitter.MaxSpin = 360f;
    }

    [Fact]
    public void A_burst_flies_up_falls_fades_and_hides_its_object_when_done()
    {
        using var host = new HeadlessHost();
        var blood = Blood(host);
        // No frame has run and Play was not called, so the burst came out while the copy was made.
        Assert.Equal(24, blood.Count);
        host.RunFrames(3);
        foreach (var p in blood.Particles)
        {
            Assert.True(p.Velocity.Y > -1f && p.Position.Y >= 1f - 0.01f, "thrown up and out in its cone");
            // Sizes run from 0.12 to 0.04 over a lifetime, so part-way through they lie strictly
            // between the two.
            Assert.True(p.Size < 0.12f && p.Size > 0.04f);
        }
        host.RunSeconds(0.3f);
        // Starting speeds reach up to 3 + 1.5 = 4.5, so the faster particles must have been slowed
        // to pass.
        Assert.True(blood.Particles.ToArray().All(p => p.Velocity.Y < 3f), "gravity pulls them down");
        Assert.True(blood.Particles.ToArray().All(p => p.Color.A < 1f), "fading");
        host.RunSeconds(1f);
        // More than 1.3 s have run in total, past the 0.6 s lifetime.
        Assert.Equal(0, blood.Count);
        Assert.False(blood.GameObject.ActiveSelf);
        // Shown again from the pool, it plays again.
        blood.GameObject.SetActive(true);
        Assert.Equal(24, blood.Count);
    }

    [Fact]
    public void Confetti_streams_for_its_duration_in_palette_colours_within_its_pool()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("confetti");
        var confetti = go.AddComponent<ParticleEmitter>();
        Confetti(confetti);
        // AddComponent woke the emitter before it was configured, so it is started by hand once
        // the settings are in.
        confetti.Play();
        host.RunSeconds(1f);
        Assert.True(confetti.IsPlaying);
        // After one second about 120 + 60 = 180 flakes exist. None has died yet, as the shortest
        // lifetime is 3 - 0.5 = 2.5 s; 400 is the pool's size.
        Assert.InRange(confetti.Count, 150, 400);
        // Only red, green and blue are compared, so alpha plays no part in the match.
        var palette = confetti.Palette.Select(c => (c.R, c.G, c.B)).ToHashSet();
        Assert.All(confetti.Particles.ToArray(), p => Assert.Contains((p.Color.R, p.Color.G, p.Color.B), palette));
        host.RunSeconds(1.5f);
        // At 2.5 s the two-second stream has ended, although its flakes are still in the air.
        Assert.False(confetti.IsPlaying);
        host.RunSeconds(4f);
        // The last flake is born at about 2 s and lives at most 3.5 s, so 6.5 s is past the end of
        // them all. The object stays active because this setup does not ask to hide it.
        Assert.False(confetti.IsAlive);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void Playing_allocates_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("confetti");
        var confetti = go.AddComponent<ParticleEmitter>();
        Confetti(confetti);
        // Keeps flakes being born beyond the two-second duration, so the measured steps cover
        // births and deaths as well as movement.
        confetti.Looping = true;
        confetti.Play();
        host.RunFrames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the emitter directly, which keeps the rest of the host's frame out of the
        // measurement.
        for (int i = 0; i < 120; i++) confetti.Advance(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
