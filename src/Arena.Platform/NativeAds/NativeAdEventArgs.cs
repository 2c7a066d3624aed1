namespace Arena.Platform.NativeAds;

/// <summary>What a loaded native ad brought: its headline and whether it has a logo.</summary>
public sealed class NativeAdEventArgs(string headline, bool hasLogo) : EventArgs
{
    public string Headline { get; } = headline;

    public bool HasLogo { get; } = hasLogo;
}
