using Arena.Engine.Core;

namespace Arena.Platform.SecondNetwork;

/// <summary>
/// The second network's app-open ad: loaded with a callback that brings the ad or an error, shown
/// once on the shared full-screen surface. Every event arrives on the main thread.
/// </summary>
public sealed class AppOpenAd
{
    private const string Adapter = "net.quillmoor.secondnetwork.adapter.AppOpenAdapter";

    /// <summary>The ad's placement on the shared surface and in the impression record.</summary>
    public const string Placement = "AppOpen";

    private readonly MobileAds _sdk;
    private readonly ResponseInfo _response;
    private bool _shown;

    private AppOpenAd(MobileAds sdk, string unit, ResponseInfo response)
    {
        _sdk = sdk;
        AdUnitId = unit;
        _response = response;
    }

    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public string AdUnitId { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Loads an ad; the callback gets the ad, or null and the error.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<AppOpenAd?, AdError?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var sdk = MobileAds.Of(EngineHost.Current);
        sdk.After(sdk.Settings.latencySeconds, () =>
        {
            var error = sdk.NextAppOpenOutcome();
            if (error is not null) callback(null, error);
            else callback(new AppOpenAd(sdk, adUnitId, sdk.NewResponse(Adapter)), null);
        });
    }

    /// <summary>
    /// True does not promise a display, because the surface can still refuse in Show.
    /// </summary>
    public bool CanShowAd() => !IsDestroyed && !_shown;

    public ResponseInfo GetResponseInfo() => _response;

    public void Show()
    {
        if (!CanShowAd()) return;
        _shown = true;
        if (!_sdk.NextShowOpens() || !_sdk.Surface.ShowExternal(MobileAds.NetworkName, AdUnitId, Placement, Closed, () => OnAdClicked?.Invoke()))
        {
            _sdk.After(0, () => OnAdFullScreenContentFailed?.Invoke(new AdError(AdError.InternalError, AdError.NetworkDomain, "The ad failed to open full screen.", _response)));
            return;
        }
        _sdk.After(0, () =>
        {
            OnAdFullScreenContentOpened?.Invoke();
            OnAdImpressionRecorded?.Invoke();
            var value = new AdValue(_sdk.ValueMicros(), "USD");
            _sdk.RecordPaid("APP_OPEN", AdUnitId, Placement, value);
            OnAdPaid?.Invoke(value);
        });
    }

    /// <summary>
    /// Only bars a later Show; queued callbacks and the close notice still reach subscribers.
    /// </summary>
    public void Destroy() => IsDestroyed = true;

    private void Closed() => OnAdFullScreenContentClosed?.Invoke();
}
