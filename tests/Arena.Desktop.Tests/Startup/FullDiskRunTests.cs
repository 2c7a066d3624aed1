/*
 * Runs the program twice on one small disk: first with room to spare, which saves level 4, then
 * with the disk filled, when the run must still start from level 4, report that the store cannot
 * be opened and exit with 0. The disk is filled only once the store exists, and freed before the
 * test opens that store itself to read the level back.
 */
using Arena.Engine.Storage;
using Arena.Engine.Tests.Storage;

namespace Arena.Desktop.Tests.Startup;

public class FullDiskRunTests
{
    // A disk I/O error at opening moved a healthy store aside, and the log's close threw at exit (134).
    [TinyDiskFact]
    public void A_full_disk_keeps_the_store_and_the_game_plays_its_progress_and_exits_cleanly()
    {
        using var disk = TinyDisk.Mount();
        var first = ProgramRun.Start(["--headless", "--frames", "30", "--level", "4", "--data", disk.Path], withoutDisplay: true);
        Assert.True(first.ExitCode == 0, first.ToString());
        disk.Fill();

        var full = ProgramRun.Start(["--headless", "--autoplay-levels", "1", "--data", disk.Path], withoutDisplay: true);
        Assert.True(full.ExitCode == 0, full.ToString());
        // This run is given no --level, so a first level line with 4 in it shows that the saved
        // progress was read from the full disk.
        Assert.StartsWith("level 4 ", full.Output.Split('\n').First(l => l.StartsWith("level ", StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Contains("prefs.db cannot be opened", full.Error, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", full.Error, StringComparison.Ordinal);
        Assert.DoesNotContain(Directory.GetFiles(disk.Path), f => f.Contains(".corrupt", StringComparison.Ordinal));

        disk.Free();
        using var store = new SqlitePreferenceStore(Path.Combine(disk.Path, PreferenceStores.FileName));
        Assert.Equal(4, store.GetInt("Level"));
    }
}
