using Arena.Engine.Core;

namespace Arena.Desktop.Tests;

internal static class TempFolder
{
    /// <summary>A fresh folder for one test, removed when disposed.</summary>
    public static TemporaryFolder Create() => new("quillmoor-desktop-tests");
}
