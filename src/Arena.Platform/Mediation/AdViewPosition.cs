namespace Arena.Platform.Mediation;

/// <summary>The nine anchors a banner or MREC can be created at.</summary>
public enum AdViewPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    Centered,
    CenterLeft,
    CenterRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
