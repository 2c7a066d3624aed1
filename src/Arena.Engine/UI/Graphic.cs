using Arena.Engine.Core;
using Arena.Engine.Rendering;

namespace Arena.Engine.UI;

/// <summary>
/// A drawn UI element on a <see cref="RectTransform"/>: a colour, and whether the pointer can hit
/// it. The renderer reads graphics through <see cref="UiSystem.DrawList"/>, in drawing order.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>When set, the pointer hits this graphic and stops there; off for pure decoration.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"UI object \"{Name}\" needs a RectTransform (GameObject.WithTransform<RectTransform>).");

    /// <summary>The canvas this graphic is drawn on: the nearest one above it.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Convenience for fades: the colour's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }
}
