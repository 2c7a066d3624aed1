using System.Numerics;
using Arena.Engine.Animation;
using Arena.Engine.Audio;
using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Platform.Launcher;

namespace Arena.Game.Combat;

/// <summary>
/// One weapon of a combatant: its kind, reach and cadence. The wielder decides when to attack; a ranged
/// weapon then fires its launcher after <see cref="effectDelay"/>, a melee weapon leaves the damage to the wielder.
/// </summary>
public class Weapon : Behaviour
{
    public WeaponType type;

    /// <summary>Effect shown where an AI combatant's melee hit lands.</summary>
    public VfxType hitEffectType = VfxType.Blood;

    /// <summary>Becomes the wielder's attack sound for human melee weapons.</summary>
    public AudioClip? attackSound;

    /// <summary>The body animation set used with this weapon.</summary>
    public AnimatorController? animatorController;

    /// <summary>Reach of the attack casts and the distance at which AI combatants stop to attack.</summary>
    public float range = 100f;

    /// <summary>Cadence: a shot is allowed once game time passes the last shot plus twice this value.</summary>
    public float fireRate = 0.5f;

    /// <summary>Seconds of real time from the attack to its effect (damage, blood, projectile).</summary>
    public float effectDelay = 0.2f;

    private float _nextFireTime;
    private ProjectileLauncher? _launcher;

    // Launcher shots waiting for their delay; a few slots are plenty since the cooldown outlasts the delay.
    private readonly PendingShot[] _pendingShots = new PendingShot[4];
    private int _pendingCount;

    /// <summary>Game time of the last shot plus <see cref="fireRate"/>.</summary>
    public float NextFireTime => _nextFireTime;

    public ProjectileLauncher? Launcher => _launcher;

    protected override void Awake()
    {
        _launcher = GetComponent<ProjectileLauncher>();
        if (_launcher is not null) fireRate = _launcher.fireRate;
    }

    /// <summary>Ready once the current game time is past <c>nextFireTime + fireRate</c>.</summary>
    public bool CanShoot() => Time.GameTime > _nextFireTime + fireRate;

    /// <summary>Restarts the cooldown; a launcher fires straight out of its muzzle after the delay.</summary>
    public void Shoot() => Queue(new PendingShot { Aimed = false });

    /// <summary>
    /// Restarts the cooldown; a launcher fires after the delay from its muzzle towards the point that the
    /// aim ray from <paramref name="aimOrigin"/> meets. When that point lies on <paramref name="aimedAt"/>,
    /// the shot follows it through the delay, so a target that steps aside is still met.
    /// </summary>
    public void ShootAt(Vector3 aimOrigin, Vector3 aimPoint, Transform? aimedAt = null)
    {
        bool follow = aimedAt.IsAlive();
        Queue(new PendingShot
        {
            Aimed = true,
            Origin = aimOrigin,
            Point = aimPoint,
            LocalPoint = follow ? aimedAt!.InverseTransformPoint(aimPoint) : default,
            On = follow ? aimedAt : null,
        });
    }

    private void Queue(PendingShot shot)
    {
        _nextFireTime = Time.GameTime + fireRate;
        if (_launcher is null) return;
        if (_pendingCount == _pendingShots.Length)
        {
            // Never expected with sane settings; fire the oldest now rather than lose it.
            FirePending(0);
        }
        shot.Due = Time.UnscaledTime + effectDelay;
        _pendingShots[_pendingCount++] = shot;
    }

    protected override void Update()
    {
        if (_pendingCount == 0) return;
        float now = Time.UnscaledTime;
        for (int i = 0; i < _pendingCount; i++)
        {
            if (_pendingShots[i].Due <= now)
            {
                FirePending(i);
                i--;
            }
        }
    }

    private void FirePending(int index)
    {
        var shot = _pendingShots[index];
        for (int i = index; i < _pendingCount - 1; i++) _pendingShots[i] = _pendingShots[i + 1];
        _pendingCount--;
        _pendingShots[_pendingCount] = default;
        if (!_launcher.IsAlive()) return;
        if (!shot.Aimed)
        {
            _launcher.Shoot();
            return;
        }
        var point = shot.On.IsAlive() ? shot.On.TransformPoint(shot.LocalPoint) : shot.Point;
        _launcher.ShootAt(shot.Origin, point);
    }

    private struct PendingShot
    {
        public float Due;
        public bool Aimed;
        public Vector3 Origin;
        public Vector3 Point;
        // The same point in the space of the target it lies on, when the shot follows one.
        public Vector3 LocalPoint;
        public Transform? On;
    }
}
