using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Arena.Platform.Tests.Storage;

/// <summary>ads.db and analytics.db against locks and damage: nothing waits on the file, what reads is kept.</summary>
public sealed class ServiceStoreTests
{
    // Another process's write lock froze the frame for 30 s on ads.db and 1.1 s an event on analytics.db.
    [Theory]
    [MemberData(nameof(ServiceStores.Both), MemberType = typeof(ServiceStores))]
    public void Rows_written_while_another_process_holds_the_lock_return_at_once_and_are_stored_after_it(string name)
    {
        var kind = ServiceStores.Named(name);
        using var host = new HeadlessHost();
        string folder = ServiceStores.NewFolder();
        using (var first = kind.Open(folder)) kind.Append(first, 0);
        var store = kind.Open(folder);
        Assert.True(kind.Flush(store));
        using (var other = new SqliteConnection($"Data Source={Path.Combine(folder, kind.FileName)};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            hold.CommandText = $"BEGIN IMMEDIATE; DELETE FROM {kind.Table} WHERE 0;";
            hold.ExecuteNonQuery();

            // What each row costs the frame meanwhile is measured in bench (quick store-locks).
            for (int n = 1; n <= 20; n++) kind.Append(store, n);
            Assert.Equal(20, kind.Pending(store));

            hold.CommandText = "ROLLBACK;";
            hold.ExecuteNonQuery();
        }
        Assert.True(SpinWait.SpinUntil(() => kind.Pending(store) == 0, TimeSpan.FromSeconds(10)), "the retry did not store the rows");
        store.Dispose();
        Assert.Equal(21, ServiceStores.Rows(Path.Combine(folder, kind.FileName), kind.Table));
        Assert.Single(host.LogCapture.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("locked by another process", StringComparison.Ordinal));
        var end = Assert.Single(host.LogCapture.Lines, l => l.Message.Contains("is written again", StringComparison.Ordinal));
        Assert.Contains("(20 writes had failed or waited)", end.Message, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    // A damaged ads.db was never moved aside (nothing recorded for ever); a damaged analytics.db lost every row.
    [Theory]
    [MemberData(nameof(ServiceStores.Both), MemberType = typeof(ServiceStores))]
    public void A_store_with_damaged_pages_is_moved_aside_and_its_readable_rows_go_into_the_fresh_one(string name)
    {
        var kind = ServiceStores.Named(name);
        using var host = new HeadlessHost();
        string folder = ServiceStores.NewFolder();
        string path = Path.Combine(folder, kind.FileName);
        const int rows = 6000;
        using (var store = kind.Open(folder))
        {
            for (int n = 0; n < rows; n++) kind.Append(store, n);
        }
        using (var fold = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            fold.Open();
            using var checkpoint = fold.CreateCommand();
            checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
            checkpoint.ExecuteNonQuery();
        }
        long pages = new FileInfo(path).Length / 4096;
        Assert.True(pages > 40, $"only {pages} pages");
        // Three pages in the middle of the table overwritten with noise.
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Write))
        {
            var noise = new byte[4096];
            new Random(5).NextBytes(noise);
            foreach (long page in new[] { pages / 3, pages / 2, pages * 2 / 3 })
            {
                file.Position = page * 4096;
                file.Write(noise);
            }
        }

        using (var store = kind.Open(folder))
        {
            kind.Append(store, rows);
            Assert.True(kind.Flush(store));
        }
        Assert.Single(Directory.GetFiles(folder, kind.FileName + ".corrupt-*"));
        var line = Assert.Single(host.LogCapture.Lines, l => l.Message.Contains("is damaged", StringComparison.Ordinal));
        long kept = ServiceStores.Rows(path, kind.Table);
        // Three bad pages hold some dozens of rows each: nearly everything else is kept, the new row too.
        Assert.InRange(kept, rows * 9 / 10, rows + 1);
        Assert.Contains($"the {kept - 1} rows that still read", line.Message, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    // The store opened and ran its integrity check on the game thread at the first event (415 ms
    // on a 168 MB store); a store another process kept from opening cost that frame a second.
    [Theory]
    [MemberData(nameof(ServiceStores.Both), MemberType = typeof(ServiceStores))]
    public void The_first_row_returns_at_once_while_the_file_cannot_be_opened_and_is_stored_once_it_can(string name)
    {
        var kind = ServiceStores.Named(name);
        using var host = new HeadlessHost();
        string folder = ServiceStores.NewFolder();
        using (var first = kind.Open(folder)) kind.Append(first, 0);
        IDisposable store;
        using (var other = new SqliteConnection($"Data Source={Path.Combine(folder, kind.FileName)};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            // Held until this connection closes: nobody else can even read the file.
            hold.CommandText = $"PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; DELETE FROM {kind.Table} WHERE 0; COMMIT;";
            hold.ExecuteNonQuery();

            // What opening and the first row cost the frame is measured in bench (quick store-locks).
            store = kind.Open(folder);
            kind.Append(store, 1);
            Assert.Equal(1, kind.Pending(store));
        }
        Assert.True(SpinWait.SpinUntil(() => kind.Flush(store) && kind.Pending(store) == 0, TimeSpan.FromSeconds(15)), "the row was not stored once the file could be opened");
        store.Dispose();
        Assert.Equal(2, ServiceStores.Rows(Path.Combine(folder, kind.FileName), kind.Table));
        Directory.Delete(folder, recursive: true);
    }
}
