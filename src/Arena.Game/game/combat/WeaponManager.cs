using Arena.Engine.Core;

namespace Arena.Game.Combat;

/// <summary>A combatant's weapons and the one in hand.</summary>
public class WeaponManager : Behaviour
{
    public Weapon? currenWeapon;

    /// <summary>Template data only; nothing reads it.</summary>
    public Transform? origin;

    /// <summary>The selectable weapons of a human combatant.</summary>
    public Weapon[] humanWeapons = [];

    protected override void Start()
    {
        // The spawn may have selected a weapon before this first frame; take whichever is active now.
        var weapons = GetComponentsInChildren<Weapon>();
        if (weapons.Length > 0) currenWeapon = weapons[0];
    }

    public void SelectWeapon(int index)
    {
        foreach (var weapon in humanWeapons)
        {
            if (weapon.IsAlive()) weapon.GameObject.SetActive(false);
        }
        if (index < 0 || index >= humanWeapons.Length) return;
        currenWeapon = humanWeapons[index];
        currenWeapon.GameObject.SetActive(true);
    }
}
