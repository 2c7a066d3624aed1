namespace Arena.Engine.Storage;

/// <summary>One stored preference: an integer or a string.</summary>
internal readonly record struct PrefValue(long Int, string? Text)
{
    public bool IsText => Text is not null;

    public static PrefValue Of(int value) => new(value, null);

    public static PrefValue Of(string value) => new(0, value);
}
