/*
 * Pins down which texts Color.TryParse accepts, by comparing the parsed colour's ToHex form, and
 * that Lerp does not run past its end colours.
 */
using Arena.Engine.Rendering;

namespace Arena.Engine.Tests.Rendering;

public sealed class ColorTests
{
    /// <summary>
    /// A null second value means the text must be refused. Short hex doubles its digits, so F80
    /// becomes FF8800, and a missing alpha reads as FF.
    /// </summary>
    public static TheoryData<string, string?> Parses => new()
    {
        { "#ff8000", "#FF8000FF" },
        { "ff8000", "#FF8000FF" },
        { "#F80", "#FF8800FF" },
        { "#11223344", "#11223344" },
        { "Yellow", "#FFFF00FF" },
        { "green", "#008000FF" },
        { "#12345", null },
        { "#zzzzzz", null },
        { "notacolour", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Parses))]
    public void Parses_hex_and_names(string text, string? hex)
    {
        bool ok = Color.TryParse(text, out var color);
        Assert.Equal(hex is not null, ok);
        if (ok) Assert.Equal(hex, color.ToHex());
    }

    [Fact]
    public void Lerp_clamps_its_fraction()
    {
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), Color.Lerp(Color.Black, Color.White, 0.5f));
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 3f));
    }
}
