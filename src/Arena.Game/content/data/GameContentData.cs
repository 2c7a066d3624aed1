using Arena.Game.Flow;

namespace Arena.Game.Content.Data;

/// <summary>The level table and the arenas as read from the content folder, with every problem found.</summary>
public sealed class GameContentData
{
    public GameContentData(LevelData[] levels, IReadOnlyList<ArenaData> arenas, IReadOnlyList<string> problems)
    {
        Levels = levels;
        Arenas = arenas;
        Problems = problems;
    }

    public LevelData[] Levels { get; }

    public IReadOnlyList<ArenaData> Arenas { get; }

    /// <summary>The humans' weapons and the monster kinds, in the order of their cards.</summary>
    public FighterTable Fighters { get; init; } = FighterTable.Load(null, []);

    /// <summary>The level table is the built-in fallback, played because the content's own is missing or damaged.</summary>
    public bool UsesFallbackLevels { get; init; }

    /// <summary>Readable lines naming the file and what is wrong; empty when the content is sound.</summary>
    public IReadOnlyList<string> Problems { get; }

    public ArenaData? FindArena(string sceneName)
    {
        foreach (var arena in Arenas)
        {
            if (arena.sceneName == sceneName) return arena;
        }
        return null;
    }
}
