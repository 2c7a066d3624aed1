using Arena.Engine.Core;

namespace Arena.Desktop.Startup;

/// <summary>The program's identity, given to every host it starts.</summary>
public static class Product
{
    public static ProductIdentity Identity { get; } = new(
        Name: "Quillmoor Arena",
        Identifier: "net.quillmoor.arena",
        Version: "1.0.0",
        FolderName: "quillmoor-arena",
        LogName: "arena");
}
