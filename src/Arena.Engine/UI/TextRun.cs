using Arena.Engine.Rendering;

namespace Arena.Engine.UI;

/// <summary>
/// A stretch of text with one style, as the rich-text parser gives it. <see cref="Color"/> is
/// empty when the run takes the text component's own colour.
/// </summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold, bool Italic);
