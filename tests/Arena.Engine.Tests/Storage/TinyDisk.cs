using System.Diagnostics;

namespace Arena.Engine.Tests.Storage;

/// <summary>
/// A file system of a few hundred kilobytes (tmpfs) that a test can fill up, to see a full disk.
/// Mounting needs root (CI runs as root); elsewhere the tests that need one are skipped.
/// </summary>
internal sealed class TinyDisk : IDisposable
{
    private static readonly Lazy<string?> s_unavailable = new(Probe);

    private TinyDisk(string path) => Path = path;

    public string Path { get; }

    private string Filler => System.IO.Path.Combine(Path, "filler");

    /// <summary>Why no tiny disk can be mounted here, or null when one can.</summary>
    public static string? Unavailable => s_unavailable.Value;

    public static TinyDisk Mount()
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quillmoor-tiny-disks", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        if (Run("mount", "-t", "tmpfs", "-o", "size=512k", "tmpfs", path) is { } error) throw new InvalidOperationException(error);
        return new TinyDisk(path);
    }

    /// <summary>Takes every free byte.</summary>
    public void Fill()
    {
        using var stream = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        var block = new byte[4096];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
        }
    }

    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path);
        }
        catch (IOException)
        {
        }
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux()) return "tiny disks are tmpfs mounts, on Linux only";
        if (Environment.UserName != "root") return "mounting a tmpfs needs root";
        try
        {
            Mount().Dispose();
            return null;
        }
        catch (Exception exception) when (exception is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return exception.Message;
        }
    }

    private static string? Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? null : $"{program} failed: {error.Trim()}";
    }
}
