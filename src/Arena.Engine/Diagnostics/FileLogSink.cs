using System.Globalization;
using System.Text;

namespace Arena.Engine.Diagnostics;

/// <summary>
/// Writes log lines to <c>NAME.log</c> in a folder, flushed per line so a crash keeps the last
/// ones. When the file passes <see cref="MaxBytes"/> it becomes <c>NAME.1.log</c> (older ones move
/// up, the oldest beyond <see cref="KeptFiles"/> is deleted), so the log cannot fill a disk.
/// Called under the logger's lock, from whichever thread logs.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string _folder;
    private readonly string _name;
    private readonly Func<DateTime> _utcNow;
    private StreamWriter? _writer;
    private long _length;

    /// <summary>Opens (appends to) the log file; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder cannot be written.</summary>
    public FileLogSink(string folder, string name, Func<DateTime> utcNow, long maxBytes = 2 * 1024 * 1024, int keptFiles = 3)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        _folder = folder;
        _name = name;
        _utcNow = utcNow;
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
        Directory.CreateDirectory(folder);
        OpenWriter();
    }

    public long MaxBytes { get; }

    /// <summary>Rotated files kept beside the current one.</summary>
    public int KeptFiles { get; }

    /// <summary>The current file's name: <c>NAME.log</c>.</summary>
    public string FileName => _name + ".log";

    public string FilePath => Path.Combine(_folder, FileName);

    public void Write(LogLevel level, string message)
    {
        if (_writer is null) return;
        string line = string.Create(CultureInfo.InvariantCulture, $"{_utcNow():yyyy-MM-dd'T'HH:mm:ss.fff'Z'} [{level}] {ConsoleLogSink.Render(message, colours: false)}");
        try
        {
            _writer.WriteLine(line);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Stop($"writing {FilePath} failed", exception);
            return;
        }
        _length += Encoding.UTF8.GetByteCount(line) + 1;
        if (_length >= MaxBytes) Rotate();
    }

    private void OpenWriter()
    {
        var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = stream.Length;
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void Rotate()
    {
        CloseWriter();
        try
        {
            string Numbered(int n) => Path.Combine(_folder, $"{_name}.{n}.log");
            if (KeptFiles == 0) File.Delete(FilePath);
            else
            {
                File.Delete(Numbered(KeptFiles));
                for (int n = KeptFiles - 1; n >= 1; n--)
                {
                    if (File.Exists(Numbered(n))) File.Move(Numbered(n), Numbered(n + 1));
                }
                File.Move(FilePath, Numbered(1));
            }
            OpenWriter();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Stop($"log file rotation in {_folder} failed", exception);
        }
    }

    /// <summary>The log must never take the game down (a full disk): file logging ends, the console still has the lines.</summary>
    private void Stop(string what, Exception exception)
    {
        CloseWriter();
        Console.Error.WriteLine($"[Error] The {what}, file logging stops: {exception.Message}");
    }

    /// <summary>Closes the file; lines that could not be flushed to a full disk are dropped, not thrown.</summary>
    private void CloseWriter()
    {
        var writer = _writer;
        _writer = null;
        if (writer is null) return;
        try
        {
            writer.Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The file is closed all the same; the bytes that did not fit are lost with it.
        }
    }

    public void Dispose() => CloseWriter();
}
