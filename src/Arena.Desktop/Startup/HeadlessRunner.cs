using Arena.Engine.Core;
using Arena.Engine.Diagnostics;

namespace Arena.Desktop.Startup;

/// <summary>--headless: no window and no audio device; the simulated clock at 1/60 s a frame, as fast as the machine goes.</summary>
public static class HeadlessRunner
{
    public static int Run(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        string dataPath = Launch.DataPath(options);
        Directory.CreateDirectory(dataPath);
        using var host = new HeadlessHost(dataPath, options.Seed, logToConsole: true, logToFile: true);
        string? error = Launch.Start(host, options);
        if (error is not null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopCommandLine.UsageLine);
            return DesktopCommandLine.UsageExitCode;
        }
        if (options.ScreenshotFile is not null) Log.Warning("--screenshot needs a window; ignored with --headless.");
        int frame = 0;
        while (!host.QuitRequested && (options.Frames is not int limit || frame < limit))
        {
            host.RunFrame();
            frame++;
        }
        host.NotifyQuit();
        return 0;
    }
}
