using System.Runtime.InteropServices;

namespace Arena.Desktop.Startup;

/// <summary>
/// Tells a regular file from a device, a pipe or a socket before it is opened: opening a FIFO
/// waits for a writer for ever, and /dev/zero never ends. .NET reports them all as normal files.
/// </summary>
public static partial class RegularFile
{
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;
    private const int Directory = 0x4000;

    /// <summary>Why <paramref name="path"/> is not a regular file to read, or null when it is one.</summary>
    public static string? Problem(string path)
    {
        if (System.IO.Directory.Exists(path)) return "it is a folder";
        if (!File.Exists(path)) return "there is no such file";
        if (!OperatingSystem.IsLinux()) return null;
        var status = new byte[256];
        if (Statx(AtFdCwd, path, 0, StatxType, status) != 0) return null; // an older kernel: the size cap still holds
        int type = BitConverter.ToUInt16(status, StatxModeOffset) & TypeMask;
        return type switch
        {
            Regular => null,
            Directory => "it is a folder",
            0x1000 => "it is a pipe (FIFO), not a file",
            0x2000 or 0x6000 => "it is a device, not a file",
            0xC000 => "it is a socket, not a file",
            _ => "it is not a regular file",
        };
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int dirfd, string path, int flags, uint mask, byte[] buffer);
}
