using Arena.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Arena.Engine.Storage;

/// <summary>
/// A store's run of writes its file does not take: one error line starts it, the retries try the
/// file about once a second meanwhile, and one warning line ends it with the count of the writes
/// that failed or waited. Called under the store's own lock; the retry callback comes on a pool thread.
/// </summary>
internal sealed class FailureRun : IDisposable
{
    private static readonly TimeSpan s_retryEvery = TimeSpan.FromSeconds(1);

    private readonly string _label;
    private readonly string _path;
    private readonly string _kept;
    private readonly Timer _retry;
    private int _attempts;

    /// <param name="label">Starts every line ("Preferences", "Analytics").</param>
    /// <param name="kept">What the store holds, singular ("value", "row").</param>
    /// <param name="retry">Tries the file again; runs on a pool thread.</param>
    public FailureRun(string label, string path, string kept, Action retry)
    {
        _label = label;
        _path = path;
        _kept = kept;
        _retry = new Timer(static state => ((Action)state!)(), retry, Timeout.Infinite, Timeout.Infinite);
    }

    /// <summary>True from the failure that starts a run until <see cref="End"/>.</summary>
    public bool IsFailing { get; private set; }

    /// <summary>Counts a write that waited for the retries instead of trying the file.</summary>
    public void CountWaiting() => _attempts++;

    /// <summary>Counts a failed write; true when it starts a run (the caller then says why and retries).</summary>
    public bool Begin()
    {
        _attempts++;
        if (IsFailing) return false;
        IsFailing = true;
        _attempts = 1;
        return true;
    }

    /// <summary>Counts the failed write <paramref name="resultCode"/>; the first of a run logs why and starts the retries.</summary>
    public void WriteFailed(int resultCode, SqliteConnection connection)
    {
        if (!Begin()) return;
        string reason = SqliteFiles.Classify(resultCode) == SqliteFailure.Busy ? "it is locked by another process" : SqliteFiles.LastError(connection);
        Log.Error($"{_label}: could not write to {_path} ({reason}); the {_kept}s are kept and written when it can be written again.");
        _retry.Change(s_retryEvery, s_retryEvery);
    }

    /// <summary>One retry in about a second, not repeated (an opening that failed tries again from there).</summary>
    public void RetryOnce() => _retry.Change(s_retryEvery, Timeout.InfiniteTimeSpan);

    public void StopRetrying() => _retry.Change(Timeout.Infinite, Timeout.Infinite);

    /// <summary>Ends a run after a write that reached the file, with its line; false (and no line) when none was on.</summary>
    /// <param name="more">Appended inside the line's count ("; 3 older rows ... were dropped").</param>
    public bool End(string more = "")
    {
        if (!IsFailing) return false;
        IsFailing = false;
        StopRetrying();
        // A warning, so that it passes the log filter of a release run as the error line before it did.
        Log.Warning($"{_label}: {_path} is written again; every pending {_kept} is stored ({_attempts} writes had failed or waited{more}).");
        return true;
    }

    public void Dispose() => _retry.Dispose();
}
