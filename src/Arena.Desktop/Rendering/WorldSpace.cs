using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Desktop.Rendering;

/// <summary>
/// The one conversion from the engine's left-handed world (X right, Y up, Z forward) to
/// raylib's right-handed one (Z towards the viewer): z is negated. Matrices here are
/// System.Numerics (row vectors); <see cref="ToRaylib"/> transposes for raylib.
/// </summary>
public static class WorldSpace
{
    public static Vector3 Point(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>Object-to-world of a transform in the engine's space, walking up its parents.</summary>
    public static Matrix4x4 LocalToWorld(Transform transform)
    {
        var local = Matrix4x4.CreateScale(transform.LocalScale)
            * Matrix4x4.CreateFromQuaternion(transform.LocalRotation)
            * Matrix4x4.CreateTranslation(transform.LocalPosition);
        return transform.Parent is null ? local : local * LocalToWorld(transform.Parent);
    }

    /// <summary>
    /// An engine-space object-to-world matrix mirrored into raylib's space (S·M·S with S the z
    /// mirror) and transposed to raylib's column-vector layout. The mirror on both sides keeps
    /// the determinant's sign, so triangle winding survives.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => new(
        m.M11, m.M21, -m.M31, m.M41,
        m.M12, m.M22, -m.M32, m.M42,
        -m.M13, -m.M23, m.M33, -m.M43,
        m.M14, m.M24, -m.M34, m.M44);
}
