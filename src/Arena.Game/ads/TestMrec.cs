using Arena.Platform;
using System.Collections;
using System.Globalization;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Game.Telemetry;
using Arena.Platform.Mediation;

namespace Arena.Game.Ads;

/// <summary>
/// The MREC loop: while the remote switch allows it, re-creates the MREC at the bottom centre every
/// <c>mrecLoopTime</c> seconds of real time, with handlers of its own for every MREC notice of the
/// app. Each set-up subscribes them again, so after n set-ups each notice runs them n times.
/// </summary>
public class TestMrec : Behaviour
{
    private static readonly HostLocal<bool> s_showMrecAfterAppOpen = new();

    public bool isMRECBannerAdisbeingLoaded;
    public bool isMRECBannerAdShowing;
    public int mRecRetryAttempt;
    public string? mrecPlacement;

    /// <summary>Kept for its callers; neither the loop nor the handlers read it.</summary>
    public static bool showMrecAfterAppOpen
    {
        get => s_showMrecAfterAppOpen.Value;
        set => s_showMrecAfterAppOpen.Value = value;
    }

    /// <summary>Set-ups run so far.</summary>
    public int SetUps { get; private set; }

    public void Init()
    {
        if (!ZTRemoteConfig.useMrecLoop) return;
        StartCoroutine(Loop());
    }

    private IEnumerator Loop()
    {
        var oneSecond = new WaitForSecondsRealtime(1f);
        while (true)
        {
            yield return new WaitForSecondsRealtime(ZTRemoteConfig.mrecLoopTime);
            InitializeMRecAds();
            yield return oneSecond;
        }
    }

    public void InitializeMRecAds()
    {
        string unit = AdsIds.MRECBannerAdUnitId;
        if (unit.Length == 0) return;
        Log.Info("-------- TMrec Initializing MRec Banner Ad  --------");
        SetUps++;
        var sdk = PlatformServices.Current.Mediation;
        var mrec = sdk.EventsOf(AdFormat.MRec);
        mrec.OnAdLoadedEvent += OnMRecAdLoadedEvent;
        mrec.OnAdLoadFailedEvent += OnMRecAdLoadFailedEvent;
        mrec.OnAdClickedEvent += OnMRecAdClickedEvent;
        mrec.OnAdRevenuePaidEvent += OnMRecAdRevenuePaidEvent;
        isMRECBannerAdShowing = false;
        sdk.CreateMRec(unit, AdViewPosition.BottomCenter);
        sdk.SetMRecPlacement(unit, Placements.MrecLoop);
    }

    private void OnMRecAdLoadedEvent(string unit, AdInfo info)
    {
        AdBackends.Analytics?.AdAnalysis(AdController.BannerAdTypes.NATIVE);
        Log.Info("-------- TMrec MRec ad loaded --------");
        isMRECBannerAdisbeingLoaded = false;
        isMRECBannerAdShowing = true;
        mRecRetryAttempt = 0;
    }

    private void OnMRecAdLoadFailedEvent(string unit, ErrorInfo error)
    {
        Log.Info("-------- TMrec MRec ad failed to load with error code: " + error.Code + " --------");
        isMRECBannerAdisbeingLoaded = false;
        isMRECBannerAdShowing = false;
        mRecRetryAttempt++;
    }

    private void OnMRecAdClickedEvent(string unit, AdInfo info) => Log.Info("-------- TMrec MRec ad clicked --------");

    private void OnMRecAdRevenuePaidEvent(string unit, AdInfo info)
    {
        Log.Info("-------- TMrec MRec ad revenue paid --------");
        Log.Info("-------- TMrec Revenue: " + info.Revenue.ToString(CultureInfo.InvariantCulture));
    }
}
