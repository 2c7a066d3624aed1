namespace Arena.Engine.Core;

/// <summary>
/// Who the running program is: the names the platform reports, the data folder and the log file
/// carry. The program sets its own through <see cref="EngineHostOptions.Product"/>; the engine
/// names no product.
/// </summary>
/// <param name="Name">Shown to the player (window title, dialogs).</param>
/// <param name="Identifier">The package identifier, reverse-domain style.</param>
/// <param name="Version">The version the game reports.</param>
/// <param name="FolderName">Name of the default data folder under the user's data folder.</param>
/// <param name="LogName">Base name of the log files (<c>NAME.log</c>, <c>NAME.1.log</c>, ...).</param>
public sealed record ProductIdentity(string Name, string Identifier, string Version, string FolderName, string LogName)
{
    /// <summary>The identity of a host started without one: tests and benchmarks.</summary>
    public static ProductIdentity Unnamed { get; } = new("Unnamed Game", "com.example.game", "1.0.0", "unnamed-game", "game");

    /// <summary>The user's data folder of the product, used when no data folder is given.</summary>
    public string DefaultDataPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, FolderName);
        if (OperatingSystem.IsLinux())
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", FolderName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), Name);
    }
}
