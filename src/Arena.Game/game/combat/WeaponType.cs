namespace Arena.Game.Combat;

/// <summary>How a weapon deals its damage; <c>Meele</c> keeps the game's established spelling.</summary>
public enum WeaponType
{
    Meele = 0,
    Ranged = 1,
}
