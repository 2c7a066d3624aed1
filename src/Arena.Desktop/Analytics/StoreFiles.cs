using Arena.Engine.Storage;
using Arena.Platform.Analytics;

namespace Arena.Desktop.Analytics;

/// <summary>The files of a data folder's stores, so that no output of the program is written over one.</summary>
public static class StoreFiles
{
    private static readonly string[] s_stores = [AnalyticsStore.FileName, AdImpressions.FileName, PreferenceStores.FileName];
    private static readonly string[] s_suffixes = ["", "-wal", "-shm", "-journal"];

    /// <summary>The store file that <paramref name="target"/> names (itself or through a link), or null when it is none of them.</summary>
    public static string? Holds(string folder, string target)
    {
        string resolved = Resolve(target);
        foreach (string store in s_stores)
        {
            foreach (string suffix in s_suffixes)
            {
                string file = Path.Combine(folder, store + suffix);
                if (string.Equals(Resolve(file), resolved, StringComparison.Ordinal)) return file;
            }
        }
        return null;
    }

    private static string Resolve(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            var target = File.Exists(full) ? new FileInfo(full).ResolveLinkTarget(returnFinalTarget: true) : null;
            return target?.FullName ?? full;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return path;
        }
    }
}
