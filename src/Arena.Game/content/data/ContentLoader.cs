using System.Globalization;
using System.Text.Json;
using Arena.Engine.Diagnostics;
using Arena.Engine.Serialization;
using Arena.Game.Flow;

namespace Arena.Game.Content.Data;

/// <summary>
/// Reads content/levels.json and content/arenas/*.json and checks them against each other. A
/// damaged or inconsistent file is reported with its name and the fault, and the game falls back
/// to a small built-in table and arena instead of failing to start.
/// </summary>
public static class ContentLoader
{
    public const string LevelsFile = "levels.json";
    public const string ArenasFolder = "arenas";

    /// <summary>Most combatants a side that a level may ask for (the benchmarks play 100 a side).</summary>
    public const int MaxPerSide = 100;

    /// <summary>
    /// The repository's content folder: the one next to the program when it was copied there,
    /// else the nearest one above the program or the working directory.
    /// </summary>
    public static string? FindContentFolder()
    {
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, LevelsFile))) return candidate;
            }
        }
        return null;
    }

    /// <summary>Loads and checks everything; each problem is also logged as an error.</summary>
    public static GameContentData Load(string? contentFolder)
    {
        var problems = new List<string>();
        var arenas = new List<ArenaData>();
        LevelData[]? levels = null;
        // A folder that is not there counts as none, for the fighter table below as well.
        if (contentFolder is not null && !Directory.Exists(contentFolder)) contentFolder = null;

        if (contentFolder is null)
        {
            problems.Add("Content folder not found; playing the built-in fallback level.");
        }
        else
        {
            string arenaDir = Path.Combine(contentFolder, ArenasFolder);
            if (Directory.Exists(arenaDir))
            {
                foreach (string file in Directory.GetFiles(arenaDir, "*.json").Order(StringComparer.Ordinal))
                {
                    var arena = Read<ArenaData>(file, problems);
                    if (arena is not null && ArenaCheck.Check(arena, Path.GetFileName(file), problems)) arenas.Add(arena);
                }
            }
            else
            {
                problems.Add(arenaDir + ": folder missing.");
            }
            var table = Read<LevelTable>(Path.Combine(contentFolder, LevelsFile), problems);
            levels = table?.levels;
            if (table is not null && levels is null) problems.Add(LevelsFile + ": levels is null.");
        }

        if (arenas.Count == 0) arenas.Add(FallbackArena());
        var data = new GameContentData([], arenas, problems);
        bool fallback = levels is null || !CheckLevels(levels, data, problems);
        if (fallback) levels = FallbackLevels(arenas[0]);
        var fighters = FighterTable.Load(contentFolder, problems);
        foreach (string problem in problems) Log.Error("Content: " + problem);
        return new GameContentData(levels!, arenas, problems) { UsesFallbackLevels = fallback, Fighters = fighters };
    }

    /// <summary>
    /// Every level names an arena that exists and that arena holds enough spawn points for it;
    /// the table holds at least three levels so the wrap after the last one lands inside it.
    /// </summary>
    public static bool CheckLevels(LevelData[] levels, GameContentData content, List<string> problems)
    {
        int before = problems.Count;
        if (levels.Length < 3) problems.Add(LevelsFile + ": needs at least 3 levels, has " + levels.Length.ToString(CultureInfo.InvariantCulture) + ".");
        for (int i = 0; i < levels.Length; i++)
        {
            var level = levels[i];
            string where = LevelsFile + ": level " + (i + 1).ToString(CultureInfo.InvariantCulture);
            if (level is null)
            {
                problems.Add(where + " is empty.");
                continue;
            }
            if (level.playerTeamCount < 1 || level.enemyTeamCount < 0 || level.playerTeamCount > MaxPerSide || level.enemyTeamCount > MaxPerSide)
            {
                problems.Add(where + " has impossible counts " + level.playerTeamCount.ToString(CultureInfo.InvariantCulture)
                    + " v " + level.enemyTeamCount.ToString(CultureInfo.InvariantCulture) + " (playerTeamCount 1 to "
                    + MaxPerSide.ToString(CultureInfo.InvariantCulture) + ", enemyTeamCount 0 to " + MaxPerSide.ToString(CultureInfo.InvariantCulture) + ").");
                continue;
            }
            var arena = content.FindArena(level.sceneName);
            if (arena is null)
            {
                problems.Add(where + " names the arena \"" + level.sceneName + "\", which does not exist.");
                continue;
            }
            int needed = Math.Max(level.playerTeamCount, 1) + level.enemyTeamCount;
            if (arena.spawns.Length < needed)
            {
                problems.Add(where + " needs " + needed.ToString(CultureInfo.InvariantCulture) + " spawn points but \""
                    + level.sceneName + "\" has " + arena.spawns.Length.ToString(CultureInfo.InvariantCulture) + ".");
            }
        }
        return problems.Count == before;
    }

    internal static T? Read<T>(string file, List<string> problems) where T : class
    {
        string name = Path.GetFileName(file);
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (IOException exception)
        {
            problems.Add(name + ": cannot be read (" + exception.Message + ").");
            return null;
        }
        catch (UnauthorizedAccessException exception)
        {
            problems.Add(name + ": cannot be read (" + exception.Message + ").");
            return null;
        }
        // The engine reader only says that it failed; parse first to say where the file is damaged.
        try
        {
            using var document = JsonDocument.Parse(text);
        }
        catch (JsonException exception)
        {
            problems.Add(name + " is damaged at line " + ((exception.LineNumber ?? 0) + 1).ToString(CultureInfo.InvariantCulture)
                + ", byte " + ((exception.BytePositionInLine ?? 0) + 1).ToString(CultureInfo.InvariantCulture) + ".");
            return null;
        }
        var value = JsonUtility.FromJson<T>(text);
        if (value is null) problems.Add(name + ": does not have the expected shape.");
        return value;
    }

    private static ArenaData FallbackArena() => new()
    {
        name = "Fallback",
        sceneName = "Arena_Fallback",
        halfSize = 12f,
        walls =
        [
            new BoxData { center = [0f, 1.5f, 12f], size = [25f, 3f, 1f] },
            new BoxData { center = [0f, 1.5f, -12f], size = [25f, 3f, 1f] },
            new BoxData { center = [12f, 1.5f, 0f], size = [1f, 3f, 25f] },
            new BoxData { center = [-12f, 1.5f, 0f], size = [1f, 3f, 25f] },
        ],
        spawns =
        [
            new SpotData { position = [0f, 0f, -8f], yaw = 0f },
            new SpotData { position = [0f, 0f, 8f], yaw = 180f },
        ],
        billboard = new SpotData { position = [0f, 4f, 11.2f], yaw = 180f },
    };

    private static LevelData[] FallbackLevels(ArenaData arena) =>
    [
        new LevelData { playerTeamCount = 1, enemyTeamCount = 1, sceneName = arena.sceneName },
        new LevelData { playerTeamCount = 1, enemyTeamCount = 1, sceneName = arena.sceneName },
        new LevelData { playerTeamCount = 1, enemyTeamCount = 1, sceneName = arena.sceneName },
    ];
}
