namespace Arena.Engine.Navigation;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the destination.</summary>
    PathComplete,
    /// <summary>The destination cannot be reached; the path ends as near to it as the ground allows.</summary>
    PathPartial,
    /// <summary>No path: the start is not on walkable ground.</summary>
    PathInvalid,
}
