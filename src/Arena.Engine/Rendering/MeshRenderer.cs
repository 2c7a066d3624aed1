using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Engine.Rendering;

/// <summary>
/// What to draw for an object: a primitive shape posed by the object's transform (scale gives
/// its size) and a material. Disable it, or hide the object, to stop drawing it.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveKind Primitive { get; set; } = PrimitiveKind.Box;

    public Material Material { get; set; } = Material.Default;

    /// <summary>The material's colour, for the common case of recolouring a body.</summary>
    public Color Color
    {
        get => Material.Color;
        set => Material = Material with { Color = value };
    }

    /// <summary>Offset of the shape's centre from the object's position, in the object's local space (before scale).</summary>
    public Vector3 Center { get; set; }

    protected internal override void Awake() => RenderRegistry.Of(Host).Made();

    protected internal override void OnDestroy() => RenderRegistry.Of(Host).Unmade();

    protected internal override void OnEnable() => RenderRegistry.Of(Host).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Host).Remove(this);
}
