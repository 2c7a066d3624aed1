using Arena.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Arena.Engine.Storage;

/// <summary>Opens the preferences of a data folder, recovering from a damaged database or an unwritable folder.</summary>
public static class PreferenceStores
{
    public const string FileName = "prefs.db";

    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    /// <summary>
    /// The SQLite store in <paramref name="folder"/>. A database that cannot be read is moved aside
    /// as <c>prefs.db.corrupt-&lt;UTC time&gt;</c> and a fresh one starts with the defaults; a folder
    /// that cannot be written gives an in-memory store. Each case logs one error line; nothing throws.
    /// </summary>
    public static IPreferenceStore Open(string folder, DateTime utcNow)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        if (!CanWrite(folder, out string? reason))
        {
            Log.Error($"Preferences: the data folder {folder} cannot be written ({reason}); settings and progress are kept in memory only for this run.");
            return new MemoryPreferenceStore();
        }
        try
        {
            return new SqlitePreferenceStore(path);
        }
        catch (SqliteException exception) when (exception.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            Log.Error($"Preferences: {path} is locked by another process ({exception.Message}); settings and progress are kept in memory only for this run.");
            return new MemoryPreferenceStore();
        }
        catch (SqliteException exception)
        {
            string aside = MoveAside(path, utcNow, out string? moveError);
            if (moveError is not null)
            {
                Log.Error($"Preferences: {path} is damaged ({exception.Message}) and could not be moved aside ({moveError}); settings and progress are kept in memory only for this run.");
                return new MemoryPreferenceStore();
            }
            Log.Error($"Preferences: {path} is damaged ({exception.Message}); moved it to {aside} and started with the defaults.");
        }
        try
        {
            return new SqlitePreferenceStore(path);
        }
        catch (SqliteException exception)
        {
            Log.Error($"Preferences: a fresh {path} could not be created ({exception.Message}); settings and progress are kept in memory only for this run.");
            return new MemoryPreferenceStore();
        }
    }

    private static bool CanWrite(string folder, out string? reason)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = System.IO.Path.Combine(folder, $".write-probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            reason = null;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            reason = exception.Message;
            return false;
        }
    }

    /// <summary>Moves the database and its log files aside; a stale log next to a fresh database would be replayed into it.</summary>
    private static string MoveAside(string path, DateTime utcNow, out string? error)
    {
        string stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (File.Exists(path)) File.Move(path, aside);
            foreach (string suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            }
            error = null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = exception.Message;
        }
        return aside;
    }
}
