/*
 * Runs the ad controller through AdRig against a simulated mediation SDK and checks the two view
 * formats, banner and MREC: where a custom MREC is placed, which switches stop a view from being
 * made or shown, and what is reported on refresh. Settings that shape the views are changed on a
 * rig created with start: false, since the views are made when the rig starts. The last test
 * destroys the controller and then drives the SDK directly.
 */
using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Engine.Rendering;
using Arena.Game.Ads;
using Arena.Platform.Mediation;

namespace Arena.Game.Tests.Ads;

public sealed class BannerAndMrecTests
{
    [Theory]
    [InlineData(AdController.CustomMrecPos.Top, false, 0f, 2f, 70f)]
    [InlineData(AdController.CustomMrecPos.Top, true, 50f, 2f, 65f)]
    [InlineData(AdController.CustomMrecPos.Bottom, false, 0f, 2f, 360f - 250f - 70f)]
    [InlineData(AdController.CustomMrecPos.Bottom, true, 0f, 2f, 360f - 250f - 78f)]
    [InlineData(AdController.CustomMrecPos.Bottom, true, 50f, 1f, 720f - 250f - 65f)]
    public void A_custom_MREC_is_centred_across_and_offset_from_its_edge(AdController.CustomMrecPos edge, bool byBanner, float bannerSeenDp, float density, float expectedY)
    {
        using var rig = new AdRig(start: false, setup: c =>
        {
            c.customMrecPosition = true;
            c.MrecPosition = edge;
            c.useBannerHeightForMrecOffset = byBanner;
        });
        DeviceInfo.Settings(rig.Host).Density = density;
        Screen.SetSize(1280, 720);
        // Without a banner the SDK reports a height of 0, and 60 stands in for it.
        if (bannerSeenDp == 0) AdConstants.showBannerAd = false;
        rig.Start();
        var layout = rig.Sdk.GetMRecLayout(AdRig.Units.mrec);
        // The MREC is 300 dp wide, so its pixel width grows with density: at density 2 this is
        // (1280 - 600) / 2 / 2 = 170, at density 1 it is 490.
        Assert.Equal((1280f - 300f * density) * 0.5f / density, layout.X, 3);
        Assert.Equal(expectedY, layout.Y, 3);
    }

    [Fact]
    public void With_the_banner_switch_off_no_banner_is_made_and_useBannerAd_off_shows_neither_view()
    {
        using var rig = new AdRig(start: false, setup: c => c.useBannerAd = false);
        AdConstants.showBannerAd = false;
        rig.Start();
        Assert.DoesNotContain(rig.Sdk.Views, v => v.Format == AdFormat.Banner);
        // The two switches act at different points: showBannerAd keeps the banner from being
        // created while the MREC still is, and useBannerAd then keeps that existing MREC hidden
        // when it is asked for.
        var mrec = Assert.Single(rig.Sdk.Views);
        AdsManager.ShowBanner();
        AdsManager.ShowMrec("paus_pnl");
        rig.Host.RunSeconds(1f);
        Assert.False(mrec.IsShown);
    }

    [Fact]
    public void A_shown_MREC_reports_loaded_again_after_each_refresh()
    {
        using var rig = new AdRig(s => s.formats.mrec.refreshSeconds = 5);
        var analytics = new CountingAnalytics();
        AdBackends.Analytics = analytics;
        AdsManager.ShowMrec("lvl_cmplt_pnl");
        rig.Host.RunSeconds(1f);
        Assert.True(rig.Controller.isMRECBannerAdShowing);
        rig.Host.RunSeconds(11.5f);
        // One report for the first display and one for each refresh, at about 5 s and 10 s, make 3
        // within the 12.5 s run; the next refresh would come only at about 15 s.
        Assert.Equal(3, analytics.Native);
        Assert.Equal(3, analytics.PaidNative);
    }

    /// <summary>
    /// The MREC is reported as NATIVE and, when paid, as "Native". Counting only those keeps the
    /// reports of the ordinary banner out of the totals.
    /// </summary>
    private sealed class CountingAnalytics : IAnalyticsEvents
    {
        public int Native;
        public int PaidNative;

        public void CustomEvent(string eventName) { }

        public void AdAnalysis(AdController.BannerAdTypes adType)
        {
            if (adType == AdController.BannerAdTypes.NATIVE) Native++;
        }

        public void AdAnalysis(AdController.AdType adType) { }

        public void PaidAdAnalytics(string adString, AdInfo adInfo)
        {
            if (adString == "Native") PaidNative++;
        }
    }

    [Fact]
    public void A_destroyed_controller_hears_no_notice_of_any_format()
    {
        using var rig = new AdRig();
        rig.Host.RunSeconds(3f);
        GameObject.Destroy(rig.Controller.GameObject);
        rig.Host.RunFrame();
        // Taken after the destruction, so lines the controller logged while alive are not counted
        // against it.
        int mark = rig.Host.LogCapture.Lines.Count;

        var units = AdRig.Units;
        rig.Sdk.ShowBanner(units.banner);
        rig.Sdk.ShowMRec(units.mrec);
        foreach (var format in new[] { AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.AppOpen })
        {
            rig.Sdk.Show(format, format switch { AdFormat.Interstitial => units.interstitial, AdFormat.Rewarded => units.rewarded, _ => units.appOpen }, "after");
            rig.Host.RunFrames(2);
            // A show request opens nothing when that format has no ad ready, so there may be
            // nothing to close.
            if (rig.Sdk.OpenAd is not null) rig.CloseOpenAd();
        }
        rig.Host.RunSeconds(3f);

        var heard = rig.Host.LogCapture.Lines.Skip(mark).Select(l => l.Message)
            .Where(m => m.StartsWith("--------", StringComparison.Ordinal) || m.StartsWith("=============>", StringComparison.Ordinal)).ToList();
        Assert.Empty(heard);
    }
}
