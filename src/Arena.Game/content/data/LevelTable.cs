using Arena.Game.Flow;

namespace Arena.Game.Content.Data;

/// <summary>The root of content/levels.json.</summary>
public class LevelTable
{
    public LevelData[] levels = [];
}
