using Arena.Engine.Core;
using Arena.Engine.Storage;

namespace Arena.Desktop.Startup;

/// <summary>Stores the level that --level asks for, before the first scene starts.</summary>
public static class LevelPreference
{
    /// <summary>The preference the game reads its current level from.</summary>
    public const string Key = "Level";

    public static void Store(EngineHost host, int level)
    {
        var store = PlayerPrefs.StoreOf(host);
        store.SetInt(Key, level);
        store.Save();
    }
}
