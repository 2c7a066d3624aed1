using Arena.Engine.Timing;

namespace Arena.Engine.Core;

/// <summary>What a run of the program is started with.</summary>
public sealed class EngineHostOptions
{
    /// <summary>The clock; the machine's when null.</summary>
    public IClock? Clock { get; init; }

    /// <summary>
    /// The clock that stamps what is read beside other programs' files (log lines, the name of a
    /// damaged store moved aside); the machine's when null, also when <see cref="Clock"/> is simulated.
    /// </summary>
    public IClock? WallClock { get; init; }

    /// <summary>Folder for preferences, logs and service stores; created when missing.</summary>
    public string? DataPath { get; init; }

    /// <summary>Seed of the game's random numbers; a fixed default keeps runs repeatable.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>Write log lines to the console as well.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Write log lines to a rotated file in the data folder's <c>logs</c> folder as well; on for the program, off in tests (see <see cref="HeadlessHost"/>).</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>The program's name, identifier, version, data-folder and log names.</summary>
    public ProductIdentity Product { get; init; } = ProductIdentity.Unnamed;

    /// <summary>The platform name the game sees.</summary>
    public string PlatformName { get; init; } = "Android";
}
