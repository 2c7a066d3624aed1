using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Resources;
using Arena.Engine.Tweening;
using Arena.Engine.UI;
using Arena.Game.Telemetry;

namespace Arena.Game.Ads;

/// <summary>
/// The one door through which game code asks for ads and analytics events. Every request is
/// routed to the back end registered in <see cref="AdBackends"/> and degrades quietly when there
/// is none: shows and hides do nothing, queries answer false, a rewarded request pays at once and
/// an event is only logged as "ZT_" and its name. The component itself holds the ad-break panel;
/// the first one to wake registers as <see cref="instance"/> and survives scene loads.
/// Main thread only.
/// </summary>
public class AdsManager : Behaviour
{
    private const float AdBreakSeconds = 1.5f;

    /// <summary>Name of the coin template in the built-in resources.</summary>
    public const string CoinImageName = "CoinImage";

    private static readonly HostLocal<AdsManager?> s_instance = new();

    /// <summary>Overlay shown for 1.5 seconds of real time before an interstitial that asks for an ad break.</summary>
    public GameObject? adBreakPanel;

    /// <summary>The registered facade component; null when none is alive.</summary>
#pragma warning disable IDE1006, CA1707 // the facade's registered component keeps its established name
    public static AdsManager? instance
#pragma warning restore IDE1006, CA1707
    {
        get => s_instance.Value.IsAlive() ? s_instance.Value : null;
        set => s_instance.Value = value;
    }

    protected override void Awake()
    {
        if (instance is null) instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    private static IAdMediation? Controller => AdBackends.Controller;

    /// <summary>
    /// The banner of the network the remote switch chose. Without a second-network manager the
    /// slot stays empty; with one that holds no loaded banner yet (the switch came with the remote
    /// values, or its banner is still loading or retrying) the mediation banner fills it until the
    /// second network's banner loads and takes it over.
    /// </summary>
    public static void ShowBanner()
    {
        if (ZTRemoteConfig.use_admob_banner)
        {
            var second = AdBackends.SecondNetwork;
            if (second is null) return;
            second.ShowBanner();
            if (!second.HasLoadedBanner) ShowMaxBanner();
            return;
        }
        Controller?.ShowBannerAd(AdController.BannerAdTypes.BANNER, Placements.Banner);
    }

    public static void HideBanner()
    {
        AdBackends.SecondNetwork?.HideBanner();
        HideMaxBanner();
    }

    /// <summary>The mediation banner, whatever the banner switch says.</summary>
    public static void ShowMaxBanner() => Controller?.ShowBannerAd(AdController.BannerAdTypes.BANNER, Placements.Banner);

    public static void HideMaxBanner() => Controller?.HideBanner();

    public static bool IsInterstitialAvailable()
    {
        var controller = Controller;
        return controller is not null && controller.IsInterstitialAdAvailable() && controller.IsInterTimeComplete();
    }

    /// <summary>
    /// Without an ad break the controller is asked at once and applies its own capping; with one,
    /// the panel is shown only when an interstitial is available now.
    /// </summary>
    public static void ShowInterstitilAd(string placement, bool showAdBreak)
    {
        if (!showAdBreak)
        {
            Controller?.ShowAd(AdController.AdType.INTERSTITIAL, placement, null);
            return;
        }
        if (!IsInterstitialAvailable()) return;
        var facade = instance;
        if (facade is null)
        {
            Log.Warning("AdsManager: no facade in the scene for the ad break of " + placement);
            return;
        }
        facade.StartCoroutine(facade.ShowInterstitialAd(placement));
    }

    /// <summary>The ad-break sequence: panel, 1.5 seconds of real time, then the interstitial.</summary>
    public IEnumerator ShowInterstitialAd(string placement)
    {
        if (adBreakPanel.IsAlive()) adBreakPanel.SetActive(true);
        yield return new WaitForSecondsRealtime(AdBreakSeconds);
        if (adBreakPanel.IsAlive()) adBreakPanel.SetActive(false);
        // The controller checks capping and readiness again now; it may show nothing.
        Controller?.ShowAd(AdController.AdType.INTERSTITIAL, placement, null);
    }

    public static bool IsRewardedAvailable() => Controller?.IsRewardedAdAvailable() ?? false;

    /// <summary>Without a controller the reward is granted at once, without an ad.</summary>
    [SuppressMessage("Naming", "CA1707:Identifiers should not contain underscores", Justification = "Established parameter name of the facade.")]
    public static void ShowRewardedAd(Action? _rewardAction, string placement)
    {
        var controller = Controller;
        if (controller is not null) controller.ShowAd(AdController.AdType.REWARDED, placement, _rewardAction);
        else _rewardAction?.Invoke();
    }

    public static void ShowMrec(string placement)
    {
        Log.Info("<color=yellow>ShowMrec</color>");
        Controller?.ShowBannerAd(AdController.BannerAdTypes.NATIVE, placement);
    }

    public static void HideMrec()
    {
        Log.Info("<color=yellow>hideMrec</color>");
        Controller?.HideMRec();
    }

    /// <summary>Event names never carry spaces: every space is removed before sending.</summary>
    public static void SendFirebaseEevents(string eventName)
    {
        string name = eventName.Replace(" ", "", StringComparison.Ordinal);
        var analytics = AdBackends.Analytics;
        if (analytics is not null) analytics.CustomEvent(name);
        else Log.Info("ZT_" + name);
    }

    /// <summary>
    /// Flies coins (1 to 20) from the pointer to <paramref name="target"/> inside <paramref name="parent"/>;
    /// <paramref name="onComplete"/> runs once, when the last one lands. Without the "CoinImage"
    /// template an error is logged and only the coins already made fly and count.
    /// </summary>
    public static void AnimateStars(int starsAmount, RectTransform parent, Transform target, Action? onComplete)
    {
        var batch = new StarBatch { starCount = Math.Clamp(starsAmount, 1, 20), onComplete = onComplete };
        var pointer = EventSystem.Current.LastPointerPosition;
        var start = parent.InverseTransformPoint(new Vector3(pointer, 0f));
        var targetWorld = target.Position;
        int created = 0;
        for (int i = 0; i < batch.starCount; i++)
        {
            var template = ResourceRegistry.Load<GameObject>(CoinImageName);
            if (template is null)
            {
                Log.Error("AdsManager: the \"" + CoinImageName + "\" template is missing from the resources.");
                break;
            }
            var star = GameObject.Instantiate(template, parent);
            float angle = Rng.Range(0f, MathF.Tau);
            float radius = 80f * MathF.Sqrt(Rng.Value);
            star.Transform.LocalPosition = start + new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            star.Transform.LocalScale = Vector3.Zero;
            var vfx = Combat.VfxManager.Instance;
            if (vfx.IsAlive()) vfx.PlaySound(vfx.coinsCollect);
            var flight = star.GetComponent<CoinFlight>() ?? star.AddComponent<CoinFlight>();
            flight.batch = batch;
            float delay = Rng.Range(0f, 0.3f);
            float flightTime = Rng.Range(0.8f, 1.2f);
            var sequence = Tweens.Sequence()
                .Append(star.Transform.TweenScale(1f, 0.3f).SetEase(Ease.OutBack).SetDelay(delay))
                .Append(star.Transform.TweenMove(targetWorld, flightTime).SetEase(Ease.InBack))
                .AppendCallback(flight.Land);
            sequence.AsTween().SetTarget(star.Transform);
            created++;
        }
        // With the template missing the system only logs; counting the coins that exist keeps the
        // payout from hanging for ever (and pays at once when none could be made).
        if (created < batch.starCount)
        {
            batch.starCount = created;
            if (created == 0) onComplete?.Invoke();
        }
    }
}
