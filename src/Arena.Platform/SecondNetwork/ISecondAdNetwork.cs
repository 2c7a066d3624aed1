namespace Arena.Platform.SecondNetwork;

/// <summary>
/// The second ad network's SDK entry as the game calls it: its start-up and the screen density its
/// banner sizes use. Its banner and app-open ads are the SDK's own <see cref="BannerView"/> and
/// <see cref="AppOpenAd"/>. The simulated <see cref="MobileAds"/> is one; another back end binds in
/// <see cref="PlatformServices"/>.
/// </summary>
public interface ISecondAdNetwork
{
    /// <summary>Starts the SDK; <paramref name="onComplete"/> runs on one of the SDK's own threads.</summary>
    void Initialize(Action? onComplete);

    /// <summary>Pixels per density-independent pixel.</summary>
    float Density { get; }
}
