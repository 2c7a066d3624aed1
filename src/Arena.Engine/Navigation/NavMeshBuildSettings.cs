using Arena.Engine.Physics;

namespace Arena.Engine.Navigation;

/// <summary>How a walkable grid is baked from the static colliders of a world.</summary>
public sealed class NavMeshBuildSettings
{
    /// <summary>Agents keep this far from walls and obstacles, metres.</summary>
    public float AgentRadius = 0.5f;

    /// <summary>Free height an agent needs above the ground, metres.</summary>
    public float AgentHeight = 2f;

    /// <summary>Highest step between neighbouring ground, metres.</summary>
    public float AgentClimb = 0.4f;

    /// <summary>Steepest walkable ground, degrees.</summary>
    public float AgentSlope = 45f;

    /// <summary>Side of one grid cell, metres.</summary>
    public float CellSize = 0.5f;

    /// <summary>Layers whose static colliders make ground and obstacles.</summary>
    public int LayerMask = Physics.LayerMask.Everything;

    /// <summary>The area to bake; empty takes the box around every static collider.</summary>
    public Bounds? Area;

    /// <summary>Largest grid side, in cells; a bigger area gets coarser cells.</summary>
    public int MaxCellsPerSide = 512;

    internal object MemberwiseCopy() => MemberwiseClone();
}
