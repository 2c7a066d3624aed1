using Arena.Engine.UI;

namespace Arena.Platform.NativeAds;

/// <summary>Draws the holder's ad into the scene's UI: the ad's icon goes into <see cref="adIconImage"/>.</summary>
public sealed class NativeAdDisplayHandler
{
    /// <summary>The ad's logo; its picture is empty when the ad brought none.</summary>
    public Image? adIconImage;

    /// <summary>The headline text, when the scene gives one.</summary>
    public Text? headline;
}
