using Arena.Platform.Launcher;

namespace Arena.Game.Combat;

/// <summary>
/// Anything that takes damage. Melee hits call the float form (200 per hit); projectiles of the
/// launcher call the pack form on the component they hit. Both are ignored once dead. Main thread.
/// </summary>
public interface IDamageable : IProjectileTarget
{
    void ApplyDamage(float damage);
}
