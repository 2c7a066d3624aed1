using Arena.Engine.Core;
using Arena.Engine.Diagnostics;

namespace Arena.Platform.Analytics;

/// <summary>
/// The analytics, messaging and crash-reporting service, simulated. Its dependency check answers
/// <see cref="Status"/> after <see cref="DependencyCheckSeconds"/> of real time; every event it
/// accepts goes to the run's <see cref="AnalyticsStore"/> under <see cref="AnalyticsStore.ServiceSource"/>.
/// A name the service's rules refuse (<see cref="EventNameRules"/>) is not sent; a warning names it.
/// Messaging notices (the registration token, incoming messages) arrive on a thread-pool thread,
/// as the real SDK delivers them. One per host; calls other than the notices on the main thread.
/// </summary>
public sealed class AnalyticsService : IAnalyticsService
{
    private readonly EngineHost _host;
    private readonly Dictionary<ConsentType, ConsentStatus> _consent = [];
    private readonly Lock _gate = new();
    private EventHandler<string>? _tokenReceived;
    private EventHandler<PushMessage>? _messageReceived;
    private readonly List<PushMessage> _waitingMessages = [];

    private AnalyticsService(EngineHost host) => _host = host;

    public static AnalyticsService Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.GetOrAddService(static h => new AnalyticsService(h));
    }

    /// <summary>What the dependency check answers; available unless a test or <c>--analytics-unavailable</c> says otherwise.</summary>
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    /// <summary>Seconds of real time the dependency check takes; 0 answers at once.</summary>
    public double DependencyCheckSeconds { get; set; }

    /// <summary>Whether crash reports are collected; off until the app switches it on.</summary>
    public bool CrashlyticsCollectionEnabled { get; set; }

    /// <summary>The consents last handed over.</summary>
    public IReadOnlyDictionary<ConsentType, ConsentStatus> Consent
    {
        get { lock (_gate) return new Dictionary<ConsentType, ConsentStatus>(_consent); }
    }

    /// <summary>The name of the default app instance, once it was asked for.</summary>
    public string? DefaultAppName { get; private set; }

    /// <summary>The registration token issued to this install; never written to the log.</summary>
    public string Token { get; } = Convert.ToHexString(Guid.NewGuid().ToByteArray()) + Convert.ToHexString(Guid.NewGuid().ToByteArray());

    public void SetConsent(IDictionary<ConsentType, ConsentStatus> consent)
    {
        ArgumentNullException.ThrowIfNull(consent);
        lock (_gate)
        {
            foreach (var (kind, status) in consent) _consent[kind] = status;
        }
    }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var status = Status;
        var wait = HostDelay.Of(_host).Wait(DependencyCheckSeconds);
        return wait.IsCompleted ? Task.FromResult(status) : wait.ContinueWith(_ => status, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public string GetDefaultApp() => DefaultAppName = "[DEFAULT]";

    /// <summary>Raised on another thread: once with the token soon after the first handler is added.</summary>
    public event EventHandler<string>? TokenReceived
    {
        add
        {
            bool first;
            lock (_gate)
            {
                first = _tokenReceived is null;
                _tokenReceived += value;
            }
            if (first) BackgroundWork.Of(_host).Run(RaiseToken);
        }
        remove
        {
            lock (_gate) _tokenReceived -= value;
        }
    }

    /// <summary>Raised on another thread for each message; messages sent before the first handler wait for it.</summary>
    public event EventHandler<PushMessage>? MessageReceived
    {
        add
        {
            PushMessage[] waiting;
            lock (_gate)
            {
                _messageReceived += value;
                waiting = [.. _waitingMessages];
                _waitingMessages.Clear();
            }
            foreach (var message in waiting) Send(message);
        }
        remove
        {
            lock (_gate) _messageReceived -= value;
        }
    }

    /// <summary>Delivers a message as if it came from the messaging service (tests, the <c>--push-message</c> setting).</summary>
    public void Send(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        lock (_gate)
        {
            if (_messageReceived is null)
            {
                _waitingMessages.Add(message);
                return;
            }
        }
        BackgroundWork.Of(_host).Run(() =>
        {
            EventHandler<PushMessage>? handlers;
            lock (_gate) handlers = _messageReceived;
            handlers?.Invoke(this, message);
        });
    }

    private void RaiseToken()
    {
        EventHandler<string>? handlers;
        lock (_gate) handlers = _tokenReceived;
        handlers?.Invoke(this, Token);
    }

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        string? problem = EventNameRules.Problem(name);
        if (problem is not null)
        {
            Log.Warning($"Analytics: the event \"{name}\" is not sent: {problem}.");
            return;
        }
        AnalyticsStore.Of(_host).Append(_host.SystemClock.UtcNow, _host.RealSecondsSinceStart, AnalyticsStore.ServiceSource, name, parameters);
    }
}
