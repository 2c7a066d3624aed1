using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;

namespace Arena.Engine.Tweening;

/// <summary>Tweens of a transform's pose. Each reads its start when it starts and dies with the transform.</summary>
public static class TransformTweenExtensions
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 end, float duration) =>
        Make(transform, TweenKind.Position, new Vector4(end, 0f), duration);

    public static Tween TweenLocalMove(this Transform transform, Vector3 end, float duration) =>
        Make(transform, TweenKind.LocalPosition, new Vector4(end, 0f), duration);

    /// <summary>Turns the local rotation to Euler angles in degrees, the short way round.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 endEulerDegrees, float duration) =>
        transform.TweenLocalRotate(Rotations.FromEuler(endEulerDegrees), duration);

    public static Tween TweenLocalRotate(this Transform transform, Quaternion end, float duration) =>
        Make(transform, TweenKind.LocalRotation, new Vector4(end.X, end.Y, end.Z, end.W), duration);

    public static Tween TweenScale(this Transform transform, Vector3 end, float duration) =>
        Make(transform, TweenKind.LocalScale, new Vector4(end, 0f), duration);

    public static Tween TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    private static Tween Make(Transform transform, TweenKind kind, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var core = Tweens.Runner.Rent(kind);
        core.Transform = transform;
        core.To = end;
        core.Duration = Math.Max(0f, duration);
        return new Tween(core);
    }
}
