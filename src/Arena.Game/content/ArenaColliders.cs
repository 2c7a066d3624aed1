using Arena.Engine.Core;

namespace Arena.Game.Content;

/// <summary>Colliders and layers of arena pieces: walkable ground, obstacles that block sight, pickup triggers.</summary>
internal static class ArenaColliders
{
    public static void Ground(GameObject piece)
    {
    }

    public static void Obstacle(GameObject piece)
    {
    }

    public static void PickupTrigger(GameObject pickup)
    {
    }
}
