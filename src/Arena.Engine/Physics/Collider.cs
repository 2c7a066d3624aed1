using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Engine.Physics;

/// <summary>
/// The base of every collider shape. A collider takes part in physics while it is enabled on an
/// active object; it lies on its object's <see cref="GameObject.Layer"/>. Trigger colliders are
/// not solid: they report enter and exit notices (<c>OnTriggerEnter</c>, <c>OnTriggerExit</c> on the
/// behaviours of both objects) when a moving body (a character controller or a collider under a
/// rigid body) starts or stops touching them, and when either side is disabled or destroyed.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;

    internal PhysicsWorld? World;
    internal int Proxy = -1;
    internal int Slot = -1;
    internal int Id;
    internal long PoseKey;
    internal WorldShape Shape;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            World?.OnColliderChanged(this);
        }
    }

    /// <summary>The rigid body this collider moves with: the nearest one on its object or above.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>Moved by a navigation agent rather than standing still: not part of the baked ground.</summary>
    internal bool MovesOnItsOwn => GameObject.GetComponentInParent<Navigation.NavMeshAgent>() is not null;

    /// <summary>The world-space box around the collider, as of the last physics update.</summary>
    public Bounds Bounds
    {
        get
        {
            if (World is null) return BuildShape().Bounds;
            World.EnsureSynced();
            return Shape.Bounds;
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/> (itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var shape = World is null ? BuildShape() : Current();
        if (shape.Kind == ShapeKind.Box)
        {
            var local = shape.ToBoxLocal(position);
            return shape.FromBoxLocal(Vector3.Clamp(local, -shape.HalfExtents, shape.HalfExtents));
        }
        var core = shape.ClosestCorePoint(position);
        var offset = position - core;
        float length = offset.Length();
        return length <= shape.Radius ? position : core + offset / length * shape.Radius;
    }

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var shape = World is null ? BuildShape() : Current();
        if (!ShapeMath.Ray(shape, ray.Origin, ray.Direction, maxDistance, out float distance, out var normal)) return false;
        hit = new RaycastHit { Collider = this, Distance = distance, Normal = normal, Point = ray.GetPoint(distance) };
        return true;
    }

    /// <summary>The shape in world space from the transform's current pose.</summary>
    internal abstract WorldShape BuildShape();

    internal ref readonly WorldShape Current()
    {
        World!.EnsureSynced();
        return ref Shape;
    }

    /// <summary>Stores a shape setting and tells the world, so the collider is placed again.</summary>
    private protected void SetShape<T>(ref T field, T value)
    {
        field = value;
        World?.OnColliderChanged(this);
    }

    protected internal sealed override void OnEnable()
    {
        PhysicsWorld.Of(Host).Register(this);
        OnColliderEnabled();
    }

    protected internal sealed override void OnDisable()
    {
        OnColliderDisabled();
        World?.Unregister(this);
    }

    private protected virtual void OnColliderEnabled()
    {
    }

    private protected virtual void OnColliderDisabled()
    {
    }

    private protected override void ResetEngineState()
    {
        base.ResetEngineState();
        World = null;
        Proxy = -1;
        Slot = -1;
        Id = 0;
        AttachedRigidbody = null;
    }

    /// <summary>The largest absolute part of a scale, for radii that cannot stretch.</summary>
    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
