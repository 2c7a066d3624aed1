/*
 * Drives the rating prompts in headless runs: the timed five-star popup, the rate window raised by
 * the review hook, the in-app review call and the iOS support window. A test builds the objects,
 * advances simulated time through the host, chooses stars by StarClick or UiAutomation, then reads
 * panels, log lines and stored values. Star indexes count from zero, so index 3 is four stars. The
 * popup reports its outcome in RateUsPopup.IsRated, while the rate window is checked through
 * AdConstants.RateKey, where 0 means rated. Prompts that stop the clock must give back the speed
 * they found.
 */
using Arena.Engine.Core;
using Arena.Engine.Input;
using Arena.Engine.Storage;
using Arena.Engine.Timing;
using Arena.Engine.UI;
using Arena.Game.Ads;
using Arena.Game.Content;
using Arena.Game.Flow;
using Arena.Game.Native;
using Arena.Game.Telemetry;
using Arena.Game.Tests.Ads;
using Arena.Game.Tests.Flow;
using Arena.Platform.RemoteConfig;
using Arena.Platform.Review;

namespace Arena.Game.Tests.Native;

public sealed class RatingTests
{
    // A run with the analytics manager up (so rating events are sent) and the game's five-star popup.
    private static (HeadlessHost Host, RateUsPopup Popup) NewPopup(int rateUsPopupSeconds)
    {
        var host = new HeadlessHost();
        host.MakeCurrent();
        // The fetch is left pending before the services start, so the timer value written by hand
        // below is the one the popup works with.
        RemoteConfigService.Of(host).Outcome = FetchOutcome.Pending;
        new GameObject("Services").AddComponent<ZTAnalysisManager>();
        host.RunSeconds(1f);
        // Set after the services have run for a second and before the popup is built, so the
        // popup's first frame already sees the test's timer.
        ZTRemoteConfig.Rate_us_popup = rateUsPopupSeconds;
        var popup = RateUsPopupBuilder.Build();
        host.RunFrame();
        return (host, popup);
    }

    /// <summary>
    /// Both objects must be active: the background also stays up behind the thank-you panel, so on
    /// its own it would not prove that the stars show.
    /// </summary>
    private static bool Open(RateUsPopup popup) => popup.rateUsBG!.ActiveSelf && popup.rateUsPanel!.ActiveSelf;

    /// <summary>
    /// The first wait is the smaller of the remote time and 60 seconds: 30 opens at 30, 300 opens
    /// at 60. The flag is true only in the case where the sixty-second limit brought the popup up.
    /// </summary>
    [Theory]
    [InlineData(30, 30f, false)]
    [InlineData(300, 60f, true)]
    public void The_popup_opens_after_sixty_seconds_or_the_remote_time_if_sooner(int remote, float opensAt, bool firstTimeFlag)
    {
        var (host, popup) = NewPopup(remote);
        using var _ = host;
        // Half a second before the due time and half a second after it bracket the opening: for 30
        // the checks fall at 29.5 and 30.5 seconds.
        host.RunSeconds(opensAt - 0.5f);
        Assert.False(Open(popup));
        host.RunSeconds(1f);
        Assert.True(Open(popup));
        Assert.Equal(firstTimeFlag, RateUsPopup.IsFirstTimeRateUsDisplayed);

        // A stopped game clock holds the timer: the popup stays shut through a long pause.
        popup.StarClick(1);
        // The star choice is acted on after a short delay, so the OK button of the thank-you panel
        // can be pressed only once that has passed.
        host.RunSeconds(1f);
        UiAutomation.Press("RateUsCanvas/RateUsBG/ThankYouPanel/OkButton");
        Time.TimeScale = 0f;
        host.RunSeconds(400f);
        Assert.False(Open(popup));
        Time.TimeScale = 1f;
        // The sixty-second limit does not apply to a return: with 300 the popup is still shut at
        // 299 seconds after the pause and open at 301. The 400 paused seconds count for nothing.
        host.RunSeconds(remote - 1f);
        Assert.False(Open(popup));
        host.RunSeconds(2f);
        Assert.True(Open(popup));
    }

    /// <summary>
    /// Follows one popup through a low rating, its return and a high rating. A low choice leaves
    /// IsRated false and restarts the wait; a high one sets it and ends the popup.
    /// </summary>
    [Fact]
    public void Low_ratings_thank_and_come_back_high_ones_rate_for_good_and_the_stars_decide_once_per_opening()
    {
        var (host, popup) = NewPopup(30);
        using var _ = host;
        host.RunSeconds(31f);
        // Three stars, then five within half a second: the first choice stands.
        popup.StarClick(2);
        popup.StarClick(4);
        // The choice takes effect about half a second after the first click, so 0.6 seconds is
        // enough to see its result.
        host.RunSeconds(0.6f);
        Assert.True(popup.thankYouPanel!.ActiveSelf);
        Assert.True(host.LogCapture.Contains("ZT_Firebase_Rate_US_Less_Then_4"));
        Assert.False(host.LogCapture.Contains("ZT_Firebase_Rate_US_5_Star"));
        Assert.False(RateUsPopup.IsRated);
        // Index 2 lights the first three stars. Five lit stars here would mean that the second
        // click had replaced the first.
        Assert.Equal([true, true, true, false, false], popup.stars.Select(s => s.ActiveSelf));

        // Closing the panel starts a new wait of 30 seconds and frees the stars for another
        // decision.
        popup.CloseThankYou();
        host.RunSeconds(31f);
        Assert.True(Open(popup));
        popup.StarClick(4);
        popup.StarClick(4);
        // The rating is recorded at the half second, but the popup lives a little longer. It is
        // still alive at 0.5 seconds and gone by 1.1, so the two steps are checked apart.
        host.RunSeconds(0.5f);
        Assert.True(host.LogCapture.Contains("ZT_Firebase_Rate_US_5_Star"));
        Assert.True(RateUsPopup.IsRated);
        Assert.True(popup.IsAlive());
        host.RunSeconds(0.6f);
        Assert.False(popup.IsAlive());

        // Rated for good: a popup made in a later run destroys itself at once.
        var again = RateUsPopupBuilder.Build();
        host.RunFrame();
        Assert.False(again.IsAlive());
    }

    /// <summary>
    /// Cancel acts on whichever panel is up. On the stars it closes without rating, and the popup
    /// returns after another full wait; on the thank-you panel it closes the background too.
    /// </summary>
    [Fact]
    public void Esc_closes_the_stars_as_not_now_and_then_the_thank_you_panel()
    {
        var (host, popup) = NewPopup(30);
        using var _ = host;
        var keys = new TestKeys(host);
        host.RunSeconds(31f);
        Assert.True(Open(popup));
        keys.Tap(InputNames.Cancel);
        Assert.False(popup.rateUsBG!.ActiveSelf);
        Assert.False(RateUsPopup.IsRated);

        host.RunSeconds(31f);
        popup.StarClick(0);
        host.RunSeconds(0.6f);
        Assert.True(popup.thankYouPanel!.ActiveSelf);
        keys.Tap(InputNames.Cancel);
        Assert.False(popup.thankYouPanel.ActiveSelf);
        Assert.False(popup.rateUsBG.ActiveSelf);
    }

    /// <summary>
    /// Three rounds share one opener: a low rating, a cancel and a high rating. The first two must
    /// leave the hook able to open the window again, which the following round relies on.
    /// </summary>
    [Fact]
    public void The_rate_window_opens_on_the_review_hook_holds_the_clock_and_rates_only_from_four_stars()
    {
        using var host = new HeadlessHost();
        host.MakeCurrent();
        RateDialogWindows.Register();
        var services = new GameObject("Services");
        services.AddComponent<RateDialogOpener>();
        // A speed other than 1 is used so that restoring the old speed can be told from simply
        // setting the clock to 1.
        Time.TimeScale = 0.5f;
        host.RunFrame();

        AdController.reviewDialogMethod.Raise();
        host.RunFrame();
        var window = services.GetComponent<RateDialogOpener>()!.OpenWindow!;
        Assert.True(window.ActiveInHierarchy);
        Assert.Equal(0f, Time.TimeScale);
        var root = window.Name;
        Assert.Equal("Enjoying " + Application.ProductName, window.Transform.Find("Window/Card/Title")!.GameObject.GetComponent<Text>()!.Content);
        // The rate button cannot be pressed before a star is chosen.
        Assert.False(UiAutomation.Press(root + "/Window/Card/RateButton"));
        // Index 2 is three stars, below the high limit: the window closes, the key stays at 1 and
        // no in-app review is requested.
        Assert.True(UiAutomation.Press(root + "/Window/Card/Stars/2"));
        Assert.True(UiAutomation.Press(root + "/Window/Card/RateButton"));
        host.RunFrame();
        Assert.False(window.IsAlive());
        Assert.Equal(1, PlayerPrefs.GetInt(AdConstants.RateKey, 1));
        // The clock runs again at the speed it had before the window, not at 1.
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Equal(0, InAppReview.Of(host).Requests);

        // Esc is the later button: the window closes and the clock gets its speed back.
        var keys = new TestKeys(host);
        AdController.reviewDialogMethod.Raise();
        host.RunFrame();
        window = services.GetComponent<RateDialogOpener>()!.OpenWindow!;
        Assert.Equal(0f, Time.TimeScale);
        keys.Tap(InputNames.Cancel);
        Assert.False(window.IsAlive());
        Assert.Equal(0.5f, Time.TimeScale);

        AdController.reviewDialogMethod.Raise();
        host.RunFrame();
        window = services.GetComponent<RateDialogOpener>()!.OpenWindow!;
        root = window.Name;
        Assert.True(UiAutomation.Press(root + "/Window/Card/Stars/4"));
        // The final panel appears as soon as a high star is pressed, before the rate button. That
        // button then stores 0 under the rate key.
        Assert.True(window.Transform.Find("Window/Card/FinalPanel")!.GameObject.ActiveSelf);
        Assert.True(UiAutomation.Press(root + "/Window/Card/RateButton"));
        host.RunFrame();
        Assert.Equal(0, PlayerPrefs.GetInt(AdConstants.RateKey, 1));
        Assert.True(AdConstants.IsAdWasShowing);

        // Rated: the hook opens nothing more.
        AdController.reviewDialogMethod.Raise();
        host.RunFrame();
        // OpenWindow still refers to the window of the last round. A different object here would
        // show that the hook had opened a new one.
        Assert.Same(window, services.GetComponent<RateDialogOpener>()!.OpenWindow);
    }

    /// <summary>
    /// Runs the review three times on one manager: a success, a failed request and a failed launch.
    /// A failure must not stop the next StartReview from working.
    /// </summary>
    [Fact]
    public void The_review_requests_then_launches_and_an_error_code_is_only_logged()
    {
        using var host = new HeadlessHost();
        host.MakeCurrent();
        var manager = new GameObject("Review").AddComponent<InAppReviewManager>();
        var review = InAppReview.Of(host);
        manager.StartReview();
        // StartReview waits before it asks: nothing is requested at 0.05 seconds, while request
        // and launch are both done by 0.15.
        host.RunSeconds(0.05f);
        Assert.Equal(0, review.Requests);
        host.RunSeconds(0.1f);
        Assert.Equal((1, 1), (review.Requests, review.Launches));
        Assert.True(host.LogCapture.Contains("In-app review: launched"));

        review.FailNextRequest(InAppReview.PlayStoreNotFound);
        manager.StartReview();
        host.RunSeconds(0.2f);
        // The second request is counted but the launch count stays at 1, since a failed request
        // ends the attempt before its launch.
        Assert.Equal((2, 1), (review.Requests, review.Launches));
        Assert.True(host.LogCapture.Contains("In-app review: request failed (-2)"));

        review.FailNextLaunch(-100);
        manager.StartReview();
        host.RunSeconds(0.2f);
        Assert.True(host.LogCapture.Contains("In-app review: launch failed (-100)"));
    }

    /// <summary>
    /// The window stops the clock and still turns from loading to OK, so its wait has to run on
    /// time that the game's time scale does not slow.
    /// </summary>
    [Fact]
    public void The_ios_support_window_turns_to_ok_after_its_wait_and_gives_the_clock_back()
    {
        using var host = new HeadlessHost();
        host.MakeCurrent();
        Time.TimeScale = 0.5f;
        var window = new GameObject("IOSRateMenu");
        var loading = new GameObject("Loading").AddComponent<Text>();
        var ok = new GameObject("Ok").AddComponent<Text>();
        loading.Transform.SetParent(window.Transform);
        ok.Transform.SetParent(window.Transform);
        var support = window.AddComponent<IOSRateMenuSupportManager>();
        // The texts are assigned before any frame runs, so the component has them when it first
        // updates.
        support.txt_Loading = loading;
        support.txt_Ok = ok;
        // The wait ends between 0.7 and 1.0 seconds: loading still shows at the first check, OK at
        // the second.
        host.RunSeconds(0.7f);
        Assert.Equal((0f, true, false), (Time.TimeScale, loading.GameObject.ActiveSelf, ok.GameObject.ActiveSelf));
        host.RunSeconds(0.3f);
        Assert.Equal((false, true), (loading.GameObject.ActiveSelf, ok.GameObject.ActiveSelf));
        support.okButtonCLicked();
        host.RunFrame();
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.False(window.IsAlive());
    }
    [Fact]
    public void With_the_shipped_timer_the_popup_waits_through_a_level_and_its_result_and_opens_on_the_next_home_screen()
    {
        // The real game from its Loader with the shipped remote values (the popup due after 60 s); the
        // bot takes the road into a level, then the player stands in a fight that goes on past the minute.
        using var game = new ShippedServices();
        var bot = new AutoplayBot(game.Host, levelsToPlay: 1, TextWriter.Null);
        Assert.True(game.RunUntil(() => GameController.Instance is { gameplayScreen.ActiveInHierarchy: true, player: not null }, 120f));
        // The bot's work ends once play is reached; from here the test's own steps keep the fight
        // going.
        bot.Dispose();
        Assert.Equal(60, ZTRemoteConfig.Rate_us_popup);
        var gc = GameController.Instance!;
        // The popup is looked up afresh on each call because the controller, and the scene objects
        // with it, are replaced on the way home. No popup counts as not open.
        bool OpenNow() => GameObject.FindObjectOfType<RateUsPopup>() is { } popup && popup.rateUsBG!.ActiveInHierarchy;
        // The player closes ads and ad breaks as they come, and does not fall.
        void Player()
        {
            // Health is refilled each time, so a defeat cannot end the fight before the timer is
            // due.
            gc.player!.currentHealth = gc.player.maxHealth;
            if (game.Sdk.OpenAd is { CanClose: true, IsClosing: false }) game.Sdk.Close();
            if (GameObject.Find("Canvas/TimerAdPanel")?.ActiveInHierarchy == true) UiAutomation.Press("Canvas/TimerAdPanel/Card/ShowInterstitialButton");
        }
        // Gathers the answer over the whole fight, so a popup that opened and closed again between
        // two checks at the ends is still caught.
        bool openedOverPlay = false;
        // Measured in game time: 75 seconds of fight lie well past the 60-second timer, so the
        // popup is due and being held back. The 600-second bound leaves room for stretches where
        // the game clock stands still.
        float fightStart = Time.GameTime;
        Assert.True(game.RunUntil(() =>
        {
            Player();
            openedOverPlay |= OpenNow();
            return Time.GameTime - fightStart > 75f;
        }, 600f));
        Assert.True(gc.gameplayScreen!.ActiveInHierarchy);
        Assert.False(openedOverPlay, "the popup opened over live play");

        // Won: not over the win sequence or its result screen either.
        foreach (var npc in gc.npcs.Where(n => n.type != gc.playerTeam)) npc.ApplyDamage(1000f);
        // The result is not asserted because running out the ten seconds is the wanted outcome; it
        // would end early only if the popup opened.
        game.RunUntil(() =>
        {
            Player();
            return OpenNow();
        }, 10f);
        Assert.True(gc.winScreen!.ActiveInHierarchy);
        Assert.False(OpenNow());

        // The result answered: the next home screen brings it.
        Assert.True(game.RunUntil(() => UiAutomation.Press("Canvas/WinScreen/NoThanksBtn"), 10f));
        // Only ads are closed here. Player writes through gc, which belongs to the level being
        // left.
        Assert.True(game.RunUntil(() =>
        {
            if (game.Sdk.OpenAd is { CanClose: true, IsClosing: false }) game.Sdk.Close();
            return OpenNow();
        }, 30f));
        var home = GameController.Instance!;
        // A new controller proves that the popup came on a fresh home screen and not on the old
        // level's menu.
        Assert.NotSame(gc, home);
        Assert.True(home.menuScreen!.ActiveInHierarchy);
        Assert.False(home.gameplayScreen!.ActiveInHierarchy);
    }

    [Fact]
    public void Enter_on_the_popup_is_not_now_and_on_the_rate_window_later_never_a_star()
    {
        var (host, popup) = NewPopup(30);
        using var _ = host;
        var keys = new TestKeys(host);
        host.RunSeconds(31f);
        Assert.True(Open(popup));
        // Enter is tapped three times because one tap could merely move the focus; repeated taps
        // must not reach a star either.
        for (int i = 0; i < 3; i++)
        {
            keys.Tap(InputNames.Submit);
        }
        Assert.False(popup.rateUsBG!.ActiveSelf);
        Assert.False(RateUsPopup.IsRated);
        // This shared part of the log names covers low and high ratings alike, so closing by Enter
        // has sent neither.
        Assert.False(host.LogCapture.Contains("Rate_US_"));

        // The rate window: Enter is LATER until a star is chosen.
        RateDialogWindows.Register();
        var opener = new GameObject("Services").AddComponent<RateDialogOpener>();
        host.RunFrame();
        AdController.reviewDialogMethod.Raise();
        var window = opener.OpenWindow!;
        for (int i = 0; i < 3; i++)
        {
            keys.Tap(InputNames.Submit);
        }
        Assert.False(window.IsAlive());
        Assert.Equal(1, PlayerPrefs.GetInt(AdConstants.RateKey, 1));
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Puts the same star through both prompts to hold their limits together: index 2 is three
    /// stars and low, index 3 is four stars and high.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void Four_stars_and_more_are_a_high_rating_in_the_popup_and_the_rate_window(int star, bool high)
    {
        var (host, popup) = NewPopup(30);
        using var _ = host;
        host.RunSeconds(31f);
        popup.StarClick(star);
        host.RunSeconds(0.6f);
        Assert.Equal(high, RateUsPopup.IsRated);
        Assert.Equal(high, host.LogCapture.Contains($"Rate_US_{star + 1}_Star"));
        Assert.Equal(!high, host.LogCapture.Contains("Rate_US_Less_Then_4"));

        // The window opens even after a high rating in the popup, so IsRated does not block the
        // hook; the window goes by its own key.
        RateDialogWindows.Register();
        var opener = new GameObject("Services").AddComponent<RateDialogOpener>();
        host.RunFrame();
        AdController.reviewDialogMethod.Raise();
        host.RunFrame();
        string root = opener.OpenWindow!.Name;
        Assert.True(UiAutomation.Press(root + "/Window/Card/Stars/" + star.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(high, opener.OpenWindow.Transform.Find("Window/Card/FinalPanel")!.GameObject.ActiveSelf);
        Assert.True(UiAutomation.Press(root + "/Window/Card/RateButton"));
        host.RunFrame();
        Assert.Equal(high ? 0 : 1, PlayerPrefs.GetInt(AdConstants.RateKey, 1));
    }

    /// <summary>
    /// No frame runs between the hook and the presses, so the window must be built, wired and
    /// holding the clock by the time Raise returns.
    /// </summary>
    [Fact]
    public void A_press_in_the_rate_windows_first_frame_finds_it_whole_and_gives_the_clock_back()
    {
        using var host = new HeadlessHost();
        host.MakeCurrent();
        RateDialogWindows.Register();
        var opener = new GameObject("Services").AddComponent<RateDialogOpener>();
        Time.TimeScale = 0.5f;
        host.RunFrame();

        // Pressed before the window has run a single frame of its own.
        AdController.reviewDialogMethod.Raise();
        var window = opener.OpenWindow!;
        Assert.Equal(0f, Time.TimeScale);
        // Refused for want of a star, while the later button beside it already answers.
        Assert.False(UiAutomation.Press(window.Name + "/Window/Card/RateButton"));
        Assert.True(UiAutomation.Press(window.Name + "/Window/Card/LaterButton"));
        host.RunFrames(2);
        Assert.False(window.IsAlive());
        Assert.Equal(0.5f, Time.TimeScale);

        // The same for the iOS support window and its OK.
        var ios = new GameObject("IOSRateMenu");
        var support = ios.AddComponent<IOSRateMenuSupportManager>();
        // Adding the component stops the clock at once, so OK must restore 0.5 even when the
        // loading wait has not begun.
        Assert.Equal(0f, Time.TimeScale);
        support.okButtonCLicked();
        host.RunFrames(2);
        Assert.False(ios.IsAlive());
        Assert.Equal(0.5f, Time.TimeScale);
    }
}
