/*
 * Checks the life of a preference store on disk: reopening, a killed writer, a damaged file, an
 * unwritable folder and the switch between hosts. Most tests open a store in the host's data
 * folder, dispose it and open the folder again, so that the second store has to get its values
 * from the file. The host's LogCapture shows how failures were reported, and the PlayerPrefs test
 * goes through whichever host is current.
 */
using System.Diagnostics;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Storage;

namespace Arena.Engine.Tests.Storage;

public sealed class PreferenceStoreTests
{
    /// <summary>
    /// A fixed time makes the name of a file that is moved aside predictable.
    /// </summary>
    private static readonly DateTime s_now = new(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc);

    [Fact]
    public void Values_survive_reopening_and_keep_their_kind()
    {
        using var host = new HeadlessHost();
        using (var store = PreferenceStores.Open(host.DataPath, s_now))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("Coins", 250);
            store.SetString("name", "Ada");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            store.Save();
            // Written after the last Save, so finding 300 on reopening shows that a write needs no
            // Save of its own.
            store.SetInt("Coins", 300);
        }
        using var reopened = PreferenceStores.Open(host.DataPath, s_now);
        Assert.Equal(300, reopened.GetInt("Coins"));
        Assert.Equal("Ada", reopened.GetString("name"));
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(7, reopened.GetInt("gone", 7));
        // A key of the other kind reads as the default, as if absent.
        Assert.Equal(-1, reopened.GetInt("name", -1));
        Assert.Equal("none", reopened.GetString("Coins", "none"));
    }

    [Fact]
    public async Task A_value_written_by_a_process_killed_right_after_is_there_on_the_next_open()
    {
        using var host = new HeadlessHost();
        // The child program gets a mode, the data folder and then pairs of key and value to store.
        string child = Path.Combine(AppContext.BaseDirectory, "Arena.Engine.Tests.Child.dll");
        // The dotnet command line sets this variable to its own path; without it, dotnet is looked
        // up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { child, "prefs", host.DataPath, "Coins", "4321", "Level", "7" }) start.ArgumentList.Add(arg);
        using (var process = Process.Start(start)!)
        {
            try
            {
                // The kill must not come before the writes, so the test waits for the child to
                // report them. The time limit keeps a stuck child from hanging the run.
                string? line = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
                Assert.Equal("written", line);
            }
            finally
            {
                // SIGKILL on Unix: no exit handlers, no checkpoint, no clean close.
                process.Kill();
                // Kill only asks for the end; waiting makes sure the child no longer holds the
                // database when it is reopened.
                process.WaitForExit();
            }
        }
        using var store = PreferenceStores.Open(host.DataPath, s_now);
        Assert.Equal(4321, store.GetInt("Coins"));
        Assert.Equal(7, store.GetInt("Level"));
    }

    [Fact]
    public void A_damaged_database_is_moved_aside_and_the_defaults_apply()
    {
        using var host = new HeadlessHost();
        string path = Path.Combine(host.DataPath, "prefs.db");
        using (var store = PreferenceStores.Open(host.DataPath, s_now)) store.SetInt("Coins", 99);
        var bytes = File.ReadAllBytes(path);
        // A SQLite file starts with a 100-byte header, so overwriting the first 200 bytes ruins it
        // and part of the first page.
        Array.Fill(bytes, (byte)0x5A, 0, Math.Min(bytes.Length, 200));
        File.WriteAllBytes(path, bytes);

        using (var store = PreferenceStores.Open(host.DataPath, s_now))
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("Coins"));
            store.SetInt("Coins", 5);
        }
        // The suffix is s_now in UTC: 2026-03-04 05:06:07.
        Assert.True(File.Exists(path + ".corrupt-20260304T050607Z"));
        Assert.Equal(1, host.LogCapture.Count(LogLevel.Error));
        Assert.Contains("damaged", host.LogCapture.Lines.Single().Message, StringComparison.Ordinal);
        // A third opening shows that the replacement file is a sound database, not just a store
        // that worked while open.
        using var fresh = PreferenceStores.Open(host.DataPath, s_now);
        Assert.Equal(5, fresh.GetInt("Coins"));
    }

    [Fact]
    public void An_unwritable_data_folder_gives_one_error_line_and_a_working_store_in_memory()
    {
        using var host = new HeadlessHost();
        // A folder below a plain file can never be created, even by root.
        string blocker = Path.Combine(host.DataPath, "file");
        File.WriteAllText(blocker, "");
        using var store = PreferenceStores.Open(Path.Combine(blocker, "data"), s_now);
        Assert.False(store.IsPersistent);
        // The caller must be able to go on as usual: values are kept for as long as this store
        // lives.
        store.SetInt("Coins", 3);
        Assert.Equal(3, store.GetInt("Coins"));
        Assert.Equal(1, host.LogCapture.Count(LogLevel.Error));
        Assert.Contains("cannot be written", host.LogCapture.Lines.Single().Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_facade_resolves_to_the_store_of_the_running_host()
    {
        using var first = new HeadlessHost();
        PlayerPrefs.SetInt("Level", 4);
        using var second = new HeadlessHost();
        Assert.False(PlayerPrefs.HasKey("Level"));
        // Creating the second host made it current. Switching back must reach the first host's
        // value again, still held apart from the second's.
        first.MakeCurrent();
        Assert.Equal(4, PlayerPrefs.GetInt("Level"));
        Assert.True(File.Exists(Path.Combine(first.DataPath, "prefs.db")));
    }
}
