namespace Arena.Game.Ads;

/// <summary>
/// One rewarded show, from the request to its decision: the caller's reward, whether the reward
/// notice came while it was open, and whether it was decided (granted or cancelled, once).
/// </summary>
internal sealed class RewardedView(Action? reward, string placement)
{
    public Action? Reward { get; } = reward;

    public string Placement { get; } = placement;

    public bool Displayed { get; set; }

    public bool RewardNoticed { get; set; }

    public bool Decided { get; set; }
}
