using Arena.Engine.Core;

namespace Arena.Game.Ads;

/// <summary>The per-coin record of a coin flight: its object and the completion record it counts towards.</summary>
internal sealed class CoinFlight : Behaviour
{
    public StarBatch? batch;

    /// <summary>Called when the coin's tween sequence completes: the coin goes and counts as landed.</summary>
    public void Land()
    {
        GameObject.Destroy(GameObject);
        batch?.Land();
    }
}
