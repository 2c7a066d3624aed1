using System.Diagnostics;
using System.Text;

namespace Arena.Desktop.Tests;

/// <summary>Runs the built program as its own process, the way a player or a script starts it.</summary>
internal sealed record ProgramRun(int ExitCode, string Output, string Error)
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs the program to its end; <paramref name="whileRunning"/> runs on this thread meanwhile and may wait for its output.</summary>
    /// <param name="timeout">How long the run may take in wall time (60 s by default); a run whose length is its own frame count needs more on a busy machine.</param>
    public static ProgramRun Start(IEnumerable<string> args, bool withoutDisplay = false, Action<LiveOutput>? whileRunning = null, IReadOnlyDictionary<string, string>? environment = null, string? programFolder = null, TimeSpan? timeout = null)
    {
        string program = Path.Combine(programFolder ?? AppContext.BaseDirectory, "quillmoor-arena.dll");
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(program);
        var arguments = args.ToList();
        // The desktop's own test scenes are registered only on request.
        if (arguments.Contains("RenderTest") || arguments.Contains("Demo")) info.ArgumentList.Add("--test-scenes");
        foreach (string arg in arguments) info.ArgumentList.Add(arg);
        if (withoutDisplay)
        {
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) info.Environment[name] = value;
        using var process = Process.Start(info) ?? throw new InvalidOperationException("The program did not start.");
        var output = new LiveOutput();
        process.OutputDataReceived += (_, e) => output.Add(e.Data);
        process.BeginOutputReadLine();
        var error = process.StandardError.ReadToEndAsync();
        whileRunning?.Invoke(output);
        var limit = timeout ?? s_timeout;
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program ran longer than {limit.TotalSeconds} s: {string.Join(' ', args)}");
        }
        // The timed wait returns before the last output lines are read; this one waits for them.
        process.WaitForExit();
        return new ProgramRun(process.ExitCode, output.Text, error.GetAwaiter().GetResult());
    }

    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";

    /// <summary>The standard output as it arrives, line by line.</summary>
    internal sealed class LiveOutput
    {
        private readonly StringBuilder _text = new();
        private readonly object _gate = new();
        private bool _ended;

        public string Text
        {
            get
            {
                lock (_gate) return _text.ToString();
            }
        }

        /// <summary>Waits until the program's output ends; false if the time runs out first.</summary>
        public bool WaitForEnd(TimeSpan timeout) => WaitUntil(() => _ended, timeout);

        /// <summary>Waits until a line of the output contains <paramref name="part"/>; false if the output ends or the time runs out first.</summary>
        public bool WaitFor(string part, TimeSpan timeout) => WaitUntil(() => _text.ToString().Contains(part, StringComparison.Ordinal), timeout);

        // Checked under the gate at each new line; false once the output ends or the time runs out unmet.
        private bool WaitUntil(Func<bool> met, TimeSpan timeout)
        {
            var end = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
            lock (_gate)
            {
                while (!met())
                {
                    long left = end - Environment.TickCount64;
                    if (_ended || left <= 0) return false;
                    Monitor.Wait(_gate, TimeSpan.FromMilliseconds(left));
                }
                return true;
            }
        }

        internal void Add(string? line)
        {
            lock (_gate)
            {
                if (line is null) _ended = true;
                else _text.Append(line).Append('\n');
                Monitor.PulseAll(_gate);
            }
        }
    }
}
