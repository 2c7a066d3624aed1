using Arena.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Arena.Engine.Storage;

/// <summary>Opens the preferences of a data folder, recovering from a damaged database, a failing disk or an unwritable folder.</summary>
public static class PreferenceStores
{
    public const string FileName = "prefs.db";

    /// <summary>
    /// The SQLite store in <paramref name="folder"/>. Each case below logs one line; nothing throws.
    /// A damaged database (not a database, corrupt pages, a wrong table) is moved aside as
    /// <c>prefs.db.corrupt-&lt;UTC time&gt;</c> and a fresh one starts with every row that still
    /// read. A database that is locked or on a failing disk is kept as it is, and its values are
    /// played in memory for this run; so is everything when the folder cannot be written.
    /// </summary>
    /// <param name="utcNow">The wall-clock time that names a file moved aside.</param>
    public static IPreferenceStore Open(string folder, DateTime utcNow)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        if (Directory.Exists(path))
        {
            Log.Error($"Preferences: {path} is a folder, not a database; nothing was moved, and settings and progress are kept in memory only for this run.");
            return new MemoryPreferenceStore();
        }
        if (!WritableFolder.Probe(folder, out string? reason))
        {
            Log.Error($"Preferences: the data folder {folder} cannot be written ({reason}); settings and progress are kept in memory only for this run.");
            return new MemoryPreferenceStore();
        }
        try
        {
            return new SqlitePreferenceStore(path);
        }
        catch (SqliteException exception) when (SqliteFiles.Classify(exception) != SqliteFailure.Damage)
        {
            var memory = Salvage(path, out int rows);
            string what = SqliteFiles.Classify(exception) == SqliteFailure.Busy ? "is locked by another process" : "cannot be opened";
            Log.Error($"Preferences: {path} {what} ({exception.Message}); the file is kept as it is, and its {rows} values are played in memory only for this run.");
            return memory;
        }
        catch (SqliteException exception)
        {
            return Recover(path, exception.Message, utcNow);
        }
    }

    /// <summary>Moves a damaged file aside and starts a fresh one with the rows that still read.</summary>
    private static IPreferenceStore Recover(string path, string damage, DateTime utcNow)
    {
        var salvaged = Salvage(path, out int rows);
        string? aside = SqliteFiles.MoveAside(path, utcNow, out string? moveError);
        if (aside is null)
        {
            Log.Error($"Preferences: {path} is damaged ({damage}) and could not be moved aside ({moveError}); its {rows} readable values are played in memory only for this run.");
            return salvaged;
        }
        SqlitePreferenceStore fresh;
        try
        {
            fresh = new SqlitePreferenceStore(path);
        }
        catch (SqliteException exception)
        {
            Log.Error($"Preferences: {path} is damaged ({damage}); moved it to {aside}, but a fresh one could not be created ({exception.Message}); its {rows} readable values are played in memory only for this run.");
            return salvaged;
        }
        fresh.Import(salvaged.Snapshot());
        Log.Error(rows == 0
            ? $"Preferences: {path} is damaged ({damage}); moved it to {aside} and started with the defaults."
            : $"Preferences: {path} is damaged ({damage}); moved it to {aside} and started a fresh one with the {rows} values that still read.");
        return fresh;
    }

    /// <summary>Every row of the file that still reads, without writing to it or beside it.</summary>
    private static MemoryPreferenceStore Salvage(string path, out int rows)
    {
        var memory = new MemoryPreferenceStore();
        int count = 0;
        try
        {
            using var connection = SqliteFiles.OpenSnapshot(path);
            PreferenceRows.Read(connection, path, (key, value) =>
            {
                memory.Set(key, value);
                count++;
            });
        }
        catch (SqliteException)
        {
            // A page that does not read ends the salvage; the rows before it are kept.
        }
        rows = count;
        return memory;
    }
}
