/*
 * Tests ZtAdmob, the manager of the second network's banner and app-open ads, against the
 * simulated MobileAds SDK. SDK callbacks can arrive off the main thread, so the manager queues
 * work and runs it one item per tick; tests must run frames before they can see a result. The
 * retry tests script the outcome of each load or show in advance, then read the log, the retry
 * count or a fake mediation controller to see how the manager reacted.
 */
using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.Diagnostics;
using Arena.Engine.Timing;
using Arena.Game.Ads;
using Arena.Game.Ads.Admob;
using Arena.Game.Telemetry;
using Arena.Platform.Mediation;
using Arena.Platform.SecondNetwork;

namespace Arena.Game.Tests.Ads.Admob;

public sealed class ZtAdmobTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. Plain log lines are let through
    /// because several tests search the log for them, and one frame runs so that the new component
    /// is started before a test uses it.
    /// </summary>
    private static (HeadlessHost Host, ZtAdmob Manager, MobileAds Sdk) Rig()
    {
        var host = new HeadlessHost();
        var manager = new GameObject("ZtAdmob").AddComponent<ZtAdmob>();
        Log.FilterPlainLines = false;
        host.RunFrame();
        return (host, manager, MobileAds.Of(host));
    }

    /// <summary>
    /// The halves show the rounding: 0.5 x 5 = 2.5 goes down to 2 and 0.5 x 7 = 3.5 goes up to 4,
    /// each to the even neighbour. Rounding halves up would give 3 for the first.
    /// </summary>
    [Theory]
    [InlineData(2.75f, 100, 275)]
    [InlineData(1.0f, 50, 50)]
    [InlineData(0.5f, 5, 2)]
    [InlineData(0.5f, 7, 4)]
    public void The_custom_banner_height_is_scaled_by_the_density_and_rounded_half_to_even(float density, int desiredDp, int expected)
    {
        using var host = new HeadlessHost();
        DeviceInfo.Settings(host).Density = density;
        Assert.Equal(expected, ZtAdmob.GetBannerHeightDp(desiredDp));
    }

    [Fact]
    public void Ten_queued_callbacks_take_ten_ticks()
    {
        var (host, manager, _) = Rig();
        using var _ = host;
        var ranAt = new List<float>();
        for (int i = 0; i < 10; i++) manager.EnqueueOnMainThread(() => ranAt.Add(Time.UnscaledTime));
        manager.EnqueueOnMainThread(() => throw new InvalidOperationException("queued work failed"));
        manager.EnqueueOnMainThread(() => ranAt.Add(Time.UnscaledTime));
        // Twelve items are queued but eleven times are recorded, because the throwing one adds
        // none.
        Assert.True(host.RunUntil(() => ranAt.Count == 11, 2f));
        // One item per tick, a tick every 0.05 s of real time; a throwing item costs its tick only.
        var gaps = ranAt.Zip(ranAt.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps.Take(9), gap => Assert.InRange(gap, 0.049f, 0.07f));
        // The last gap spans the throwing item's tick as well, so it is two ticks, about 0.1 s.
        // The ten plain items before it span nine ticks, about 0.45 s.
        Assert.InRange(gaps[9], 0.098f, 0.14f);
        Assert.InRange(ranAt[9] - ranAt[0], 0.44f, 0.63f);
        Assert.True(host.LogCapture.Contains("queued work failed"));
    }

    [Fact]
    public void The_start_up_completes_off_the_main_thread_and_only_queues_the_loads()
    {
        var (host, manager, sdk) = Rig();
        using var _ = host;
        ZTRemoteConfig.use_admob_appOpen = true;
        manager.Init();
        // Spinning runs no frames, so the start-up has to finish without the main loop. For the
        // same reason the load it queues is still waiting when the count is checked, and it runs
        // once RunUntil steps the host.
        Assert.True(SpinWait.SpinUntil(() => sdk.IsInitialized, 5000));
        Assert.NotEqual(host.MainThreadId, sdk.InitializedOnThread);
        Assert.True(SpinWait.SpinUntil(() => manager.QueuedCount == 1, 5000));
        Assert.True(host.RunUntil(() => manager.IsAppOpenAvailable, 5f));
        Assert.True(host.LogCapture.Contains("AdMob initialized."));
    }

    [Fact]
    public void Failed_app_open_displays_wait_2_4_8_seconds_and_a_display_resets_the_count()
    {
        var (host, manager, sdk) = Rig();
        using var _ = host;
        sdk.Settings.appOpenFillRate = 1;
        // One result for each round: three failures, a display, then a failure. The waits are
        // therefore 2, 4 and 8 seconds, and after the display resets the count the last one is 2
        // again.
        sdk.ScriptAppOpenShows(false, false, false, true, false);
        var waits = new List<string>();
        manager.LoadAppOpenAd();
        for (int round = 0; round < 5; round++)
        {
            Assert.True(host.RunUntil(() => manager.IsAppOpenAvailable, 30f));
            // Set by hand, as if an ad were about to cover the game; a failed display has to clear
            // it again.
            AdConstants.IsAdWasShowing = true;
            manager.ShowAppOpenAd();
            // Long enough for several 0.05 s ticks, so the queued result of the show has been
            // handled.
            host.RunSeconds(0.2f);
            var open = MediationSdk.Of(host).OpenAd;
            if (open is not null)
            {
                Assert.Equal(0, manager.appOpenRetryCount);
                Assert.True(host.RunUntil(() => open.CanClose, 10f));
                MediationSdk.Of(host).Close();
                host.RunFrames(2);
            }
            else
            {
                Assert.False(AdConstants.IsAdWasShowing);
            }
        }
        foreach (var (_, message) in host.LogCapture.Lines)
        {
            if (message.StartsWith("  Retrying app open in ", StringComparison.Ordinal)) waits.Add(message);
        }
        Assert.Equal(["  Retrying app open in 2s...", "  Retrying app open in 4s...", "  Retrying app open in 8s...", "  Retrying app open in 2s..."], waits);
        // Guards the far end of the doubling: at a count of 31 the wait is 2^30 seconds.
        Assert.Equal(1073741824f, ZtAdmob.RetryWait(31));
    }

    [Fact]
    public void A_failed_banner_hands_the_slot_to_the_mediation_banner_and_retries_every_5_seconds()
    {
        var (host, manager, sdk) = Rig();
        using var _ = host;
        var mediation = new GameObject("Mediation").AddComponent<FakeMediation>();
        // The fake takes the mediation controller's place and records the calls, so their order
        // and number can be checked.
        AdBackends.Controller = mediation;
        // Two loads fail and the third, null, succeeds. With 5 seconds between tries, the 12
        // seconds run below cover all three.
        sdk.ScriptBannerLoads(AdError.NoFill, AdError.NoFill, null);
        manager.LoadBanner();
        host.RunSeconds(1f);
        Assert.Contains("ShowBannerAd BANNER Banner", mediation.Calls);
        Assert.True(host.LogCapture.Contains("[GMA][BANNER] Failed code=3 domain="));
        host.RunSeconds(11f);
        Assert.True(manager.bannerView?.IsLoaded);
        // The hide must come last: each failure shows the mediation banner, two in all, and the
        // successful load takes the slot back.
        Assert.Equal("HideBanner", mediation.Calls[^1]);
        Assert.Equal(2, mediation.Calls.Count(c => c.StartsWith("ShowBannerAd", StringComparison.Ordinal)));
    }
}
