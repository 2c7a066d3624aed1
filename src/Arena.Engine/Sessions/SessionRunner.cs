using System.Diagnostics;
using Arena.Engine.Timing;

namespace Arena.Engine.Sessions;

/// <summary>
/// Plays many independent sessions side by side: one worker thread per job, each taking the next
/// session as it finishes the last. A session makes its own <see cref="Core.HeadlessHost"/> on the
/// worker's thread; what game code sees as static belongs to that host, so sessions share nothing.
/// Results reach the caller on the calling thread in session order, whatever order they finish in,
/// so a run's output is the same for any job count.
/// </summary>
public sealed class SessionRunner
{
    // Worlds a session builds recurse deeper than the runtime's default thread stack allows for.
    private const int WorkerStackBytes = 16 * 1024 * 1024;

    private readonly IClock _clock;

    /// <param name="jobs">Sessions at a time; 0 or less: one per core.</param>
    /// <param name="progress">Where the progress line goes (sessions done, rate, time left); none when null.</param>
    /// <param name="progressSeconds">Real seconds between two progress lines.</param>
    /// <param name="sameLine">Each progress line overwrites the last (a terminal) instead of starting a new one (a log).</param>
    public SessionRunner(int jobs = 0, TextWriter? progress = null, double progressSeconds = 2, bool sameLine = false, IClock? clock = null)
    {
        Jobs = jobs > 0 ? jobs : Environment.ProcessorCount;
        Progress = progress;
        ProgressSeconds = Math.Max(0.05, progressSeconds);
        SameLine = sameLine;
        _clock = clock ?? new SystemClock();
    }

    public int Jobs { get; }

    public TextWriter? Progress { get; }

    public double ProgressSeconds { get; }

    public bool SameLine { get; }

    /// <summary>Runs every session and gives their outcomes in session order.</summary>
    public IReadOnlyList<SessionOutcome<T>> Run<T>(IReadOnlyList<SessionSeed> sessions, Func<SessionSeed, T> play, CancellationToken cancel = default)
    {
        var outcomes = new List<SessionOutcome<T>>(sessions.Count);
        Stream(sessions, play, outcomes.Add, cancel);
        return outcomes;
    }

    /// <summary>
    /// Runs every session and hands each outcome to <paramref name="each"/> on the calling thread, in
    /// session order, as soon as it and all before it are done; an outcome is dropped once handed
    /// over, so a long run holds only the sessions in flight. A session that throws gives an outcome
    /// with the exception; the others go on. Cancelling starts no further session and lets those in
    /// flight finish.
    /// </summary>
    public SessionRunStats Stream<T>(IReadOnlyList<SessionSeed> sessions, Func<SessionSeed, T> play, Action<SessionOutcome<T>> each, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(sessions);
        ArgumentNullException.ThrowIfNull(play);
        ArgumentNullException.ThrowIfNull(each);
        int count = sessions.Count;
        int jobs = Math.Max(1, Math.Min(Jobs, count));
        var done = new SessionOutcome<T>?[count];
        int next = -1;
        int finished = 0;
        using var signal = new SemaphoreSlim(0);
        double startWall = _clock.RealSeconds;
        var startCpu = Process.GetCurrentProcess().TotalProcessorTime;

        void Work()
        {
            while (true)
            {
                int index = Interlocked.Increment(ref next);
                if (index >= count) return;
                var session = sessions[index];
                SessionOutcome<T> outcome;
                if (cancel.IsCancellationRequested)
                {
                    outcome = new(session, default, new OperationCanceledException(cancel));
                }
                else
                {
                    try
                    {
                        outcome = new(session, play(session), null);
                    }
                    catch (Exception exception)
                    {
                        outcome = new(session, default, exception);
                    }
                }
                lock (done) done[index] = outcome;
                Interlocked.Increment(ref finished);
                signal.Release();
            }
        }

        var workers = new Thread[count == 0 ? 0 : jobs];
        // A worker must not inherit the caller's host: each session makes and owns its own.
        using (ExecutionContext.SuppressFlow())
        {
            for (int i = 0; i < workers.Length; i++)
            {
                workers[i] = new Thread(Work, WorkerStackBytes) { IsBackground = true, Name = $"session-{i}" };
                workers[i].Start();
            }
        }

        int delivered = 0;
        double lastLine = startWall;
        while (delivered < count)
        {
            signal.Wait(TimeSpan.FromSeconds(ProgressSeconds), CancellationToken.None);
            while (delivered < count && Take(done, delivered) is { } outcome)
            {
                delivered++;
                each(outcome);
            }
            double now = _clock.RealSeconds;
            if (Progress is not null && now - lastLine >= ProgressSeconds && delivered < count)
            {
                lastLine = now;
                WriteProgress(Volatile.Read(ref finished), count, now - startWall, final: false);
            }
        }
        foreach (var worker in workers) worker.Join();
        double wall = _clock.RealSeconds - startWall;
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - startCpu).TotalSeconds;
        if (Progress is not null && count > 0) WriteProgress(count, count, wall, final: true);
        return new SessionRunStats(count, jobs, wall, cpu);
    }

    private static SessionOutcome<T>? Take<T>(SessionOutcome<T>?[] done, int index)
    {
        lock (done)
        {
            var outcome = done[index];
            done[index] = null;
            return outcome;
        }
    }

    /// <summary>The progress line: <c>sessions 120/1000 (12%), 8.1/s, 1m49s left</c>.</summary>
    public static string ProgressLine(int finished, int count, double seconds)
    {
        double rate = seconds > 0 ? finished / seconds : 0;
        string left = finished >= count ? "done" : rate > 0 ? FormatSeconds((count - finished) / rate) + " left" : "time left unknown";
        int percent = count == 0 ? 100 : (int)(100L * finished / count);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"sessions {finished}/{count} ({percent}%), {rate:0.0}/s, {left}");
    }

    private void WriteProgress(int finished, int count, double seconds, bool final)
    {
        string line = ProgressLine(finished, count, seconds);
        if (SameLine)
        {
            // Padded so a shorter line covers the longer one before it.
            Progress!.Write("\r" + line.PadRight(60));
            if (final) Progress.WriteLine();
        }
        else
        {
            Progress!.WriteLine(line);
        }
        Progress.Flush();
    }

    private static string FormatSeconds(double seconds)
    {
        long whole = (long)Math.Ceiling(seconds);
        return whole >= 3600 ? $"{whole / 3600}h{whole / 60 % 60:00}m" : whole >= 60 ? $"{whole / 60}m{whole % 60:00}s" : $"{whole}s";
    }
}
