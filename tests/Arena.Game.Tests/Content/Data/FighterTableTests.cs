/*
 * Checks the fighter table from the JSON text up to the selection screen drawn from it. The
 * shipped table must load with no problems and in card order, and a damaged fifth weapon must be
 * reported by its field and left out while the four good ones stay. A sound fifth weapon is then
 * followed through a running game: the player's weapon list, its card and its portrait.
 * ContentCopy gives these tests a private content folder to damage or extend, so the repository's
 * own files are only read.
 */
using System.Text.Json.Nodes;
using Arena.Engine.Core;
using Arena.Engine.UI;
using Arena.Game.Combat;
using Arena.Game.Content;
using Arena.Game.Content.Data;
using Arena.Game.Tests.Flow;

namespace Arena.Game.Tests.Content.Data;

public sealed class FighterTableTests
{
    /// <summary>
    /// The kind is spelled as the WeaponType member is, and the range of 3 is what the fifth-weapon
    /// test reads back from the loaded weapon. The part names matter too: "Tip" is looked up in the
    /// card's portrait as Weapon_Tip.
    /// </summary>
    private const string Spear = """
        { "name": "Spear", "kind": "Meele", "range": 3, "fireRate": 0.7, "effectDelay": 0.3, "tilt": -30,
          "model": [
            { "name": "Shaft", "shape": "Cylinder", "position": [0, 0, 0.3], "size": [0.04, 0.5, 0.04], "rotation": [90, 0, 0], "color": "#A8743F" },
            { "name": "Tip", "shape": "Box", "position": [0, 0, 0.85], "size": [0.08, 0.03, 0.2], "color": "#C9D1D9" } ] }
        """;

    [Fact]
    public void The_shipped_table_is_sound_and_gives_each_fighter_its_card_order()
    {
        var problems = new List<string>();
        var table = FighterTable.Load(ContentLoader.FindContentFolder(), problems);
        Assert.Empty(problems);
        Assert.Equal(["Sword", "Axe", "Pistol", "Rifle"], table.weapons.Select(w => w.name));
        Assert.Equal(["Ogre", "Imp", "Ghoul", "Demon"], table.monsters.Select(m => m.name));
    }

    /// <summary>
    /// Pairs a weapon entry with the start of the problem it must raise. The index is 4 because
    /// ContentCopy appends the entry after the four shipped weapons, counted from zero.
    /// </summary>
    public static TheoryData<string, string> DamagedEntries => new()
    {
        { """{ "name": "Spear", "range": 0, "model": [ { "name": "Tip" } ] }""", "weapons[4].range is 0" },
        { """{ "name": "Spear", "model": [] }""", "weapons[4].model has no part" },
        { """{ "name": "Axe", "model": [ { "name": "Tip" } ] }""", "weapons[4].name \"Axe\" is already the name" },
        { """{ "name": "Spear", "model": [ { "name": "Tip", "color": "shiny" } ] }""", "weapons[4].model[0].color \"shiny\" is not a colour" },
        { """{ "name": "Spear", "model": [ { "name": "Tip", "size": [0.1, 0, 0.1] } ] }""", "weapons[4].model[0].size is [0.1, 0, 0.1]" },
    };

    [Theory]
    [MemberData(nameof(DamagedEntries))]
    public void A_damaged_weapon_is_reported_by_field_and_left_out(string entry, string expected)
    {
        using var content = new ContentCopy(entry);
        var problems = new List<string>();
        var table = FighterTable.Load(content.Folder, problems);
        // Only the beginning is compared: file name, field path and the offending value. The rest
        // of the message may be reworded, and further problems for the same entry do not fail the
        // test.
        Assert.Contains(problems, p => p.StartsWith("fighters.json: " + expected, StringComparison.Ordinal));
        Assert.Equal(["Sword", "Axe", "Pistol", "Rifle"], table.weapons.Select(w => w.name));
    }

    [Fact]
    public void A_fifth_weapon_added_by_data_alone_is_carried_drawn_in_its_own_art_and_its_card_fits()
    {
        // Declared before the game so that it is disposed after it: the folder is deleted only
        // once the host using it has gone.
        using var content = new ContentCopy(Spear);
        using var game = new GameSceneFixture(3, contentFolder: content.Folder);
        Assert.True(game.ArenaLoaded, "arena did not load");
        Assert.Empty(game.Host.GetService<GameContentData>()!.Problems);

        var weapons = game.Host.GetService<GameTemplates>()!.HumanPlayer.GetComponent<WeaponManager>()!.humanWeapons;
        Assert.Equal(["Sword", "Axe", "Pistol", "Rifle", "Spear"], weapons.Select(w => w.GameObject.Name));
        Assert.Equal((WeaponType.Meele, 3f), (weapons[4].type, weapons[4].range));

        game.Press("MenuScreen/PlayButton");
        Assert.True(game.Host.RunUntil(() => game.Screen("SelectionScreen/Card_Spear"), 5f), "no card for the fifth weapon");
        var screen = ((RectTransform)GameObject.Find("Canvas/SelectionScreen")!.Transform).GetWorldRect();
        var cards = new[] { "Sword", "Axe", "Pistol", "Rifle", "Spear" }
            .Select(name => GameObject.Find("Canvas/SelectionScreen/Card_" + name)!)
            .Select(card => ((RectTransform)card.Transform).GetWorldRect()).ToArray();
        // The rectangles are in world space, so cards and screen compare directly although they
        // are different parents' children. Touching the screen's edge is allowed.
        Assert.All(cards, card => Assert.True(card.XMin >= screen.XMin && card.XMax <= screen.XMax, $"card {card} leaves the screen {screen}"));
        // Walks the cards in table order, so this demands left-to-right placement as well as a
        // gap: a left edge equal to the neighbour's right edge fails.
        for (int i = 1; i < cards.Length; i++) Assert.True(cards[i].XMin > cards[i - 1].XMax, "cards overlap");

        // Each card shows its own weapon, drawn from its model's parts.
        Assert.NotNull(GameObject.Find("Canvas/SelectionScreen/Card_Spear/Portrait/Weapon_Tip"));
        Assert.NotNull(GameObject.Find("Canvas/SelectionScreen/Card_Axe/Portrait/Weapon_Head"));
        Assert.Null(GameObject.Find("Canvas/SelectionScreen/Card_Axe/Portrait/Weapon_Blade"));
    }

    /// <summary>The repository's content folder copied, with one more weapon in its fighter table; removed at the end.</summary>
    private sealed class ContentCopy : IDisposable
    {
        public ContentCopy(string extraWeapon)
        {
            string source = ContentLoader.FindContentFolder()!;
            // A new GUID for each copy keeps tests running side by side apart, and guarantees an
            // empty target, as File.Copy throws when the file already exists.
            Folder = Path.Combine(Path.GetTempPath(), "arena-fighter-tests", Guid.NewGuid().ToString("N"));
            foreach (string file in Directory.GetFiles(source, "*.json", SearchOption.AllDirectories))
            {
                // The path relative to the source keeps subfolders in place, so the loader finds
                // each file where it would in the real folder.
                string target = Path.Combine(Folder, Path.GetRelativePath(source, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            string fighters = Path.Combine(Folder, FighterTable.FileName);
            var table = JsonNode.Parse(File.ReadAllText(fighters))!;
            // Added at the end of the array, which leaves the shipped weapons' indexes and card
            // order as they were.
            table["weapons"]!.AsArray().Add(JsonNode.Parse(extraWeapon));
            File.WriteAllText(fighters, table.ToJsonString());
        }

        public string Folder { get; }

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }
}
