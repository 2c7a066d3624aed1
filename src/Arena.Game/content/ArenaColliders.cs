using Arena.Engine.Core;
using Arena.Engine.Physics;
using Arena.Game.Combat;

namespace Arena.Game.Content;

/// <summary>Colliders and layers of arena pieces: walkable ground, obstacles that block sight, pickup triggers.</summary>
internal static class ArenaColliders
{
    public static void Ground(GameObject piece)
    {
        piece.Layer = LayerMask.Ground;
        piece.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Differs from Ground only in the layer, which is what tells cover from floor.
    /// </summary>
    public static void Obstacle(GameObject piece)
    {
        piece.Layer = LayerMask.Obstacles;
        piece.AddComponent<BoxCollider>();
    }

    /// <summary>An unseen wall of <paramref name="size"/> metres: it blocks bodies and, outside the arena, nothing that matters to sight.</summary>
    public static void Boundary(GameObject piece, System.Numerics.Vector3 size)
    {
        piece.Layer = LayerMask.Obstacles;
        piece.AddComponent<BoxCollider>().Size = size;
    }

    public static void PickupTrigger(GameObject pickup)
    {
        pickup.Layer = GameLayers.Pickups;
        var trigger = pickup.AddComponent<SphereCollider>();
        trigger.Radius = 0.8f;
        // As a trigger it reports overlaps without blocking movement.
        trigger.IsTrigger = true;
    }
}
