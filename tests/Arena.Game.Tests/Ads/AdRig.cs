using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Game.Ads;
using Arena.Platform.Mediation;

namespace Arena.Game.Tests.Ads;

/// <summary>
/// A host with the mediation controller on the simulated SDK: every format fills, loads answer
/// after their latency, and plain log lines pass. The active scene is the second of the build, so
/// no splash ad opens, unless <c>onFirstScene</c> asks for the first.
/// </summary>
internal sealed class AdRig : IDisposable
{
    public static readonly AdUnitSettings Units = new()
    {
        interstitial = "0123456789abcdef",
        rewarded = "1123456789abcdef",
        banner = "2123456789abcdef",
        mrec = "3123456789abcdef",
        appOpen = "4123456789abcdef",
    };

    public AdRig(Action<MediationSettings>? tune = null, Action<AdController>? setup = null, bool start = true, string? dataPath = null, bool onFirstScene = false)
    {
        Host = new HeadlessHost(dataPath);
        var settings = new MediationSettings();
        settings.SetFillRate(1);
        tune?.Invoke(settings);
        MediationSdk.Configure(Host, settings);
        AdsIds.Use(Units);
        Host.Scenes.Register("Splash", _ => { });
        Host.Scenes.Register("Play", _ => { });
        Host.Scenes.LoadNow(onFirstScene ? "Splash" : "Play");
        var go = new GameObject("AdController");
        go.SetActive(false);
        Controller = go.AddComponent<AdController>();
        setup?.Invoke(Controller);
        go.SetActive(true);
        Log.FilterPlainLines = false;
        Sdk = MediationSdk.Of(Host);
        if (start) Start();
    }

    public HeadlessHost Host { get; }

    public MediationSdk Sdk { get; }

    public AdController Controller { get; }

    public void Start()
    {
        Controller.StartAdController();
        Assert.True(Host.RunUntil(() => Controller.isSdkInitialized, 5f));
    }

    public void WaitReady(AdFormat format, string unit) =>
        Assert.True(Host.RunUntil(() => Sdk.IsReady(format, unit), 10f), format + " never loaded");

    /// <summary>Waits for the close button of the open ad and presses it; the ad is gone a frame later.</summary>
    public void CloseOpenAd()
    {
        Assert.NotNull(Sdk.OpenAd);
        Assert.True(Host.RunUntil(() => Sdk.OpenAd!.CanClose, 30f));
        Assert.True(Sdk.Close());
        Host.RunFrames(2);
        Assert.Null(Sdk.OpenAd);
    }

    /// <summary>Waits until the open rewarded ad has earned its reward, then closes it.</summary>
    public void WatchAndClose()
    {
        Assert.True(Host.RunUntil(() => Sdk.OpenAd is { RewardEarned: true }, 30f));
        CloseOpenAd();
    }

    /// <summary>The window goes to the background and comes back.</summary>
    public void Resume()
    {
        Host.NotifyPause(true);
        Host.NotifyPause(false);
        Host.RunFrames(2);
    }

    public void Dispose() => Host.Dispose();
}
