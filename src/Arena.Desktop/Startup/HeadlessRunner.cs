using Arena.Engine.Core;
using Arena.Engine.Diagnostics;

namespace Arena.Desktop.Startup;

/// <summary>--headless: no window and no audio device; the simulated clock at 1/60 s a frame, as fast as the machine goes.</summary>
public static class HeadlessRunner
{
    public static int Run(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var folder = DataFolder.For(options, out string? error);
        if (folder is null) return DataFolder.Refuse(error!);
        using var held = folder.Lock;
        using var host = new HeadlessHost(folder.Path, options.Seed, logToConsole: true, logToFile: folder.Usable, product: Product.Identity);
        folder.Apply(host);
        using var signals = new QuitSignals(host);
        // A headless run plays the same for the same seed, whatever the services' threads do:
        // they run only between frames, while the host waits for them. Offline from the start, a
        // settled run never plays: the connectivity alert is back within the frame its answer
        // came in, so that run keeps the window's timing, which leaves the bot the gaps between.
        host.SettleEachFrame = options.Chaos || !options.Offline;
        error = Launch.Start(host, options);
        if (error is not null) return UsageError(error);
        if (options.ScreenshotFile is not null) Log.Warning("--screenshot needs a window; ignored with --headless.");
        var stats = options.FrameStats ? new FrameStats() : null;
        int frame = 0;
        // A chaos session also ends after its drawn game minutes, as a soak run's does.
        int? frames = options.Frames ?? host.GetService<Game.Soak.ChaosPlan>()?.GameMinutes * 3600;
        while (!host.QuitRequested && (frames is not int limit || frame < limit))
        {
            stats?.BeginFrame();
            host.RunFrame();
            stats?.EndFrame();
            frame++;
        }
        host.NotifyQuit();
        stats?.Write(Console.Out);
        return Launch.Finish(host, options, frame);
    }

    private static int UsageError(string error) => DesktopCommandLine.UsageError(Console.Error, error);
}
