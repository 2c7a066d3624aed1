using System.Globalization;
using System.Text.Json;
using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.Diagnostics;

namespace Arena.Platform.RemoteConfig;

/// <summary>
/// The remote-configuration service, simulated: it serves the values of a file (see
/// <see cref="Load"/>), answers each fetch after <see cref="LatencySeconds"/> of real time with
/// <see cref="Outcome"/>, and hands out only what has been fetched and activated. The values are
/// kept as text, as the service keeps them. One per host; main thread.
/// </summary>
public sealed class RemoteConfigService : IRemoteConfigService
{
    private readonly EngineHost _host;
    private Dictionary<string, string> _served = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);

    private RemoteConfigService(EngineHost host)
    {
        _host = host;
        Info = new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);
    }

    public static RemoteConfigService Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static h => new RemoteConfigService(h));
    }

    public FetchOutcome Outcome { get; set; } = FetchOutcome.Success;

    /// <summary>Seconds of real time a fetch takes; 0 answers at once.</summary>
    public double LatencySeconds { get; set; }

    /// <summary>The end of the throttle a <see cref="FetchOutcome.Throttled"/> fetch reports; an hour after the fetch when null.</summary>
    public DateTime? ThrottledUntil { get; set; }

    /// <summary>The last fetch's status, failure reason and times.</summary>
    public ConfigInfo Info { get; private set; }

    /// <summary>The keys of the activated values.</summary>
    public IEnumerable<string> Keys => _active.Keys;

    /// <summary>Replaces the values the service serves (not yet fetched).</summary>
    public void Serve(IReadOnlyDictionary<string, string> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        _served = new Dictionary<string, string>(values, StringComparer.Ordinal);
    }

    /// <summary>
    /// Serves the values of a JSON file: an object with a "values" object (booleans, numbers,
    /// strings, arrays; arrays and objects are served as their JSON text) and optionally "outcome"
    /// (a <see cref="FetchOutcome"/> name), "latencySeconds" and "throttledSeconds". A file that cannot
    /// be read is reported by name and makes every fetch fail, so the game keeps its defaults.
    /// </summary>
    public void Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            using var document = JsonDocument.Parse(ReadCapped(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("it is not an object with a \"values\" object");
            }
            var served = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in values.EnumerateObject())
            {
                served[entry.Name] = entry.Value.ValueKind switch
                {
                    JsonValueKind.String => entry.Value.GetString()!,
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => entry.Value.GetRawText(),
                };
            }
            if (root.TryGetProperty("outcome", out var outcome))
            {
                Outcome = outcome.ValueKind == JsonValueKind.String && Enum.TryParse<FetchOutcome>(outcome.GetString(), ignoreCase: true, out var parsed)
                    ? parsed
                    : throw new JsonException($"\"outcome\" is not one of {string.Join(", ", Enum.GetNames<FetchOutcome>())}");
            }
            if (root.TryGetProperty("latencySeconds", out var latency)) LatencySeconds = Seconds(latency, "latencySeconds", MaxLatencySeconds);
            if (root.TryGetProperty("throttledSeconds", out var throttled)) ThrottledUntil = _host.SystemClock.UtcNow.AddSeconds(Seconds(throttled, "throttledSeconds", MaxThrottledSeconds));
            _served = served;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            Log.Error($"Remote config: {path} cannot be served ({exception.Message}); every fetch fails and the built-in values stay.");
            _served.Clear();
            Outcome = FetchOutcome.Failure;
        }
    }

    /// <summary>Largest served file read, in bytes: the shipped one is a few hundred.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Longest simulated answer time, in seconds.</summary>
    public const double MaxLatencySeconds = 3600;

    /// <summary>Longest throttle, in seconds (a year): the end time must stay a date.</summary>
    public const double MaxThrottledSeconds = 365 * 24 * 3600;

    private static double Seconds(JsonElement value, string key, double max) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double number) && number >= 0 && number <= max
            ? number
            : throw new JsonException(string.Create(CultureInfo.InvariantCulture, $"\"{key}\" is not a number of seconds from 0 to {max}"));

    private static string ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[MaxFileBytes + 1];
        int read = 0, n;
        while (read < buffer.Length && (n = stream.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        if (read > MaxFileBytes) throw new IOException($"it is larger than {MaxFileBytes / 1024} KB");
        // A byte-order mark, as editors on Windows write, is not part of the JSON.
        var text = buffer.AsSpan(0, read);
        if (text.StartsWith(System.Text.Encoding.UTF8.Preamble)) text = text[System.Text.Encoding.UTF8.Preamble.Length..];
        return System.Text.Encoding.UTF8.GetString(text);
    }

    /// <summary>
    /// Fetches the served values; <paramref name="cacheExpiration"/> zero always asks the server,
    /// which this simulation always does. Without a network route when the request leaves or when
    /// its answer is due, the fetch fails as a real one does: faulted, status Failure, reason Error.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var outcome = Outcome;
        bool offlineAtSend = IsOffline;
        var wait = HostDelay.Of(_host).Wait(LatencySeconds);
        if (wait.IsCompleted) return Answer(outcome, offlineAtSend);
        return wait.ContinueWith(_ => Answer(outcome, offlineAtSend), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default).Unwrap();
    }

    private bool IsOffline => DeviceInfo.Of(_host).InternetReachability == NetworkReachability.NotReachable;

    private Task Answer(FetchOutcome outcome, bool offlineAtSend)
    {
        if (offlineAtSend || IsOffline)
        {
            Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
            return Task.FromException(new IOException("The remote-configuration server cannot be reached: the device has no network."));
        }
        var now = _host.SystemClock.UtcNow;
        var last = Info;
        switch (outcome)
        {
            case FetchOutcome.Success:
                _fetched = new Dictionary<string, string>(_served, StringComparer.Ordinal);
                Info = new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, last.ThrottledEndTime, now);
                return Task.CompletedTask;
            case FetchOutcome.Pending:
                Info = last with { LastFetchStatus = LastFetchStatus.Pending };
                return Task.CompletedTask;
            case FetchOutcome.Throttled:
                var end = ThrottledUntil ?? now.AddHours(1);
                Info = last with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = end };
                return Task.FromException(new InvalidOperationException("Fetch throttled until " + end.ToString("O", System.Globalization.CultureInfo.InvariantCulture)));
            default:
                Info = last with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
                return outcome switch
                {
                    FetchOutcome.Cancelled => Task.FromCanceled(new CancellationToken(canceled: true)),
                    FetchOutcome.Faulted => Task.FromException(new IOException("The remote-configuration server could not be reached.")),
                    _ => Task.CompletedTask,
                };
        }
    }

    /// <summary>Makes the last fetched values the active ones; true when there were any to activate.</summary>
    public Task<bool> ActivateAsync()
    {
        if (_fetched is null) return Task.FromResult(false);
        _active = _fetched;
        _fetched = null;
        return Task.FromResult(true);
    }

    /// <summary>The active value of a key; an empty text when the key is unknown.</summary>
    public ConfigValue GetValue(string key) => new(_active.TryGetValue(key, out string? text) ? text : "");
}
