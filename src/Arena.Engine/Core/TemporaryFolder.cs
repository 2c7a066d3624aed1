namespace Arena.Engine.Core;

/// <summary>
/// A fresh folder under the system's temporary folder for a headless run or a test, removed with
/// what it holds when disposed. Converts to its path.
/// </summary>
public sealed class TemporaryFolder : IDisposable
{
    /// <param name="group">The folder under the system's temporary folder that gathers folders of one kind.</param>
    public TemporaryFolder(string group = "engine-tests")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), group, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public static implicit operator string(TemporaryFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        return folder.Path;
    }

    public override string ToString() => Path;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A program may still be closing its files: left for the system's own cleaning of its temporary folder.
        }
    }
}
