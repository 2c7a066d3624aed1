namespace Arena.Game.Content.Data;

/// <summary>The root of content/fighters.json: the humans' weapons and the monster kinds, in the order of their cards.</summary>
public class FighterTable
{
    public const string FileName = "fighters.json";

    private static readonly Lazy<FighterTable> s_shipped = new(() => Load(ContentLoader.FindContentFolder(), []));

    public WeaponData[] weapons = [];
    public MonsterData[] monsters = [];

    /// <summary>The repository's own table (or the built-in one without it), for what runs before any content is registered.</summary>
    public static FighterTable Shipped => s_shipped.Value;

    /// <summary>Reads and checks the table; a damaged entry is dropped, and a side left empty gets the built-in fighter.</summary>
    public static FighterTable Load(string? contentFolder, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(problems);
        var read = contentFolder is null ? null : ContentLoader.Read<FighterTable>(Path.Combine(contentFolder, FileName), problems);
        var table = read is null ? new FighterTable() : FighterCheck.SoundPart(read, problems);
        if (table.weapons.Length == 0) table.weapons = [BuiltInWeapon()];
        if (table.monsters.Length == 0) table.monsters = [new MonsterData { name = "Ogre", weapon = new WeaponData { range = 2.5f, fireRate = 0.7f, effectDelay = 0.3f } }];
        return table;
    }

    public int IndexOfMonster(string name) => Array.FindIndex(monsters, m => m.name == name);

    private static WeaponData BuiltInWeapon() => new()
    {
        name = "Sword",
        range = 2.2f,
        fireRate = 0.45f,
        tilt = -40f,
        model = [new ModelPart { name = "Blade", position = [0f, 0f, 0.4f], size = [0.07f, 0.02f, 0.8f], color = "#C9D1D9" }],
    };
}
