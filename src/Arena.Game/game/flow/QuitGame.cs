using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Storage;

namespace Arena.Game.Flow;

/// <summary>The pause screen's way out of the program: progress is already stored; this makes it safe on disk too.</summary>
public static class QuitGame
{
    public static void SaveAndQuit()
    {
        PlayerPrefs.Save();
        Log.Info("Quit from the pause screen");
        Application.Quit();
    }
}
