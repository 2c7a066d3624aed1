using System.Diagnostics;

namespace Arena.Desktop.Tests;

/// <summary>
/// A virtual screen of a test's own (an Xvfb server on a free display), so that window tests which
/// send no input from outside run side by side, each window alone on its screen. Where Xvfb is
/// not installed the test's program uses the shared display.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    private readonly Process? _server;

    private VirtualScreen(Process? server, string? display)
    {
        _server = server;
        Display = display;
    }

    /// <summary>The display to open windows on; null for the shared one.</summary>
    public string? Display { get; }

    /// <summary>The environment that sends the program's window to this screen.</summary>
    public IReadOnlyDictionary<string, string> Environment =>
        Display is null ? new Dictionary<string, string>() : new Dictionary<string, string> { ["DISPLAY"] = Display };

    public static VirtualScreen Start(string size = "1280x720x24")
    {
        if (!WindowFactAttribute.OnPath("Xvfb")) return new VirtualScreen(null, null);
        // -displayfd: the server picks a free display itself and writes its number, so screens started at once never collide.
        var info = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in new[] { "-displayfd", "1", "-screen", "0", size, "-nolisten", "tcp" }) info.ArgumentList.Add(arg);
        var server = Process.Start(info)!;
        server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("The virtual screen did not start.");
        }
        return new VirtualScreen(server, ":" + number.Result.Trim());
    }

    public void Dispose()
    {
        if (_server is null) return;
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
