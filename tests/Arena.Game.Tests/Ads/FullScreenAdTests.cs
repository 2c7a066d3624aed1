/*
 * Runs the ad controller through AdRig against a scriptable mediation SDK and checks interstitial,
 * rewarded and app-open ads: load retries, time capping, who is paid and when, and how an open ad
 * pauses the game. The usual path is to wait until the SDK has an ad, let the host run on a
 * little, ask through the static AdsManager, run two frames so that the ad opens, and then close
 * it early or after watching. Scripts, hooks and preferences that concern the first load must be
 * in place before the rig starts.
 */
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Input;
using Arena.Engine.Storage;
using Arena.Engine.Timing;
using Arena.Game.Ads;
using Arena.Game.Telemetry;
using Arena.Platform.Mediation;

namespace Arena.Game.Tests.Ads;

public sealed class FullScreenAdTests
{
    private static string InterUnit => AdRig.Units.interstitial;

    private static string RewardedUnit => AdRig.Units.rewarded;

    /// <summary>Game time between consecutive load failures of a format whose every load fails at once.</summary>
    private static List<float> FailureGaps(AdFormat format, int failures, Action<AdRig> kick)
    {
        // With no latency a load fails at once, so the time between two failures is the retry
        // delay alone.
        using var rig = new AdRig(s => s.formats[format].latencySeconds = 0, start: false);
        // Measuring n gaps takes n + 1 failures, hence one scripted failure more than asked for.
        rig.Sdk.Script(format, [.. Enumerable.Repeat(ScriptedLoad.Fail(ErrorCode.NO_FILL), failures + 1)]);
        var times = new List<float>();
        // Subscribed before the start; otherwise the first failure could pass unseen and the
        // 2-second gap would be lost.
        rig.Sdk.EventsOf(format).OnAdLoadFailedEvent += (_, _) => times.Add(Time.GameTime);
        rig.Start();
        kick(rig);
        // The seven delays add up to 190 s, well inside the 400 s limit.
        Assert.True(rig.Host.RunUntil(() => times.Count > failures, 400f));
        // Pairs each time with the one after it: failures at 0, 2 and 6 give gaps of 2 and 4. Take
        // drops a surplus gap if more failures were noted than needed.
        return [.. times.Zip(times.Skip(1), (a, b) => b - a).Take(failures)];
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.Banner)]
    [InlineData(AdFormat.AppOpen)]
    public void Failed_loads_are_retried_after_2_4_8_16_32_64_then_64_seconds(AdFormat format)
    {
        var gaps = FailureGaps(format, 7, rig =>
        {
            // Only the banner needs a push here; the other formats start loading by themselves
            // when the rig starts.
            if (format == AdFormat.Banner) rig.Controller.LoadBanner();
        });
        float[] expected = [2, 4, 8, 16, 32, 64, 64];
        // A retry may never come early, but it may be up to 0.1 s late because the host advances
        // in whole frames.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(gaps[i], expected[i], expected[i] + 0.1f);
    }

    [Fact]
    public void An_interstitial_caps_interstitials_and_app_open_ads_a_rewarded_ad_only_interstitials()
    {
        using var rig = new AdRig();
        rig.WaitReady(AdFormat.Interstitial, InterUnit);
        // The reference time was reset at set-up: available once adDelay has passed, capping long over.
        Assert.True(rig.Controller.IsInterTimeComplete());
        rig.Host.RunSeconds(1.1f);
        Assert.True(AdsManager.IsInterstitialAvailable());

        AdsManager.ShowInterstitilAd("Intr_lvl_fail", false);
        rig.Host.RunFrames(2);
        Assert.Equal("Intr_lvl_fail", rig.Sdk.OpenAd?.Placement);
        rig.CloseOpenAd();
        // Showing and closing the interstitial has restarted the capping period, so the second
        // request is refused with a log line.
        Assert.False(rig.Controller.IsInterTimeComplete());
        AdsManager.ShowInterstitilAd("Intr_lvl_fail", false);
        Assert.True(rig.Host.LogCapture.Contains("--------Not Showing Inter Due To Time Capping.--------"));
        // The close itself was the resume that used up the interstitial's flag.
        rig.WaitReady(AdFormat.AppOpen, AdRig.Units.appOpen);
        rig.Resume();
        Assert.True(rig.Host.LogCapture.Contains("----- Not Showing App Open Ad due to Time Capping. ------"));
        Assert.Null(rig.Sdk.OpenAd);

        // Moves the clock on in one jump, far enough for the capping to run out, which the next
        // assertion confirms before the rewarded part begins.
        rig.Host.Clock.Advance(11);
        rig.Host.RunFrames(2);
        Assert.True(rig.Controller.IsInterTimeComplete());
        rig.WaitReady(AdFormat.Rewarded, RewardedUnit);
        rig.Host.RunSeconds(2.1f);
        AdsManager.ShowRewardedAd(() => { }, "revive");
        rig.Host.RunFrames(2);
        rig.WatchAndClose();
        Assert.False(rig.Controller.IsInterTimeComplete());
        // The interstitial part already logged a Time Capping line, which would make the check
        // below fail without this clearing.
        rig.Host.LogCapture.Clear();
        rig.Resume();
        Assert.False(rig.Host.LogCapture.Contains("Time Capping"));
        // The rewarded view restarted the interstitial period just above, yet the resume still
        // opens an app-open ad: that format does not heed a rewarded view.
        Assert.Equal(AdFormat.AppOpen, rig.Sdk.OpenAd?.Format);
    }

    [Fact]
    public void A_closed_interstitial_loads_the_next_one_by_itself()
    {
        using var rig = new AdRig();
        rig.WaitReady(AdFormat.Interstitial, InterUnit);
        rig.Host.RunSeconds(1.1f);
        AdsManager.ShowInterstitilAd("Intr_play", false);
        rig.Host.RunFrames(2);
        // Showing uses up the loaded ad, so the readiness awaited after the close can only come
        // from a new load.
        Assert.False(rig.Sdk.IsInterstitialReady(InterUnit));
        rig.CloseOpenAd();
        // Nothing asks for an interstitial after the close: the close itself loads the next one.
        rig.WaitReady(AdFormat.Interstitial, InterUnit);
        // A loaded ad is not enough for availability: the capping period that the close began must
        // pass as well.
        rig.Host.Clock.Advance(ZTRemoteConfig.adDelayTime_sdk + 0.5);
        rig.Host.RunFrames(2);
        Assert.True(AdsManager.IsInterstitialAvailable());
    }

    [Fact]
    public void With_ads_switched_off_rewarded_ads_still_load_show_and_pay_and_interstitials_do_neither()
    {
        using var rig = new AdRig(start: false);
        // Stored before the start, so the controller already finds ads switched off when it would
        // send its first loads.
        PlayerPrefs.SetInt(AdConstants.AdsKey, 0);
        rig.Start();
        rig.WaitReady(AdFormat.Rewarded, RewardedUnit);
        // Leaves time for an interstitial to load, so its absence afterwards means more than a
        // load still under way.
        rig.Host.RunSeconds(3f);
        Assert.False(rig.Sdk.IsReady(AdFormat.Interstitial, InterUnit));
        AdsManager.ShowInterstitilAd("Intr_play", false);
        rig.Host.RunFrames(2);
        Assert.Null(rig.Sdk.OpenAd);

        int paid = 0;
        AdsManager.ShowRewardedAd(() => paid++, "free_Coins");
        rig.Host.RunFrames(2);
        rig.WatchAndClose();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_pays_nothing_and_raises_the_cancel_hook_once()
    {
        using var rig = new AdRig();
        int cancelled = 0;
        AdController.cancelRewardedAdMethod.Subscribe(() => cancelled++);
        rig.WaitReady(AdFormat.Rewarded, RewardedUnit);
        rig.Host.RunSeconds(2.1f);
        int paid = 0;
        AdsManager.ShowRewardedAd(() => paid++, "revive");
        rig.Host.RunFrames(2);
        rig.CloseOpenAd(); // the close button shows after 3 s, the reward after 15 s
        // The close button can be used before the reward is earned, so this view ends as skipped:
        // no payment and exactly one cancel call.
        Assert.Equal(0, paid);
        Assert.Equal(1, cancelled);
        Assert.True(rig.Host.LogCapture.Contains("-------- Reward Skipped --------"));
    }

    /// <summary>
    /// In the first row a second hidden notice follows a paid view and must not count as a cancel.
    /// In the second the hidden notice comes before the reward, so the view is already decided as
    /// cancelled and the reward no longer pays.
    /// </summary>
    [Theory]
    [InlineData("repeated hidden", 1, 0, 1, 0)]
    [InlineData("late reward", 0, 1, 0, 1)]
    public void Repeated_or_late_notices_decide_each_view_once(string quirk, double repeatHidden, double lateReward, int paidExpected, int cancelledExpected)
    {
        using var rig = new AdRig(s =>
        {
            // The chances are only 0 or 1, which makes each quirk certain or absent and the
            // outcome repeatable.
            s.quirks.repeatHiddenChance = repeatHidden;
            s.quirks.lateRewardChance = lateReward;
        });
        int paid = 0, cancelled = 0;
        AdController.cancelRewardedAdMethod.Subscribe(() => cancelled++);
        rig.WaitReady(AdFormat.Rewarded, RewardedUnit);
        rig.Host.RunSeconds(2.1f);
        AdsManager.ShowRewardedAd(() => paid++, "revive");
        rig.Host.RunFrames(2);
        rig.WatchAndClose();
        // Gives a repeated or late notice the frames it needs to arrive before the counts are
        // read.
        rig.Host.RunFrames(3);
        Assert.True(paidExpected == paid, quirk + ": paid " + paid);
        Assert.True(cancelledExpected == cancelled, quirk + ": cancelled " + cancelled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_watched_view_is_rewarded_before_its_close_and_a_late_reward_is_skipped_with_a_warning_naming_it(bool lateNotice)
    {
        using var rig = new AdRig(s => s.quirks.lateRewardChance = lateNotice ? 1 : 0);
        int paid = 0;
        rig.WaitReady(AdFormat.Rewarded, RewardedUnit);
        rig.Host.RunSeconds(2.1f);
        AdsManager.ShowRewardedAd(() => paid++, "revive");
        rig.Host.RunFrames(2);
        rig.WatchAndClose();
        rig.Host.RunFrames(3);

        // Cuts each notice after its first space, leaving only the wording to compare. A notice
        // without a space stays whole, because IndexOf returns -1 and the cut then starts at 0.
        var notices = rig.Sdk.RecentNotices(AdFormat.Rewarded).Select(n => n[(n.IndexOf(' ', StringComparison.Ordinal) + 1)..]).ToList();
        int hidden = notices.IndexOf("hidden");
        var warnings = rig.Host.LogCapture.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Rewarded", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        if (lateNotice)
        {
            Assert.Equal(0, paid);
            // The late reward must stand directly behind the hidden notice, whereas a normal one
            // stands directly in front of it. The neighbouring entries therefore prove the order
            // and not just the presence.
            Assert.Equal("reward received after the close, at revive", notices[hidden + 1]);
            Assert.Equal(["Rewarded view 1 at \"revive\": its reward notice came after the close, so the view stays decided as skipped."], warnings);
        }
        else
        {
            Assert.Equal(1, paid);
            Assert.Equal("reward received", notices[hidden - 1]);
            Assert.Empty(warnings);
        }
    }

    [Fact]
    public void A_second_request_while_a_rewarded_ad_is_open_leaves_the_first_views_reward_with_it()
    {
        using var rig = new AdRig();
        rig.WaitReady(AdFormat.Rewarded, RewardedUnit);
        rig.Host.RunSeconds(2.1f);
        int first = 0, second = 0, third = 0;
        AdsManager.ShowRewardedAd(() => first++, "revive");
        rig.Host.RunFrames(2);
        var open = rig.Sdk.OpenAd;
        AdsManager.ShowRewardedAd(() => second++, "spin_again");
        // The first view has used up the loaded ad, so this request finds none and raises the
        // alert instead of a second view.
        Assert.Equal(1, AdAlerts.Count);
        // That request loaded the next ad while the first view is still open; a later one finds it.
        rig.WaitReady(AdFormat.Rewarded, RewardedUnit);
        rig.Host.RunSeconds(2.1f);
        AdsManager.ShowRewardedAd(() => third++, "pickup_claimed");
        Assert.Same(open, rig.Sdk.OpenAd);
        rig.WatchAndClose();
        // Each request brought its own callback, but only the one whose view was watched is paid.
        // If a later request replaced the callback of the open view, the first player reward would
        // be lost to it.
        Assert.Equal((1, 0, 0), (first, second, third));
    }

    [Fact]
    public void Without_a_rewarded_ad_the_player_sees_Try_Later_and_the_no_ad_hook_runs()
    {
        // With a fill rate of 0 no load ever succeeds, so the request is certain to meet an empty
        // slot.
        using var rig = new AdRig(s => s.formats.rewarded.fillRate = 0);
        int noAd = 0, paid = 0;
        AdController.noRewardedVideoMethod.Subscribe(() => noAd++);
        string? alert = null;
        AdAlerts.Presenter = (title, message, button) => alert = title + "|" + message + "|" + button;
        rig.Host.RunSeconds(3f);
        AdsManager.ShowRewardedAd(() => paid++, "pickup_claimed");
        Assert.Equal("Try Later|Ad is Not Available right now.|OK", alert);
        Assert.Equal((1, 0), (noAd, paid));
    }

    [Fact]
    public void A_rewarded_load_that_never_answers_is_given_up_after_60_seconds()
    {
        using var rig = new AdRig(start: false);
        // Must be scripted before the start, which sends the first rewarded load. Only that one
        // load is left unanswered; later ones behave normally.
        rig.Sdk.Script(AdFormat.Rewarded, ScriptedLoad.NeverAnswer);
        rig.Start();
        rig.Host.RunSeconds(59f);
        // The flag is still set at 59 s and gone at 60.5 s, which brackets the 60-second limit.
        // While it is set, a new load is not sent.
        Assert.True(rig.Controller.isRewardedAdisbeingLoaded);
        rig.Host.RunSeconds(1.5f);
        Assert.False(rig.Controller.isRewardedAdisbeingLoaded);
        // The next request finds no ad, and its load now goes out and fills.
        AdsManager.ShowRewardedAd(() => { }, "revive");
        rig.WaitReady(AdFormat.Rewarded, RewardedUnit);
    }

    [Fact]
    public void A_negative_remote_delay_does_not_break_the_capping_test()
    {
        using var rig = new AdRig();
        // Far below any elapsed time, so the capping must count as over at once.
        ZTRemoteConfig.adDelayTime_sdk = -1_000_000;
        Assert.True(rig.Controller.IsInterTimeComplete());
        rig.WaitReady(AdFormat.Interstitial, InterUnit);
        rig.Host.RunSeconds(1.1f);
        Assert.True(AdsManager.IsInterstitialAvailable());
        // Also takes the app-open path through a resume with the negative delay in force; it
        // passes if nothing throws.
        rig.Resume();
    }

    [Fact]
    public void An_open_ad_stops_the_game_clock_and_every_input_and_its_close_resumes_without_a_focus_loss()
    {
        using var rig = new AdRig();
        var steering = new ScriptedInputSource();
        GameInput.AddSource(steering);
        // Axis and button are held for the whole test and never released, so a zero reading later
        // can only come from the open ad.
        steering.SetAxis(InputNames.Vertical, 1f);
        steering.Press(InputNames.Jump);
        int focusLost = 0;
        var listener = new GameObject("Listener").AddComponent<FocusCounter>();
        listener.Lost = () => focusLost++;
        rig.WaitReady(AdFormat.Interstitial, InterUnit);
        rig.Host.RunSeconds(1.1f);
        rig.Host.RunFrame();
        Assert.Equal(1f, GameInput.GetAxis(InputNames.Vertical));

        AdsManager.ShowInterstitilAd("Intr_play", false);
        rig.Host.RunFrame();
        // Read after the frame in which the ad opens, so the comparison two seconds later covers
        // only time spent under the ad.
        float gameTime = Time.GameTime;
        rig.Host.RunSeconds(2f);
        Assert.True(Application.IsPaused);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.Equal(0f, GameInput.GetAxis(InputNames.Vertical));
        Assert.False(GameInput.GetButton(InputNames.Jump));
        // The window losing and regaining focus under the ad is no resume.
        rig.Host.NotifyPause(true);
        rig.Host.NotifyPause(false);
        Assert.True(Application.IsPaused);

        rig.CloseOpenAd();
        Assert.False(Application.IsPaused);
        Assert.True(Time.GameTime > gameTime);
        // The held axis reads 1 again without a new press: the ad masks the input and does not
        // reset its source.
        Assert.Equal(1f, GameInput.GetAxis(InputNames.Vertical));
        // Neither the ad's opening, the window notices under it nor its close may reach behaviours
        // as a focus loss.
        Assert.Equal(0, focusLost);
    }

    /// <summary>
    /// Passes on only the loss of focus; a gain is ignored, so the count is not raised by the
    /// return to the game.
    /// </summary>
    private sealed class FocusCounter : Behaviour
    {
        public Action? Lost;

        protected override void OnApplicationFocus(bool focused)
        {
            if (!focused) Lost?.Invoke();
        }
    }
}
