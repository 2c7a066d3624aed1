using Arena.Engine.Physics;

namespace Arena.Game.Combat;

/// <summary>
/// The game's physics layers, in the indices the engine leaves free. Reading any of them names all
/// four in the engine's table first, so masks by name (<see cref="LayerMask.GetMask"/>) find them
/// wherever a layer is in use.
/// </summary>
public static class GameLayers
{
    public static readonly int Humans = 10;
    public static readonly int Monsters = 11;

    /// <summary>The body parts of a ragdoll: hit by weapons, never by the body they belong to.</summary>
    public static readonly int Limbs = 12;

    public static readonly int Pickups = 13;

    static GameLayers()
    {
        LayerMask.SetLayerName(Humans, "Humans");
        LayerMask.SetLayerName(Monsters, "Monsters");
        LayerMask.SetLayerName(Limbs, "Limbs");
        LayerMask.SetLayerName(Pickups, "Pickups");
    }

    /// <summary>
    /// The living pass through the dead. A combatant's body collider is steered, not simulated: it
    /// pushed any limb in its way out at its own pace, and allies leaving the spawn shoved a player
    /// killed among them 5 to 9 m along the floor.
    /// </summary>
    public static void SetCollisions(PhysicsWorld world)
    {
        world.IgnoreLayerCollision(Limbs, Humans);
        world.IgnoreLayerCollision(Limbs, Monsters);
    }

    /// <summary>Names the layers now; for code that asks for them by name before using one.</summary>
    public static void Name() => _ = Humans;
}
