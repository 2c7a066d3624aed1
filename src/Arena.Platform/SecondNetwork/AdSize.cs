namespace Arena.Platform.SecondNetwork;

/// <summary>A banner size in density-independent units; <see cref="FullWidth"/> as a width means the screen's.</summary>
public sealed record AdSize(int Width, int Height)
{
    public const int FullWidth = -1;

    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
    public static readonly AdSize IABBanner = new(468, 60);
    public static readonly AdSize Leaderboard = new(728, 90);

    /// <summary>The anchored adaptive size for a width in the current orientation: taller banners on wider screens.</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width) =>
        new(width, width >= 728 ? 90 : width >= 468 ? 60 : 50);
}
