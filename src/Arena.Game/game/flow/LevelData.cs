using Arena.Engine.Core;

namespace Arena.Game.Flow;

/// <summary>One level of the table, which is indexed by level number minus 1.</summary>
public class LevelData
{
    /// <summary>Size of the player's side, the player included.</summary>
    public int playerTeamCount = 2;

    /// <summary>Number of enemies.</summary>
    public int enemyTeamCount = 2;

    /// <summary>The level's in-scene native ad object; may be empty. Not read from the level table.</summary>
    [NonSerialized]
    public GameObject? immersive;

    /// <summary>Name of the arena scene loaded additively.</summary>
    public string sceneName = "";
}
