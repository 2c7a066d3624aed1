namespace Arena.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum RenderMode
{
    /// <summary>Over everything, in screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>In front of a camera, filling its view. Laid out, drawn and hit like an overlay, but beneath the overlays.</summary>
    ScreenSpaceCamera,
    /// <summary>A panel in the scene (health bars over heads), posed by its transform in metres.</summary>
    WorldSpace,
}
