namespace Arena.Desktop.Lab;

/// <summary>A named remote configuration the lab plays (<c>--variant NAME=FILE</c>); its text is kept with the run.</summary>
public sealed record LabVariant(string Name, string Path, string Text);
