/*
 * Covers the timed re-creation of the MREC, the native ad board in the world, and the singleton
 * behind IdleMrecManager. The loop test reads its period and switch from ZTRemoteConfig and
 * watches the SetUps counter. The board test wires up a trigger, a holder, an exit handler and a
 * logo check, then moves tagged walkers in and out of the trigger to follow when ads are fetched
 * and re-armed.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Physics;
using Arena.Engine.Timing;
using Arena.Engine.UI;
using Arena.Game.Ads;
using Arena.Game.Telemetry;
using Arena.Platform.Mediation;
using Arena.Platform.NativeAds;

namespace Arena.Game.Tests.Ads;

public sealed class MrecLoopAndNativeAdTests
{
    [Fact]
    public void The_loop_recreates_the_MREC_after_its_period_and_then_every_period_plus_one_second()
    {
        using var rig = new AdRig();
        ZTRemoteConfig.mrecLoopTime = 10;
        var loop = new GameObject("TestMrec").AddComponent<TestMrec>();
        loop.Init();
        rig.Host.RunSeconds(30f);
        Assert.Equal(0, loop.SetUps); // switched off by default

        ZTRemoteConfig.useMrecLoop = true;
        float started = Time.UnscaledTime;
        var setUps = new List<float>();
        // Init is called again now that the switch is on; the first call started nothing. With a
        // period of 10 s the set-ups come at about 10, 21 and 32 s, because the waits after the
        // first take 11 s.
        loop.Init();
        for (int i = 0; i < 3; i++)
        {
            int before = loop.SetUps;
            Assert.True(rig.Host.RunUntil(() => loop.SetUps > before, 20f));
            setUps.Add(Time.UnscaledTime - started);
        }
        Assert.InRange(setUps[0], 9.98f, 10.1f);
        Assert.InRange(setUps[1] - setUps[0], 10.98f, 11.1f);
        Assert.InRange(setUps[2] - setUps[1], 10.98f, 11.1f);
        // Single also proves that re-creating the view removes the old one: after three set-ups
        // one MREC view is left.
        Assert.Equal("TMrec", rig.Sdk.Views.Single(v => v.Format == AdFormat.MRec).Placement);

        // Three set-ups: one MREC load reports the native event three times from the loop and once from the controller.
        var analytics = new NativeCounter();
        AdBackends.Analytics = analytics;
        rig.Sdk.ShowMRec(AdRig.Units.mrec);
        rig.Host.RunSeconds(1f);
        Assert.Equal(4, analytics.Native);
    }

    [Fact]
    public void A_human_leaving_the_native_ad_rearms_its_fetch_15_seconds_later_and_a_logo_less_ad_gets_its_big_image()
    {
        using var host = new HeadlessHost();
        var board = new GameObject("NativeAd");
        // The board stays inactive while it is put together, and is activated only after the icon
        // and the canvas group have been assigned.
        board.SetActive(false);
        var trigger = board.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4, 4, 4);
        var holder = board.AddComponent<NativeAdHolder>();
        var icon = GameObject.WithTransform<RectTransform>("Icon", null).AddComponent<Image>();
        holder.DisplayHandler.adIconImage = icon;
        var group = GameObject.WithTransform<RectTransform>("BigImage", null).AddComponent<CanvasGroup>();
        board.AddComponent<NativeAdExitHandler>();
        var logo = board.AddComponent<CheckLogo>();
        logo.bigImgCanvasGrp = group;
        board.SetActive(true);
        Assert.Equal(0f, group.Alpha);

        // Both walkers are made at the origin, inside the 4 m trigger, so both enter it and only
        // the tag tells them apart.
        var monster = Walker("Monster");
        var human = Walker("Human");
        host.RunFrames(3);
        Assert.Equal(1, holder.Fetches); // the human's entry fetched; the monster's did not
        host.RunSeconds(1f);
        Assert.Equal(0f, group.Alpha); // the first ad has a logo

        monster.Transform.Position = new Vector3(50, 0, 0);
        human.Transform.Position = new Vector3(60, 0, 0);
        // The human left just before, so 14.5 s is still short of the 15 s wait and the second
        // added below passes it.
        host.RunSeconds(14.5f);
        Assert.False(holder.IsFetchArmed);
        host.RunSeconds(1f);
        Assert.True(holder.IsFetchArmed);

        // The third ad of the stand-in brings no logo.
        holder.Fetch();
        holder.Fetch();
        // The logo check is delayed: after 0.6 s the big image is still hidden, and by 1.1 s it is
        // shown.
        host.RunSeconds(0.6f);
        Assert.Equal(0f, group.Alpha);
        host.RunSeconds(0.5f);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_singleton_is_made_on_first_use_and_a_second_copy_removes_itself()
    {
        using var host = new HeadlessHost();
        var first = IdleMrecManager.Instance;
        Assert.Equal("IdleMrecManager", first.GameObject.Name);
        Assert.Same(first, IdleMrecManager.Instance);
        var copy = new GameObject("Copy").AddComponent<IdleMrecManager>();
        host.RunFrame();
        Assert.False(copy.IsAlive());
        GameObject.Destroy(first.GameObject);
        host.RunFrame();
        // A destroyed instance must not be handed out again, so the next use makes a new one.
        Assert.NotSame(first, IdleMrecManager.Instance);
    }

    private static GameObject Walker(string tag)
    {
        // The character controller gives the walker a body that the board's trigger can detect.
        var walker = new GameObject(tag) { Tag = tag };
        walker.AddComponent<CharacterController>();
        return walker;
    }

    private sealed class NativeCounter : IAnalyticsEvents
    {
        public int Native;

        public void CustomEvent(string eventName) { }

        public void AdAnalysis(AdController.BannerAdTypes adType)
        {
            if (adType == AdController.BannerAdTypes.NATIVE) Native++;
        }

        public void AdAnalysis(AdController.AdType adType) { }

        public void PaidAdAnalytics(string adString, AdInfo adInfo) { }
    }
}
