/*
 * Prepares broken files at the store's path and checks what PreferenceStores.Open makes of them: a
 * failed integrity check, a table of the wrong shape, a folder in the file's place and plain text.
 * The first two must carry their readable rows into a fresh database, which a second opening then
 * confirms. The files are made by hand, with raw bytes or a direct SQLite connection, because the
 * store itself would not write them. The captured log lines are part of the expected result.
 */
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Storage;
using Arena.Engine.Timing;
using Microsoft.Data.Sqlite;

namespace Arena.Engine.Tests.Storage;

/// <summary>Damaged stores: what still reads is kept, the damaged file is put aside, nothing throws.</summary>
public sealed class StoreSalvageTests
{
    private static readonly DateTime s_now = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    [Fact]
    public void A_store_that_fails_its_check_but_reads_starts_a_fresh_file_with_every_row()
    {
        using var host = new HeadlessHost();
        string path = Path.Combine(host.DataPath, PreferenceStores.FileName);
        using (var store = PreferenceStores.Open(host.DataPath, s_now))
        {
            // 200 numbered keys and the three below make the 203 values that the log line must
            // count.
            for (int i = 0; i < 200; i++) store.SetInt($"key{i}", i);
            store.SetInt("Coins", 100);
            store.SetInt("Level", 6);
            store.SetString("name", "Ada");
        }
        // The header's count of free pages, which the check compares with the free list.
        using (var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite))
        {
            file.Position = 36;
            // SQLite keeps this count as a big-endian 32-bit number, so the header now claims 7
            // free pages. The pages with rows are untouched, which is why they still read.
            file.Write([0, 0, 0, 7]);
        }

        using (var store = PreferenceStores.Open(host.DataPath, s_now))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal((100, 6, "Ada", 199), (store.GetInt("Coins"), store.GetInt("Level"), store.GetString("name"), store.GetInt("key199")));
        }
        var line = Assert.Single(host.LogCapture.Lines);
        Assert.Contains("with the 203 values that still read", line.Message, StringComparison.Ordinal);
        Assert.True(File.Exists(path + ".corrupt-20260304T050607Z"));
        using var reopened = PreferenceStores.Open(host.DataPath, s_now);
        Assert.Equal(100, reopened.GetInt("Coins"));
        // Still the one line from before: the fresh file passes its check and is not salvaged
        // again.
        Assert.Single(host.LogCapture.Lines);
    }

    [Fact]
    public void A_table_without_its_key_is_salvaged_and_rows_of_no_use_are_skipped_with_a_warning()
    {
        using var host = new HeadlessHost();
        string path = Path.Combine(host.DataPath, PreferenceStores.FileName);
        Directory.CreateDirectory(host.DataPath);
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // The key column has no PRIMARY KEY, so nothing stops a NULL key. The rows cover
            // values that fit, a blob, a number beyond an int, a fraction and a NULL value.
            command.CommandText =
                "CREATE TABLE prefs (key TEXT, value);" +
                "INSERT INTO prefs VALUES ('Coins', 100), (NULL, 5), ('Level', 6), ('blob', x'0102'), ('name', 'Ada'), ('big', 9999999999), ('real', 2.5), ('nan', NULL);";
            command.ExecuteNonQuery();
        }

        using (var store = PreferenceStores.Open(host.DataPath, s_now))
        {
            // The fraction 2.5 reads as 2.
            Assert.Equal((100, 6, "Ada", 2), (store.GetInt("Coins"), store.GetInt("Level"), store.GetString("name"), store.GetInt("real")));
            // Beyond an int: the nearest one, not the wrapped low bits.
            Assert.Equal(int.MaxValue, store.GetInt("big"));
            Assert.False(store.HasKey("blob"));
            // A write after the salvage must reach the new file, as the reopening at the end
            // checks.
            store.SetInt("Coins", 120);
        }
        var warnings = host.LogCapture.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        // Only the NULL key and the blob are warned about; the row with a NULL value is passed
        // over without a warning.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("key is NULL", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("\"blob\"", StringComparison.Ordinal));
        Assert.Contains(host.LogCapture.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("no primary key", StringComparison.Ordinal));

        using var reopened = PreferenceStores.Open(host.DataPath, s_now);
        Assert.Equal(120, reopened.GetInt("Coins"));
    }

    [Fact]
    public void A_store_that_is_a_folder_says_so_and_nothing_is_moved()
    {
        using var host = new HeadlessHost();
        string path = Path.Combine(host.DataPath, PreferenceStores.FileName);
        // The folder takes the very path of the database file, so SQLite cannot open it.
        Directory.CreateDirectory(path);
        using var store = PreferenceStores.Open(host.DataPath, s_now);
        Assert.False(store.IsPersistent);
        var line = Assert.Single(host.LogCapture.Lines);
        Assert.Contains("is a folder", line.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("moved it", line.Message, StringComparison.Ordinal);
        // The folder is still the only entry, so it was not renamed and no new database appeared
        // beside it.
        Assert.Equal([path], Directory.GetFileSystemEntries(host.DataPath));
    }

    [Fact]
    public void A_damaged_store_of_a_run_on_the_simulated_clock_is_named_after_the_wall_clock()
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(host.DataPath);
        File.WriteAllText(Path.Combine(host.DataPath, PreferenceStores.FileName), "not a database, just text of some length to fill a page header");
        // The host's store is opened by this point, so the bad file is met here and moved aside.
        PlayerPrefs.SetInt("Coins", 1);
        string aside = Path.GetFileName(Assert.Single(Directory.GetFiles(host.DataPath, "*.corrupt-*")));
        // The stamp is the last 16 characters of the name: 8 for the date, T, 6 for the time and
        // Z.
        var stamp = DateTime.ParseExact(aside[^16..], "yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);
        var now = new SystemClock().UtcNow;
        // The stamp has whole seconds and was taken a moment earlier, so a range is compared and
        // not an exact time.
        Assert.InRange(stamp, now.AddMinutes(-5), now.AddMinutes(1));
    }
}
