using System.Numerics;

namespace Arena.Engine.Navigation;

/// <summary>The result of a nearest-point sample of the walkable ground.</summary>
public struct NavMeshHit
{
    public Vector3 Position;

    /// <summary>Distance from the sampled point to <see cref="Position"/>, metres.</summary>
    public float Distance;

    public bool Hit;
}
