/*
 * Proves that the soak rules can fail, by breaking a healthy session in one chosen way and waiting
 * for the matching rule. ToPlay brings a session to live play with no breaks so far, the test
 * makes its fault, and AssertBreaks runs the host until the checker reports it. The checker looks
 * at the world as frames run, so a state it must compare against needs a few frames before the
 * fault follows. Several tests also show the allowed neighbour of a fault, which must not count.
 */
using Arena.Engine.Core;
using Arena.Engine.Diagnostics;
using Arena.Engine.Sessions;
using Arena.Engine.Timing;
using Arena.Game.Ads;
using Arena.Game.Ads.Admob;
using Arena.Game.Flow;
using Arena.Game.Native;
using Arena.Game.Soak;
using Arena.Platform.Mediation;
using Arena.Platform.RemoteConfig;

namespace Arena.Game.Tests.Soak;

/// <summary>
/// Each rule fails when the world is broken on purpose: a plain checked session from the Loader
/// reaches play, then one deliberate fault (a stray write, a screen that forgets the clock, a
/// double that pays twice) must break that rule, with a line naming frame, screen and rule.
/// </summary>
public sealed class InvariantRuleTests
{
    /// <summary>
    /// One fixed seed gives each test the same road into play, and the break lines must name it.
    /// </summary>
    private const int Seed = 8;

    /// <summary>
    /// Starts a session without chaos, so the test's fault is the only disturbance. The caller owns
    /// the returned session and disposes of it. A test can pass its own rules, or configure the
    /// host.
    /// </summary>
    private static ChaosSession ToPlay(Func<EngineHost, IEnumerable<InvariantRule>>? rules = null, Action<EngineHost>? configure = null)
    {
        var session = new ChaosSession(new SessionSeed(0, Seed), chaos: false, attempts: 3, minutes: 30, rules: rules, configure: configure);
        Assert.True(session.Host.RunUntil(() => session.Checker!.View.Screen == SoakView.PlayScreen, 240f), "the bot did not reach play");
        // A clean start is required; otherwise an earlier break could be taken for the one the
        // test provokes.
        Assert.Equal(0, session.Checker!.BreakCount);
        return session;
    }

    /// <summary>
    /// Advances the host until the rule has a count or the time runs out, then returns the rule's
    /// first break. A second break of the same rule needs its own check, since this would return
    /// the first again.
    /// </summary>
    private static InvariantBreak AssertBreaks(ChaosSession session, string rule, float withinSeconds = 5f)
    {
        Assert.True(session.Host.RunUntil(() => session.Checker!.BreakCounts.ContainsKey(rule), withinSeconds), $"{rule} did not break on \"{session.Checker!.View.Screen}\"; breaks: {string.Join("; ", session.Checker!.Breaks)}");
        var found = session.Checker!.Breaks.First(b => b.Rule == rule);
        Assert.Matches($@"^frame \d+ screen ""[a-z -]+"" rule {rule}: .+ \(seed {Seed}\)$", found.ToString());
        return found;
    }

    /// <summary>
    /// Read anew on each use, so it follows the controller that is current.
    /// </summary>
    private static GameController Controller => GameController.Instance!;

    [Fact]
    public void A_stray_write_of_time_scale_0_breaks_clock_stopped_without_holder()
    {
        using var session = ToPlay();
        Time.TimeScale = 0f;
        var found = AssertBreaks(session, ClockStoppedOnlyByHolder.RuleName);
        Assert.Equal(SoakView.PlayScreen, found.Screen);
    }

    /// <summary>
    /// The pause and resume are proper ones; only the speed written afterwards differs from the
    /// speed before the pause. The ten frames let the checker see the pause.
    /// </summary>
    [Fact]
    public void A_resume_that_gives_back_another_speed_breaks_clock_not_restored()
    {
        using var session = ToPlay();
        Controller.Pause();
        session.Host.RunFrames(10);
        Controller.Resume();
        Time.TimeScale = 0.5f;
        AssertBreaks(session, ClockRestored.RuleName);
    }

    [Fact]
    public void A_pickup_offer_over_the_pause_screen_breaks_two_modal_screens()
    {
        using var session = ToPlay();
        Controller.Pause();
        // Switched on directly, so the offer lies over a pause that rightly holds the clock and
        // only the doubled screens are at fault.
        Controller.PickupPanel!.SetActive(true);
        Assert.Contains("pause offer", AssertBreaks(session, OneModalScreen.RuleName).Problem);
    }

    [Fact]
    public void A_pause_screen_that_leaves_the_clock_running_breaks_fight_live_under_modal()
    {
        using var session = ToPlay();
        // Showing the screen without calling Pause leaves the clock running, which is the fault
        // wanted.
        Controller.pauseScreen!.SetActive(true);
        Assert.Contains("pause screen", AssertBreaks(session, NoLiveFightUnderModal.RuleName).Problem);
    }

    [Fact]
    public void The_alerts_left_over_live_play_do_not_break_it_and_another_dialog_does()
    {
        using var session = ToPlay();
        NativePopups.ShowAlert(InternetCheck.AlertTitle, InternetCheck.AlertMessage, InternetCheck.AlertButton, () => { });
        session.Host.RunSeconds(1f);
        Assert.False(session.Checker!.BreakCounts.ContainsKey(NoLiveFightUnderModal.RuleName));
        // The alert must really be up, or the missing break above would prove nothing.
        Assert.NotNull(session.Checker.View.Dialog);

        NativePopups.ShowAlert("Sale", "Coins x2", "OK", () => { });
        Assert.Contains("\"Sale\"", AssertBreaks(session, NoLiveFightUnderModal.RuleName).Problem);
    }

    [Fact]
    public void An_interstitial_shown_over_a_phone_dialog_breaks_ad_over_dialog()
    {
        using var session = ToPlay();
        var sdk = MediationSdk.Of(session.Host);
        // The fill is scripted before the load, so the request made next is the one it answers.
        sdk.Script(AdFormat.Interstitial, ScriptedLoad.Fill);
        sdk.LoadInterstitial("soak-unit");
        Assert.True(session.Host.RunUntil(() => sdk.IsInterstitialReady("soak-unit"), 10f));
        NativePopups.ShowAlert("Sale", "Coins x2", "OK", () => { });
        // The checker must have seen the dialog before the ad is shown, since the rule concerns an
        // ad coming over a dialog already there.
        Assert.True(session.Host.RunUntil(() => session.Checker!.View.Dialog is not null, 2f));
        sdk.ShowInterstitial("soak-unit", "soak");
        Assert.Contains("over the dialog \"Sale\"", AssertBreaks(session, NoAdOverDialog.RuleName).Problem);
    }

    [Fact]
    public void A_reward_paid_twice_or_without_a_view_breaks_reward_paid_once()
    {
        // The rule reads this count through the delegate, so a payment is faked by raising the
        // number.
        int granted = 0;
        using var session = ToPlay(host => [new RewardPaidOnce(() => granted)]);
        granted = 1;
        Assert.Contains("no rewarded view", AssertBreaks(session, RewardPaidOnce.RuleName).Problem);

        var sdk = MediationSdk.Of(session.Host);
        sdk.Script(AdFormat.Rewarded, ScriptedLoad.Fill);
        sdk.LoadRewardedAd("soak-unit");
        Assert.True(session.Host.RunUntil(() => sdk.IsRewardedAdReady("soak-unit"), 10f));
        sdk.ShowRewardedAd("soak-unit", "soak");
        session.Host.RunFrames(2);
        // The count goes from 1 to 3 while one view is open, so that view appears to have paid
        // twice.
        granted = 3;
        session.Host.RunFrames(2);
        // The list is searched by its text because the rule has already broken once above.
        Assert.Contains(session.Checker!.Breaks, b => b.Rule == RewardPaidOnce.RuleName && b.Problem == "one rewarded view paid 2 times");
    }

    [Fact]
    public void A_view_decided_before_its_reward_notice_breaks_completed_view_unpaid()
    {
        using var session = ToPlay();
        var controller = AdController.instance!;
        var sdk = MediationSdk.Of(session.Host);
        Assert.True(session.Host.RunUntil(() => controller.IsRewardedAdAvailable(), 60f), "no rewarded ad loaded");
        controller.ShowRewardedAd(() => { }, "soak");
        // The ad must be open first: deciding the view early has meaning only while one is
        // running.
        Assert.True(session.Host.RunUntil(() => sdk.OpenAd is not null, 2f));
        // The broken build: the view is decided at once, so the reward notice finds it decided.
        controller.DecideForReward();
        // The longer wait lets the ad play on to its end, where the missing payment comes to
        // light.
        AssertBreaks(session, CompletedViewPays.RuleName, withinSeconds: 40f);
    }

    [Theory]
    [InlineData("coins")]
    [InlineData("level")]
    public void Coins_or_level_lost_without_a_spend_break_progress_went_back(string what)
    {
        using var session = ToPlay();
        if (what == "coins") SaveData.Coins = Math.Max(0, SaveData.Coins - 1);
        else SaveData.Level = 0;
        // With 0 coins or 1 the first write leaves 0 and may be no fall at all. Coins are then
        // raised to 50 and shown to the checker for two frames, so that 10 is a certain fall. From
        // 120 the first write, to 119, is enough.
        if (what == "coins" && SaveData.Coins == 0)
        {
            SaveData.Coins = 50;
            session.Host.RunFrames(2);
            SaveData.Coins = 10;
        }
        Assert.Contains(what == "coins" ? "coins fell" : "stored level fell", AssertBreaks(session, ProgressNeverBack.RuleName).Problem);
    }

    [Fact]
    public void An_upgrade_bought_with_coins_keeps_progress_went_back()
    {
        using var session = ToPlay();
        SaveData.Coins = 100000;
        // The checker has to take in the raised balance first, so that the purchase is seen as a
        // fall from 100000.
        session.Host.RunFrames(2);
        Controller.UpgradeHealth();
        session.Host.RunFrames(2);
        // Confirms that coins were spent; a refused purchase would keep the rule for the wrong
        // reason.
        Assert.True(SaveData.Coins < 100000);
        Assert.False(session.Checker!.BreakCounts.ContainsKey(ProgressNeverBack.RuleName));
    }

    [Fact]
    public void An_error_line_breaks_unexplained_error_unless_the_case_explains_it()
    {
        // Only this rule runs, with one prefix that marks an error as explained.
        using var session = ToPlay(host => [new NoUnexplainedError(host.Logger, ["Expected:"])]);
        Log.Error("Expected: the test's own failure.");
        session.Host.RunFrames(3);
        Assert.Equal(0, session.Checker!.BreakCount);
        Log.Error("Something went wrong.");
        Assert.Equal("Error: Something went wrong.", AssertBreaks(session, NoUnexplainedError.RuleName).Problem);
    }

    [Fact]
    public void A_pause_screen_whose_resume_button_is_gone_breaks_dead_end()
    {
        using var session = ToPlay();
        Controller.Pause();
        Controller.pauseScreen!.Transform.Find("Panel/ResumeButton")?.GameObject.SetActive(false);
        // Hiding the resume button is not enough, since another button would still offer a way
        // out.
        foreach (var button in Controller.pauseScreen.GetComponentsInChildren<Arena.Engine.UI.Button>()) button.GameObject.SetActive(false);
        // The rule waits its full bound before it calls a screen dead, so the test allows that
        // time and 30 seconds more.
        var found = AssertBreaks(session, NoDeadEnd.RuleName, withinSeconds: (float)NoDeadEnd.ScreenBoundSeconds + 30f);
        Assert.Equal(SoakView.PauseScreen, found.Screen);
    }

    [Fact]
    public void A_second_network_that_drops_its_banner_view_breaks_banner_ignores_switch()
    {
        // The banner switch is served with no delay, so the session gets it without waiting on a
        // fetch.
        using var session = ToPlay(configure: host =>
        {
            var remote = RemoteConfigService.Of(host);
            remote.Serve(new Dictionary<string, string> { ["use_admob_banner"] = "true" });
            remote.LatencySeconds = 0;
        });
        Assert.True(session.Host.RunUntil(() => ZtAdmob.Instance?.bannerView is not null, 10f), "the second network never loaded its banner");
        // A healthy banner must first pass for 60 frames, so that the later break comes from its
        // loss.
        session.Host.RunFrames(60);
        Assert.Equal(0, session.Checker!.BreakCount);
        // The broken build: the network lets go of its banner view and never loads another.
        ZtAdmob.Instance!.bannerView!.Destroy();
        // Clearing the field as well as destroying the view leaves the network with no banner to
        // report.
        ZtAdmob.Instance.bannerView = null;
        AssertBreaks(session, BannerFollowsSwitch.RuleName, withinSeconds: BannerFollowsSwitch.BoundSeconds + 5f);
    }

    [Fact]
    public void A_holder_left_behind_by_its_screen_breaks_stale_holder()
    {
        using var session = ToPlay();
        // The broken build: the pause takes the clock under its name but never ties it to its screen.
        var handle = OwnerList.Of(session.Host).Take("pause screen", Holds.ClockAndKeys);
        Assert.Contains("\"pause screen\" still holds the clock", AssertBreaks(session, NoStaleHolder.RuleName).Problem);
        handle.Release();
    }
}
