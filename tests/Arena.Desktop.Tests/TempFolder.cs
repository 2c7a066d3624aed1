/*
 * Gives each call a new folder under the system temp path, named by a GUID so that tests do not
 * share one.
 */
namespace Arena.Desktop.Tests;

internal static class TempFolder
{
    public static string Create()
    {
        string path = Path.Combine(Path.GetTempPath(), "quillmoor-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
