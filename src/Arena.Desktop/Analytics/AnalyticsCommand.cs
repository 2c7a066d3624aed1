/*
 * Runs the analytics subcommand: it parses the arguments, finds the store in the data folder, then
 * either prints the events one a line or hands them to WriteReport. Events are streamed from
 * AnalyticsStore, and TextLine or JsonLine formats each. Problems are written to the error writer
 * and come back as exit codes, with SQLite failures in both paths caught in Run.
 */
using System.CommandLine;
using System.Globalization;
using System.Text.Json;
using Arena.Desktop.Startup;
using Arena.Engine.Diagnostics;
using Arena.Platform.Analytics;
using Microsoft.Data.Sqlite;

namespace Arena.Desktop.Analytics;

/// <summary>
/// <c>analytics [--data DIR] [--last N] [--json] [--report FILE.html]</c>: the events a run kept
/// in the data folder's analytics store, one a line, oldest first, or the tuning report.
/// Exit 0 when done, 1 when the store cannot be read, 2 for a bad command line.
/// </summary>
public static class AnalyticsCommand
{
    public const string Name = "analytics";

    /// <summary>Exit code of a store that is missing or cannot be read.</summary>
    public const int StoreErrorExitCode = 1;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        // Parsed under the program's name with the subcommand in front, so that help and errors name it.
        var result = CreateCommand().Parse([Name, .. args], new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (result.Errors.Count > 0)
        {
            foreach (var parseError in result.Errors) error.WriteLine($"error: {parseError.Message}");
            error.WriteLine(UsageLine);
            return 2;
        }
        // An action is set when the parser met the help option, since the commands define no
        // handler of their own. An ordinary call has none and goes on below.
        if (result.Action is not null) return result.Invoke(new InvocationConfiguration { Output = output, Error = error });

        string folder = result.GetValue<string>("--data") ?? Product.Identity.DefaultDataPath();
        string path = Path.Combine(folder, AnalyticsStore.FileName);
        // Checked before opening, so that a folder without a store gets its own message rather
        // than a SQLite one.
        if (!File.Exists(path))
        {
            error.WriteLine($"error: there is no {AnalyticsStore.FileName} in {folder}: no run has kept events there.");
            return StoreErrorExitCode;
        }
        int? last = result.GetValue<int?>("--last");
        try
        {
            // The report takes precedence: with both --report and --json, --json has no effect.
            if (result.GetValue<string>("--report") is string report) return WriteReport(report, folder, path, last, output, error);
            bool json = result.GetValue<bool>("--json");
            // Lines are written while the store is being read, so if it fails part way the events
            // before that are already printed and the exit code is still 1.
            foreach (var record in AnalyticsStore.Stream(path, last)) output.WriteLine(json ? JsonLine(record) : TextLine(record));
            return 0;
        }
        catch (SqliteException exception)
        {
            error.WriteLine($"error: {path} cannot be read ({exception.Message}).");
            return StoreErrorExitCode;
        }
    }

    /// <summary>
    /// Builds the whole page in memory before touching the target, so a store that fails while
    /// being read leaves an existing report as it was. That SqliteException passes through to Run,
    /// whereas trouble with the ads only costs a warning.
    /// </summary>
    private static int WriteReport(string report, string folder, string path, int? last, TextWriter output, TextWriter error)
    {
        // Must come before the write, which would otherwise replace one of the data folder's own
        // stores with HTML.
        if (StoreFiles.Holds(folder, report) is string store)
        {
            error.WriteLine($"error: --report {report} is the store {store}; give the report another file.");
            return Startup.DesktopCommandLine.UsageExitCode;
        }
        // The events go in as a function, so Build can start the stream itself, and more than
        // once; the ads are a single lazy sequence that opens its file only when enumerated.
        string page = AnalyticsReport.Build(() => AnalyticsStore.Stream(path, last), AdImpressions.Stream(folder, error), folder, out int count);
        try
        {
            File.WriteAllText(report, page);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only failures that a bad or unwritable path can cause are turned into a message;
            // others propagate.
            error.WriteLine($"error: the report cannot be written to {report} ({exception.Message}).");
            return StoreErrorExitCode;
        }
        output.WriteLine($"report of {count} events written to {report}");
        return 0;
    }

    public static string UsageLine => "usage: quillmoor-arena analytics [--data DIR] [--last N] [--json] [--report FILE.html]";

    /// <summary>The flags only this subcommand has (--data the game has too).</summary>
    public static readonly string[] FlagNames = ["--last", "--json", "--report"];

    // Named for the program whatever the process is called (a test host runs it too).
    private static Command CreateCommand() => new("quillmoor-arena", "Quillmoor Arena")
    {
        new Command(Name, "The events kept in the data folder's analytics store, one a line, oldest first, or the tuning report")
        {
            // Added by hand because a plain Command, unlike RootCommand, brings no help option.
            new System.CommandLine.Help.HelpOption(),
            new Option<string>("--data") { Description = "Data folder of the run (default: the user's data folder)", HelpName = "DIR" },
            new Option<int?>("--last") { Description = "Only the newest N events", HelpName = "N", CustomParser = r => OptionParsers.PositiveInt(r) },
            new Option<bool>("--json") { Description = "JSON lines: name, time, source, session, seconds into the session, parameters" },
            new Option<string>("--report") { Description = "Write the tuning report (one HTML page) instead of printing", HelpName = "FILE.html" },
        },
    };

    /// <summary>Time, seconds into the session, source, name, then the parameters as key=value.</summary>
    public static string TextLine(AnalyticsEventRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var line = new System.Text.StringBuilder();
        // T and Z are quoted literals, so no conversion to UTC takes place: the time must already
        // be UTC. Seconds always show three decimals, 12.5 as 12.500s.
        line.Append(record.TimeUtc.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture))
            .Append(' ').Append(record.SessionSeconds.ToString("0.000", CultureInfo.InvariantCulture)).Append("s ")
            .Append(LineText.Escape(record.Source, int.MaxValue)).Append(' ').Append(LineText.Escape(record.Name, int.MaxValue));
        foreach (var parameter in record.Parameters) line.Append(' ').Append(LineText.Escape(parameter.ToString(), int.MaxValue));
        return line.ToString();
    }

    /// <summary>
    /// One JSON object without indentation, so that each event stays on one line. The time uses the
    /// round-trip format, which keeps more digits than the milliseconds of TextLine.
    /// </summary>
    public static string JsonLine(AnalyticsEventRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var buffer = new MemoryStream();
        // The inner block ends before the buffer is read, because disposing the writer flushes its
        // last bytes into the stream.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("name", record.Name);
            writer.WriteString("time", record.TimeUtc.ToString("O", CultureInfo.InvariantCulture));
            writer.WriteString("source", record.Source);
            writer.WriteString("session", record.Session);
            // Rounded to milliseconds without padding: 12.34567 becomes 12.346 and 12.5 stays
            // 12.5. WriteNumber throws for NaN and infinities, which JSON cannot hold.
            writer.WriteNumber("sessionSeconds", Math.Round(record.SessionSeconds, 3));
            writer.WritePropertyName("parameters");
            // The parameters are already JSON text, so they go in raw; WriteString would turn them
            // into one quoted string. The writer checks by default that the text is valid JSON.
            writer.WriteRawValue(AnalyticsStore.ParametersToJson(record.Parameters));
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
