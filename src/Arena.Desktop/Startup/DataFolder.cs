using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.Diagnostics;
using Arena.Engine.Storage;
using Arena.Platform.Analytics;
using Arena.Platform.Mediation;

namespace Arena.Desktop.Startup;

/// <summary>
/// The data folder of a run, checked before the host opens anything in it. A folder given with
/// --data that cannot be used is a usage error; the default folder failing leaves the run in memory.
/// </summary>
public sealed record DataFolder(string Path, bool Usable, string? Problem)
{
    /// <summary>The lock that keeps a second game off a usable folder; the runner holds it to the end.</summary>
    public DataFolderLock? Lock { get; private init; }

    /// <summary>Creates the folder when missing and proves it can be written.</summary>
    public static DataFolder Prepare(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return new DataFolder(path, false, "it is empty");
        string full;
        try
        {
            full = System.IO.Path.GetFullPath(path);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or IOException)
        {
            return new DataFolder(path, false, exception.Message);
        }
        if (File.Exists(full)) return new DataFolder(path, false, "it is a file, not a folder");
        return WritableFolder.Probe(full, out string? reason) ? new DataFolder(full, true, null) : new DataFolder(path, false, reason);
    }

    /// <summary>
    /// The folder of <paramref name="options"/>: a usable one, or the default one failing (a run
    /// in memory), or null with the lines of <paramref name="error"/> (exit code 2) when --data names
    /// one that cannot be used or another running game holds the folder.
    /// </summary>
    public static DataFolder? For(DesktopOptions options, out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        var folder = Prepare(options.DataPath ?? Product.Identity.DefaultDataPath());
        if (!folder.Usable)
        {
            error = options.DataPath is null ? null : $"error: --data '{options.DataPath}' cannot be used: {folder.Problem}.\n{DesktopCommandLine.UsageLine}";
            return error is null ? folder : null;
        }
        var held = DataFolderLock.TryAcquire(folder.Path);
        error = held is null ? $"error: the data folder {folder.Path} is in use by another running game; close it, or give another folder with --data." : null;
        return held is null ? null : folder with { Lock = held };
    }

    /// <summary>Writes the lines of a refused folder (from <see cref="For"/>) and gives the exit code 2.</summary>
    public static int Refuse(string error)
    {
        Console.Error.WriteLine(error);
        return DesktopCommandLine.UsageExitCode;
    }

    /// <summary>On a folder that cannot be used: the host keeps its preferences in memory, with one line that says so.</summary>
    public void Apply(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (Usable) return;
        host.SetService<IPreferenceStore>(new MemoryPreferenceStore());
        host.SetService(AnalyticsStore.NotKept(host.SystemClock.UtcNow));
        host.SetService(ImpressionStore.NotKept());
        // The install identifier cannot be kept either; the line above already says why.
        DeviceInfo.Settings(host).DeviceUniqueIdentifier = Guid.NewGuid().ToString("N");
        Log.Error($"The data folder {Path} cannot be used ({Problem}); settings and progress are kept in memory only for this run.");
    }
}
