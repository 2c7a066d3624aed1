using Arena.Engine.Diagnostics;

namespace Arena.Desktop.Startup;

/// <summary>
/// One running game per data folder: an exclusive lock on <c>arena.lock</c> in it, held until the
/// program ends. The operating system drops the lock of a killed process, so a crash never blocks
/// the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "arena.lock";

    // What .NET reports for a lock another process holds: ERROR_SHARING_VIOLATION on Windows, the
    // errno EWOULDBLOCK of flock on Linux (11) and macOS (35).
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>False when the lock file could not be used at all and the run goes on without it.</summary>
    public bool IsHeld => _file is not null;

    /// <summary>
    /// The lock of <paramref name="folder"/>, or null when another running game holds it. A lock
    /// file that cannot be used (a folder in its place, a file that cannot be written) is no reason
    /// to refuse the game: one warning says so and the run goes on unguarded.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            if (Directory.Exists(path)) throw new IOException("it is a folder");
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(file);
        }
        catch (IOException exception) when (exception.HResult is SharingViolation or WouldBlockLinux or WouldBlockMac)
        {
            return null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The lock file {path} cannot be used ({exception.Message}); this run does not keep a second game off the folder.");
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _file?.Dispose();
}
