using Arena.Engine.Core;

namespace Arena.Engine.Diagnostics;

/// <summary>The engine's log, as game code writes to it. Lines go to the running host's sinks.</summary>
public static class Log
{
    private static readonly ConsoleLogSink s_fallback = new();

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Assertion(string message) => Write(LogLevel.Assertion, message);

    public static void Exception(Exception exception) => Write(LogLevel.Exception, exception.ToString());

    /// <summary>The process-wide filter: while on, plain lines are dropped.</summary>
    public static bool FilterPlainLines
    {
        get => EngineHost.CurrentOrNull?.Logger.FilterPlainLines ?? false;
        set
        {
            var host = EngineHost.CurrentOrNull;
            if (host is not null) host.Logger.FilterPlainLines = value;
        }
    }

    private static void Write(LogLevel level, string message)
    {
        // Messages carry outside text (served values, file contents, names): one line each, of bounded length.
        message = LineText.ForLog(message ?? "", keepLineBreaks: level == LogLevel.Exception);
        var host = EngineHost.CurrentOrNull;
        if (host is null) s_fallback.Write(level, message);
        else host.Logger.Write(level, message);
    }
}
