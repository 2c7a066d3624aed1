/*
 * Sets the layer and adds the collider for pieces ArenaBuilder has already made; each call adds
 * another collider, so call once per piece.
 */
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

    public static void PickupTrigger(GameObject pickup)
    {
        pickup.Layer = GameLayers.Pickups;
        var trigger = pickup.AddComponent<SphereCollider>();
        trigger.Radius = 0.8f;
        // As a trigger it reports overlaps without blocking movement.
        trigger.IsTrigger = true;
    }
}
