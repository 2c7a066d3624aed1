using System.Numerics;

namespace Arena.Engine.UI;

/// <summary>Measures one line of text in canvas units, so layout can fit text without the renderer.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold);
}
