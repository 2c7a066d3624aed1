/*
 * Holds four tints as one immutable value and picks one by selection state, so a changed palette
 * means a new copy.
 */
using Arena.Engine.Rendering;

namespace Arena.Engine.UI;

/// <summary>Tints of a selectable's target graphic per state, multiplied into its colour.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>
    /// Factors above 1 brighten: a 0.5 channel highlights to 0.54.
    /// </summary>
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(1.08f, 1.08f, 1.08f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.6f, 0.6f, 0.6f, 0.6f));

    /// <summary>
    /// States without their own arm fall back to Normal.
    /// </summary>
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
