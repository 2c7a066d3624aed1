using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Game.Ads;
using Arena.Game.Native;
using Arena.Platform.Android;
using Arena.Platform.Mediation;

namespace Arena.Game.Tests.Ads;

public sealed class AdOverDialogTests
{
    public static TheoryData<AdFormat, bool> Asks => new()
    {
        // format asked for, offline alert already on screen (else asked frames ago, still on the UI thread's way)
        { AdFormat.Interstitial, true },
        { AdFormat.Interstitial, false },
        { AdFormat.Rewarded, true },
        { AdFormat.Rewarded, false },
        { AdFormat.AppOpen, true },
        { AdFormat.AppOpen, false },
    };

    [Theory]
    [MemberData(nameof(Asks))]
    public void A_full_screen_ad_asked_for_while_the_offline_alert_is_up_or_coming_does_not_open_over_it(AdFormat format, bool onScreen)
    {
        using var rig = new AdRig();
        NativePopups.Bootstrap();
        var phone = AndroidPlatform.Of(rig.Host);
        var device = DeviceInfo.Settings(rig.Host);
        var check = new GameObject("Services").AddComponent<InternetCheck>();
        string unit = format switch
        {
            AdFormat.Interstitial => AdRig.Units.interstitial,
            AdFormat.Rewarded => AdRig.Units.rewarded,
            _ => AdRig.Units.appOpen,
        };
        rig.WaitReady(format, unit);
        rig.Host.RunSeconds(2.5f);
        int rewards = 0;
        void Ask()
        {
            switch (format)
            {
                case AdFormat.Interstitial: AdsManager.ShowInterstitilAd("Intr_profile", false); break;
                case AdFormat.Rewarded: AdsManager.ShowRewardedAd(() => rewards++, "2x_lvl_cmplt"); break;
                default: rig.Resume(); break;
            }
        }

        // The UI thread is held so an alert asked for stays on its way until the ad's decision is made.
        using var held = new ManualResetEventSlim();
        if (!onScreen) phone.UiThread.Post(held.Wait);
        device.InternetReachability = NetworkReachability.NotReachable;
        rig.Host.RunFrame();
        Assert.Equal(1, check.AlertsShown);
        if (onScreen)
        {
            Assert.True(phone.UiThread.WaitIdle());
            Assert.Equal(InternetCheck.AlertTitle, phone.TopDialog?.Title);
        }
        else
        {
            // A UI thread that lags some frames behind (a busy phone) still has it on its way.
            rig.Host.RunFrames(3);
            Assert.Null(phone.TopDialog);
        }
        int alertsBefore = AdAlerts.Count;
        Ask();
        held.Set();
        Assert.True(phone.UiThread.WaitIdle());
        rig.Host.RunFrames(2);

        Assert.Null(rig.Sdk.OpenAd);
        // Not shown, so nothing was spent: the loaded ad waits for the next ask.
        Assert.True(rig.Sdk.IsReady(format, unit));
        Assert.False(AdConstants.IsAdWasShowing);
        Assert.Equal(0, rewards);
        string[] titles = [.. phone.Dialogs.Select(d => d.Title)];
        if (format == AdFormat.Rewarded)
        {
            // The path of a rewarded ad that cannot be shown: "Try Later" over the alert.
            Assert.Equal(alertsBefore + 1, AdAlerts.Count);
            Assert.Equal([InternetCheck.AlertTitle, "Try Later"], titles);
        }
        else
        {
            Assert.Equal([InternetCheck.AlertTitle], titles);
        }

        // Answered and online again, the same ask shows the ad with its placement.
        device.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        foreach (var dialog in phone.Dialogs.Reverse()) dialog.Press(DialogButton.Positive);
        Assert.True(phone.UiThread.WaitIdle());
        rig.Host.RunFrames(2);
        Assert.Empty(phone.Dialogs);
        Ask();
        rig.Host.RunFrames(2);
        string expected = format switch
        {
            AdFormat.Interstitial => "Intr_profile",
            AdFormat.Rewarded => "2x_lvl_cmplt",
            _ => "AppOpenOnResume",
        };
        Assert.Equal(expected, rig.Sdk.OpenAd?.Placement);
    }
}
