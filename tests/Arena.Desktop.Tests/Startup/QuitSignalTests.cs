using System.Diagnostics;

namespace Arena.Desktop.Tests.Startup;

public sealed class QuitSignalTests
{
    // SIGINT, SIGTERM and SIGHUP ended the game without its quit path (no save, exit 130/143/129).
    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public async Task A_signal_quits_as_the_pause_screens_quit_does(string signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var data = TempFolder.Create();
        // A suite started under nohup or in a background job hands its children SIGHUP or SIGINT
        // ignored, and a game started so rightly keeps ignoring them; env gives the game the
        // default handling a terminal session has, so the test sees the game's own response.
        var info = new ProcessStartInfo("env") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add("--default-signal=HUP,INT,TERM");
        info.ArgumentList.Add(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        foreach (string arg in new[] { Path.Combine(AppContext.BaseDirectory, "quillmoor-arena.dll"), "--headless", "--autoplay", "--data", data }) info.ArgumentList.Add(arg);
        info.Environment.Remove("DISPLAY");
        using var game = Process.Start(info)!;
        var output = new System.Text.StringBuilder();
        using var started = new ManualResetEventSlim();
        game.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.StartsWith("level ", StringComparison.Ordinal)) started.Set();
        };
        var error = game.StandardError.ReadToEndAsync();
        game.BeginOutputReadLine();
        try
        {
            Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "the bot never finished a level");
            using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not quit");
            game.WaitForExit();
        }
        finally
        {
            if (!game.HasExited) game.Kill();
        }
        string all;
        lock (output) all = output.ToString();
        string errors = await error;
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{all}\n{errors}");
        Assert.Contains("[Warning] Quit on SIG" + signal, errors, StringComparison.Ordinal);
        // Saved as the pause screen's QUIT saves: the log folded into the database.
        string wal = Path.Combine(data, "prefs.db-wal");
        Assert.True(!File.Exists(wal) || new FileInfo(wal).Length == 0, "prefs.db-wal still holds writes");
    }
}
