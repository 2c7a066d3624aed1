/*
 * Simulates one banner ad on the host's MobileAds, which owns the delay queue, the scripted or
 * random load outcomes and the list of live banners. The constructor puts the view on that list
 * and Destroy takes it off. LoadAd only queues work; the SDK's main-thread tick runs it later,
 * sets the state and raises the events. Show, Hide and Destroy set flags that the queued work and
 * Click read at the moment they run.
 */
using Arena.Engine.Core;

namespace Arena.Platform.SecondNetwork;

/// <summary>The second network's banner: created for a unit, size and position, loaded, shown, hidden and destroyed. Events on the main thread.</summary>
public sealed class BannerView
{
    private const string Adapter = "net.quillmoor.secondnetwork.adapter.BannerAdapter";

    /// <summary>The banner's placement in the impression record.</summary>
    public const string Placement = "Banner";

    private readonly MobileAds _sdk;

    public BannerView(string adUnitId, AdSize adSize, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(adSize);
        _sdk = MobileAds.Of(EngineHost.Current);
        AdUnitId = adUnitId;
        Size = adSize;
        Position = position;
        _sdk.Add(this);
    }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded { get; private set; }

    public bool IsHidden { get; private set; }

    public bool IsDestroyed { get; private set; }

    public bool IsVisible => IsLoaded && !IsHidden && !IsDestroyed;

    public ResponseInfo? ResponseInfo { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        _sdk.After(_sdk.Settings.latencySeconds, () =>
        {
            // Checked again because Destroy may come during the delay; a destroyed banner then
            // raises no event and takes no entry from the load script.
            if (IsDestroyed) return;
            var error = _sdk.NextBannerOutcome();
            if (error is not null)
            {
                // A failed load leaves IsLoaded and ResponseInfo as an earlier load set them.
                OnBannerAdLoadFailed?.Invoke(error);
                return;
            }
            IsLoaded = true;
            ResponseInfo = _sdk.NewResponse(Adapter);
            OnBannerAdLoaded?.Invoke();
            // Read after the loaded event, so a handler that calls Hide there prevents the
            // impression and its payment.
            if (!IsHidden)
            {
                OnAdImpressionRecorded?.Invoke();
                // One impression earns a tenth of ValueMicros: at an ecpmUsd of 5 that draws 4000
                // to 5999, so the banner pays 400 to 599 micros, about 0.0005 USD.
                var value = new AdValue(_sdk.ValueMicros() / 10, "USD");
                _sdk.RecordPaid("BANNER", AdUnitId, Placement, value);
                OnAdPaid?.Invoke(value);
            }
        });
    }

    public void Show() => IsHidden = false;

    public void Hide() => IsHidden = true;

    public void Destroy()
    {
        IsDestroyed = true;
        _sdk.Remove(this);
    }

    /// <summary>A press on the banner, forwarded by the desktop.</summary>
    public void Click()
    {
        if (!IsVisible) return;
        OnAdClicked?.Invoke();
        OnAdFullScreenContentOpened?.Invoke();
        OnAdFullScreenContentClosed?.Invoke();
    }

    /// <summary>The banner's height in physical pixels.</summary>
    public float GetHeightInPixels() => Size.Height * _sdk.Density;
}
