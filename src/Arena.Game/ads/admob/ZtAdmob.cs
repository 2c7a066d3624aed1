using Arena.Platform;
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Rendering;
using Arena.Game.Telemetry;
using Arena.Platform.SecondNetwork;

namespace Arena.Game.Ads.Admob;

/// <summary>
/// The second ad network's manager: its banner (when the remote switch routes banners here) and its
/// app-open ad (when the switch lets the app-open logic use it). Every call only queues work, and a
/// tick on real time runs one queued item every 0.05 seconds on the main thread; the network's own
/// events arrive on the main thread and are handled at once.
/// </summary>
public class ZtAdmob : Behaviour, ISecondAdNetwork
{
    public enum BannerType
    {
        SimpleBanner,
        MediumRectangleBanner,
        IABBanner,
        leaderBoardBanner,
        AnchoredBannerAutoHeight,
        AnchoredBannerCustomHeight,
    }

    private static readonly HostLocal<ZtAdmob?> s_instance = new();

    // Scene settings; the unit identifiers come from the account's settings when left empty.
    public string bannerId = "";
    public AdPosition bannerPosition = AdPosition.Bottom;
    public BannerType bannerSize = BannerType.AnchoredBannerAutoHeight;
    public float anchoredBannerHeight = 100f;
    public string appOpenID = "";

    public BannerView? bannerView;
    public AppOpenAd? appOpenAd;
    public int appOpenRetryCount;

    private readonly ConcurrentQueue<Action> _mainThreadQueue = new();
    private readonly WaitForSecondsRealtime _updateDelay = new(0.05f);

    // Set by the SDK's start-up completion, on its own thread.
    private volatile bool _sdkStarted;

    // Each switch's start-up load runs once, whether the start-up or the remote values' activation
    // finds it on: the activation usually lands after the SDK has started with the defaults.
    private bool _bannerStarted;
    private bool _appOpenStarted;

    /// <summary>The registered manager: the first one created.</summary>
    public static ZtAdmob? Instance => s_instance.Value.IsAlive() ? s_instance.Value : null;

    public bool IsAppOpenAvailable => appOpenAd is not null && appOpenAd.CanShowAd();

    public bool HasLoadedBanner => bannerView is { IsLoaded: true, IsDestroyed: false };

    /// <summary>Queued items not yet run.</summary>
    public int QueuedCount => _mainThreadQueue.Count;

    protected override void Awake()
    {
        if (bannerId.Length == 0) bannerId = AdsIds.SecondNetworkBannerId;
        if (appOpenID.Length == 0) appOpenID = AdsIds.SecondNetworkAppOpenId;
        if (Instance is null)
        {
            s_instance.Value = this;
            AdBackends.SecondNetwork = this;
        }
    }

    protected override void Start() => StartCoroutine(TickQueue());

    protected override void OnDestroy()
    {
        var view = bannerView;
        bannerView = null;
        view?.Destroy();
        if (ReferenceEquals(s_instance.Value, this)) s_instance.Value = null;
        if (ReferenceEquals(AdBackends.SecondNetwork, this)) AdBackends.SecondNetwork = null;
    }

    /// <summary>Safe from any thread: the work runs on the main thread at a later tick.</summary>
    public void EnqueueOnMainThread(Action callback) => _mainThreadQueue.Enqueue(callback);

    private IEnumerator TickQueue()
    {
        while (true)
        {
            if (_mainThreadQueue.TryDequeue(out var work))
            {
                try
                {
                    work();
                }
                catch (Exception exception)
                {
                    Log.Exception(exception);
                }
            }
            yield return _updateDelay;
        }
    }

    /// <summary>
    /// Starts the network; its completion arrives on a thread-pool thread and only queues the
    /// start-up rule, which reads the switches on the main thread.
    /// </summary>
    public void Init()
    {
        PlatformServices.Current.SecondNetwork.Initialize(() =>
        {
            Log.Info("AdMob initialized.");
            _sdkStarted = true;
            EnqueueOnMainThread(LoadSwitchedOn);
        });
    }

    public void ApplyRemoteSwitches() => EnqueueOnMainThread(LoadSwitchedOn);

    /// <summary>The start-up rule: the banner when use_admob_banner is on, the app-open ad when use_admob_appOpen is; each once.</summary>
    private void LoadSwitchedOn()
    {
        // Before the SDK has started, its completion applies the rule with the values of that moment.
        if (!_sdkStarted) return;
        if (ZTRemoteConfig.use_admob_banner && !_bannerStarted)
        {
            _bannerStarted = true;
            RequestBanner();
        }
        if (ZTRemoteConfig.use_admob_appOpen && !_appOpenStarted)
        {
            _appOpenStarted = true;
            RequestAppOpenAd();
        }
    }

    public void LoadBanner() => EnqueueOnMainThread(RequestBanner);

    public void ShowBanner() => EnqueueOnMainThread(() => bannerView?.Show());

    public void HideBanner() => EnqueueOnMainThread(() => bannerView?.Hide());

    /// <summary>The custom banner height for the next request; text that is no number is refused with a warning.</summary>
    public void SetHeight(string height)
    {
        if (float.TryParse(height, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)) anchoredBannerHeight = value;
        else Log.Warning("ZtAdmob: \"" + height + "\" is not a banner height.");
    }

    public void LoadAppOpenAd() => EnqueueOnMainThread(RequestAppOpenAd);

    public void ShowAppOpenAd() => EnqueueOnMainThread(PresentAppOpenAd);

    private void RequestBanner()
    {
        if (bannerView is not null)
        {
            bannerView.Destroy();
            bannerView = null;
        }
        AdSize size;
        switch (bannerSize)
        {
            case BannerType.MediumRectangleBanner: size = AdSize.MediumRectangle; break;
            case BannerType.IABBanner: size = AdSize.IABBanner; break;
            case BannerType.leaderBoardBanner: size = AdSize.Leaderboard; break;
            case BannerType.AnchoredBannerAutoHeight: size = AnchoredFullWidth(); break;
            case BannerType.AnchoredBannerCustomHeight:
                int h = GetBannerHeightDp((int)anchoredBannerHeight);
                Log.Info("Final Height: " + h.ToString(CultureInfo.InvariantCulture));
                size = new AdSize(AnchoredFullWidth().Width, h);
                break;
            default: size = AdSize.Banner; break;
        }
        Log.Info("admob banner ID: " + bannerId);
        var view = new BannerView(bannerId, size, bannerPosition);
        bannerView = view;
        view.OnBannerAdLoaded += OnBannerLoaded;
        view.OnBannerAdLoadFailed += OnBannerFailed;
        view.OnAdPaid += _ => Log.Info("AdMob Ad Paid");
        view.OnAdImpressionRecorded += () => Log.Info("AdMob Ad Impression");
        view.OnAdClicked += () => Log.Info("Clicked");
        view.OnAdFullScreenContentOpened += () => Log.Info("opend");
        view.OnAdFullScreenContentClosed += () => Log.Info("closed");
        view.LoadAd(new AdRequest());
    }

    private static AdSize AnchoredFullWidth()
    {
        float density = PlatformServices.Current.SecondNetwork.Density;
        int widthDp = (int)(Screen.Width / Math.Max(0.1f, density));
        return AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(widthDp);
    }

    private void OnBannerLoaded()
    {
        AdsManager.HideMaxBanner();
        Log.Info("AdMob Ad Loaded");
        Log.Info("Banner Height in pixels: " + (bannerView?.GetHeightInPixels() ?? 0f).ToString(CultureInfo.InvariantCulture));
    }

    private void OnBannerFailed(AdError error)
    {
        Log.Info("AdMob Ad Load Failed");
        AdsManager.ShowMaxBanner();
        var response = error.ResponseInfo;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[GMA][BANNER] Failed code={0} ", error.Code) + "domain=" + error.Domain + " msg=" + error.Message + " "
            + string.Format(CultureInfo.InvariantCulture, "adapter={0} ri={1}", response?.GetMediationAdapterClassName() ?? "", response?.ToString() ?? ""));
        Invoke(nameof(LoadBanner), LoadBanner, 5f);
    }

    /// <summary>The density-scaled height: density × desired units, rounded half to even.</summary>
    public static int GetBannerHeightDp(int desiredDp)
    {
        float density = PlatformServices.Current.SecondNetwork.Density;
        return (int)MathF.Round(density * desiredDp, MidpointRounding.ToEven);
    }

    private void RequestAppOpenAd()
    {
        if (appOpenAd is not null)
        {
            appOpenAd.Destroy();
            appOpenAd = null;
        }
        Log.Info("admob appopen ID: " + appOpenID);
        Log.Info("Loading the app open ad.");
        AppOpenAd.Load(appOpenID, new AdRequest(), (ad, error) =>
        {
            if (ad is null || error is not null)
            {
                Log.Error("app open ad failed to load an ad with error : " + (error?.ToString() ?? ""));
                return;
            }
            Log.Info("App open ad loaded with response : " + ad.GetResponseInfo());
            appOpenAd = ad;
            RegisterEvents(ad);
        });
    }

    private void RegisterEvents(AppOpenAd ad)
    {
        ad.OnAdPaid += value => Log.Info(string.Format(CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", value.Value, value.CurrencyCode));
        ad.OnAdImpressionRecorded += () => Log.Info("App open ad recorded an impression.");
        ad.OnAdClicked += () => Log.Info("App open ad was clicked.");
        ad.OnAdFullScreenContentOpened += () =>
        {
            Log.Info("App open ad full screen content opened.");
            appOpenRetryCount = 0;
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            LoadAppOpenAd();
            Log.Info("App open ad full screen content closed.");
            AdController.ShowMrecAfterAppOpen();
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            AdConstants.IsAdWasShowing = false;
            Log.Error("App open ad failed to open full screen content with error : " + error);
            appOpenRetryCount++;
            float wait = RetryWait(appOpenRetryCount);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "  Retrying app open in {0}s...", wait));
            StartCoroutine(ReloadAfter(wait));
        };
    }

    /// <summary>2^n seconds after n failures in a row; the exponent stops at 30, so the wait never overflows.</summary>
    public static float RetryWait(int failures) => MathF.Pow(2, Math.Clamp(failures, 0, 30));

    private IEnumerator ReloadAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        LoadAppOpenAd();
    }

    private void PresentAppOpenAd()
    {
        if (appOpenAd is not null && appOpenAd.CanShowAd())
        {
            Log.Info("Showing app open ad.");
            AdController.HideMrecForAppOpen();
            appOpenAd.Show();
            return;
        }
        Log.Info("App open ad is not ready yet.");
        LoadAppOpenAd();
    }
}
