namespace Arena.Game.Content.Data;

/// <summary>A point with a facing: a spawn point or the billboard of the level's native ad.</summary>
public class SpotData
{
    public float[] position = [0f, 0f, 0f];

    /// <summary>Facing about the vertical axis, degrees; 0 looks along +Z.</summary>
    public float yaw;
}
