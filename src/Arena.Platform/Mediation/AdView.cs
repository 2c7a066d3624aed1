using System.Numerics;

namespace Arena.Platform.Mediation;

/// <summary>
/// One banner or MREC the app created: where it sits, what it shows and whether it is on screen.
/// The desktop draws the visible ones; the SDK loads, refreshes and pays them.
/// </summary>
public sealed class AdView
{
    internal AdView(AdFormat format, string unit, AdViewPosition? position, Vector2 customDp)
    {
        Format = format;
        Unit = unit;
        Position = position;
        CustomPositionDp = customDp;
        WidthDp = format == AdFormat.MRec ? 300f : 320f;
        HeightDp = format == AdFormat.MRec ? 250f : 50f;
    }

    public AdFormat Format { get; }

    public string Unit { get; }

    /// <summary>The anchor, or null for a view created at x/y (<see cref="CustomPositionDp"/>).</summary>
    public AdViewPosition? Position { get; }

    public Vector2 CustomPositionDp { get; }

    public float WidthDp { get; internal set; }

    public float HeightDp { get; }

    public string Placement { get; internal set; } = "";

    /// <summary>Red, green, blue and alpha from 0 to 1; transparent until the app sets one.</summary>
    public Vector4 BackgroundColor { get; internal set; }

    public Dictionary<string, string> ExtraParameters { get; } = new(StringComparer.Ordinal);

    /// <summary>The app asked to show it and has not hidden it since.</summary>
    public bool IsShown { get; internal set; }

    /// <summary>The ad it holds, or null before its first load answered.</summary>
    public AdInfo? Ad { get; internal set; }

    /// <summary>On screen: shown and holding an ad.</summary>
    public bool IsVisible => IsShown && Ad is not null;

    internal bool LoadPending { get; set; }

    internal bool ImpressionPaid { get; set; }

    internal double RefreshAt { get; set; } = double.MaxValue;

    /// <summary>The view's rectangle on a screen of the given size in density-independent units.</summary>
    public AdLayout LayoutOn(float screenWidthDp, float screenHeightDp)
    {
        if (Position is not AdViewPosition position) return new AdLayout(CustomPositionDp.X, CustomPositionDp.Y, WidthDp, HeightDp);
        float left = 0f, centre = (screenWidthDp - WidthDp) * 0.5f, right = screenWidthDp - WidthDp;
        float top = 0f, middle = (screenHeightDp - HeightDp) * 0.5f, bottom = screenHeightDp - HeightDp;
        (float x, float y) = position switch
        {
            AdViewPosition.TopLeft => (left, top),
            AdViewPosition.TopCenter => (centre, top),
            AdViewPosition.TopRight => (right, top),
            AdViewPosition.Centered => (centre, middle),
            AdViewPosition.CenterLeft => (left, middle),
            AdViewPosition.CenterRight => (right, middle),
            AdViewPosition.BottomLeft => (left, bottom),
            AdViewPosition.BottomCenter => (centre, bottom),
            _ => (right, bottom),
        };
        return new AdLayout(x, y, WidthDp, HeightDp);
    }
}
