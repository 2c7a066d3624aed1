using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Engine.Navigation;

/// <summary>The navigation queries of the current host.</summary>
public static class NavMesh
{
    /// <summary>Every area type; the grid has one.</summary>
    public const int AllAreas = -1;

    public static NavMeshWorld World => NavMeshWorld.Of(EngineHost.Current);

    /// <summary>Bakes the walkable ground now from the static colliders of the current host.</summary>
    public static NavMeshData Bake(NavMeshBuildSettings? settings = null) => World.Bake(settings ?? World.Settings);

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> metres of <paramref name="sourcePosition"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas) =>
        World.Data.SamplePosition(sourcePosition, out hit, maxDistance);

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path) =>
        World.Data.CalculatePath(sourcePosition, targetPosition, path);
}
