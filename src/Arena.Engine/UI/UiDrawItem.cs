using Arena.Engine.Rendering;

namespace Arena.Engine.UI;

/// <summary>
/// One graphic to draw, in order: its canvas, the colour to draw it in (its own colour, times its
/// selectable's state tint, with the canvas groups' alpha multiplied in) and whether the pointer can hit it.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Canvas Canvas, Color Color, bool BlocksRaycasts)
{
    public RectTransform RectTransform => Graphic.RectTransform;
}
