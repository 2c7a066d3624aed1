using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Storage;

namespace Arena.Game.Flow;

/// <summary>The pause screen's way out of the program: progress is already stored; this makes it safe on disk too.</summary>
public static class QuitGame
{
    public static void SaveAndQuit() => SaveAndQuit("the pause screen");

    /// <summary>The same from another screen, which the log line names.</summary>
    public static void SaveAndQuit(string from)
    {
        PlayerPrefs.Save();
        Log.Info("Quit from " + from);
        Application.Quit();
    }

    /// <summary>
    /// The same way out when the system asks (a signal such as SIGTERM). Its line is a warning, so
    /// it passes the release log filter: a run that ends so is worth seeing in the log.
    /// </summary>
    public static void SaveAndQuitOn(string signal)
    {
        PlayerPrefs.Save();
        Log.Warning("Quit on " + signal);
        Application.Quit();
    }
}
