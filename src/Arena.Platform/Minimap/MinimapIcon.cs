using Arena.Engine.Rendering;

namespace Arena.Platform.Minimap;

/// <summary>
/// A combatant's marker on the minimap: a picture in a colour at its object's ground position,
/// turned with the object. Hiding its object (or disabling it) takes it off the map; the 3D view never draws it.
/// </summary>
public sealed class MinimapIcon : SpriteRenderer
{
    public MinimapIcon()
    {
        DrawInWorld = false;
        Sprite = Sprite.Circle;
    }

    /// <summary>Marker size relative to the default (1).</summary>
    public float Size { get; set; } = 1f;

    protected override void OnEnable()
    {
        base.OnEnable();
        MinimapRegistry.Current.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        MinimapRegistry.Current.Remove(this);
    }
}
