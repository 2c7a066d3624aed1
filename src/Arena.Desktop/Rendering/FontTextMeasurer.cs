using System.Numerics;
using Arena.Engine.UI;

namespace Arena.Desktop.Rendering;

/// <summary>Measures UI text with the shipped font, so the UI's auto-sizing agrees with what is drawn.</summary>
public sealed class FontTextMeasurer(TextPainter painter) : ITextMeasurer
{
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        new(painter.Measure(text, fontSize, bold), fontSize * 1.17f);
}
