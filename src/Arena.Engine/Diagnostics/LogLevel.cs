/*
 * Sorts log lines by kind; Logger's plain-line filter drops only Info.
 */
namespace Arena.Engine.Diagnostics;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Assertion,
    Exception,
}
