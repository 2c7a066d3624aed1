namespace Arena.Game.Content.Data;

/// <summary>One monster kind of content/fighters.json: how it looks and how it fights.</summary>
public class MonsterData
{
    public string name = "";

    /// <summary>Colours of the body, the limbs and the glowing eyes, #RRGGBB.</summary>
    public string body = "#4CAF50";

    public string limbs = "#2E7D32";
    public string eyes = "#FFE45C";

    /// <summary>Size against a 1.85 m base body.</summary>
    public float scale = 1.4f;

    public bool longHorns;

    /// <summary>Its claws or spit: kind and stats; no model (the claws are its body).</summary>
    public WeaponData weapon = new();
}
