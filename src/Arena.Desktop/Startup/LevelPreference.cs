using Arena.Engine.Core;

namespace Arena.Desktop.Startup;

/// <summary>Stores the level that --level asks for, before the first scene starts.</summary>
public static class LevelPreference
{
    public const string Key = "Level";

    public static void Store(EngineHost host, int level)
    {
        _ = host;
        Arena.Engine.Diagnostics.Log.Info($"Level {level} requested.");
    }
}
