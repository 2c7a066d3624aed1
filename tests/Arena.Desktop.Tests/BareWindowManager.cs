using System.Diagnostics;
using Arena.Engine.Core;

namespace Arena.Desktop.Tests;

/// <summary>
/// Minimising needs a window manager to iconify the window. On a bare virtual screen this starts
/// twm (when installed) for the length of a test; where a window manager already runs, twm
/// refuses to start and exits, and that one serves.
/// </summary>
internal sealed class BareWindowManager : IDisposable
{
    private const string Settings = """
        RandomPlacement
        NoTitle
        UsePPosition "on"
        BorderWidth 0
        TitleFont "fixed"
        ResizeFont "fixed"
        MenuFont "fixed"
        IconFont "fixed"
        IconManagerFont "fixed"
        """;

    private readonly Process? _process;
    private readonly TemporaryFolder? _folder;

    private BareWindowManager(Process? process, TemporaryFolder? folder)
    {
        _process = process;
        _folder = folder;
    }

    public static BareWindowManager Start()
    {
        string? twm = FindOnPath("twm");
        if (twm is null) return new BareWindowManager(null, null);
        var folder = TempFolder.Create();
        string settings = Path.Combine(folder, "twmrc");
        File.WriteAllText(settings, Settings);
        var info = new ProcessStartInfo(twm) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add(settings);
        var process = Process.Start(info);
        if (process is not null)
        {
            process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEndAsync();
            // Give it the moment it needs to take the screen (or to give up).
            process.WaitForExit(TimeSpan.FromMilliseconds(500));
        }
        return new BareWindowManager(process, folder);
    }

    private static string? FindOnPath(string name)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public void Dispose()
    {
        if (_process is { HasExited: false }) _process.Kill();
        _process?.Dispose();
        _folder?.Dispose();
    }
}
