namespace Arena.Engine.Core;

/// <summary>
/// Why the application is paused. Several can hold at once; the app resumes when the last one ends,
/// so an ad closing while the window is still in the background does not resume it.
/// </summary>
[Flags]
public enum PauseReasons
{
    None = 0,

    /// <summary>The window lost its focus or was minimised, as a phone app sent to the background.</summary>
    Background = 1,

    /// <summary>Something full-screen outside the game covers it (a full-screen ad): no focus is lost.</summary>
    Covered = 2,
}
