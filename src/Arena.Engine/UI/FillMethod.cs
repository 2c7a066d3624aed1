namespace Arena.Engine.UI;

/// <summary>How an image is cut by its fill amount.</summary>
public enum FillMethod
{
    /// <summary>Drawn whole.</summary>
    None,
    /// <summary>From the left (origin 0) or from the right (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom (origin 0) or from the top (origin 1).</summary>
    Vertical,
    /// <summary>A pie around the centre, starting at the bottom (0), right (1), top (2) or left (3).</summary>
    Radial360,
}
