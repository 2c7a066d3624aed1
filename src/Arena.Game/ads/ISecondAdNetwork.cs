namespace Arena.Game.Ads;

/// <summary>The second ad network's manager as the facade sees it: its banner only. Main thread.</summary>
public interface ISecondAdNetwork
{
    void ShowBanner();

    void HideBanner();
}
