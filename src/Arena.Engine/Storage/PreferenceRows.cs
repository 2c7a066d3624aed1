using Arena.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Arena.Engine.Storage;

/// <summary>Reads the rows of a preferences table, skipping the ones that no version of the store could have written.</summary>
internal static class PreferenceRows
{
    /// <summary>
    /// Hands every readable row to <paramref name="take"/>. A NULL or non-text key, a blob or a
    /// NaN is skipped with a warning; a NULL value is an absent key. A real number is kept as the
    /// nearest integer. Throws <see cref="SqliteException"/> where a page cannot be read: the
    /// rows before it have been handed over.
    /// </summary>
    public static void Read(SqliteConnection connection, string path, Action<string, PrefValue> take)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetValue(0) is not string key)
            {
                Log.Warning($"Preferences: skipped a row of {path} whose key is {Describe(reader.GetValue(0))}, not text.");
                continue;
            }
            switch (reader.GetValue(1))
            {
                case DBNull:
                    break;
                case long number:
                    take(key, new PrefValue(number, null));
                    break;
                case string text:
                    take(key, PrefValue.Of(text));
                    break;
                case double real when !double.IsNaN(real):
                    take(key, new PrefValue(real >= long.MaxValue ? long.MaxValue : real <= long.MinValue ? long.MinValue : (long)real, null));
                    break;
                case var other:
                    Log.Warning($"Preferences: skipped \"{key}\" in {path}: its value is {Describe(other)}.");
                    break;
            }
        }
    }

    private static string Describe(object value) => value switch
    {
        DBNull => "NULL",
        byte[] blob => $"a blob of {blob.Length} bytes",
        double real => real.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => value.GetType().Name,
    };
}
