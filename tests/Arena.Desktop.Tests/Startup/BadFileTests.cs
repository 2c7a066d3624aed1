using System.Diagnostics;
using Arena.Desktop.Startup;

namespace Arena.Desktop.Tests.Startup;

/// <summary>Files in the way of a start that crashed or hung the program: each gives one line and the game plays on.</summary>
public sealed class BadFileTests
{
    public static readonly TheoryData<string, string> s_remoteFiles = new()
    {
        // throttledSeconds of 3e11 threw ArgumentOutOfRange (exit 134).
        { "throttle", "\"throttledSeconds\" is not a number of seconds" },
        // /dev/zero ran out of memory; a FIFO hung the start for ever.
        { "/dev/zero", "it is a device" },
        { "fifo", "it is a pipe" },
        { "big", "it is larger than 1024 KB" },
    };

    [Theory]
    [MemberData(nameof(s_remoteFiles))]
    public void A_remote_config_file_that_cannot_be_served_gives_one_line_and_the_game_plays_on(string kind, string reason)
    {
        using var data = TempFolder.Create();
        string file = kind switch
        {
            "throttle" => Write(data, """{ "values": {}, "outcome": "Throttled", "throttledSeconds": 3e11 }"""),
            "big" => Write(data, """{ "values": { "a": " """ + new string('x', 2 * 1024 * 1024) + """ " } }"""),
            "fifo" => Fifo(data),
            _ => kind,
        };
        var run = ProgramRun.Start(["--headless", "--frames", "30", "--data", data, "--remote-config", file], withoutDisplay: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        var lines = run.Error.Split('\n').Where(l => l.Contains("Remote config:", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains(reason, lines[0], StringComparison.Ordinal);
    }

    // A folder in place of arena.lock threw UnauthorizedAccess (exit 134).
    [Fact]
    public void A_folder_in_place_of_the_lock_file_gives_one_line_and_the_game_plays_on()
    {
        using var data = TempFolder.Create();
        Directory.CreateDirectory(Path.Combine(data, DataFolderLock.FileName));
        var run = ProgramRun.Start(["--headless", "--frames", "30", "--data", data], withoutDisplay: true);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Single(run.Error.Split('\n'), l => l.Contains("arena.lock cannot be used (it is a folder)", StringComparison.Ordinal));
    }

    private static string Write(string folder, string text)
    {
        string path = Path.Combine(folder, "remote.json");
        File.WriteAllText(path, text);
        return path;
    }

    private static string Fifo(string folder)
    {
        string path = Path.Combine(folder, "remote.fifo");
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        return path;
    }
}
