namespace Arena.Engine.Storage;

/// <summary>
/// How much a service store keeps: rows younger than <paramref name="MaxAgeDays"/>, and no more
/// than <paramref name="MaxBytes"/> of rows (the oldest go first). The file does not shrink; the
/// room freed is reused.
/// </summary>
public sealed record StoreRetention(int MaxAgeDays, long MaxBytes)
{
    public const int DefaultMaxAgeDays = 90;
    public const long DefaultMaxBytes = 50L * 1024 * 1024;

    public static StoreRetention Default { get; } = new(DefaultMaxAgeDays, DefaultMaxBytes);
}
