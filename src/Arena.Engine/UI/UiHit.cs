namespace Arena.Engine.UI;

/// <summary>
/// What the pointer hits: the topmost raycast-target graphic, and the selectable (button,
/// toggle, slider) on it or on its nearest ancestor, which gets the click.
/// </summary>
public readonly record struct UiHit(Graphic Graphic, Selectable? Selectable);
