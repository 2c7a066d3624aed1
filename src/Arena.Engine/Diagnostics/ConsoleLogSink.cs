using System.Globalization;
using System.Text;
using Arena.Engine.UI;

namespace Arena.Engine.Diagnostics;

/// <summary>
/// Writes info lines to standard output and the rest to standard error. The rich-text tags of a
/// line (<c>&lt;color=yellow&gt;</c>, <c>&lt;b&gt;</c>) become terminal colours and weights when the
/// stream is a terminal, and are taken out when it is a pipe or a file (or NO_COLOR is set).
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool _outColours;
    private readonly bool _errorColours;

    public ConsoleLogSink()
    {
        bool allowed = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR"));
        _outColours = allowed && !Console.IsOutputRedirected;
        _errorColours = allowed && !Console.IsErrorRedirected;
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info) Console.Out.WriteLine(Render(message, _outColours));
        else Console.Error.WriteLine($"[{level}] {Render(message, _errorColours)}");
    }

    /// <summary>The line for a terminal (<paramref name="colours"/>: escape sequences) or for plain text (tags removed).</summary>
    public static string Render(string message, bool colours)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!message.Contains('<', StringComparison.Ordinal)) return message;
        if (!colours) return RichText.Strip(message);
        var line = new StringBuilder(message.Length + 16);
        foreach (var run in RichText.Parse(message))
        {
            bool styled = run.Color is not null || run.Bold || run.Italic;
            if (run.Bold) line.Append("\u001b[1m");
            if (run.Italic) line.Append("\u001b[3m");
            if (run.Color is { } color)
            {
                line.Append(CultureInfo.InvariantCulture, $"\u001b[38;2;{Channel(color.R)};{Channel(color.G)};{Channel(color.B)}m");
            }
            line.Append(run.Text);
            if (styled) line.Append("\u001b[0m");
        }
        return line.ToString();
    }

    private static int Channel(float value) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);
}
