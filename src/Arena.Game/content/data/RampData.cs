namespace Arena.Game.Content.Data;

/// <summary>A tilted slab: centre and size in metres, pitch (about its own X) and yaw in degrees.</summary>
public class RampData
{
    public float[] center = [0f, 0f, 0f];
    public float[] size = [2f, 0.2f, 5f];
    public float pitch;
    public float yaw;
}
