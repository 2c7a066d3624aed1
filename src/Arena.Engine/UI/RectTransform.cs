using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Engine.UI;

/// <summary>
/// The transform of a UI element: a rectangle placed in its parent's rectangle by anchors
/// (fractions of the parent's size), a pivot (the fraction of its own size its position refers to),
/// an anchored position (pivot relative to the anchor reference point) and a size delta (size
/// minus the anchors' span). Units are canvas units: pixels of the reference resolution.
/// <para>
/// The local position is kept in step: set the anchored position, or write the transform's
/// position (as a tween does), and the other follows. A parent's change of size re-places its
/// children at once, so world positions are always current.
/// </para>
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchored;
    private Vector2 _sizeDelta = new(100f, 100f);
    // The anchor reference point in the parent's local space, as last placed.
    private Vector2 _reference;
    // The pose version right after this rect last wrote its local position; a different one
    // means someone else moved it and the anchored position is read back from the pose.
    private int _syncedVersion = -1;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { if (_anchorMin != value) { Sync(); _anchorMin = value; Place(); } }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { if (_anchorMax != value) { Sync(); _anchorMax = value; Place(); } }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set { if (_pivot != value) { Sync(); _pivot = value; Place(); } }
    }

    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchored;
        }
        set
        {
            Sync();
            if (_anchored == value) return;
            _anchored = value;
            WritePosition();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set { if (_sizeDelta != value) { Sync(); _sizeDelta = value; Place(); } }
    }

    /// <summary>The rectangle in local space: its lower left corner relative to the pivot, and its size.</summary>
    public Rect Rect
    {
        get
        {
            var size = ParentSize() * (_anchorMax - _anchorMin) + _sizeDelta;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>Sets anchors, pivot, size and position in one go, as the fluent builder does.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Sync();
        if (_anchorMin == anchorMin && _anchorMax == anchorMax && _pivot == pivot && _anchored == anchoredPosition && _sizeDelta == sizeDelta) return;
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchored = anchoredPosition;
        _sizeDelta = sizeDelta;
        Place();
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f) =>
        Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
            new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f), new Vector2(-(left + right), -(bottom + top)));

    /// <summary>Makes the size along one axis (0 = x, 1 = y) this many units, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        var delta = _sizeDelta;
        if (axis == 0) delta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else delta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = delta;
    }

    /// <summary>Corners in world space: bottom left, top left, top right, bottom right. For a screen canvas, world is screen pixels.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var rect = Rect;
        corners[0] = TransformPoint(new Vector3(rect.XMin, rect.YMin, 0f));
        corners[1] = TransformPoint(new Vector3(rect.XMin, rect.YMax, 0f));
        corners[2] = TransformPoint(new Vector3(rect.XMax, rect.YMax, 0f));
        corners[3] = TransformPoint(new Vector3(rect.XMax, rect.YMin, 0f));
    }

    /// <summary>The axis-aligned bounds of the world corners in x and y: screen pixels for a screen canvas.</summary>
    public Rect GetWorldRect()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        GetWorldCorners(corners);
        var min = new Vector2(corners[0].X, corners[0].Y);
        var max = min;
        for (int i = 1; i < 4; i++)
        {
            var point = new Vector2(corners[i].X, corners[i].Y);
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>True when a world point (a screen point for a screen canvas), projected on the rect's plane, lies in it.</summary>
    public bool ContainsWorldPoint(Vector3 world)
    {
        var local = InverseTransformPoint(world);
        return Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>
    /// A screen point (origin bottom left) in this rect's local space, relative to its pivot: for a
    /// screen canvas directly, for a world-space one where the camera's ray through the point meets
    /// the rect's plane. False when that ray runs parallel to the plane or away from it.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, Arena.Engine.Rendering.Camera? camera, out Vector2 local)
    {
        Vector3 world;
        if (camera is null)
        {
            world = new Vector3(screenPoint, 0f);
        }
        else
        {
            var ray = camera.ScreenPointToRay(screenPoint);
            var normal = TransformDirection(Vector3.UnitZ);
            float denominator = Vector3.Dot(normal, ray.Direction);
            float distance = MathF.Abs(denominator) < 1e-6f ? -1f : Vector3.Dot(Position - ray.Origin, normal) / denominator;
            if (distance < 0f)
            {
                local = default;
                return false;
            }
            world = ray.GetPoint(distance);
        }
        var point = InverseTransformPoint(world);
        local = new Vector2(point.X, point.Y);
        return true;
    }

    // ---- Placement ----

    /// <summary>Re-reads the anchored position if the pose was written from outside.</summary>
    private void Sync()
    {
        if (Version == _syncedVersion) return;
        var local = LocalPosition;
        _anchored = new Vector2(local.X, local.Y) - _reference;
        _syncedVersion = Version;
    }

    /// <summary>Places this rect after its anchors, pivot or size changed, then its children.</summary>
    private void Place()
    {
        _reference = ComputeReference();
        WritePosition();
        PlaceChildren();
    }

    /// <summary>Called by a parent whose rectangle changed.</summary>
    internal void Relayout()
    {
        Sync();
        var reference = ComputeReference();
        if (reference != _reference)
        {
            _reference = reference;
            WritePosition();
        }
        PlaceChildren();
    }

    private void WritePosition()
    {
        var local = LocalPosition;
        var target = new Vector3(_reference + _anchored, local.Z);
        if (target != local) LocalPosition = target;
        _syncedVersion = Version;
    }

    internal void PlaceChildren()
    {
        for (int i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child) child.Relayout();
        }
    }

    private Vector2 ComputeReference()
    {
        var anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return ParentMin() + ParentSize() * anchor;
    }

    private Vector2 ParentSize() => Parent is RectTransform parent ? parent.Rect.Size : Vector2.Zero;

    private Vector2 ParentMin() => Parent is RectTransform parent ? parent.Rect.Min : Vector2.Zero;

    private protected override void OnParentChanged(bool worldPositionStays)
    {
        // Kept in place: the anchored position carries over to the new parent's anchors.
        // Kept in the world: the local position is right and the anchored position follows it.
        var local = LocalPosition;
        if (!worldPositionStays) _anchored = new Vector2(local.X, local.Y) - _reference;
        _reference = ComputeReference();
        if (worldPositionStays) _anchored = new Vector2(local.X, local.Y) - _reference;
        WritePosition();
        PlaceChildren();
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        if (source is not RectTransform original) return;
        var local = LocalPosition;
        _anchored = original.AnchoredPosition;
        _reference = ComputeReference();
        // A copy placed at a pose keeps that pose; otherwise it sits at its anchors like the original.
        if (local != original.LocalPosition) _anchored = new Vector2(local.X, local.Y) - _reference;
        WritePosition();
    }

    /// <summary>Places a canvas root over the screen: its size in canvas units, centre in pixels, and scale.</summary>
    internal void DriveAsScreenRoot(Vector2 size, Vector2 center, float scale)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.Zero;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = size;
        var scaleVector = new Vector3(scale, scale, 1f);
        if (LocalScale != scaleVector) LocalScale = scaleVector;
        if (LocalRotation != Quaternion.Identity) LocalRotation = Quaternion.Identity;
        var position = new Vector3(center, 0f);
        if (Position != position) Position = position;
        _reference = ComputeReference();
        var local = LocalPosition;
        _anchored = new Vector2(local.X, local.Y) - _reference;
        _syncedVersion = Version;
        PlaceChildren();
    }
}
