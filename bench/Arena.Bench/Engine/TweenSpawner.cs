using Arena.Engine.Core;
using Arena.Engine.Tweening;

namespace Arena.Bench.Engine;

/// <summary>Makes a short scale tween every frame, as hit effects and coin stars do in play.</summary>
public sealed class TweenSpawner : Behaviour
{
    protected internal override void Update() => Transform.TweenScale(1.2f, 0.05f).SetEase(Ease.OutBack);
}
