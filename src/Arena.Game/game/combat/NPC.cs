using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Mathematics;
using Arena.Engine.Navigation;
using Arena.Engine.Physics;
using Arena.Engine.Rendering;
using Arena.Engine.Timing;
using Arena.Game.Flow;
using Arena.Platform.Launcher;
using Arena.Platform.Outline;

namespace Arena.Game.Combat;

/// <summary>
/// An AI combatant, ally or enemy of the player, walking the navigation mesh. Each frame it searches
/// the nearest enemy inside its detection sphere, field of view and line of sight (unless a shooter's
/// aggro holds its target), chases it to weapon range, turns to it and attacks when the weapon is
/// ready; without a target it wanders to random reachable points. Runs once <see cref="isInited"/> is
/// set by the start of play; dead combatants stay as ragdolls.
/// </summary>
public class NPC : BaseHealth, IDamageable
{
    /// <summary>The combatant's side.</summary>
    public Team type;

    /// <summary>Its minimap marker object, hidden on death.</summary>
    public GameObject? miniMapIcon;

    /// <summary>Radius of random wander targets.</summary>
    public float wanderRadius = 15f;

    /// <summary>Radius of the enemy search sphere.</summary>
    public float detectRadius = 12f;

    /// <summary>Distance beyond which a freshly searched target is dropped.</summary>
    public float loseRadius = 16f;

    /// <summary>Layers on which enemies are searched.</summary>
    public LayerMask enemyMask;

    /// <summary>Layers that block the line of sight.</summary>
    public LayerMask losBlockers = LayerMask.Everything;

    /// <summary>Eye point; when empty the eye is <see cref="eyeHeight"/> above the position.</summary>
    public Transform? origin;

    /// <summary>Seconds of forced chase after a projectile hit that names its owner.</summary>
    public float aggroChaseTime = 5f;

    private RagdollAnimator? _ragdollAnimator;
    private WeaponManager? _weaponManager;
    private NavMeshAgent? _agent;
    private Vector3 _chaseDestination;
    private bool _chasing;
    private Transform? _target;
    private float _aggroUntil;

    /// <summary>The behaviour runs only when true; set by the start of play.</summary>
    public bool isInited;

    /// <summary>Full horizontal field of view, degrees.</summary>
    public float viewAngle = 120f;

    /// <summary>Eye height above the position when <see cref="origin"/> is empty.</summary>
    public float eyeHeight = 1.6f;

    /// <summary>Height above a target's position that the eye looks at.</summary>
    public float targetAimHeight = 1.2f;

    /// <summary>Highlight shells of the body.</summary>
    public OutlineHighlight[] outlines = [];

    private const float NearSearchRadius = 4f;
    private const float NearSearchMargin = 0.5f;

    // Overlap results shared by the combatants of one run: its searches run on its main thread, one
    // at a time. Hosts side by side each have their own.
    private static readonly HostLocal<(Collider[] Found, float[] Distances)> s_search = new(static () => (new Collider[256], new float[256]));

    private (Collider[] Found, float[] Distances) _search;

    private GameObject? _lastAttacker;
    private string? _lastAttackerMessage;
    private Quaternion _turnTo;
    private bool _turning;
    private bool _meleePending;
    private float _meleeDue;

    /// <summary>The current enemy, or null.</summary>
    public Transform? Target => _target;

    protected override void Awake()
    {
        base.Awake();
        _search = s_search.Value;
        _agent = GetComponent<NavMeshAgent>();
        _weaponManager = GetComponentInChildren<WeaponManager>(true);
        _ragdollAnimator = GetComponentInChildren<RagdollAnimator>(true);
        outlines = GetComponentsInChildren<OutlineHighlight>(true);
        if (type == Team.Human && _weaponManager is not null) PickRandomWeapon(_weaponManager);
        var controller = GameController.Instance;
        if (controller is not null && controller.currentLevel >= 5)
        {
            maxHealth += 100f;
            currentHealth = maxHealth;
        }
        bool ally = controller is not null && controller.playerTeam == type;
        var colour = ally ? new Color(0f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
        if (healthBar.IsAlive()) healthBar.Color = colour;
        var icon = miniMapIcon.IsAlive() ? miniMapIcon.GetComponent<SpriteRenderer>() : null;
        if (icon is not null) icon.Color = colour;
        var weapon = _weaponManager?.currenWeapon;
        if (type == Team.Human && weapon is not null && weapon.type == WeaponType.Meele) attackSound = weapon.attackSound;
    }

    // Humans of one template carry different weapons; monsters keep their template's.
    private static void PickRandomWeapon(WeaponManager manager)
    {
        var weapons = manager.humanWeapons;
        foreach (var weapon in weapons)
        {
            if (weapon.IsAlive()) weapon.GameObject.SetActive(false);
        }
        if (weapons.Length == 0) return;
        var chosen = weapons[Rng.Range(0, weapons.Length)];
        chosen.GameObject.SetActive(true);
        manager.currenWeapon = chosen;
    }

    public void ApplyDamage(float damage)
    {
        if (isDead) return;
        currentHealth -= damage;
        if (currentHealth <= 0f) Die();
    }

    /// <summary>A projectile hit; a named owner becomes the target for <see cref="aggroChaseTime"/> seconds.</summary>
    public void ApplyDamage(DamagePack pack)
    {
        if (isDead) return;
        if (pack.Owner.IsAlive() && pack.Owner.GetComponent<Player>() is not null) HitFeedback.HitLanded();
        if (pack.Owner.IsAlive())
        {
            // Plain lines are dropped on players' devices: the line is not even built then.
            if (!Log.FilterPlainLines) Log.Info(DamageByMessage(pack.Owner));
            _target = pack.Owner.Transform;
            _aggroUntil = Time.GameTime + aggroChaseTime;
        }
        currentHealth -= pack.Damage;
        if (currentHealth <= 0f) Die();
    }

    // The same shooter usually hits again and again: its line is built once, not on every hit.
    private string DamageByMessage(GameObject owner)
    {
        if (!ReferenceEquals(owner, _lastAttacker) || _lastAttackerMessage is null)
        {
            _lastAttacker = owner;
            _lastAttackerMessage = "Damage by: " + owner.Name;
        }
        return _lastAttackerMessage;
    }

    public override void Die()
    {
        isDead = true;
        if (healthCanvas.IsAlive()) healthCanvas.SetActive(false);
        if (_agent is not null) _agent.Enabled = false;
        if (GetComponent<Collider>() is { } body) body.Enabled = false;
        _ragdollAnimator?.SetRagdoll(true);
        var controller = GameController.Instance;
        if (controller is not null)
        {
            if (type == Team.Monster) controller.monstersCount--;
            else controller.humansCount--;
            controller.UpdateKillCount();
        }
        SetOutlineActive(false);
        if (miniMapIcon.IsAlive()) miniMapIcon.SetActive(false);
        PlayOnce(deadSound);
    }

    /// <summary>Game time until which the current target is held without searching.</summary>
    public float AggroUntil => _aggroUntil;

    protected override void Update()
    {
        RunPendingMelee();
        if (!isInited || isDead) return;
        float now = Time.GameTime;
        bool searched = false;
        if (now >= _aggroUntil || !_target.IsAlive())
        {
            _target = FindBestVisibleEnemy(detectRadius);
            searched = true;
        }
        if (_agent is not null) _ragdollAnimator?.MoveAnime(_agent.RemainingDistance < 0.2f ? 0f : 1f);
        var weapon = _weaponManager?.currenWeapon;
        if (_target.IsAlive() && weapon is not null)
        {
            var position = Transform.Position;
            var targetPosition = _target.Position;
            float d = Vector3.Distance(position, targetPosition);
            // A target the search just found is in sight already.
            bool los = searched || HasLineOfSight(_target);
            if (d > weapon.range)
            {
                Chase(targetPosition);
            }
            else
            {
                if (_chasing || _agent?.HasPath == true) _agent?.ResetPath();
                _chasing = false;
                FaceTowards(targetPosition);
            }
            if (weapon.CanShoot() && los && d <= weapon.range) Attack(weapon, _target);
            if (searched && d > loseRadius)
            {
                _target = null;
                NewWanderPoint();
            }
            return;
        }
        _chasing = false;
        if (_agent is null || _agent.PathPending) return;
        if (_agent.RemainingDistance <= _agent.StoppingDistance) NewWanderPoint();
    }

    private void Attack(Weapon weapon, Transform victim)
    {
        _ragdollAnimator?.AtackAnime();
        if (weapon.type == WeaponType.Meele)
        {
            weapon.Shoot();
            _meleePending = true;
            _meleeDue = Time.UnscaledTime + weapon.effectDelay;
            return;
        }
        // The sight ray from the eye meets nothing before the aim point: the shot flies from the muzzle to it.
        weapon.ShootAt(EyePosition, AimPoint(victim), victim);
    }

    // Runs the delayed melee hit; checked every frame, dead or alive, so a hit pending at death is dropped.
    private void RunPendingMelee()
    {
        if (!_meleePending || Time.UnscaledTime < _meleeDue) return;
        _meleePending = false;
        MeleeHit();
    }

    private void MeleeHit()
    {
        var victim = _target;
        if (!victim.IsAlive() || isDead || victim.GameObject.Tag == GameObject.Tag) return;
        var damageable = victim.GetComponent<IDamageable>();
        if (damageable is Player) HitFeedback.NoteAttacker(Transform.Position);
        damageable?.ApplyDamage(200f);
        PlayOnce(attackSound);
        var vfx = VfxManager.Instance;
        var weapon = _weaponManager?.currenWeapon;
        if (vfx.IsAlive() && weapon is not null) vfx.ShowVfx(victim.Position, weapon.hitEffectType, 0f);
    }

    private void FaceTowards(Vector3 targetPosition)
    {
        var direction = targetPosition - Transform.Position;
        float length = direction.Length();
        direction = length > 0.00001f ? direction / length : Vector3.Zero;
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-10f) return;
        _turnTo = Rotations.LookRotation(direction, Vector3.UnitY);
        _turning = true;
    }

    // The turn lands after every combatant's update: a pose change between two searches would make
    // the physics world re-read every collider for the next search, a cost that grows with the square
    // of the number of combatants.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (!_turning) return;
        _turning = false;
        if (isDead) return;
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, _turnTo, Time.DeltaTime * 5f);
    }

    private Vector3 EyePosition => origin.IsAlive() ? origin.Position : Transform.Position + Vector3.UnitY * eyeHeight;

    private Vector3 AimPoint(Transform t) => t.Position + Vector3.UnitY * targetAimHeight;

    /// <summary>The nearest enemy in the sphere that is in view and in sight; the first reported wins a tie.</summary>
    private Transform? FindBestVisibleEnemy(float radius)
    {
        // In a crowd the answer is nearly always close by: search a small sphere first. A body outside
        // it has its position at least that far away (the position lies on or within a margin of its
        // collider), so a visible enemy found well inside it is nearer than anything the big sphere
        // adds, and is the same answer. Otherwise the full search decides.
        float near = MathF.Min(radius, NearSearchRadius);
        if (near < radius)
        {
            var found = NearestVisible(near, out float distance);
            if (found is not null && distance < near - NearSearchMargin) return found;
        }
        return NearestVisible(radius, out _);
    }

    private Transform? NearestVisible(float radius, out float distance)
    {
        distance = float.MaxValue;
        var position = Transform.Position;
        int count = PhysicsQuery.OverlapSphereNonAlloc(position, radius, _search.Found, enemyMask, QueryTriggerInteraction.Ignore);
        // Sight rays are the costly part: keep the candidates in view, then cast from the nearest outwards
        // and stop at the first one in sight, which is the nearest visible one.
        int inView = 0;
        for (int i = 0; i < count; i++)
        {
            var candidate = _search.Found[i];
            if (!InFieldOfView(candidate.Transform)) continue;
            _search.Found[inView] = candidate;
            _search.Distances[inView] = Vector3.DistanceSquared(candidate.Transform.Position, position);
            inView++;
        }
        Transform? best = null;
        for (int tested = 0; tested < inView; tested++)
        {
            // The nearest untested candidate; a strictly smaller distance is needed to replace, so ties keep overlap order.
            int nearest = -1;
            for (int i = 0; i < inView; i++)
            {
                if (_search.Distances[i] >= float.MaxValue) continue;
                if (nearest < 0 || _search.Distances[i] < _search.Distances[nearest]) nearest = i;
            }
            float squared = _search.Distances[nearest];
            _search.Distances[nearest] = float.MaxValue;
            var t = _search.Found[nearest].Transform;
            if (HasLineOfSight(t))
            {
                best = t;
                distance = MathF.Sqrt(squared);
                break;
            }
        }
        Array.Clear(_search.Found, 0, count);
        return best;
    }

    private bool HasLineOfSight(Transform t)
    {
        var eye = EyePosition;
        var toAim = AimPoint(t) - eye;
        float dist = toAim.Length();
        if (dist <= float.Epsilon) return true;
        if (!PhysicsQuery.Raycast(eye, toAim / dist, out var hit, dist, losBlockers, QueryTriggerInteraction.Ignore)) return true;
        var hitTransform = hit.Transform;
        if (hitTransform is null) return true;
        return hitTransform == t || hitTransform.IsChildOf(t);
    }

    private bool InFieldOfView(Transform t)
    {
        var v = AimPoint(t) - EyePosition;
        v.Y = 0f;
        var f = Transform.Forward;
        f.Y = 0f;
        if (v.LengthSquared() < 0.0001f) return true;
        float root = MathF.Sqrt(v.LengthSquared() * f.LengthSquared());
        float angle = root < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(v, f) / root, -1f, 1f)) * 57.29578f;
        return angle <= viewAngle * 0.5f;
    }

    private void NewWanderPoint()
    {
        var random = RandomInsideUnitSphere();
        var point = Transform.Position + new Vector3(random.X * wanderRadius, 0f, random.Z * wanderRadius);
        if (_agent is null) return;
        if (NavMesh.SamplePosition(point, out var onMesh, 3f)) point = onMesh.Position;
        _agent.SetDestination(point);
    }

    private static Vector3 RandomInsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }

    public void SetOutlineActive(bool active)
    {
        foreach (var outline in outlines)
        {
            if (outline.IsAlive()) outline.Enabled = active;
        }
    }

    // Following a moving target replans only when it has moved a little: a path search every frame
    // for every chasing combatant would cost more than the whole rest of the frame.
    private void Chase(Vector3 targetPosition)
    {
        if (_agent is null) return;
        if (_chasing && Vector3.DistanceSquared(targetPosition, _chaseDestination) < 0.25f && !_agent.PathPending && _agent.HasPath) return;
        _chaseDestination = targetPosition;
        _chasing = true;
        _agent.SetDestination(targetPosition);
    }
}
