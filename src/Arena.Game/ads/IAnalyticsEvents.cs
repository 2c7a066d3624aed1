namespace Arena.Game.Ads;

/// <summary>The analytics manager as the facade sees it. Names arrive with their spaces removed. Main thread.</summary>
public interface IAnalyticsEvents
{
    void CustomEvent(string eventName);
}
