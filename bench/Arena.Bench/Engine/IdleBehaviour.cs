using Arena.Engine.Core;

namespace Arena.Bench.Engine;

/// <summary>A behaviour whose update does nothing: the engine's own cost per behaviour.</summary>
public sealed class IdleBehaviour : Behaviour
{
    protected internal override void Update()
    {
    }
}
