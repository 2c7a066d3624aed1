using Arena.Engine.Core;
using Arena.Platform.Android;

namespace Arena.Game.Native;

/// <summary>
/// Whether a native window covers the game now: a phone dialog on screen (the offline alert, the
/// permission question, "Try Later"), one asked for and still on its way to the UI thread, or the
/// rate window. The player has to answer it, so a full-screen ad must not open over it.
/// </summary>
public static class NativeDialogs
{
    /// <summary>What covers the game, named for a log line; null when nothing does.</summary>
    public static string? Covering()
    {
        if (EngineHost.Current.GetService<AndroidPlatform>()?.TopDialog is { } top) return $"the dialog \"{top.Title}\"";
        if (NativePopups.DialogsOnTheirWay > 0) return "a dialog on its way";
        if (GameObject.FindObjectOfType<NativeAndroidRateDialogListener>() is not null) return "the rate window";
        return null;
    }
}
