namespace Arena.Game.Ads.Admob;

/// <summary>
/// The second ad network's manager as the facade and the mediation controller see it: its banner
/// and its app-open ad. Every call only queues work for the manager's main-thread tick. Main thread.
/// </summary>
public interface ISecondAdNetwork
{
    /// <summary>Starts the network's SDK; loads follow when their remote switches are on.</summary>
    void Init();

    /// <summary>The remote values were activated: loads what the switches now turn on and were not loaded at start-up.</summary>
    void ApplyRemoteSwitches();

    /// <summary>A banner view that has loaded is held, so a show puts an ad on screen.</summary>
    bool HasLoadedBanner { get; }

    void ShowBanner();

    void HideBanner();

    /// <summary>An app-open ad is held and the network says it can be shown now.</summary>
    bool IsAppOpenAvailable { get; }

    void LoadAppOpenAd();

    /// <summary>Shows the held app-open ad, or loads one when none can be shown.</summary>
    void ShowAppOpenAd();
}
