namespace Arena.Game.Ads;

/// <summary>
/// One rewarded show, from the request to its decision: the caller's reward, whether the reward
/// notice came while it was open, and whether it was decided (granted or cancelled, once).
/// <paramref name="number"/> counts the controller's rewarded shows from 1, to name the view in the log.
/// </summary>
internal sealed class RewardedView(int number, Action? reward, string placement)
{
    public int Number { get; } = number;

    public Action? Reward { get; } = reward;

    public string Placement { get; } = placement;

    public bool Displayed { get; set; }

    public bool RewardNoticed { get; set; }

    public bool Decided { get; set; }
}
