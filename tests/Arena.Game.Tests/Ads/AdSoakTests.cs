/*
 * Plays 2000 random steps against the simulated ad SDK while loads fail, displays fail and notices
 * come late or twice. Each step makes one request or resumes the app, runs a random number of
 * frames, answers the dialogs on screen and closes the ad that is open. The callback given to each
 * rewarded request raises paid, which at the end must equal both the SDK's count of completed
 * views and the controller's count of granted rewards.
 */
using Arena.Engine.Diagnostics;
using Arena.Game.Ads;
using Arena.Platform.Android;
using Arena.Platform.Mediation;

namespace Arena.Game.Tests.Ads;

public sealed class AdSoakTests
{
    [Fact]
    public void Two_thousand_random_requests_under_failures_and_odd_notices_pay_once_per_completed_view()
    {
        using var rig = new AdRig(s =>
        {
            foreach (var format in Enum.GetValues<AdFormat>())
            {
                s.formats[format].fillRate = 0.7;
                s.formats[format].latencySeconds = 0.3;
                s.formats[format].closeAfterSeconds = 0.5;
            }
            // Two seconds to the reward against 0.5 to the close button leaves a gap in which a
            // viewer can close early and earn nothing.
            s.formats.rewarded.watchSeconds = 2;
            s.quirks.repeatHiddenChance = 0.2;
            s.quirks.lateRewardChance = 0.2;
            s.quirks.displayFailChance = 0.1;
            // Lets five rewarded loads pass, then leaves two without any answer, so the run also
            // covers a load that neither fills nor fails.
            s.failures = [new ScriptedFailure { format = AdFormat.Rewarded, kind = ScriptedLoadKind.NeverAnswer, skip = 5, count = 2 }];
        });
        // The fixed seed gives the same sequence of choices on each run, so a failure can be
        // repeated.
        var random = new Random(20261224);
        int paid = 0, requests = 0;
        AdsManager.ShowBanner();
        for (int i = 0; i < 2000; i++)
        {
            switch (random.Next(6))
            {
                case 0 or 1:
                    AdsManager.ShowRewardedAd(() => paid++, "free_Coins");
                    requests++;
                    break;
                case 2: AdsManager.ShowInterstitilAd("Intr_play", false); break;
                case 3: AdsManager.ShowMrec("paus_pnl"); break;
                case 4: AdsManager.HideMrec(); break;
                default: rig.Resume(); break;
            }
            rig.Host.RunFrames(random.Next(1, 150));
            // The player answers "Try Later", as on the phone: no full-screen ad opens over it.
            if (rig.Host.GetService<AndroidPlatform>() is { } phone)
            {
                // Dialogs are opened and answered on the UI thread. Waiting here makes the list
                // complete before it is read, and the second wait lets the presses take effect
                // before the game goes on.
                Assert.True(phone.UiThread.WaitIdle());
                foreach (var dialog in phone.Dialogs) dialog.Press(DialogButton.Positive);
                Assert.True(phone.UiThread.WaitIdle());
            }
            if (rig.Sdk.OpenAd is { } ad)
            {
                // Half the viewers close as soon as they may, half watch to the end.
                bool watch = random.Next(2) == 0;
                // The last clause makes watch matter for rewarded ads alone; other formats have no
                // reward to wait for and would run out the 30 seconds.
                rig.Host.RunUntil(() => ad.CanClose && (!watch || ad.RewardEarned || ad.Format != AdFormat.Rewarded), 30f);
                rig.Sdk.Close();
                rig.Host.RunFrames(2);
            }
        }
        // Gives rewards that arrive late time to be paid before the counts are compared.
        rig.Host.RunSeconds(5f);
        Assert.Equal(0, rig.Host.LogCapture.Count(LogLevel.Exception));
        // Without a floor, the equality below would also hold for a run in which no view was
        // completed.
        Assert.True(rig.Sdk.CompletedRewardedViews > 100, "completed views: " + rig.Sdk.CompletedRewardedViews);
        Assert.Equal(rig.Sdk.CompletedRewardedViews, paid);
        Assert.Equal(paid, rig.Controller.RewardsGranted);
        Assert.True(requests > paid + rig.Controller.RewardsCancelled, "every request is paid, cancelled or refused at most once");
    }
}
