namespace Arena.Engine.UI;

/// <summary>The nine points of a parent a builder can pin an element to (anchors and pivot together).</summary>
public enum UiAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
