/*
 * Starts a headless game as a child process, waits until it holds the lock on a data folder, then
 * runs a second game there, which must exit with 2. The first is then killed without a chance to
 * quit, and a third run on the same folder must succeed.
 */
using System.Diagnostics;
using Arena.Desktop.Startup;

namespace Arena.Desktop.Tests.Startup;

public class SecondInstanceTests
{
    [Fact]
    public void A_second_game_on_the_same_folder_says_it_is_in_use_and_a_killed_ones_lock_does_not_block()
    {
        using var data = TempFolder.Create();
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "quillmoor-arena.dll"), "--headless", "--data", data }) info.ArgumentList.Add(arg);
        info.Environment.Remove("DISPLAY");
        using (var first = Process.Start(info)!)
        {
            try
            {
                // Both pipes are drained because a child blocks once a redirected pipe nobody
                // reads is full.
                _ = first.StandardOutput.ReadToEndAsync();
                _ = first.StandardError.ReadToEndAsync();
                Assert.True(SpinWait.SpinUntil(() => Held(data), TimeSpan.FromSeconds(30)), "the first game never took the folder");

                var second = ProgramRun.Start(["--headless", "--frames", "2", "--data", data], withoutDisplay: true);
                Assert.True(second.ExitCode == 2, second.ToString());
                Assert.Contains($"the data folder {data} is in use", second.Error, StringComparison.Ordinal);
            }
            finally
            {
                first.Kill();
                first.WaitForExit();
            }
        }
        var third = ProgramRun.Start(["--headless", "--frames", "2", "--data", data], withoutDisplay: true);
        Assert.True(third.ExitCode == 0, third.ToString());
    }

    /// <summary>
    /// Probes by trying to take the lock: null means another holder has it. A probe that succeeds
    /// is disposed on return, which gives the lock back for the game to take.
    /// </summary>
    private static bool Held(string folder)
    {
        string path = Path.Combine(folder, DataFolderLock.FileName);
        if (!File.Exists(path)) return false;
        using var probe = DataFolderLock.TryAcquire(folder);
        return probe is null;
    }
}
