using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.Diagnostics;
using Arena.Engine.Storage;
using Arena.Platform.Analytics;

namespace Arena.Desktop.Startup;

/// <summary>
/// The data folder of a run, checked before the host opens anything in it. A folder given with
/// --data that cannot be used is a usage error; the default folder failing leaves the run in memory.
/// </summary>
public sealed record DataFolder(string Path, bool Usable, string? Problem)
{
    /// <summary>Creates the folder when missing and proves it can be written.</summary>
    public static DataFolder Prepare(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return new DataFolder(path, false, "it is empty");
        try
        {
            string full = System.IO.Path.GetFullPath(path);
            if (File.Exists(full)) return new DataFolder(path, false, "it is a file, not a folder");
            Directory.CreateDirectory(full);
            string probe = System.IO.Path.Combine(full, $".write-probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return new DataFolder(full, true, null);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new DataFolder(path, false, exception.Message);
        }
    }

    /// <summary>
    /// The folder of <paramref name="options"/>: a usable one, or the default one failing (a run
    /// in memory), or null with <paramref name="error"/> when --data names one that cannot be used.
    /// </summary>
    public static DataFolder? For(DesktopOptions options, out string? error)
    {
        ArgumentNullException.ThrowIfNull(options);
        var folder = Prepare(options.DataPath ?? EngineHost.DefaultDataPath());
        error = folder.Usable || options.DataPath is null ? null : $"error: --data '{options.DataPath}' cannot be used: {folder.Problem}.";
        return error is null ? folder : null;
    }

    /// <summary>On a folder that cannot be used: the host keeps its preferences in memory, with one line that says so.</summary>
    public void Apply(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (Usable) return;
        host.SetService<IPreferenceStore>(new MemoryPreferenceStore());
        host.SetService(AnalyticsStore.NotKept(host.SystemClock.UtcNow));
        // The install identifier cannot be kept either; the line above already says why.
        DeviceInfo.Settings(host).DeviceUniqueIdentifier = Guid.NewGuid().ToString("N");
        Log.Error($"The data folder {Path} cannot be used ({Problem}); settings and progress are kept in memory only for this run.");
    }
}
