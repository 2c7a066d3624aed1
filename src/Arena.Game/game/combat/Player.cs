using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Input;
using Arena.Engine.Physics;
using Arena.Engine.Rendering;
using Arena.Engine.Timing;
using Arena.Game.Ads;
using Arena.Platform.Haptics;
using Arena.Game.Flow;
using Arena.Platform.Launcher;

namespace Arena.Game.Combat;

/// <summary>
/// The combatant the user steers in first person: walks on its character controller, jumps and falls,
/// and attacks by itself whenever its weapon is ready and an enemy sits in the aim (a box cast for
/// melee, a ray through the view's centre for ranged weapons). There is no attack button; the melee
/// cast runs every frame so the HUD can show when a foe is in reach.
/// </summary>
public class Player : BaseHealth, IDamageable
{
    /// <summary>Camera mount in the head; the main camera rides here during play.</summary>
    public Transform? cameraTransform;

    /// <summary>Look component; it pitches its own object.</summary>
    public CameraLook? cameraLook;

    /// <summary>Where the camera flies on a win or a death.</summary>
    public Transform? winCameraPoint;

    /// <summary>Base walking speed, units per second.</summary>
    public float moveSpeed = 5f;

    /// <summary>Vertical acceleration, units per second squared.</summary>
    public float gravity = -9.81f;

    /// <summary>Gravity factor while falling.</summary>
    public float fallMultiplier = 2.5f;

    /// <summary>Upward speed given by a jump.</summary>
    public float jumpForce = 8f;

    /// <summary>Body collider; the object's own when not set.</summary>
    public Collider? collider;

    /// <summary>Layers the attack casts test.</summary>
    public LayerMask hitLayers = LayerMask.Everything;

    /// <summary>Melee box centre offset, in camera space.</summary>
    public Vector3 offset = Vector3.Zero;

    /// <summary>Melee box half size.</summary>
    public Vector3 halfExtents = new(0.5f, 0.5f, 0.5f);

    /// <summary>Body parts hidden in first person (head and the like).</summary>
    public GameObject[] nonVisibleObjects = [];

    public WeaponManager? weaponManager;
    public RagdollAnimator? ragdollAnimator;
    private CharacterController? _controller;
    private Vector3? _lastGround;
    private Vector3 _velocity;
    private bool _isGrounded;
    private Camera? _mainCamera;
    private RaycastHit _hit;
    private Vector3 _castDirection;
    private bool _hasHit;

    private bool _meleePending;
    private float _meleeDue;

    /// <summary>The vertical motion state; only its vertical part is ever set.</summary>
    public Vector3 Velocity => _velocity;

    public bool IsGrounded => _isGrounded;

    /// <summary>Walking speed with the stick fully pushed, units per second: the base plus the speed upgrade level.</summary>
    public float WalkSpeed => moveSpeed + SaveData.speedAddition;

    /// <summary>Whether the last melee cast hit, and where it was aimed.</summary>
    public bool HasHit => _hasHit;

    public Vector3 CastDirection => _castDirection;

    /// <summary>A foe stands within the held melee weapon's reach along the view this frame (never with a ranged weapon).</summary>
    public bool FoeInReach { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        currentHealth = maxHealth + 10 * SaveData.healthAddition;
        collider ??= GetComponent<Collider>();
        _mainCamera = Camera.Main;
        weaponManager = GetComponent<WeaponManager>();
        _controller = GetComponent<CharacterController>();
        ragdollAnimator = GetComponentInChildren<RagdollAnimator>(true);
        if (GameController.Instance is { } gc) healthBar = gc.playerHealthBar;
        TakeWeaponSound();
    }

    protected override void Start() => TakeWeaponSound();

    private void TakeWeaponSound()
    {
        var weapon = weaponManager?.currenWeapon;
        if (Side == Team.Human && weapon is not null && weapon.type == WeaponType.Meele) attackSound = weapon.attackSound;
    }

    protected override void Update()
    {
        FoeInReach = false;
        RunPendingMelee();
        if (isDead) return;
        // Outside play (before the start, after the outcome, paused) the body only falls.
        bool live = GameController.ControlsLive;
        Move(live);
        JumpAndGravity(live);
        if (!live) return;
        var weapon = weaponManager?.currenWeapon;
        if (weapon is null) return;
        if (weapon.type == WeaponType.Ranged) RangedAttack(weapon);
        else MeleeAttack(weapon);
    }

    private void Move(bool live)
    {
        if (_controller is null) return;
        _isGrounded = _controller.IsGrounded;
        if (_isGrounded && _velocity.Y < 0f) _velocity.Y = -2f;
        float h = live ? GameInput.GetAxis(InputNames.Horizontal) : 0f;
        float v = live ? GameInput.GetAxis(InputNames.Vertical) : 0f;
        var move = (Transform.Right * h + Transform.Forward * v) * WalkSpeed * Time.DeltaTime;
        _controller.Move(move);
        ragdollAnimator?.MoveAnime(_controller.Velocity.Length());
    }

    private void JumpAndGravity(bool live)
    {
        if (_controller is null) return;
        if (live && GameInput.GetButtonDown(InputNames.Jump) && _isGrounded) _velocity.Y = jumpForce;
        float g = gravity;
        if (_velocity.Y < 0f) g *= fallMultiplier;
        _velocity.Y += g * Time.DeltaTime;
        _controller.Move(_velocity * Time.DeltaTime);
        if (_controller.IsGrounded) _lastGround = Transform.Position;
    }

    // The controller's side; without one (a bare arena) the side the template is tagged for.
    private Team Side => GameController.Instance?.playerTeam ?? (CompareTag("Monster") ? Team.Monster : Team.Human);

    private int EnemyLayer => Side == Team.Monster ? GameLayers.Humans : GameLayers.Monsters;

    // The camera found at creation, or the main one if that is gone (a scene that made its camera later).
    private Camera? AimCamera()
    {
        if (!_mainCamera.IsAlive()) _mainCamera = Camera.Main;
        return _mainCamera;
    }

    private void RangedAttack(Weapon weapon)
    {
        var cam = AimCamera();
        if (!cam.IsAlive() || !weapon.CanShoot()) return;
        var ray = cam.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        if (!PhysicsQuery.Raycast(ray, out _hit, weapon.range, hitLayers)) return;
        if (_hit.Collider is null || _hit.Collider.GameObject.Layer != EnemyLayer) return;
        GameController.Instance?.CamFovEffect();
        // The projectile leaves the muzzle for the point the crosshair is on, not parallel to the view.
        weapon.ShootAt(ray.Origin, _hit.Point, _hit.Collider.Transform);
        ragdollAnimator?.AtackAnime();
    }

    private void MeleeAttack(Weapon weapon)
    {
        var cam = AimCamera();
        if (!cam.IsAlive()) return;
        var camTransform = cam.Transform;
        var direction = camTransform.Forward;
        var center = camTransform.Position + Vector3.Transform(offset, camTransform.Rotation);
        bool cast = PhysicsQuery.BoxCast(center, halfExtents, direction, out var reach, camTransform.Rotation, weapon.range, hitLayers);
        FoeInReach = cast && reach.Collider is not null && reach.Collider.GameObject.Layer == EnemyLayer;
        if (!weapon.CanShoot()) return;
        // The landing half reads this hit later, so it is kept apart from the next frames' reach casts.
        _castDirection = direction;
        _hasHit = cast;
        _hit = reach;
        if (!FoeInReach) return;
        weapon.Shoot();
        GameController.Instance?.CamFovEffect();
        ragdollAnimator?.AtackAnime();
        var vfx = VfxManager.Instance;
        if (vfx.IsAlive()) vfx.ShowVfxDelay(_hit.Point, VfxType.Blood, weapon.effectDelay);
        _meleePending = true;
        _meleeDue = Time.UnscaledTime + weapon.effectDelay;
    }

    // The delayed half of a melee hit; it reads the last cast's collider when it lands.
    private void RunPendingMelee()
    {
        if (!_meleePending || Time.UnscaledTime < _meleeDue) return;
        _meleePending = false;
        var victim = _hit.Collider?.GetComponent<IDamageable>();
        if (victim is NPC { HasDied: false }) HitFeedback.HitLanded();
        victim?.ApplyDamage(200f);
        PlayOnce(attackSound);
    }

    public void ApplyDamage(float damage)
    {
        if (isDead) return;
        currentHealth -= damage;
        Vibration.VibrateNope();
        HitFeedback.PlayerDamaged(null);
        if (currentHealth <= 0f) Die();
    }

    /// <summary>A projectile hit: the float form with the pack's amount; the owner only shows where it came from.</summary>
    public void ApplyDamage(DamagePack pack)
    {
        if (pack.Owner.IsAlive()) HitFeedback.NoteAttacker(pack.Owner.Transform.Position);
        ApplyDamage((float)pack.Damage);
    }

    public override void Die()
    {
        if (isDead) return;
        isDead = true;
        if (collider is not null) collider.Enabled = false;
        if (_controller is not null) _controller.Enabled = false;
        ragdollAnimator?.SetRagdoll(true);
        GameController.Instance?.MoveCameraUp(Transform);
        ShowHiddenMeshes(true);
        PlayOnce(deadSound);
    }

    public void ShowHiddenMeshes(bool show)
    {
        foreach (var part in nonVisibleObjects)
        {
            if (part.IsAlive()) part.SetActive(show);
        }
    }

    /// <summary>Leaves the look control for good and levels the head.</summary>
    public void ResetCamera()
    {
        if (!cameraLook.IsAlive()) return;
        cameraLook.Enabled = false;
        cameraLook.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Back to life with fresh health; the camera returns into the head and play goes on.</summary>
    public void Revive()
    {
        if (collider is not null) collider.Enabled = true;
        // A player that fell out of the arena comes back where it last stood.
        if (Transform.Position.Y < FallOutHeight && _lastGround is { } ground) Transform.Position = ground;
        if (_controller is not null) _controller.Enabled = true;
        currentHealth = maxHealth + 10 * SaveData.healthAddition;
        isDead = false;
        ragdollAnimator?.SetRagdoll(false);
        var gc = GameController.Instance;
        gc?.StartGame();
        AdsManager.HideMrec();
        if (gc is null) return;
        gc.isWin = false;
        gc.isFail = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Pickup")) return;
        Log.Info("PickupEnter");
        var pickup = other.GetComponent<PickupItem>();
        if (pickup is not null) GameController.Instance?.ShowPickup(pickup);
    }
}
