/*
 * Checks the content loader from both sides: the shipped folder must load without a problem, and a
 * damaged levels table must be reported while the game stays playable. The second test writes its
 * own small content folder into the host's data folder, loads it and looks for the same text in
 * the returned problems and in the log.
 */
using Arena.Engine.Core;
using Arena.Game.Content;

namespace Arena.Game.Tests.Content;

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
            // A player team count of 0 still takes one spawn point, so 0 against 3 needs 4.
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
    /// The rows are a text cut off in the middle, an arena name that no file has, 2 + 9 = 11
    /// fighters for 3 points, and a table without levels.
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
        string folder = Path.Combine(host.DataPath, "content");
        // Creating the inner folder creates the content folder above it too.
        Directory.CreateDirectory(Path.Combine(folder, "arenas"));
        File.WriteAllText(Path.Combine(folder, "levels.json"), levelsJson);
        // The arena is the same in all rows and has three spawn points, so what differs is the
        // table.
        File.WriteAllText(Path.Combine(folder, "arenas", "Test.json"),
            "{ \"sceneName\": \"Arena_Test\", \"spawns\": [ { \"position\": [0,0,0] }, { \"position\": [0,0,5] }, { \"position\": [0,0,9] } ], \"billboard\": { \"position\": [0,3,10] } }");

        var content = ContentLoader.Load(folder);

        Assert.Contains(content.Problems, p => p.Contains(expected, StringComparison.Ordinal));
        // The second column serves only as the message shown when the log lacks the report.
        Assert.True(host.LogCapture.Contains(expected), why);
        Assert.Equal(3, content.Levels.Length);
        // The table is replaced as a whole, by three levels set in the one arena that did load.
        Assert.All(content.Levels, l => Assert.Equal("Arena_Test", l.sceneName));
    }
}
