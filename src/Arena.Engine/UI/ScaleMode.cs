namespace Arena.Engine.UI;

public enum ScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels, whatever the screen.</summary>
    ConstantPixelSize,
    /// <summary>The canvas is as large as the reference resolution, scaled to the screen.</summary>
    ScaleWithScreenSize,
}
