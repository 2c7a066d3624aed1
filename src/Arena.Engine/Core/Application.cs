namespace Arena.Engine.Core;

/// <summary>The application as game code sees it: quitting, pause state, frame rate, data folder.</summary>
public static class Application
{
    public static void Quit() => EngineHost.Current.RequestQuit();

    public static bool IsQuitRequested => EngineHost.Current.QuitRequested;

    /// <summary>True while the app is paused (window unfocused or minimised, a full-screen ad open).</summary>
    public static bool IsPaused => EngineHost.Current.IsPaused;

    public static bool IsFocused => EngineHost.Current.IsFocused;

    public static int TargetFrameRate
    {
        get => EngineHost.Current.TargetFrameRate;
        set => EngineHost.Current.TargetFrameRate = value;
    }

    /// <summary>The folder where preferences, logs and service stores live.</summary>
    public static string DataPath => EngineHost.Current.DataPath;

    /// <summary>Opens an http or https address in the system's browser (see <see cref="UrlLauncher"/>); false, with a warning, for anything else.</summary>
    public static bool OpenURL(string url) => UrlLauncher.Of(EngineHost.Current).TryOpen(url);

    public static string Identifier => EngineHost.Current.Product.Identifier;

    public static string ProductName => EngineHost.Current.Product.Name;

    public static string Version => EngineHost.Current.Product.Version;

    /// <summary>"Android" when the host simulates the phone's platform, else the desktop's.</summary>
    public static string Platform => EngineHost.Current.PlatformName;
}
