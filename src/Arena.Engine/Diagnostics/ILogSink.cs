namespace Arena.Engine.Diagnostics;

/// <summary>Where log lines go: console, file, a test's capture. Called on the writing thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
