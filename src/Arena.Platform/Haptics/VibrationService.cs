using Arena.Engine.Core;

namespace Arena.Platform.Haptics;

/// <summary>
/// The vibration motor's stand-in for one host: it keeps the most recent vibrations and raises
/// <see cref="Vibrated"/>, which the desktop turns into a short camera shake and a gamepad rumble.
/// Requests before <see cref="Init"/> or while switched off are dropped, as on a phone without the service.
/// </summary>
public sealed class VibrationService
{
    /// <summary>How many of the latest vibrations are kept for inspection.</summary>
    public const int HistoryLength = 64;

    private readonly EngineHost _host;
    // Full size from the start: a player hit again and again must not grow it mid-fight.
    private readonly Queue<VibrationEvent> _history = new(HistoryLength);

    private VibrationService(EngineHost host) => _host = host;

    public static VibrationService Of(EngineHost host) => host.GetOrAddService(static h => new VibrationService(h));

    public bool IsInitialized { get; private set; }

    /// <summary>The player's or the device's switch; off drops every request.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Vibrations played since start.</summary>
    public int Count { get; private set; }

    public IEnumerable<VibrationEvent> History => _history;

    /// <summary>Raised on the main thread for each vibration played.</summary>
    public event Action<VibrationEvent>? Vibrated;

    public void Init() => IsInitialized = true;

    public void Vibrate(VibrationKind kind, int milliseconds, float strength)
    {
        if (!IsInitialized || !Enabled || milliseconds <= 0) return;
        var vibration = new VibrationEvent(kind, milliseconds, Math.Clamp(strength, 0f, 1f), _host.RealSecondsSinceStart);
        if (_history.Count == HistoryLength) _history.Dequeue();
        _history.Enqueue(vibration);
        Count++;
        Vibrated?.Invoke(vibration);
    }
}
