/*
 * Selects how TweenCore evaluates: drive a value, fire a callback or step children.
 */
namespace Arena.Engine.Tweening;

internal enum TweenKind
{
    Position,
    LocalPosition,
    LocalRotation,
    LocalScale,
    Float,
    Callback,
    Sequence,
}
