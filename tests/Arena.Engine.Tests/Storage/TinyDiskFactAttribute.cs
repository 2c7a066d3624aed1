namespace Arena.Engine.Tests.Storage;

/// <summary>A test on a <see cref="TinyDisk"/>: skipped, with the reason, where none can be mounted.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class TinyDiskFactAttribute : FactAttribute
{
    public TinyDiskFactAttribute()
    {
        if (TinyDisk.Unavailable is { } reason) Skip = $"No tiny disk to fill: {reason}.";
    }
}
