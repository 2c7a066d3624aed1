namespace Arena.Game.Content.Data;

/// <summary>An axis-aligned block of an arena (wall or crate): centre and full size, in metres.</summary>
public class BoxData
{
    public float[] center = [0f, 0f, 0f];
    public float[] size = [1f, 1f, 1f];
}
