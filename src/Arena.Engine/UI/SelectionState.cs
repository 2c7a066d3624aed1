namespace Arena.Engine.UI;

/// <summary>The look a selectable shows; the renderer tints its target graphic after it.</summary>
public enum SelectionState
{
    Normal,
    /// <summary>The pointer is over it (hover).</summary>
    Highlighted,
    Pressed,
    Disabled,
}
