using Arena.Game.Combat;

namespace Arena.Game.Content.Data;

/// <summary>One weapon of content/fighters.json: its kind, its stats and, for a human's weapon, its model.</summary>
public class WeaponData
{
    /// <summary>The name on its selection card; a monster's weapon has none.</summary>
    public string name = "";

    public WeaponType kind = WeaponType.Meele;

    /// <summary>How far it reaches, metres.</summary>
    public float range = 2f;

    /// <summary>Seconds between two attacks.</summary>
    public float fireRate = 0.5f;

    /// <summary>Seconds from the attack to its hit.</summary>
    public float effectDelay = 0.2f;

    /// <summary>Pitch of the model in the hand, degrees (negative: held up).</summary>
    public float tilt;

    public ModelPart[] model = [];
}
