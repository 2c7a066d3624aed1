/*
 * Checks that pausing, losing focus, quitting and loading a scene each move stored preferences
 * from the write-ahead log into the database file. The test writes two values, triggers one
 * moment, then reads a copy of the database made without its log.
 */
using Arena.Engine.Core;
using Arena.Engine.Storage;

namespace Arena.Engine.Tests.Storage;

/// <summary>The moments the write-ahead log is folded into the database, so a power cut that loses the log loses nothing.</summary>
public sealed class CheckpointTests
{
    /// <summary>
    /// The switch in the test matches these texts; "scene load" is its default, so a new text
    /// without its own case would load a scene too.
    /// </summary>
    public static TheoryData<string> Moments => ["pause", "focus loss", "quit", "scene load"];

    [Theory]
    [MemberData(nameof(Moments))]
    public void What_was_stored_is_in_the_database_file_itself_after(string moment)
    {
        using var folder = new TemporaryFolder("quillmoor-checkpoint-tests");
        using var host = new HeadlessHost(folder);
        host.Scenes.Register("Empty", _ => { });
        PlayerPrefs.SetInt("Coins", 100);
        PlayerPrefs.SetInt("Level", 6);
        // Shows that the value is still in the log alone; without this the later check could pass
        // with no checkpoint at all.
        Assert.Equal(0, DatabaseOnly(folder).GetInt("Coins"));

        switch (moment)
        {
            case "pause": host.NotifyPause(true); break;
            case "focus loss": host.NotifyFocus(false); break;
            case "quit": host.NotifyQuit(); break;
            default: host.Scenes.LoadNow("Empty"); break;
        }

        var copy = DatabaseOnly(folder);
        Assert.Equal((100, 6), (copy.GetInt("Coins"), copy.GetInt("Level")));
        // The log must still exist, emptied: Length throws for a missing file.
        Assert.Equal(0, new FileInfo(Path.Combine(folder, PreferenceStores.FileName + "-wal")).Length);
    }

    /// <summary>The database file as a power cut would leave it: without the log beside it.</summary>
    private static IPreferenceStore DatabaseOnly(string folder)
    {
        string copy = Path.Combine(folder, "power-cut", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        File.Copy(Path.Combine(folder, PreferenceStores.FileName), Path.Combine(copy, PreferenceStores.FileName));
        var store = new SqlitePreferenceStore(Path.Combine(copy, PreferenceStores.FileName));
        var values = new MemoryPreferenceStore();
        // The values move to memory so that the copy can be closed before returning. A key that is
        // absent stays absent and reads as 0.
        foreach (string key in new[] { "Coins", "Level" }) if (store.HasKey(key)) values.SetInt(key, store.GetInt(key));
        store.Dispose();
        return values;
    }
}
