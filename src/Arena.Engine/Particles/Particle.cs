using System.Numerics;
using Arena.Engine.Rendering;

namespace Arena.Engine.Particles;

/// <summary>One live particle, in world space, with its colour and size of this frame.</summary>
public struct Particle
{
    public Vector3 Position;

    /// <summary>m/s.</summary>
    public Vector3 Velocity;

    public Color Color;

    /// <summary>Diameter, metres.</summary>
    public float Size;

    /// <summary>Spin of a flat particle (confetti) about its view axis, degrees.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float Spin;

    /// <summary>Seconds lived.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Its colour at birth (a palette pick), which the colour over life starts from.</summary>
    public Color StartColor;

    public readonly float LifeFraction => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
