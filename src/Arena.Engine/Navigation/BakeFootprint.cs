using Arena.Engine.Physics;

namespace Arena.Engine.Navigation;

/// <summary>
/// Everything a bake reads: the settings and the exact shape and layer of every static collider
/// it bakes from. Two equal footprints bake to the same ground, so a level that loads its arena
/// again reuses the ground baked for it before.
/// </summary>
internal sealed class BakeFootprint
{
    private readonly (int Layer, WorldShape Shape)[] _shapes;
    private readonly NavMeshBuildSettings _settings;

    private BakeFootprint((int, WorldShape)[] shapes, NavMeshBuildSettings settings)
    {
        _shapes = shapes;
        // A copy: the caller may change its settings object after the bake.
        _settings = (NavMeshBuildSettings)settings.MemberwiseCopy();
    }

    /// <summary>The footprint of <paramref name="world"/> as it is now (its transforms synced).</summary>
    public static BakeFootprint Of(PhysicsWorld world, NavMeshBuildSettings settings)
    {
        var shapes = new List<(int, WorldShape)>();
        foreach (var collider in world.Colliders)
        {
            int layer = collider.GameObject.Layer;
            if (!PhysicsWorld.IsStatic(collider) || (settings.LayerMask & (1 << layer)) == 0) continue;
            shapes.Add((layer, collider.Shape));
        }
        return new BakeFootprint([.. shapes], settings);
    }

    public bool Matches(BakeFootprint other)
    {
        if (!SameSettings(_settings, other._settings) || _shapes.Length != other._shapes.Length) return false;
        for (int i = 0; i < _shapes.Length; i++)
        {
            if (_shapes[i].Layer != other._shapes[i].Layer || !SameShape(_shapes[i].Shape, other._shapes[i].Shape)) return false;
        }
        return true;
    }

    private static bool SameShape(in WorldShape a, in WorldShape b) =>
        a.Kind == b.Kind && a.Radius.Equals(b.Radius) && a.Center.Equals(b.Center) && a.P0.Equals(b.P0) && a.P1.Equals(b.P1)
        && a.HalfExtents.Equals(b.HalfExtents) && a.AxisX.Equals(b.AxisX) && a.AxisY.Equals(b.AxisY) && a.AxisZ.Equals(b.AxisZ);

    private static bool SameSettings(NavMeshBuildSettings a, NavMeshBuildSettings b) =>
        a.AgentRadius.Equals(b.AgentRadius) && a.AgentHeight.Equals(b.AgentHeight) && a.AgentClimb.Equals(b.AgentClimb)
        && a.AgentSlope.Equals(b.AgentSlope) && a.CellSize.Equals(b.CellSize) && a.LayerMask == b.LayerMask
        && a.Area == b.Area && a.MaxCellsPerSide == b.MaxCellsPerSide;
}
