namespace Arena.Engine.Rendering;

public enum LightType
{
    /// <summary>A sun: parallel rays along the light's forward.</summary>
    Directional,
    /// <summary>A bulb at the light's position, fading out at its range.</summary>
    Point,
}
