using Arena.Platform.Mediation;

namespace Arena.Game.Ads;

/// <summary>
/// The mediation controller's handlers for one ad format's notices. They are bound to the SDK's
/// events of that format together, once, and released together when the controller goes, so a
/// destroyed controller hears no notice of any format. Empty slots are skipped. Main thread.
/// </summary>
internal sealed class FormatHandlers
{
    private AdEvents? _bound;

    public Action<string, AdInfo>? Loaded { get; init; }
    public Action<string, ErrorInfo>? LoadFailed { get; init; }
    public Action<string, AdInfo>? Displayed { get; init; }
    public Action<string, ErrorInfo, AdInfo>? DisplayFailed { get; init; }
    public Action<string, AdInfo>? Clicked { get; init; }
    public Action<string, AdInfo>? Hidden { get; init; }
    public Action<string, AdReward, AdInfo>? ReceivedReward { get; init; }
    public Action<string, AdInfo>? RevenuePaid { get; init; }

    public bool IsBound => _bound is not null;

    /// <summary>Subscribes every handler; a second call while bound does nothing.</summary>
    public void Bind(AdEvents events)
    {
        ArgumentNullException.ThrowIfNull(events);
        if (_bound is not null) return;
        _bound = events;
        events.OnAdHiddenEvent += Hidden;
        events.OnAdLoadedEvent += Loaded;
        events.OnAdLoadFailedEvent += LoadFailed;
        events.OnAdDisplayFailedEvent += DisplayFailed;
        events.OnAdDisplayedEvent += Displayed;
        events.OnAdClickedEvent += Clicked;
        events.OnAdReceivedRewardEvent += ReceivedReward;
        events.OnAdRevenuePaidEvent += RevenuePaid;
    }

    public void Release()
    {
        var events = _bound;
        if (events is null) return;
        _bound = null;
        events.OnAdHiddenEvent -= Hidden;
        events.OnAdLoadedEvent -= Loaded;
        events.OnAdLoadFailedEvent -= LoadFailed;
        events.OnAdDisplayFailedEvent -= DisplayFailed;
        events.OnAdDisplayedEvent -= Displayed;
        events.OnAdClickedEvent -= Clicked;
        events.OnAdReceivedRewardEvent -= ReceivedReward;
        events.OnAdRevenuePaidEvent -= RevenuePaid;
    }
}
