/*
 * Turns marked-up text into runs, each with one colour, bold and italic setting, in a
 * left-to-right scan. At a '<' the scan asks TryTag whether a known tag starts there; if so, the
 * text gathered so far is flushed as a run, and the tag then changes the stack of open colours or
 * the bold or italic depth. These three are tracked separately, so different kinds of tag may
 * close in any order. The parsing state is local to a call; only the caller's list of runs
 * outlives it.
 */
using System.Text;
using Arena.Engine.Rendering;

namespace Arena.Engine.UI;

/// <summary>
/// Parses the rich-text tags the game writes: <c>&lt;color=#rrggbb&gt;</c>, <c>&lt;color=#rrggbbaa&gt;</c>,
/// <c>&lt;color=name&gt;</c> with <c>&lt;/color&gt;</c>, <c>&lt;b&gt;</c>/<c>&lt;/b&gt;</c> and <c>&lt;i&gt;</c>/<c>&lt;/i&gt;</c>.
/// Tags nest; a tag left open runs to the end. Anything that is not one of these tags (an
/// unknown tag, a bad colour, a closing tag with nothing open) stays in the text as written.
/// </summary>
public static class RichText
{
    /// <summary>Appends the runs of <paramref name="text"/> to <paramref name="runs"/>, merging neighbours of one style.</summary>
    public static void Parse(string text, List<TextRun> runs)
    {
        // Innermost open colour last. Bold and italic are depths rather than flags, so two bold
        // tags opened and one closed still leave the text bold.
        var colors = new List<Color>();
        int bold = 0;
        int italic = 0;
        var pending = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out int end, out var tag))
            {
                // The text so far keeps the style in force before the tag.
                Flush(pending, runs, colors, bold, italic);
                bool applied = tag.Kind switch
                {
                    TagKind.ColorOpen => Push(colors, tag.Color),
                    TagKind.ColorClose => Pop(colors),
                    TagKind.BoldOpen => Increment(ref bold),
                    TagKind.BoldClose => Decrement(ref bold),
                    TagKind.ItalicOpen => Increment(ref italic),
                    TagKind.ItalicClose => Decrement(ref italic),
                    _ => false,
                };
                // A closing tag with nothing open is not applied: its '<' is added as text and the
                // scan moves on by one character. The flush above does not split the text for
                // good, because the next flush merges runs of equal style.
                if (applied)
                {
                    i = end;
                    continue;
                }
            }
            pending.Append(text[i]);
            i++;
        }
        Flush(pending, runs, colors, bold, italic);
    }

    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>The text with the recognised tags removed.</summary>
    public static string Strip(string text)
    {
        // Without a '<' there can be no tag, so the same string goes back without a parse.
        if (!text.Contains('<', StringComparison.Ordinal)) return text;
        var builder = new StringBuilder(text.Length);
        foreach (var run in Parse(text)) builder.Append(run.Text);
        return builder.ToString();
    }

    /// <summary>
    /// Must run before a tag changes the style, since it stamps the pending text with the style
    /// passed in. Empty pending text adds no run, so adjacent tags leave no empty ones.
    /// </summary>
    private static void Flush(StringBuilder pending, List<TextRun> runs, List<Color> colors, int bold, int italic)
    {
        if (pending.Length == 0) return;
        Color? color = colors.Count > 0 ? colors[^1] : null;
        var run = new TextRun(pending.ToString(), color, bold > 0, italic > 0);
        pending.Clear();
        if (runs.Count > 0)
        {
            var last = runs[^1];
            if (last.Color == run.Color && last.Bold == run.Bold && last.Italic == run.Italic)
            {
                // The last run may be one the caller's list held before this parse; it is then
                // replaced by a longer one.
                runs[^1] = last with { Text = last.Text + run.Text };
                return;
            }
        }
        runs.Add(run);
    }

    private static bool Push(List<Color> colors, Color color)
    {
        colors.Add(color);
        return true;
    }

    private static bool Pop(List<Color> colors)
    {
        if (colors.Count == 0) return false;
        colors.RemoveAt(colors.Count - 1);
        return true;
    }

    private static bool Increment(ref int depth)
    {
        depth++;
        return true;
    }

    private static bool Decrement(ref int depth)
    {
        if (depth == 0) return false;
        depth--;
        return true;
    }

    private enum TagKind
    {
        None,
        ColorOpen,
        ColorClose,
        BoldOpen,
        BoldClose,
        ItalicOpen,
        ItalicClose,
    }

    private readonly record struct Tag(TagKind Kind, Color Color);

    /// <summary>
    /// Matches the whole text between the brackets, ignoring case but not spaces. It changes no
    /// style: whether a closing tag has a partner is decided by the caller, which uses the end
    /// position only on success.
    /// </summary>
    private static bool TryTag(string text, int start, out int end, out Tag tag)
    {
        end = start;
        tag = default;
        // A stray '<' before a real tag pairs with that tag's '>' and the body matches nothing;
        // the caller then steps one character on and still finds the real tag.
        int close = text.IndexOf('>', start + 1);
        if (close < 0) return false;
        var body = text.AsSpan(start + 1, close - start - 1);
        end = close + 1;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) tag = new Tag(TagKind.BoldOpen, default);
        else if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) tag = new Tag(TagKind.BoldClose, default);
        else if (body.Equals("i", StringComparison.OrdinalIgnoreCase)) tag = new Tag(TagKind.ItalicOpen, default);
        else if (body.Equals("/i", StringComparison.OrdinalIgnoreCase)) tag = new Tag(TagKind.ItalicClose, default);
        else if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) tag = new Tag(TagKind.ColorClose, default);
        else if (body.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && Color.TryParse(body[6..], out var color))
            tag = new Tag(TagKind.ColorOpen, color);
        else return false;
        return true;
    }
}
