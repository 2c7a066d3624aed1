namespace Arena.Engine.Rendering;

/// <summary>
/// How a surface looks: a flat colour, lit by the scene's lights, or glowing (emissive: drawn at
/// full colour without shading, for eyes and effects). A value, so copies never share it.
/// </summary>
public readonly record struct Material(Color Color, bool Emissive = false)
{
    public static readonly Material Default = new(new Color(0.8f, 0.8f, 0.8f));
}
