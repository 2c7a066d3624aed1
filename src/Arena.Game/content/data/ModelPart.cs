using Arena.Engine.Rendering;

namespace Arena.Game.Content.Data;

/// <summary>One primitive of a model: position and size in metres in its holder's space, rotation in degrees.</summary>
public class ModelPart
{
    public string name = "";
    public PrimitiveKind shape = PrimitiveKind.Box;
    public float[] position = [0f, 0f, 0f];

    /// <summary>A box's sides; a sphere's diameters; a capsule's or cylinder's diameter, half height, diameter (unit shapes are 2 m tall).</summary>
    public float[] size = [0.1f, 0.1f, 0.1f];

    /// <summary>Euler angles about X, Y and Z, degrees.</summary>
    public float[] rotation = [0f, 0f, 0f];

    public string color = "#FFFFFF";
}
