using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Physics;
using Arena.Engine.Rendering;

namespace Arena.Game.Flow;

/// <summary>World boxes around drawn shapes, and the distances the outcome camera keeps from them.</summary>
internal static class MeshBox
{
    /// <summary>The axis-aligned box around one mesh's primitive as its transform poses it.</summary>
    public static Bounds Of(MeshRenderer mesh)
    {
        var t = mesh.Transform;
        // Capsules and cylinders are 2 units tall, a plane is flat; the rest are unit shapes.
        var half = mesh.Primitive switch
        {
            PrimitiveKind.Capsule or PrimitiveKind.Cylinder => new Vector3(0.5f, 1f, 0.5f),
            PrimitiveKind.Plane => new Vector3(0.5f, 0f, 0.5f),
            _ => new Vector3(0.5f),
        };
        var x = Vector3.Abs(t.TransformVector(new Vector3(half.X, 0f, 0f)));
        var y = Vector3.Abs(t.TransformVector(new Vector3(0f, half.Y, 0f)));
        var z = Vector3.Abs(t.TransformVector(new Vector3(0f, 0f, half.Z)));
        return Bounds.FromCenterExtents(t.TransformPoint(mesh.Center), x + y + z);
    }

    /// <summary>
    /// The box around the meshes whose objects show, false when none does. A renderer switched off
    /// counts only with <paramref name="withDisabled"/>: a flight that hides meshes itself still frames them.
    /// </summary>
    public static bool TryAround(List<MeshRenderer> meshes, bool withDisabled, out Bounds box)
    {
        bool any = false;
        box = default;
        foreach (var mesh in meshes)
        {
            if (!mesh.IsAlive() || !mesh.GameObject.ActiveInHierarchy || !(withDisabled || mesh.Enabled)) continue;
            var part = Of(mesh);
            box = any ? box.Union(part) : part;
            any = true;
        }
        return any;
    }

    /// <summary>Squared distance from a point to a box; 0 inside it.</summary>
    public static float DistanceSquared(Bounds box, Vector3 point) =>
        Vector3.DistanceSquared(point, Vector3.Clamp(point, box.Min, box.Max));

    /// <summary>Whether a sphere of <paramref name="radius"/> moved from <paramref name="from"/> to <paramref name="to"/> touches the box.</summary>
    public static bool SweepTouches(Bounds box, Vector3 from, Vector3 to, float radius)
    {
        // Slab test against the box grown by the radius: a little more than the true swept sphere
        // at the corners, which errs on the side of keeping clear.
        var grown = box.Expanded(radius);
        // A component of zero gives infinities, which the comparisons below handle.
        var inverse = Vector3.One / (to - from);
        var t1 = (grown.Min - from) * inverse;
        var t2 = (grown.Max - from) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        float enter = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        float exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, 1f));
        return enter <= exit;
    }

    /// <summary>
    /// How near a shape may come to the camera before its near plane cuts it open: the distance
    /// from the eye to a corner of the near plane at <paramref name="fieldOfView"/>.
    /// </summary>
    public static float NearReach(Camera camera, float fieldOfView)
    {
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = camera.Aspect;
        return camera.NearClipPlane * MathF.Sqrt(1f + tanHalf * tanHalf * (1f + aspect * aspect));
    }
}
