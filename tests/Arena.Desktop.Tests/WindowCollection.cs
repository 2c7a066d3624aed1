namespace Arena.Desktop.Tests;

/// <summary>Window tests share one screen: they run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
