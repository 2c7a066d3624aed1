namespace Arena.Desktop.Startup;

/// <summary>
/// One running game per data folder: an exclusive lock on <c>arena.lock</c> in it, held until the
/// program ends. The operating system drops the lock of a killed process, so a crash never blocks
/// the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "arena.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>The lock of <paramref name="folder"/>, or null when another running game holds it.</summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock (flock) on Unix and a sharing lock on Windows.
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(file);
        }
        catch (IOException)
        {
            return null;
        }
    }

    public void Dispose() => _file.Dispose();
}
