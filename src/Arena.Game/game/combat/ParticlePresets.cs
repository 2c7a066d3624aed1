using Arena.Engine.Particles;
using Arena.Engine.Rendering;
using Arena.Game.Ui;

namespace Arena.Game.Combat;

/// <summary>The settings of the game's particle effects, applied to an engine emitter.</summary>
public static class ParticlePresets
{
    /// <summary>A blood splash: a short dark-red burst thrown up and out, falling fast.</summary>
    public static void Blood(ParticleEmitter emitter)
    {
        emitter.BurstCount = 24;
        emitter.Lifetime = 0.6f;
        emitter.LifetimeVariation = 0.2f;
        emitter.Speed = 3f;
        emitter.SpeedVariation = 1.5f;
        emitter.SpreadAngle = 70f;
        emitter.StartColor = new Color(0.6f, 0.02f, 0.02f);
        emitter.EndColor = new Color(0.3f, 0f, 0f, 0f);
        emitter.StartSize = 0.12f;
        emitter.EndSize = 0.04f;
        emitter.DeactivateWhenDone = true;
    }

    /// <summary>Confetti: many bright flakes shot up for a while, drifting down slowly and spinning.</summary>
    public static void Confetti(ParticleEmitter emitter)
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
        emitter.Palette = [Palette.Confetti1, Palette.Confetti2, Palette.Confetti3, Palette.Confetti4];
        emitter.EndColor = Color.White.WithAlpha(0f);
        emitter.StartSize = 0.08f;
        emitter.EndSize = 0.08f;
        emitter.MaxSpin = 360f;
    }
}
