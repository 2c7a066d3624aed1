using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Platform.Launcher;

/// <summary>
/// A weapon launcher: each shot sends one pooled projectile out of the muzzle, straight ahead or at an aim point.
/// The projectile stops at the first collider in its way and hands a <see cref="DamagePack"/> to the
/// <see cref="IProjectileTarget"/> it finds there.
/// </summary>
public class ProjectileLauncher : Behaviour
{
    /// <summary>Cadence value that the wielding weapon adopts as its own.</summary>
    public float fireRate = 0.4f;

    /// <summary>Damage points carried by each projectile.</summary>
    public int damage = 40;

    /// <summary>Projectile speed in units per second.</summary>
    public float speed = 45f;

    /// <summary>Distance after which a projectile that hit nothing disappears.</summary>
    public float maxDistance = 120f;

    /// <summary>Layers a projectile can hit; all by default.</summary>
    public int hitMask = ~0;

    /// <summary>Where projectiles leave and which way they fly; the launcher's own object when empty.</summary>
    public Transform? muzzle;

    /// <summary>Reported as the shooter in every pack; the launcher's root object when empty.</summary>
    public GameObject? owner;

    /// <summary>Look of a projectile; a bare object when empty.</summary>
    public GameObject? projectileTemplate;

    /// <summary>Projectiles created up front, so the first shots allocate nothing.</summary>
    public int initialPoolSize = 3;

    private readonly List<Projectile> _pool = [];

    public IReadOnlyList<Projectile> Pool => _pool;

    protected override void Awake()
    {
        for (int i = 0; i < initialPoolSize; i++) _pool.Add(CreateProjectile());
    }

    protected override void OnDestroy()
    {
        foreach (var projectile in _pool)
        {
            if (projectile.IsAlive()) GameObject.Destroy(projectile.GameObject);
        }
        _pool.Clear();
    }

    /// <summary>Fires one projectile along the muzzle's forward direction.</summary>
    public void Shoot()
    {
        var from = muzzle.IsAlive() ? muzzle : Transform;
        Launch(from.Position, from.Forward);
    }

    /// <summary>
    /// Fires one projectile from the muzzle towards <paramref name="aimPoint"/>, the point that the wielder's
    /// aim ray from <paramref name="aimOrigin"/> (its eye) meets. The muzzle sits beside and ahead of the eye,
    /// so a shot along the muzzle's own forward would pass beside what the aim is on.
    /// </summary>
    public void ShootAt(Vector3 aimOrigin, Vector3 aimPoint)
    {
        var from = muzzle.IsAlive() ? muzzle : Transform;
        var start = from.Position;
        var aim = aimPoint - aimOrigin;
        // A target nearer than the muzzle (pressed against the wielder) is shot from the eye instead:
        // a projectile that starts inside or beyond it would never meet it.
        if (Vector3.Dot(start - aimOrigin, aim) >= aim.LengthSquared()) start = aimOrigin;
        var direction = aimPoint - start;
        Launch(start, direction.LengthSquared() > 1e-8f ? direction : from.Forward);
    }

    private void Launch(Vector3 start, Vector3 direction)
    {
        var projectile = FreeProjectile() ?? AddProjectile();
        var shooter = owner.IsAlive() ? owner : Transform.Root.GameObject;
        projectile.Launch(start, direction, speed, maxDistance, hitMask, new DamagePack(damage, shooter));
    }

    private Projectile? FreeProjectile()
    {
        foreach (var projectile in _pool)
        {
            if (projectile.IsAlive() && !projectile.GameObject.ActiveSelf) return projectile;
        }
        return null;
    }

    private Projectile AddProjectile()
    {
        var projectile = CreateProjectile();
        _pool.Add(projectile);
        return projectile;
    }

    private Projectile CreateProjectile()
    {
        // Projectiles live at the root so that they fly on when the shooter turns or dies.
        GameObject go;
        if (projectileTemplate is not null) go = GameObject.Instantiate(projectileTemplate, Vector3.Zero, Quaternion.Identity);
        else go = new GameObject("Projectile");
        go.SetActive(false);
        return go.GetComponent<Projectile>() ?? go.AddComponent<Projectile>();
    }
}
