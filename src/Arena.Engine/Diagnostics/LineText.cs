using System.Globalization;
using System.Text;

namespace Arena.Engine.Diagnostics;

/// <summary>
/// Makes outside text safe to print in one line: control characters (newlines, escape sequences,
/// line separators) are written as <c>\n</c>, <c>\r</c>, <c>\t</c> or <c>\uXXXX</c>, so a stored or
/// served value cannot start a forged line or drive the terminal, and long text is cut.
/// </summary>
public static class LineText
{
    /// <summary>Longest log line kept, in characters; the log file rotates at 2 MB and a line must not defeat it.</summary>
    public const int MaxLine = 8192;

    /// <summary>Longest outside value echoed inside a line (a served remote value, a name from a file).</summary>
    public const int MaxValue = 200;

    /// <summary><paramref name="text"/> with its control characters escaped and cut to <paramref name="maxLength"/> characters of the original.</summary>
    public static string Escape(string? text, int maxLength = MaxValue) =>
        string.IsNullOrEmpty(text) ? text ?? "" : Cut(text, maxLength, keepLineBreaks: false);

    /// <summary>A log message as one line (an exception keeps the line breaks of its stack trace).</summary>
    public static string ForLog(string message, bool keepLineBreaks)
    {
        ArgumentNullException.ThrowIfNull(message);
        return Cut(message, MaxLine, keepLineBreaks);
    }

    private static string Cut(string text, int maxLength, bool keepLineBreaks)
    {
        if (text.Length <= maxLength && !NeedsEscape(text, keepLineBreaks)) return text;
        int length = Math.Min(text.Length, maxLength);
        var line = new StringBuilder(length + 32);
        for (int i = 0; i < length; i++)
        {
            char c = text[i];
            if (keepLineBreaks && c == '\n') line.Append(c);
            else Append(line, c);
        }
        if (length < text.Length) line.Append(CultureInfo.InvariantCulture, $"… ({text.Length - length} more characters)");
        return line.ToString();
    }

    private static bool NeedsEscape(string text, bool keepLineBreaks)
    {
        foreach (char c in text)
        {
            if (IsControl(c) && !(keepLineBreaks && c == '\n')) return true;
        }
        return false;
    }

    private static bool IsControl(char c) => char.IsControl(c) || c is '\u2028' or '\u2029';

    private static void Append(StringBuilder line, char c)
    {
        if (!IsControl(c))
        {
            line.Append(c);
            return;
        }
        switch (c)
        {
            case '\n': line.Append("\\n"); break;
            case '\r': line.Append("\\r"); break;
            case '\t': line.Append("\\t"); break;
            default: line.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}"); break;
        }
    }
}
