using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Tweening;

namespace Arena.Bench.Engine;

/// <summary>
/// Objects that never stop tweening (500 by default): an endless yoyo move each, plus one short
/// tween made and finished every frame, so the pool's recycling is part of the measurement.
/// </summary>
public sealed class TweenFrameScenario : IFrameScenario
{
    public string Name => "tweens";

    public HeadlessHost Build(int size)
    {
        var host = new HeadlessHost();
        for (int i = 0; i < (size > 0 ? size : 500); i++)
        {
            var go = new GameObject($"tweened {i}");
            go.Transform.TweenLocalMove(new Vector3(0, 1, 0), 0.5f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutQuad);
        }
        new GameObject("spawner").AddComponent<TweenSpawner>();
        return host;
    }
}
