using System.Collections;
using Arena.Engine.Animation;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Physics;

namespace Arena.Game.Combat;

/// <summary>
/// Drives the body's animation parameters ("Movement", "Attack", "Win") and switches the body between
/// animation and a physical ragdoll. Sits on the body model below the combatant's root, so that its
/// colliders are the limbs' only, not the root collider or the character controller.
/// </summary>
public class RagdollAnimator : Behaviour
{
    private Animator? _animator;
    private Rigidbody[] _rigidbodies = [];
    private Collider[] _colliders = [];
    private bool _animating = true;
    private Transform? _mountParent;
    private System.Numerics.Vector3 _mountPosition;
    private System.Numerics.Quaternion _mountRotation;
    private System.Numerics.Vector3 _mountScale;

    /// <summary>The hand's end of the arm's mesh, in the mesh's own space (a capsule 2 units long along Y, hanging down).</summary>
    public static readonly System.Numerics.Vector3 HandEnd = new(0f, -1f, 0f);

    /// <summary>What the hand holds (the weapon's mount), placed by the look while animating.</summary>
    public Transform? handMount;

    /// <summary>The limb the mount goes with while the body is a ragdoll, so the weapon falls with the arm.</summary>
    public Transform? handBone;

    public Animator? Animator => _animator;

    /// <summary>The last "Movement" value given.</summary>
    public float Movement { get; private set; }

    /// <summary>How often "Attack" and "Win" have fired; the pose reads them.</summary>
    public int AttackCount { get; private set; }

    public int WinCount { get; private set; }

    /// <summary>False while the body is a ragdoll.</summary>
    public bool IsAnimating => _animating;

    protected override void Awake()
    {
        _rigidbodies = GetComponentsInChildren<Rigidbody>(true);
        _colliders = GetComponentsInChildren<Collider>(true);
        _animator = GetComponent<Animator>();
        SetRagdoll(false);
    }

    protected override void Start() => StartCoroutine(TakeWeaponAnimations());

    // The body animates for the weapon it holds, once the spawn has chosen it.
    private IEnumerator TakeWeaponAnimations()
    {
        yield return new WaitForSeconds(1f);
        var weapon = GetComponentInChildren<Weapon>();
        if (weapon is not null && weapon.animatorController is not null && _animator.IsAlive()) _animator.Controller = weapon.animatorController;
    }

    public void MoveAnime(float movement)
    {
        Movement = movement;
        _animator?.SetFloat(Animator.MovementParameter, movement);
    }

    public void AtackAnime()
    {
        AttackCount++;
        _animator?.SetTrigger(Animator.AttackTrigger);
    }

    public void WinAnime()
    {
        WinCount++;
        _animator?.SetTrigger(Animator.WinTrigger);
    }

    public void SetRagdoll(bool active)
    {
        _animating = !active;
        if (_animator is not null) _animator.Enabled = !active;
        foreach (var body in _rigidbodies) body.IsKinematic = !active;
        foreach (var collider in _colliders) collider.Enabled = active;
        HoldMount(active);
    }

    // Alive, the weapon hangs from the view; fallen, it would hang in the air where the head was.
    // Under the arm's scaled mesh the mount takes the inverse of that scale to keep its world size, so a
    // revive puts the scale back too: kept, it made the next weapon in view and on the floor many times its size.
    private void HoldMount(bool ragdoll)
    {
        if (!handMount.IsAlive() || !handBone.IsAlive()) return;
        if (ragdoll && _mountParent is null)
        {
            _mountParent = handMount.Parent;
            _mountPosition = handMount.LocalPosition;
            _mountRotation = handMount.LocalRotation;
            _mountScale = handMount.LocalScale;
            handMount.SetParent(handBone, worldPositionStays: true);
            // In the hand, its length along the arm (the weapon's own tilt in the hand undone): kept where
            // the view held it, the weapon hung in the air beside the body.
            var held = handMount.GameObject.GetComponentInChildren<Weapon>();
            var tilt = held is not null && held.Transform.Parent == handMount ? held.Transform.LocalRotation : System.Numerics.Quaternion.Identity;
            var along = Rotations.LookRotation(-handBone.Up, handBone.Forward) * System.Numerics.Quaternion.Inverse(tilt);
            handMount.SetPositionAndRotation(handBone.TransformPoint(HandEnd), along);
        }
        else if (!ragdoll && _mountParent is not null)
        {
            handMount.SetParent(_mountParent, worldPositionStays: false);
            handMount.LocalPosition = _mountPosition;
            handMount.LocalRotation = _mountRotation;
            handMount.LocalScale = _mountScale;
            _mountParent = null;
        }
    }
}
