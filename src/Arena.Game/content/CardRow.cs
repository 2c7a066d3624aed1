namespace Arena.Game.Content;

/// <summary>
/// A row of selection cards centred on the screen, laid out from their count: side by side
/// <see cref="Gap"/> apart while they fit the reference width, shrunk together when they would not.
/// </summary>
internal static class CardRow
{
    public const float CardWidth = 330f;
    public const float CardHeight = 250f;
    public const float Gap = 40f;

    /// <summary>The room a row may take: the 1920-unit reference less a margin at each side.</summary>
    public const float RowWidth = 1840f;

    /// <summary>The cards' scale: 1 while the row fits, less when it would not.</summary>
    public static float Scale(int count)
    {
        float width = count * CardWidth + (count - 1) * Gap;
        return count <= 0 || width <= RowWidth ? 1f : RowWidth / width;
    }

    /// <summary>The centre of card <paramref name="index"/> across the screen.</summary>
    public static float Offset(int index, int count) => (index - (count - 1) / 2f) * (CardWidth + Gap) * Scale(count);
}
