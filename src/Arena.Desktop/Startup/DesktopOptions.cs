namespace Arena.Desktop.Startup;

/// <summary>
/// Everything the command line can set. Adding a flag: a property here, its option in
/// <see cref="DesktopCommandLine"/>'s list of flags and the line of <see cref="DesktopCommandLine.Parse"/> that reads it.
/// </summary>
public sealed record DesktopOptions
{
    /// <summary>Folder for preferences, logs and service stores; the user's data folder when null.</summary>
    public string? DataPath { get; init; }

    /// <summary>No window and no audio device; the simulated clock at 1/60 s a frame.</summary>
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; run until closed when null.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotFile { get; init; }

    /// <summary>The frame (1-based) whose image goes to <see cref="ScreenshotFile"/>.</summary>
    public int ScreenshotFrame { get; init; } = 60;

    /// <summary>When set, a screenshot every this many frames, the frame number added to the file's name.</summary>
    public int? ScreenshotEvery { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>Frames per second the window aims at.</summary>
    public int FrameRate { get; init; } = 60;

    public int Seed { get; init; } = 12345;

    /// <summary>Scene to open in place of the first one of the build list.</summary>
    public string? Scene { get; init; }

    /// <summary>Level to play; stored in the preferences before start.</summary>
    public int? Level { get; init; }

    /// <summary>The autoplay bot plays: presses the screens' buttons and steers the player.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Level attempts the bot plays before the program quits with 0; implies <see cref="Autoplay"/>.</summary>
    public int? AutoplayLevels { get; init; }

    /// <summary>The bot stands still in play and loses every attempt, to show the fail screen.</summary>
    public bool AutoplayLoses { get; init; }

    /// <summary>The fighter whose card the bot takes on the selection screen; "No, thanks" when null.</summary>
    public string? AutoplayFighter { get; init; }

    /// <summary>With the bot: a seeded schedule changes the world under it and the invariants are checked every frame.</summary>
    public bool Chaos { get; init; }

    /// <summary>The Android API level the simulated phone reports; its own default (34) when null.</summary>
    public int? AndroidApi { get; init; }

    /// <summary>The device starts without a network route (F9 toggles it while the game runs).</summary>
    public bool Offline { get; init; }

    /// <summary>A popup of the phone shown at start ("toast", "alert", "confirm", "prompt"), to look at it.</summary>
    public string? Popup { get; init; }

    /// <summary>Measure the renderer against raw raylib and print the figures.</summary>
    public bool RenderBench { get; init; }

    /// <summary>Measure every frame's time and allocation and print the summary at exit.</summary>
    public bool FrameStats { get; init; }

    /// <summary>Pointer clicks injected at given frames (window tests).</summary>
    public IReadOnlyList<ScriptedClick> Clicks { get; init; } = [];

    /// <summary>Share of ad requests the simulated networks fill, for every format; null keeps the settings file's rates.</summary>
    public double? AdFill { get; init; }

    /// <summary>Frame at which the window minimises itself and restores a second later (window tests).</summary>
    public int? MinimizeAtFrame { get; init; }

    /// <summary>With a screenshot file: take it shortly after the first log line containing this text, not at a fixed frame (window tests).</summary>
    public string? ScreenshotOn { get; init; }

    /// <summary>Minimise shortly after the first log line containing this text, and restore a second later (window tests).</summary>
    public string? MinimizeOn { get; init; }

    /// <summary>Quit after the frame that logged a line containing this text, once any screenshot is taken (window tests).</summary>
    public string? QuitOn { get; init; }

    /// <summary>Registers the desktop's "Demo" and "RenderTest" scenes beside the game's (window tests).</summary>
    public bool TestScenes { get; init; }

    /// <summary>OS description the device reports in place of the machine's.</summary>
    public string? OperatingSystem { get; init; }

    /// <summary>System memory in MB the device reports in place of the machine's.</summary>
    public int? Ram { get; init; }

    /// <summary>Battery level (0 to 1, or -1 for none) the device reports in place of the machine's.</summary>
    public float? Battery { get; init; }

    /// <summary>The analytics service's dependency check reports it unusable.</summary>
    public bool AnalyticsUnavailable { get; init; }

    /// <summary>The remote-configuration service's file; content/remote_config.json when null.</summary>
    public string? RemoteConfigFile { get; init; }

    /// <summary>A message the simulated messaging service delivers once the app listens.</summary>
    public Arena.Platform.Analytics.PushMessage? PushMessage { get; init; }
}
