using System.Numerics;
using Arena.Engine.Core;

namespace Arena.Engine.UI;

/// <summary>
/// Sizes a screen canvas from a reference resolution: with <see cref="ScaleMode.ScaleWithScreenSize"/>,
/// the scale blends (logarithmically) between fitting the width (match 0) and fitting the height (match 1).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    /// <summary>Pixels per canvas unit in constant-pixel-size mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The screen size the layout was designed for, in canvas units.</summary>
    public Vector2 ReferenceResolution { get; set; } = DefaultReference;

    /// <summary>0 fits the width, 1 the height; values between blend.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The reference resolution a canvas starts with.</summary>
    public static readonly Vector2 DefaultReference = new(1920f, 1080f);

    /// <summary>Pixels per canvas unit on a screen of the given size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return MathF.Max(ScaleFactor, 1e-4f);
        return ScaleFor(screenWidth, screenHeight, ReferenceResolution, MatchWidthOrHeight);
    }

    /// <summary>Pixels per canvas unit of a screen-size canvas with the default reference and match, on a screen of the given size.</summary>
    public static float DefaultScale(float screenWidth, float screenHeight) => ScaleFor(screenWidth, screenHeight, DefaultReference, 0.5f);

    private static float ScaleFor(float screenWidth, float screenHeight, Vector2 reference, float matchWidthOrHeight)
    {
        if (reference.X <= 0f || reference.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f) return 1f;
        float logWidth = MathF.Log2(screenWidth / reference.X);
        float logHeight = MathF.Log2(screenHeight / reference.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
