/*
 * Checks how the preference store behaves when its file cannot be written, on a full disk or under
 * another connection's lock. Values stay readable from memory, unwritten ones count as pending,
 * and they reach the file once the obstacle is gone. The tests follow one path: store a value,
 * block the file, write or read, unblock, then reopen to see what was really stored. The host is
 * there to capture the log lines they check.
 */
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Arena.Engine.Tests.Storage;

/// <summary>The store against full and locked disks: nothing reached is lost, no write waits on the file.</summary>
public sealed class StoreFailureTests
{
    private static readonly DateTime s_now = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    [TinyDiskFact]
    public void A_full_disk_at_opening_keeps_the_file_and_plays_its_values_in_memory()
    {
        using var host = new HeadlessHost();
        using var disk = TinyDisk.Mount();
        // The block closes the store before the disk is filled, so both values are in the file by
        // then.
        using (var store = PreferenceStores.Open(disk.Path, s_now))
        {
            store.SetInt("Coins", 100);
            store.SetInt("Level", 6);
        }
        disk.Fill();
        using (var store = PreferenceStores.Open(disk.Path, s_now))
        {
            Assert.Equal((100, 6), (store.GetInt("Coins"), store.GetInt("Level")));
        }
        // A full disk must not be taken for a damaged file, which would be set aside under a
        // .corrupt name.
        Assert.DoesNotContain(Directory.GetFiles(disk.Path), f => f.Contains(".corrupt", StringComparison.Ordinal));
        var line = Assert.Single(host.LogCapture.Lines);
        Assert.Contains("the file is kept", line.Message, StringComparison.Ordinal);

        disk.Free();
        using var reopened = PreferenceStores.Open(disk.Path, s_now);
        Assert.True(reopened.IsPersistent);
        Assert.Equal((100, 6), (reopened.GetInt("Coins"), reopened.GetInt("Level")));
    }

    [TinyDiskFact]
    public void Writes_to_a_full_disk_stay_pending_report_once_and_are_stored_when_there_is_room()
    {
        using var host = new HeadlessHost();
        using var disk = TinyDisk.Mount();
        // The cast gives access to PendingCount, which the test needs to see unwritten values.
        var store = (SqlitePreferenceStore)PreferenceStores.Open(disk.Path, s_now);
        store.SetInt("Coins", 100);
        disk.Fill();
        // Ten writes go to one key, with lengths from 4206 to 4296, so that they need room the
        // disk no longer has.
        for (int coins = 110; coins <= 200; coins += 10) store.SetString("note", new string('x', 4096 + coins));
        store.SetInt("Coins", 200);
        Assert.Equal(200, store.GetInt("Coins"));
        Assert.True(store.PendingCount > 0);
        // Eleven writes were made on the full disk, yet one error is logged, not one for each
        // write.
        Assert.Single(host.LogCapture.Lines, l => l.Level == LogLevel.Error);

        disk.Free();
        // No new value is set after the space is freed: Save itself must write what is pending.
        store.Save();
        Assert.Equal(0, store.PendingCount);
        Assert.Contains("written again", host.LogCapture.Lines[^1].Message, StringComparison.Ordinal);
        store.Dispose();
        using var reopened = PreferenceStores.Open(disk.Path, s_now);
        Assert.Equal(200, reopened.GetInt("Coins"));
        Assert.Equal(4096 + 200, reopened.GetString("note").Length);
    }

    [Fact]
    public void A_write_to_a_store_locked_by_another_connection_returns_at_once_and_is_stored_after_the_lock()
    {
        using var host = new HeadlessHost();
        using (var store = PreferenceStores.Open(host.DataPath, s_now)) store.SetInt("Coins", 100);
        var store2 = (SqlitePreferenceStore)PreferenceStores.Open(host.DataPath, s_now);
        using (var other = new SqliteConnection($"Data Source={Path.Combine(host.DataPath, PreferenceStores.FileName)};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            // IMMEDIATE takes SQLite's write lock at once, and it holds until the ROLLBACK, which
            // also discards the row for 'other'.
            hold.CommandText = "BEGIN IMMEDIATE; INSERT INTO prefs (key, value) VALUES ('other', 1);";
            hold.ExecuteNonQuery();

            // The driver's default would have waited 30 s a write; what each costs is measured in bench (quick store-locks).
            store2.SetInt("Coins", 200);
            store2.SetInt("Coins", 150);
            store2.SetInt("Coins", 200);
            Assert.Equal(200, store2.GetInt("Coins"));
            // Three writes to the same key leave one pending entry holding the last value, since
            // pending values are kept by key and not as a queue.
            Assert.Equal(1, store2.PendingCount);

            hold.CommandText = "ROLLBACK;";
            hold.ExecuteNonQuery();
        }
        // The retry, about a second later, stores it without another write.
        Assert.True(SpinWait.SpinUntil(() => store2.PendingCount == 0, TimeSpan.FromSeconds(10)));
        store2.Dispose();
        using var reopened = PreferenceStores.Open(host.DataPath, s_now);
        Assert.Equal(200, reopened.GetInt("Coins"));
        Assert.Single(host.LogCapture.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("locked", StringComparison.Ordinal));
    }
}
