/*
 * Sorts the entries of a fighter table into sound ones and dropped ones. SoundPart walks the
 * weapons, then the monsters, with one checker and one set of names, and copies each entry that
 * passes into a new table. An entry passes when its checks add nothing to the shared problem list,
 * so a new check only has to report a problem to cause a rejection. FighterTable.Load then fills a
 * side left empty with a built-in fighter.
 */
namespace Arena.Game.Content.Data;

/// <summary>
/// Checks each weapon and monster of the fighter table before a template is built from it: a
/// missing name, a stat out of range, a part that is not a shape or a colour that does not parse
/// would give a fighter that cannot fight or cannot be seen. Each problem names the entry and the field.
/// </summary>
internal sealed class FighterCheck(List<string> problems) : FieldCheck(FighterTable.FileName, problems, "#4CAF50")
{
    public const float MaxRange = 100f;
    public const float MaxSeconds = 10f;
    /// <summary>
    /// Metres; limits both a part's offset along each axis and the length of each side.
    /// </summary>
    public const float MaxPartSize = 2f;
    public const float MinScale = 0.5f;
    public const float MaxScale = 3f;

    /// <summary>
    /// Problem count when the current entry's check began. The list may already hold problems from
    /// other files and entries, so an entry is judged by growth, not by an empty list.
    /// </summary>
    private int _before;

    /// <summary>The entries of <paramref name="table"/> without a problem; each problem is added to <paramref name="problems"/>.</summary>
    public static FighterTable SoundPart(FighterTable table, List<string> problems)
    {
        var check = new FighterCheck(problems);
        var weapons = new List<WeaponData>();
        var monsters = new List<MonsterData>();
        // Shared by both loops, so a monster cannot take a weapon's name either.
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < (table.weapons ?? []).Length; i++)
        {
            if (check.Weapon($"weapons[{i}]", table.weapons![i], names)) weapons.Add(table.weapons[i]);
        }
        for (int i = 0; i < (table.monsters ?? []).Length; i++)
        {
            if (check.Monster($"monsters[{i}]", table.monsters![i], names)) monsters.Add(table.monsters[i]);
        }
        // Order is kept but indexes close up: if weapons[1] is dropped, the former weapons[2]
        // becomes weapons[1], while problems keep the index from the file.
        return new FighterTable { weapons = [.. weapons], monsters = [.. monsters] };
    }

    private bool Weapon(string field, WeaponData? weapon, HashSet<string> names)
    {
        _before = Count;
        if (weapon is null) Problem(field, "is null");
        else
        {
            Name(field, weapon.name, names);
            Stats(field, weapon);
            Angle(field + ".tilt", weapon.tilt);
            if (weapon.model is null || weapon.model.Length == 0) Problem(field + ".model", "has no part (the weapon would be invisible)");
            else
            {
                for (int i = 0; i < weapon.model.Length; i++) Part($"{field}.model[{i}]", weapon.model[i]);
            }
        }
        return Count == _before;
    }

    private bool Monster(string field, MonsterData? monster, HashSet<string> names)
    {
        _before = Count;
        if (monster is null) Problem(field, "is null");
        else
        {
            Name(field, monster.name, names);
            Colour(field + ".body", monster.body);
            Colour(field + ".limbs", monster.limbs);
            Colour(field + ".eyes", monster.eyes);
            Between(field + ".scale", monster.scale, MinScale, MaxScale);
            // Only the stats are checked here, since a monster's weapon needs no name or model.
            if (monster.weapon is null) Problem(field + ".weapon", "is missing");
            else Stats(field + ".weapon", monster.weapon);
        }
        return Count == _before;
    }

    /// <summary>
    /// Compares names by exact case. A name stays claimed even if its entry is rejected for another
    /// fault, so a later entry with the same name is dropped too.
    /// </summary>
    private void Name(string field, string? name, HashSet<string> names)
    {
        if (string.IsNullOrWhiteSpace(name)) Problem(field + ".name", "is missing");
        else if (!names.Add(name)) Problem(field + ".name", $"\"{name}\" is already the name of another fighter");
    }

    private void Stats(string field, WeaponData weapon)
    {
        // An enum field can hold a number that has no named member, hence the test and the cast in
        // the message.
        if (!Enum.IsDefined(weapon.kind)) Problem(field + ".kind", $"is {(int)weapon.kind}, not Meele or Ranged");
        Within(field + ".range", weapon.range, MaxRange, zeroAllowed: false);
        Within(field + ".fireRate", weapon.fireRate, MaxSeconds, zeroAllowed: false);
        Within(field + ".effectDelay", weapon.effectDelay, MaxSeconds, zeroAllowed: true);
    }

    private void Part(string field, ModelPart? part)
    {
        if (part is null)
        {
            Problem(field, "is null");
            return;
        }
        if (!Enum.IsDefined(part.shape)) Problem(field + ".shape", $"is {(int)part.shape}, not a shape");
        // Triple must come first: it guarantees a non-null array of three finite numbers before
        // the limits are tested.
        if (Triple(field + ".position", part.position) && part.position.Any(v => MathF.Abs(v) > MaxPartSize)) Problem(field + ".position", $"is {Numbers(part.position)}, farther than {Number(MaxPartSize)} from the hand");
        if (Triple(field + ".size", part.size) && part.size.Any(v => v <= 0f || v > MaxPartSize)) Problem(field + ".size", $"is {Numbers(part.size)}: each side must be above 0 and at most {Number(MaxPartSize)}");
        Triple(field + ".rotation", part.rotation);
        Colour(field + ".color", part.color);
    }

    /// <summary>
    /// The upper limit is inclusive, and NaN or infinity fails. With a maximum of 10, an
    /// effectDelay of 0 passes but a fireRate of 0 does not.
    /// </summary>
    private void Within(string field, float value, float max, bool zeroAllowed)
    {
        bool ok = float.IsFinite(value) && value <= max && (zeroAllowed ? value >= 0f : value > 0f);
        if (!ok) Problem(field, $"is {Number(value)}, not {(zeroAllowed ? "from 0" : "above 0")} to {Number(max)}");
    }
}
