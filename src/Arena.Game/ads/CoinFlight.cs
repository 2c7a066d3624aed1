using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Timing;

namespace Arena.Game.Ads;

/// <summary>
/// One coin of a coin flight: after its delay it grows to full size over 0.3 s (out-back), then
/// flies to the target over its flight time (in-back), and destroys itself on landing. Game time.
/// </summary>
internal sealed class CoinFlight : Behaviour
{
    private const float GrowSeconds = 0.3f;

    private StarBatch? _batch;
    private float _delay;
    private float _flightTime;
    private Vector3 _target;
    private Vector3 _from;
    private float _elapsed;
    private bool _landed;

    public void Begin(StarBatch batch, float delay, float flightTime, Vector3 targetWorld)
    {
        _batch = batch;
        _delay = delay;
        _flightTime = flightTime;
        _target = targetWorld;
        _elapsed = 0f;
    }

    protected override void Update()
    {
        if (_landed || _batch is null) return;
        _elapsed += Time.DeltaTime;
        float t = _elapsed - _delay;
        if (t < 0f) return;
        if (t <= GrowSeconds)
        {
            Transform.LocalScale = Vector3.One * Flow.Ease.OutBack(t / GrowSeconds);
            _from = Transform.Position;
            return;
        }
        Transform.LocalScale = Vector3.One;
        float flight = (t - GrowSeconds) / _flightTime;
        Transform.Position = Vector3.Lerp(_from, _target, Flow.Ease.InBack(flight));
        if (flight < 1f) return;
        _landed = true;
        GameObject.Destroy(GameObject);
        _batch.Land();
    }
}
