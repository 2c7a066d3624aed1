using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.Timing;
using Arena.Engine.UI;
using Arena.Game.Ads;
using Arena.Game.Flow;
using Arena.Game.Telemetry;
using Arena.Game.Tests.Ads;
using Arena.Game.Tests.Flow;
using Arena.Game.Ui;

namespace Arena.Game.Tests.Ui;

public sealed class TimerADTests
{
    /// <summary>Level 1 in play, with the ad facade (for its ad break) and a recording controller.</summary>
    private static (GameSceneFixture Game, FakeMediation Ads) Playing(int period, bool interstitialReady)
    {
        var game = new GameSceneFixture(1, beforeLoad: _ => GameObject.DontDestroyOnLoad(new GameObject("Facade").AddComponent<AdsManager>().GameObject));
        ZTRemoteConfig.Intr_timer_ad = period;
        var adsObject = new GameObject("AdController");
        var ads = adsObject.AddComponent<FakeMediation>();
        ads.InterstitialReady = interstitialReady;
        AdBackends.Controller = ads;
        game.Press("MenuScreen/PlayButton");
        game.Press("PlayerSelectScreen/StartButton");
        // The level start's own ad break is not this one.
        game.Host.RunSeconds(2f);
        ads.Calls.Clear();
        GameObject.FindObjectOfType<TimerAD>()!.adTimer = 0f;
        return (game, ads);
    }

    // The break's one button is its way on; Esc did nothing there.
    [Fact]
    public void Esc_on_the_break_is_its_button()
    {
        // A long period, reached at once: no second break follows this one in the test's time.
        var (game, ads) = Playing(period: 600, interstitialReady: true);
        using var _ = game;
        GameObject.FindObjectOfType<TimerAD>()!.adTimer = 600f;
        game.Host.RunFrame();
        game.Host.RunSeconds(1.05f);
        Assert.True(game.Screen("TimerAdPanel"));

        new TestKeys(game.Host).Tap(InputNames.Cancel);
        Assert.False(game.Screen("TimerAdPanel"));
        Assert.Contains("HideMRec", ads.Calls);
        game.Host.RunSeconds(1.6f);

        Assert.Equal("ShowAd INTERSTITIAL Inter_timerad", ads.Calls[^1]);
        Assert.Equal(1f, Time.TimeScale);
        // The press that ran the break's button does not pause the play it gives back.
        Assert.False(game.Screen("PauseScreen"));
    }

    [Fact]
    public void The_break_waits_for_an_interstitial_then_holds_the_game_clock_until_the_button()
    {
        var (game, ads) = Playing(period: 0, interstitialReady: false);
        using var _ = game;
        game.Host.RunSeconds(3f);
        Assert.False(game.Screen("TimerAdBreakScreen"));
        Assert.Equal(1f, Time.TimeScale);

        ads.InterstitialReady = true;
        game.Host.RunFrame();
        Assert.True(game.Screen("TimerAdBreakScreen"));
        Assert.Equal(0f, Time.TimeScale);
        game.Host.RunSeconds(1.05f);
        Assert.False(game.Screen("TimerAdBreakScreen"));
        Assert.True(game.Screen("TimerAdPanel"));
        Assert.Equal(["ShowBannerAd NATIVE Mrec_timerad"], ads.Calls);

        float gameTime = Time.GameTime;
        game.Host.RunSeconds(30f);
        Assert.Equal(gameTime, Time.GameTime);
        Assert.True(game.Screen("TimerAdPanel"));
        Assert.Single(ads.Calls);

        Assert.True(UiAutomation.Press("Canvas/TimerAdPanel/Card/ShowInterstitialButton"));
        ads.InterTimeComplete = false;   // the controller caps the next one once this one is asked for
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(game.Screen("TimerAdPanel"));
        Assert.Equal("HideMRec", ads.Calls[1]);
        // The facade's own ad break, then the interstitial.
        game.Host.RunSeconds(1.6f);
        Assert.Equal("ShowAd INTERSTITIAL Inter_timerad", ads.Calls[^1]);
        Assert.False(game.Screen("TimerAdBreakScreen"));
    }

    [Fact]
    public void The_count_is_game_time_so_a_paused_game_does_not_bring_the_break_nearer()
    {
        // Short, so the idle player is still standing when it comes.
        var (game, _) = Playing(period: 6, interstitialReady: true);
        using var __ = game;
        game.Host.RunSeconds(3f);
        game.Press("GameplayScreen/PauseButton");
        game.Host.RunSeconds(60f);
        game.Press("PauseScreen/Panel/ResumeButton");
        game.Host.RunSeconds(2.5f);
        Assert.False(game.Screen("TimerAdBreakScreen"));
        game.Host.RunSeconds(1f);
        Assert.True(game.Screen("TimerAdBreakScreen"));
    }

    [Fact]
    public void The_bot_presses_the_waiting_panel_button_and_plays_on()
    {
        var (game, ads) = Playing(period: 0, interstitialReady: true);
        using var _ = game;
        using var bot = new AutoplayBot(game.Host, levelsToPlay: 1, TextWriter.Null);
        // Never capped here, each break follows the last: the bot keeps pressing through them.
        Assert.True(game.Host.RunUntil(() => ads.Calls.Count(c => c == "ShowAd INTERSTITIAL Inter_timerad") >= 2, 15f));
    }
    [Theory]
    [InlineData("pause")]
    [InlineData("pickup")]
    public void No_break_starts_under_a_screen_that_holds_the_clock_and_one_comes_once_it_closes(string screen)
    {
        var (game, ads) = Playing(period: 0, interstitialReady: false);
        using var _ = game;
        var gc = game.Controller;
        if (screen == "pause") game.Press("GameplayScreen/PauseButton");
        else gc.ShowPickup(new GameObject("Pickup") { Tag = "Pickup" }.AddComponent<PickupItem>());
        ads.InterstitialReady = true;
        game.Host.RunSeconds(3f);
        Assert.False(game.Screen("TimerAdBreakScreen"));
        Assert.DoesNotContain("ShowBannerAd NATIVE Mrec_timerad", ads.Calls);

        // Closed, the break comes in the next frame (the button's own frame runs with it).
        if (screen == "pause") game.Press("PauseScreen/Panel/ResumeButton");
        else gc.HidePickup();
        game.Host.RunFrame();
        Assert.True(game.Screen("TimerAdBreakScreen"));
        Assert.Equal(0f, Time.TimeScale);
        game.Host.RunSeconds(1.05f);
        Assert.True(UiAutomation.Press("Canvas/TimerAdPanel/Card/ShowInterstitialButton"));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void No_break_starts_once_the_outcome_is_decided_and_one_cut_off_by_it_gives_the_clock_back()
    {
        // Decided in the frame an interstitial becomes available: no break, and the win's waits run out.
        var (game, ads) = Playing(period: 0, interstitialReady: false);
        using (game)
        {
            KillEnemies(game.Controller);
            ads.InterstitialReady = true;
            game.Host.RunSeconds(3.1f);
            Assert.False(game.Screen("TimerAdBreakScreen"));
            Assert.True(game.Screen("WinScreen"));
        }

        // A break up when the last enemy falls: the outcome hides the HUD, the break goes and the clock comes back.
        (game, ads) = Playing(period: 0, interstitialReady: true);
        using (game)
        {
            game.Host.RunSeconds(1.05f);
            Assert.True(game.Screen("TimerAdPanel"));
            KillEnemies(game.Controller);
            game.Host.RunFrame();
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(game.Screen("TimerAdPanel"));
            game.Host.RunSeconds(3.1f);
            Assert.True(game.Screen("WinScreen"));
            Assert.Equal("ShowBannerAd NATIVE lvl_cmplt_pnl", ads.Calls.Last(c => c.StartsWith("ShowBannerAd", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void The_next_break_is_a_whole_period_of_play_after_the_button()
    {
        var (game, ads) = Playing(period: 5, interstitialReady: true);
        using var _ = game;
        Assert.True(game.Host.RunUntil(() => game.Screen("TimerAdPanel"), 7f));
        Assert.True(UiAutomation.Press("Canvas/TimerAdPanel/Card/ShowInterstitialButton"));
        // Interstitials stay available all along: only the count keeps the next break away.
        game.Host.RunSeconds(4.5f);
        Assert.False(game.Screen("TimerAdBreakScreen"));
        Assert.False(game.Controller.isFail);
        game.Host.RunSeconds(1f);
        Assert.True(game.Screen("TimerAdBreakScreen"));
    }

    [Theory]
    [InlineData("pickup")]
    [InlineData("break")]
    public void Focus_lost_over_a_pickup_offer_or_an_ad_break_opens_no_pause_screen_on_top(string screen)
    {
        var (game, ads) = Playing(period: 0, interstitialReady: false);
        using var _ = game;
        var gc = game.Controller;
        if (screen == "pickup") gc.ShowPickup(new GameObject("Pickup") { Tag = "Pickup" }.AddComponent<PickupItem>());
        else
        {
            ads.InterstitialReady = true;
            game.Host.RunSeconds(1.05f);
            Assert.True(game.Screen("TimerAdPanel"));
        }
        game.Host.NotifyFocus(false);
        game.Host.NotifyPause(true);
        game.Host.RunSeconds(1f);
        game.Host.NotifyFocus(true);
        game.Host.NotifyPause(false);
        game.Host.RunFrame();
        Assert.False(game.Screen("PauseScreen"));

        // Closed, play goes on at once: nothing else holds the clock.
        ads.InterstitialReady = false;
        if (screen == "pickup") gc.HidePickup();
        else Assert.True(UiAutomation.Press("Canvas/TimerAdPanel/Card/ShowInterstitialButton"));
        Assert.Equal(1f, Time.TimeScale);
    }

    private static void KillEnemies(GameController gc)
    {
        foreach (var npc in gc.npcs.Where(n => n.type != gc.playerTeam)) npc.ApplyDamage(1000f);
    }
}
