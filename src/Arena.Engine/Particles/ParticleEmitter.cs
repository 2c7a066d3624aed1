using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.Timing;

namespace Arena.Engine.Particles;

/// <summary>
/// A small particle effect (a splash, confetti): a burst when it starts, optionally a stream for
/// <see cref="Duration"/> seconds, particles flying out in a cone about <see cref="Direction"/>
/// under gravity, their colour and size changing over their life. The particles live in a pool
/// of <see cref="MaxParticles"/> made when the emitter wakes; <see cref="Particles"/> are the live
/// ones, for the renderer. With <see cref="DeactivateWhenDone"/> the emitter hides its own object
/// once the last particle dies, so a pooled effect is free again.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] _particles = [];
    private int _count;
    private float _playTime;
    private float _emitCarry;
    private bool _playing;

    /// <summary>Starts playing each time it is enabled (a pooled effect shown again plays again).</summary>
    public bool PlayOnEnable = true;

    /// <summary>Particles emitted at once when it starts.</summary>
    public int BurstCount = 20;

    /// <summary>Particles per second after the burst, for <see cref="Duration"/> seconds.</summary>
    public float RatePerSecond;

    /// <summary>Seconds of emission; the burst alone needs none.</summary>
    public float Duration;

    /// <summary>Starts over when <see cref="Duration"/> ends.</summary>
    public bool Looping;

    /// <summary>Seconds a particle lives, give or take <see cref="LifetimeVariation"/>.</summary>
    public float Lifetime = 1f;

    public float LifetimeVariation = 0.2f;

    /// <summary>Launch speed, m/s, give or take <see cref="SpeedVariation"/>.</summary>
    public float Speed = 3f;

    public float SpeedVariation = 1f;

    /// <summary>The centre of the cone of launch directions, in the object's space.</summary>
    public Vector3 Direction = Vector3.UnitY;

    /// <summary>Half-angle of the cone of launch directions, degrees (180 throws all round).</summary>
    public float SpreadAngle = 35f;

    /// <summary>Radius of the sphere particles are born in, metres.</summary>
    public float StartRadius;

    /// <summary>Share of the world's gravity the particles feel (confetti floats with less).</summary>
    public float GravityScale = 1f;

    /// <summary>Air drag per second.</summary>
    public float Drag;

    public Color StartColor = Color.White;

    /// <summary>The colour at the end of a life; a palette particle keeps its hue and takes only this alpha.</summary>
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>Colours picked at random for each particle (confetti); empty uses <see cref="StartColor"/>.</summary>
    public Color[] Palette = [];

    /// <summary>Diameter at birth and at death, metres.</summary>
    public float StartSize = 0.1f;

    public float EndSize = 0.05f;

    /// <summary>Largest spin of a particle either way, degrees per second.</summary>
    public float MaxSpin;

    public int MaxParticles = 64;

    /// <summary>Hides the object when the effect has played out.</summary>
    public bool DeactivateWhenDone;

    /// <summary>World gravity the particles fall with, m/s².</summary>
    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>The live particles, for the renderer.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>The pool itself: the first <see cref="Count"/> entries are live.</summary>
    public Particle[] Buffer => _particles;

    public int Count => _count;

    public bool IsPlaying => _playing;

    /// <summary>Playing or with particles still in flight.</summary>
    public bool IsAlive => _playing || _count > 0;

    protected internal override void Awake() => _particles = new Particle[Math.Max(MaxParticles, 1)];

    protected internal override void OnEnable()
    {
        ParticleRegistry.Of(Host).Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        ParticleRegistry.Of(Host).Remove(this);
        _playing = false;
        _count = 0;
    }

    /// <summary>Starts the effect: the burst now, then the stream.</summary>
    public void Play()
    {
        // The pool follows MaxParticles when it was changed after the emitter woke.
        if (_particles.Length != Math.Max(MaxParticles, 1)) _particles = new Particle[Math.Max(MaxParticles, 1)];
        _count = 0;
        _playing = true;
        _playTime = 0f;
        _emitCarry = 0f;
        Emit(BurstCount);
        if (RatePerSecond <= 0f && !Looping) _playing = false;
    }

    /// <summary>Stops emitting; particles in flight live out their lives.</summary>
    public void Stop() => _playing = false;

    public void Clear() => _count = 0;

    /// <summary>Launches up to <paramref name="count"/> particles now (fewer when the pool is full).</summary>
    public void Emit(int count)
    {
        var transform = Transform;
        var origin = transform.Position;
        var axis = Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(transform.TransformDirection(Direction)) : Vector3.UnitY;
        var random = ParticleRegistry.Of(Host).Random;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            ref var p = ref _particles[_count++];
            var start = Palette.Length > 0 ? Palette[random.Next(Palette.Length)] : StartColor;
            p = new Particle
            {
                Position = origin + RandomInSphere(random) * StartRadius,
                Velocity = RandomInCone(random, axis, SpreadAngle) * MathF.Max(0f, Speed + Signed(random) * SpeedVariation),
                Lifetime = MathF.Max(0.01f, Lifetime + Signed(random) * LifetimeVariation),
                StartColor = start,
                Color = start,
                Size = StartSize,
                Rotation = (float)random.NextDouble() * 360f,
                Spin = Signed(random) * MaxSpin,
            };
        }
    }

    protected internal override void Update() => Advance(Time.DeltaTime);

    /// <summary>Moves the effect on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (_playing)
        {
            _playTime += dt;
            if (RatePerSecond > 0f)
            {
                _emitCarry += RatePerSecond * dt;
                int due = (int)_emitCarry;
                _emitCarry -= due;
                Emit(due);
            }
            if (_playTime >= Duration)
            {
                if (Looping) Play();
                else _playing = false;
            }
        }
        var gravity = Gravity * GravityScale;
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap the last live particle in; look at this slot again.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            float t = p.LifeFraction;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Palette.Length > 0
                ? p.StartColor.WithAlpha(p.StartColor.A + (EndColor.A - p.StartColor.A) * t)
                : Color.Lerp(p.StartColor, EndColor, t);
        }
        if (DeactivateWhenDone && !IsAlive) GameObject.SetActive(false);
    }

    private static float Signed(Random random) => (float)random.NextDouble() * 2f - 1f;

    private static Vector3 RandomInSphere(Random random)
    {
        while (true)
        {
            var v = new Vector3(Signed(random), Signed(random), Signed(random));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    /// <summary>A unit direction within <paramref name="halfAngle"/> degrees of <paramref name="axis"/>, spread evenly over the cap.</summary>
    private static Vector3 RandomInCone(Random random, Vector3 axis, float halfAngle)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngle, 0f, 180f) * MathF.PI / 180f);
        float cos = 1f - (float)random.NextDouble() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = (float)random.NextDouble() * MathF.Tau;
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var up = Vector3.Cross(axis, side);
        return axis * cos + (side * MathF.Cos(phi) + up * MathF.Sin(phi)) * sin;
    }
}
