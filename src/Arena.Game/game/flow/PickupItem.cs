using Arena.Engine.Core;

namespace Arena.Game.Flow;

/// <summary>
/// A pickup lying in an arena. Its object carries the tag "Pickup" and a trigger collider; touching it
/// opens the offer panel, and the reward comes only through the panel's rewarded ad.
/// </summary>
public class PickupItem : Behaviour
{
    public PickupType pickupType;
}
