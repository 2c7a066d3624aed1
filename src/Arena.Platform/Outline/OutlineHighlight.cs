using Arena.Engine.Core;
using Arena.Engine.Rendering;

namespace Arena.Platform.Outline;

/// <summary>
/// Highlights a body with a coloured outline while enabled: the desktop draws an outline of
/// <see cref="Width"/> pixels around the mesh renderers of this object and its children, seen
/// through walls when <see cref="VisibleThroughWalls"/> is on. Enable and disable it per component.
/// </summary>
public sealed class OutlineHighlight : Behaviour
{
    public OutlineHighlight() => Enabled = false;

    public Color Color { get; set; } = new(1f, 0.25f, 0.2f);

    /// <summary>Outline thickness in pixels.</summary>
    public float Width { get; set; } = 4f;

    public bool VisibleThroughWalls { get; set; } = true;

    /// <summary>Every enabled outline of the running host, for the renderer.</summary>
    public static IReadOnlyList<OutlineHighlight> Active => Registry.Of(EngineHost.Current).Items;

    protected override void OnEnable() => Registry.Of(EngineHost.Current).Items.Add(this);

    protected override void OnDisable() => Registry.Of(EngineHost.Current).Items.Remove(this);

    private sealed class Registry
    {
        public List<OutlineHighlight> Items { get; } = [];

        public static Registry Of(EngineHost host) => host.GetOrAddService(static _ => new Registry());
    }
}
