using Arena.Engine.Core;

namespace Arena.Engine.Rendering;

/// <summary>A flat picture in the world, facing the camera, 1 m across before the object's scale.</summary>
public class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>False for pictures that only another view shows (minimap markers): the 3D pass skips them.</summary>
    public bool DrawInWorld { get; set; } = true;

    protected internal override void OnEnable() => RenderRegistry.Of(Host).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(Host).Remove(this);
}
