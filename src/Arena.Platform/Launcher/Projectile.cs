using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Physics;
using Arena.Engine.Timing;

namespace Arena.Platform.Launcher;

/// <summary>
/// A launcher's projectile: flies straight at constant speed, stops at the first collider on its path,
/// hands its pack to the <see cref="IProjectileTarget"/> there, and hides itself for reuse.
/// </summary>
public class Projectile : Behaviour
{
    private Vector3 _direction;
    private float _speed;
    private float _distanceLeft;
    private int _mask;
    private DamagePack _pack;
    private float _step;
    private bool _hit;
    private Vector3 _hitPoint;

    public DamagePack Pack => _pack;

    /// <summary>Where the last hit landed.</summary>
    public Vector3 HitPoint => _hitPoint;

    internal void Launch(Vector3 origin, Vector3 direction, float speed, float maxDistance, int mask, DamagePack pack)
    {
        _direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitZ;
        _speed = speed;
        _distanceLeft = maxDistance;
        _mask = mask;
        _pack = pack;
        _step = 0f;
        _hit = false;
        Transform.Position = origin;
        Transform.Rotation = Rotations.LookRotation(_direction, Vector3.UnitY);
        GameObject.SetActive(true);
    }

    // The path is tested in the update and the move lands late in the frame, so that the projectiles'
    // own moves do not make the physics world re-read its colliders between two tests.
    protected override void Update()
    {
        _step = MathF.Min(_speed * Time.DeltaTime, _distanceLeft);
        if (_step <= 0f) return;
        if (TryHit(Transform.Position, _step)) _hit = true;
    }

    protected override void LateUpdate()
    {
        if (_hit || _distanceLeft <= 0f)
        {
            _hit = false;
            GameObject.SetActive(false);
            return;
        }
        if (_step <= 0f) return;
        Transform.Position += _direction * _step;
        _distanceLeft -= _step;
        _step = 0f;
        if (_distanceLeft <= 0f) GameObject.SetActive(false);
    }

    // The first collider on this frame's stretch of the path, the shooter's own body skipped.
    private bool TryHit(Vector3 from, float distance)
    {
        var origin = from;
        float left = distance;
        var shooter = _pack.Owner.IsAlive() ? _pack.Owner.Transform : null;
        for (int guard = 0; guard < 4; guard++)
        {
            if (!PhysicsQuery.Raycast(origin, _direction, out var hit, left, _mask, QueryTriggerInteraction.Ignore)) return false;
            var collider = hit.Collider;
            if (collider is null) return false;
            if (shooter is not null && (collider.Transform == shooter || collider.Transform.IsChildOf(shooter)))
            {
                float skip = hit.Distance + 0.01f;
                origin += _direction * skip;
                left -= skip;
                if (left <= 0f) return false;
                continue;
            }
            _hitPoint = hit.Point;
            collider.GetComponentInParent<IProjectileTarget>()?.ApplyDamage(_pack);
            return true;
        }
        return false;
    }
}
