/*
 * Checks that content loading accepts the shipped files, and that it names the exact file and
 * field when a value is damaged. Two theories feed it bad data: one swaps the whole levels table,
 * the other changes a single piece of text in an otherwise sound table or arena. Both go through
 * Load, which writes the two JSON files into the host's data folder and runs the real loader on
 * them. In either case three built-in levels must take the place of the table, so that there is
 * still something to play.
 */
using Arena.Engine.Core;
using Arena.Game.Content.Data;

namespace Arena.Game.Tests.Content.Data;

public sealed class ContentTests
{
    [Fact]
    public void Shipped_levels_and_arenas_are_sound()
    {
        using var host = new HeadlessHost();
        string? folder = ContentLoader.FindContentFolder();
        Assert.NotNull(folder);
        var content = ContentLoader.Load(folder);

        Assert.Empty(content.Problems);
        Assert.True(content.Levels.Length >= 12);
        Assert.True(content.Arenas.Count >= 6);
        Assert.Equal((1, 1), (content.Levels[0].playerTeamCount, content.Levels[0].enemyTeamCount));
        var last = content.Levels[^1];
        Assert.True(last.playerTeamCount >= 5 && last.enemyTeamCount >= 6);
        foreach (var level in content.Levels)
        {
            var arena = content.FindArena(level.sceneName);
            Assert.NotNull(arena);
            // Both teams must fit on the arena's spawn points, and the player's side counts as at
            // least one: 5 against 6 needs 11 points.
            Assert.True(arena.spawns.Length >= Math.Max(level.playerTeamCount, 1) + level.enemyTeamCount, level.sceneName);
        }
        foreach (var arena in content.Arenas)
        {
            Assert.NotNull(arena.billboard);
            Assert.NotEmpty(arena.ramps);
            Assert.NotEmpty(arena.cover);
            Assert.NotEmpty(arena.pickups);
        }
    }

    /// <summary>
    /// These tables are damaged as a whole or against the arena, unlike DamagedFields, whose rows
    /// each spoil one value.
    /// </summary>
    public static TheoryData<string, string, string> DamagedTables => new()
    {
        // levels.json text, arena spawn count note, expected fragment of the report
        { "{ \"levels\": [ { \"playerTeamCount\": 1, ", "truncated", "levels.json is damaged at line" },
        { "{ \"levels\": [ { \"playerTeamCount\": 1, \"enemyTeamCount\": 1, \"sceneName\": \"Arena_Nowhere\" } ] }", "unknown arena", "\"Arena_Nowhere\", which does not exist" },
        { "{ \"levels\": [ { \"playerTeamCount\": 2, \"enemyTeamCount\": 9, \"sceneName\": \"Arena_Test\" } ] }", "too few points", "needs 11 spawn points but \"Arena_Test\" has 3" },
        { "{ \"levels\": [] }", "empty table", "needs at least 3 levels" },
    };

    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void A_damaged_table_is_reported_by_name_and_the_built_in_levels_play(string levelsJson, string why, string expected)
    {
        using var host = new HeadlessHost();

        // The arena has three spawn points and stays the same, so the third row fails on 2 + 9 =
        // 11 against 3.
        var content = Load(host, levelsJson,
            "{ \"sceneName\": \"Arena_Test\", \"spawns\": [ { \"position\": [0,0,0] }, { \"position\": [0,0,5] }, { \"position\": [0,0,9] } ], \"billboard\": { \"position\": [0,3,10] } }");

        Assert.Contains(content.Problems, p => p.Contains(expected, StringComparison.Ordinal));
        Assert.True(host.LogCapture.Contains(expected), why);
        Assert.Equal(3, content.Levels.Length);
        // The arena itself is usable, so the built-in levels are set in it.
        Assert.All(content.Levels, l => Assert.Equal("Arena_Test", l.sceneName));
    }

    /// <summary>
    /// The starting point for the damaged arenas. The first column of DamagedFields is searched for
    /// in this text letter by letter, so a change of spacing or of a number here must be made in
    /// those rows as well.
    /// </summary>
    private const string SoundArena =
        "{ \"sceneName\": \"Arena_Test\", \"halfSize\": 12, \"floorColor\": \"#E8D29A\", "
        + "\"walls\": [ { \"center\": [0,1.5,12], \"size\": [25,3,1] } ], "
        + "\"ramps\": [ { \"center\": [4,0.5,0], \"size\": [2,0.2,5], \"pitch\": 10 } ], "
        + "\"spawns\": [ { \"position\": [0,0,-8] }, { \"position\": [0,0,5] }, { \"position\": [0,0,9] } ], "
        + "\"billboard\": { \"position\": [0,3,11] } }";

    /// <summary>
    /// One level only, which is below the minimum of three. The field test adds two more by
    /// replacing the closing "} ] }", so the text has to keep that ending.
    /// </summary>
    private const string SoundLevels = "{ \"levels\": [ { \"playerTeamCount\": 1, \"enemyTeamCount\": 1, \"sceneName\": \"Arena_Test\" } ] }";

    /// <summary>
    /// Each row changes one spot and leaves the JSON readable, so the loader gets as far as
    /// checking the field. The crate row shows the geometry: centre z 9.5 and size 1.2 fill z 8.9
    /// to 10.1, and the third spawn point stands at z 9. The row with null levels renames the old
    /// list to "unused" to keep the brackets matched.
    /// </summary>
    public static TheoryData<string, string, string> DamagedFields => new()
    {
        // the sound text, what replaces it, the report expected
        { "\"spawns\": [ { \"position\": [0,0,-8] }, { \"position\": [0,0,5] }, { \"position\": [0,0,9] } ]", "\"spawns\": null", "Test.json: spawns is null." },
        { "\"walls\": [ {", "\"walls\": [ null, {", "Test.json: walls[0] is null." },
        { "{ \"position\": [0,0,-8] }", "{ \"position\": null }", "Test.json: spawns[0].position is null." },
        { "\"center\": [4,0.5,0]", "\"center\": null", "Test.json: ramps[0].center is null." },
        { "\"#E8D29A\"", "\"#E8D29Q\"", "Test.json: floorColor \"#E8D29Q\" is not a colour" },
        { "\"halfSize\": 12", "\"halfSize\": 0", "Test.json: halfSize is 0, not between 5 and 100." },
        { "\"halfSize\": 12", "\"halfSize\": 1e38", "Test.json: halfSize is 1E+38" },
        { "[0,0,5]", "[1e30,0,5]", "Test.json: spawns[1].position is [1E+30, 0, 5], outside the arena" },
        { "\"size\": [25,3,1]", "\"size\": [25,0,1]", "Test.json: walls[0].size is [25, 0, 1]" },
        // An enemy spawned in a crate sticks there and the fight never ends.
        { "\"ramps\": [", "\"cover\": [ { \"center\": [0,0.6,9.5], \"size\": [1.2,1.2,1.2] } ], \"ramps\": [", "Test.json: spawns[2] at [0, 0, 9] is inside or against cover[0]" },
        { "\"playerTeamCount\": 1,", "\"playerTeamCount\": 2147483647,", "levels.json: level 1 has impossible counts 2147483647 v 1" },
        { "\"levels\": [", "\"levels\": null, \"unused\": [", "levels.json: levels is null." },
    };

    [Theory]
    [MemberData(nameof(DamagedFields))]
    public void A_damaged_field_is_reported_by_file_and_field_and_the_built_in_levels_play(string sound, string damaged, string expected)
    {
        using var host = new HeadlessHost();
        // Three levels, so that the sound files load without a problem.
        string levels = SoundLevels.Replace("} ] }", "}, { \"playerTeamCount\": 1, \"enemyTeamCount\": 1, \"sceneName\": \"Arena_Test\" }, { \"playerTeamCount\": 1, \"enemyTeamCount\": 1, \"sceneName\": \"Arena_Test\" } ] }", StringComparison.Ordinal);
        // Where the sound text is found decides which file gets damaged; the other is written
        // unchanged.
        bool inLevels = levels.Contains(sound, StringComparison.Ordinal);
        bool inArena = SoundArena.Contains(sound, StringComparison.Ordinal);
        // Stops a row whose text is in neither file, which would test nothing, or in both, which
        // would leave the damaged one unclear.
        Assert.True(inLevels != inArena, "the case must change exactly one file");

        // Only the first match is changed. The player count stands in all three levels, and the
        // report expected for it names level 1.
        var content = Load(host, inLevels ? ReplaceFirst(levels, sound, damaged) : levels, inArena ? ReplaceFirst(SoundArena, sound, damaged) : SoundArena);

        // The first line names the field; the levels that named a damaged arena follow it.
        Assert.True(content.Problems.Count > 0 && content.Problems[0].Contains(expected, StringComparison.Ordinal), string.Join("\n", content.Problems));
        // The report must reach the log too, not only the returned list.
        Assert.True(host.LogCapture.Contains(expected));
        Assert.True(content.UsesFallbackLevels);
        // The sound table also has three levels, so this count alone would not show the fallback;
        // the flag checked before it does.
        Assert.Equal(3, content.Levels.Length);
        // A damaged arena is left out and the built-in one plays; a damaged table plays the sound arena.
        Assert.All(content.Levels, l => Assert.Equal(inArena ? "Arena_Fallback" : "Arena_Test", l.sceneName));
    }

    /// <summary>Loads a content folder of a levels table and one arena, Test.json, made in the host's data folder.</summary>
    private static GameContentData Load(HeadlessHost host, string levelsJson, string arenaJson)
    {
        // The folder lies under the host's data path, so the shipped content is not touched.
        string folder = Path.Combine(host.DataPath, "content");
        Directory.CreateDirectory(Path.Combine(folder, "arenas"));
        File.WriteAllText(Path.Combine(folder, "levels.json"), levelsJson);
        File.WriteAllText(Path.Combine(folder, "arenas", "Test.json"), arenaJson);
        return ContentLoader.Load(folder);
    }

    /// <summary>
    /// Swaps the first occurrence and keeps the rest, where string.Replace would change them all.
    /// </summary>
    private static string ReplaceFirst(string text, string what, string with)
    {
        // The text must be present: IndexOf gives -1 otherwise and the slice below throws. The
        // caller makes sure of it with Contains.
        int at = text.IndexOf(what, StringComparison.Ordinal);
        return text[..at] + with + text[(at + what.Length)..];
    }
}
