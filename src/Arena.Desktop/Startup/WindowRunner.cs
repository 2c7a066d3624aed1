using Arena.Desktop.Rendering;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Rendering;
using Raylib_cs;

namespace Arena.Desktop.Startup;

/// <summary>The windowed program: each frame the host steps, then the renderer draws what it holds.</summary>
public static class WindowRunner
{
    public static string Title => Product.Identity.Name;

    /// <summary>Exit code when no window can be opened (no display).</summary>
    public const int NoDisplayExitCode = 3;

    public static int Run(DesktopOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var folder = DataFolder.For(options, out string? error);
        if (folder is null) return DataFolder.Refuse(error!);
        using var held = folder.Lock;
        if (!OpenWindow(options))
        {
            Console.Error.WriteLine("error: no window could be opened (is there a display? try --headless).");
            return NoDisplayExitCode;
        }
        try
        {
            var fonts = FontSet.Load();
            FirstPicture.Draw(fonts);
            using var host = new EngineHost(new EngineHostOptions { DataPath = folder.Path, Seed = options.Seed, LogToConsole = true, LogToFile = folder.Usable, Product = Product.Identity });
            folder.Apply(host);
            using var signals = new QuitSignals(host);
            using var frame = new DesktopFrame(host, options, fonts);
            UrlLauncher.Of(host).Open = SystemBrowser.Open;
            // For this run only: the flag is not the player's stored setting.
            if (options.Fullscreen) Screen.Of(host).FullScreen = true;
            error = Launch.Start(host, options);
            if (error is not null) return DesktopCommandLine.UsageError(Console.Error, error);
            Loop(host, frame, options);
            host.NotifyQuit();
            return Launch.Finish(host, options, host.TimeState.FrameCount);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Whether a display is there to open a window on; raylib crashes when asked without one.</summary>
    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static bool OpenWindow(DesktopOptions options)
    {
        if (!HasDisplay()) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Keep stepping while minimised: the game is paused then, but real-time waits and services go on.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        // Measured frames must not include a wait for the display: the loop paces them itself then.
        if (!options.FrameStats) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        if (!Raylib.IsWindowReady()) return false;
        Raylib.SetWindowMinSize(320, 240);
        // Esc is the game's "Cancel" button, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.FrameStats ? 0 : options.FrameRate);
        return true;
    }

    private static void Loop(EngineHost host, DesktopFrame frame, DesktopOptions options)
    {
        var lifecycle = new WindowLifecycle(host);
        var stats = options.FrameStats ? new FrameStats() : null;
        var triggers = LogTriggers.Attach(host, options);
        int frameNumber = 0;
        while (!Raylib.WindowShouldClose() && !host.QuitRequested)
        {
            frameNumber++;
            stats?.BeginFrame();
            if ((triggers?.MinimizeFrame ?? options.MinimizeAtFrame) is int minimizeAt)
            {
                if (frameNumber == minimizeAt) Raylib.MinimizeWindow();
                else if (frameNumber == minimizeAt + 60) Raylib.RestoreWindow();
            }
            lifecycle.Poll();
            frame.BeginFrame(frameNumber);
            host.Step();
            triggers?.Update(frameNumber);
            Raylib.BeginDrawing();
            frame.Draw();
            if (ScreenshotPath(options, frameNumber, triggers?.ShotFrame) is { } file) Screenshot(file);
            Raylib.EndDrawing();
            if (stats is not null)
            {
                // The frame's work ends with the buffer swap; the rest of the 60 Hz frame is waited out here.
                stats.EndFrame();
                double left = 1.0 / 60.0 - stats.SecondsSinceBegin;
                if (left > 0) Raylib.WaitTime(left);
            }
            if (options.Frames is int limit && frameNumber >= limit) break;
            if (triggers?.QuitDue(frameNumber) == true) break;
        }
        stats?.Write(Console.Out);
    }

    /// <summary>The file this frame's image goes to, or null when the frame is not taken.</summary>
    /// <param name="shotFrame">With --screenshot-on: the frame its line chose, null before the line.</param>
    internal static string? ScreenshotPath(DesktopOptions options, int frameNumber, int? shotFrame = null)
    {
        if (options.ScreenshotFile is not { } file) return null;
        if (options.ScreenshotOn is not null) return frameNumber == shotFrame ? file : null;
        if (options.ScreenshotEvery is not int every) return frameNumber == options.ScreenshotFrame ? file : null;
        if (frameNumber % every != 0) return null;
        string number = frameNumber.ToString("D5", System.Globalization.CultureInfo.InvariantCulture);
        return Path.Combine(Path.GetDirectoryName(file) ?? "", $"{Path.GetFileNameWithoutExtension(file)}-{number}{Path.GetExtension(file)}");
    }

    private static void Screenshot(string file)
    {
        string full;
        try
        {
            full = Path.GetFullPath(file);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be saved to {file}: {exception.Message}");
            return;
        }
        // 2D shapes wait in raylib's batch until the frame ends: flush them into the picture first.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved) Log.Info($"Screenshot saved to {full}");
        else Log.Error($"Screenshot could not be saved to {full}");
    }
}
