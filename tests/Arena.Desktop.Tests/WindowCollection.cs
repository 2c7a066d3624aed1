namespace Arena.Desktop.Tests;

/// <summary>Window tests that drive the shared screen from outside (xdotool, a window manager): they run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
