namespace Arena.Platform.Launcher;

/// <summary>
/// Anything a projectile can hurt. The launcher looks for it on the hit collider's object or the nearest
/// parent; the game's damage interface extends it.
/// </summary>
public interface IProjectileTarget
{
    void ApplyDamage(DamagePack pack);
}
