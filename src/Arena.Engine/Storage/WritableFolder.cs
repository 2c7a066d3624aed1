namespace Arena.Engine.Storage;

/// <summary>Proves that a folder can hold the program's files before anything is opened in it.</summary>
public static class WritableFolder
{
    /// <summary>Creates <paramref name="folder"/> when missing and writes and deletes an empty file in it; false with the reason when that fails.</summary>
    public static bool Probe(string folder, out string? reason)
    {
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            reason = null;
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = exception.Message;
            return false;
        }
    }
}
