/*
 * Tests file logging from two sides: through Log on a host that writes a log file, and by writing
 * straight to a FileLogSink to force rotation or a failing disk. Each test keeps its logs under
 * its host's data folder.
 */
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;

namespace Arena.Engine.Tests.Diagnostics;

public sealed class FileLogSinkTests
{
    [Fact]
    public void The_host_log_file_gets_what_passes_the_filter()
    {
        using var host = new HeadlessHost(logToFile: true);
        Log.Info("plain line");
        // The filter acts from here on: the Info line already logged stays in the file, the next
        // one is dropped, and a warning still passes.
        Log.FilterPlainLines = true;
        Log.Info("dropped line");
        Log.Warning("still here");
        string text = File.ReadAllText(Path.Combine(host.DataPath, "logs", host.Product.LogName + ".log"));
        Assert.Contains("[Info] plain line", text, StringComparison.Ordinal);
        Assert.Contains("[Warning] still here", text, StringComparison.Ordinal);
        Assert.DoesNotContain("dropped line", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Rotation_keeps_a_bounded_number_of_bounded_files()
    {
        using var host = new HeadlessHost();
        string folder = Path.Combine(host.DataPath, "logs");
        // The 1000 messages hold 58,890 characters, over fourteen times maxBytes, so many
        // rotations happen and only the current file and two numbered ones may remain.
        using (var sink = new FileLogSink(folder, "arena", () => DateTime.UnixEpoch, maxBytes: 4096, keptFiles: 2))
        {
            for (int i = 0; i < 1000; i++) sink.Write(LogLevel.Info, $"line {i} " + new string('x', 50));
        }
        var files = Directory.GetFiles(folder).Select(f => Path.GetFileName(f)!).Order().ToArray();
        Assert.Equal(["arena.1.log", "arena.2.log", "arena.log"], files);
        // The extra 200 bytes leave room for a line that carries a file past the limit.
        Assert.All(Directory.GetFiles(folder), f => Assert.True(new FileInfo(f).Length < 4096 + 200));
        Assert.Contains("line 999 ", File.ReadAllText(Path.Combine(folder, "arena.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_disk_stops_file_logging_with_one_line_and_nothing_throws()
    {
        if (!File.Exists("/dev/full")) return;
        using var host = new HeadlessHost();
        string folder = Path.Combine(host.DataPath, "logs");
        Directory.CreateDirectory(folder);
        // Every write to /dev/full fails with "No space left on device".
        File.CreateSymbolicLink(Path.Combine(folder, "arena.log"), "/dev/full");
        var console = new StringWriter();
        var error = Console.Error;
        // Console.Error is shared by the whole process, so the finally block puts it back even
        // when a write throws.
        Console.SetError(console);
        try
        {
            var sink = new FileLogSink(folder, "arena", () => DateTime.UnixEpoch, maxBytes: 1024);
            for (int i = 0; i < 100; i++) sink.Write(LogLevel.Info, "line " + new string('x', 50));
            // Disposed inside the try, so an exception or a second notice at closing would fail
            // the test too.
            sink.Dispose();
        }
        finally
        {
            Console.SetError(error);
        }
        Assert.Single(console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("file logging stops", StringComparison.Ordinal));
    }
}
