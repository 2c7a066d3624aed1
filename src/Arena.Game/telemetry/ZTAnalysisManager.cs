using Arena.Platform;
using System.Collections;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Game.Ads;
using Arena.Platform.Analytics;
using Arena.Platform.Mediation;

namespace Arena.Game.Telemetry;

/// <summary>
/// Brings the telemetry side up and is the one sender of analytics events. When first active it
/// grants the consents, starts the analytics service and, once the service has answered, usable
/// or not, raises <see cref="OnFirebaseInitialized"/>, which starts the remote-configuration
/// fetch and the ad start-up. Every send is gated on <see cref="sendAnalytics"/>; events asked for
/// before that are dropped, not queued. Lives on the persistent service object. Main thread,
/// except the messaging handlers, which only log.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708:Identifiers should differ by more than case", Justification = "The registered manager and its logging accessor, the setting and its type, keep their shared names.")]
public partial class ZTAnalysisManager : Behaviour, IAnalyticsEvents
{
    private const float MediationDelaySeconds = 1f;

    private static readonly HostLocal<ZTAnalysisManager?> s_instance = new();

    /// <summary>The mediation controller to start; set in the scene.</summary>
    public AdController? adController;

    /// <summary>Where the per-format ad events and the revenue events go.</summary>
    public AnalyticsType analyticsType;

    /// <summary>True once the service reported itself usable; never reset.</summary>
    public bool sendAnalytics;

    private bool _duplicate;
    private IAnalyticsService? _service;

    /// <summary>Raised once, when the service's start-up has finished, successfully or not.</summary>
    public event Action? OnFirebaseInitialized;

    /// <summary>Raised when the remote values were activated or the fetch fell back to the built-in values.</summary>
    public event Action? OnRemoteConfigInitialized;

    public static ZTAnalysisManager? Instance
    {
        get => s_instance.Value.IsAlive() ? s_instance.Value : null;
        set => s_instance.Value = value;
    }

    /// <summary><see cref="Instance"/>, with a line in the log when there is none.</summary>
    public static ZTAnalysisManager? instance
    {
        get
        {
            var manager = Instance;
            if (manager is null) Log.Info("ZTAnalysisManager instance is null. Make sure the instance is initialized before accessing it.");
            return manager;
        }
    }

    private IAnalyticsService Service => _service ??= PlatformServices.Current.Analytics;

    protected override void Awake()
    {
        var registered = Instance;
        if (registered is not null && !ReferenceEquals(registered, this))
        {
            _duplicate = true;
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        AdBackends.Analytics = this;
    }

    protected override void Start()
    {
        if (_duplicate) return;
        OnFirebaseInitialized += OnServiceStarted;
        InitializeFirebase();
        SetupPluginRemoteData();
    }

    private void OnServiceStarted()
    {
        FetchFireBase();
        StartCoroutine(StartAds());
    }

    private void InitializeFirebase()
    {
        try
        {
            Service.SetConsent(new Dictionary<ConsentType, ConsentStatus>
            {
                [ConsentType.AdUserData] = ConsentStatus.Granted,
                [ConsentType.AnalyticsStorage] = ConsentStatus.Granted,
                [ConsentType.AdPersonalization] = ConsentStatus.Granted,
                [ConsentType.AdStorage] = ConsentStatus.Granted,
            });
            Log.Info("Checking Dependencies");
            Service.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(OnDependenciesChecked);
        }
#pragma warning disable CA1031 // a failing start-up must still start the fetch and the ads
        catch (Exception)
        {
            RaiseFirebaseInitialized();
        }
#pragma warning restore CA1031
    }

    private void OnDependenciesChecked(Task<DependencyStatus> check)
    {
        try
        {
            Service.CrashlyticsCollectionEnabled = true;
            if (check.Result != DependencyStatus.Available)
            {
                Log.Info("=================> Firebase Initialization Failed =================>");
            }
            else
            {
                Service.GetDefaultApp();
                sendAnalytics = true;
                Service.TokenReceived += OnTokenReceived;
                Service.MessageReceived += OnMessageReceived;
                Log.Info("=================> Firebase Initialized Successfully =================>");
            }
        }
#pragma warning disable CA1031 // dropped on purpose: the start-up goes on to its notice
        catch (Exception)
        {
        }
#pragma warning restore CA1031
        RaiseFirebaseInitialized();
    }

    private void RaiseFirebaseInitialized()
    {
        // A manager destroyed while the check ran has nothing left to start.
        if (!this.IsAlive()) return;
        OnFirebaseInitialized?.Invoke();
    }

    /// <summary>
    /// The second network first, then, a second of real time later, the mediation controller.
    /// A missing second network is reported and skipped, so the mediation still starts.
    /// </summary>
    private IEnumerator StartAds()
    {
        var secondNetwork = AdBackends.SecondNetwork;
        if (secondNetwork is not null) secondNetwork.Init();
        else if (HasMediation) Log.Error("ZTAnalysisManager: no second ad network is registered; the mediation starts without it.");
        yield return new WaitForSecondsRealtime(MediationDelaySeconds);
        StartMediation();
    }

    private bool HasMediation => MediationController is not null;

    /// <summary>The scene's controller, else the one on this object or the registered one.</summary>
    private AdController? MediationController =>
        adController.IsAlive() ? adController : GetComponent<AdController>() ?? AdController.instance;

    private void StartMediation()
    {
        var controller = MediationController;
        if (controller is null) return;
        controller.StartAdController();
    }

    private void OnTokenReceived(object? sender, string token) => Log.Info("Received Registration Token: ");

    private void OnMessageReceived(object? sender, PushMessage message)
    {
        Log.Info("Received a new message");
        if (message.Notification is { } notification)
        {
            Log.Info("Title: " + notification.Title);
            Log.Info("Body: " + notification.Body);
        }
        if (message.Data.Count == 0) return;
        Log.Info("Message data:");
        foreach (var (key, value) in message.Data) Log.Info(key + ": " + value);
    }

    /// <summary>A named event with no parameters, sent under exactly that name.</summary>
    public void CustomEvent(string eventName)
    {
        if (!sendAnalytics) return;
        Log.Info("ZT_Firebase_" + eventName);
        try
        {
            Service.LogEvent(eventName);
        }
#pragma warning disable CA1031 // a failing service never reaches the game
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
#pragma warning restore CA1031
    }

    public void AdAnalysis(AdController.BannerAdTypes adType)
    {
        if (!sendAnalytics) return;
        string? label = adType switch
        {
            AdController.BannerAdTypes.BANNER => "ad_banner",
            AdController.BannerAdTypes.ADAPTIVE => "ad_adaptive_banner",
            AdController.BannerAdTypes.NATIVE => "ad_native",
            _ => null,
        };
        if (label is not null) AdAnalysis(label);
    }

    public void AdAnalysis(AdController.AdType adType)
    {
        if (!sendAnalytics) return;
        string? label = adType switch
        {
            AdController.AdType.STATIC => "ad_static",
            AdController.AdType.INTERSTITIAL => "ad_interstitial",
            AdController.AdType.REWARDED => "ad_rewarded",
            AdController.AdType.REWARDED_INTERSTITIAL => "ad_rewarded_interstitial",
            AdController.AdType.NO_AD => "ad_no_reward",
            AdController.AdType.OPEN_AD => "ad_app_open",
            AdController.AdType.OPEN_AD_MAX => "ad_app_open_max",
            AdController.AdType.INTERSTITIAL_LIMITED => "ad_limited_interstitial",
            _ => null,
        };
        if (label is not null) AdAnalysis(label);
    }

    internal void AdAnalysis(string adType)
    {
        if (!sendAnalytics) return;
        if (analyticsType == AnalyticsType.NONE)
        {
            Log.Info("No analytics sent");
            return;
        }
        if (analyticsType != AnalyticsType.ENGINE) return;
        EngineAnalytics.CustomEvent("Ads_Analysis", new Dictionary<string, object> { [Application.Version] = adType });
    }

    /// <summary>The paid impression as "ad_impression"; <paramref name="adString"/> is not used.</summary>
    public void PaidAdAnalytics(string adString, AdInfo adInfo)
    {
        ArgumentNullException.ThrowIfNull(adInfo);
        if (!sendAnalytics) return;
        if (analyticsType == AnalyticsType.NONE)
        {
            Log.Info("No analytics sent");
            return;
        }
        if (analyticsType != AnalyticsType.FIREBASE) return;
        AnalyticsParameter[] parameters =
        [
            new("ad_platform", "AppLovin"),
            new("ad_source", adInfo.NetworkName),
            new("ad_unit_name", adInfo.AdUnitIdentifier),
            new("ad_format", adInfo.AdFormat),
            new("value", adInfo.Revenue),
            new("currency", "USD"),
        ];
        Service.LogEvent("ad_impression", parameters);
        Log.Info("ad_impression" + string.Join(", ", parameters.Select(p => p.ToString())));
    }

    public void InitGameAnalytics()
    {
    }
}
