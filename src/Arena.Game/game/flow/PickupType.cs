namespace Arena.Game.Flow;

/// <summary>What a pickup in the arena offers.</summary>
public enum PickupType
{
    Health = 0,
    Coins = 1,
    Speed = 2,
}
