using Arena.Game.Flow;

namespace Arena.Game.Content.Data;

/// <summary>Where a pickup lies in an arena, and which kind it is.</summary>
public class PickupSpotData
{
    public float[] position = [0f, 0.5f, 0f];
    public PickupType type;
}
