/*
 * Causes events in the shipped game and reads them back from the store. One test presses an
 * upgrade button in the game scene, one reports each ad kind to the manager, and one lets a
 * session run past fifty minutes. The first two wait for sendAnalytics before they act, because
 * the manager sends nothing until it is set.
 */
using Arena.Engine.Core;
using Arena.Engine.UI;
using Arena.Game.Ads;
using Arena.Game.Content;
using Arena.Game.Flow;
using Arena.Game.Telemetry;
using Arena.Game.Tests.Ads;
using Arena.Platform.Analytics;

namespace Arena.Game.Tests.Telemetry;

/// <summary>Events of the shipped game, read back from the analytics store they are kept in.</summary>
public sealed class StoredEventTests
{
    [Fact]
    public void A_speed_upgrade_is_kept_as_Speed_Upgraded()
    {
        using var game = new ShippedServices();
        var host = game.Host;
        Assert.True(host.RunUntil(() => ZTAnalysisManager.Instance is { sendAnalytics: true }, 5f));
        (SaveData.Coins, SaveData.Level, SaveData.isFromStart) = (1000, 3, false);
        host.Scenes.LoadNow(GameContent.GameScene);
        Assert.True(host.RunUntil(() => GameController.Instance?.currentLevelMap is not null && !(GameObject.Find("Canvas/LoadingScreen")?.ActiveInHierarchy ?? false), 10f));
        bool pressed = UiAutomation.Press("Canvas/MenuScreen/PowerUpPanel/SpeedRow/UpgradeButton");
        // On a failed press the last eight log lines become the failure message.
        Assert.True(pressed, string.Join("\n", host.LogCapture.Lines.TakeLast(8).Select(l => l.Message)));
        host.RunFrame();
        Assert.Equal(2, SaveData.speedAddition);
        Assert.Single(game.Events(), e => e.Name == "Speed_Upgraded");
    }

    /// <summary>
    /// The kinds come from two enums, so the column is typed as object and the test picks the
    /// AdAnalysis overload by the runtime type.
    /// </summary>
    public static readonly TheoryData<object, string> s_adLabels = new()
    {
        { AdController.BannerAdTypes.BANNER, "ad_banner" },
        { AdController.BannerAdTypes.ADAPTIVE, "ad_adaptive_banner" },
        { AdController.BannerAdTypes.NATIVE, "ad_native" },
        { AdController.AdType.STATIC, "ad_static" },
        { AdController.AdType.INTERSTITIAL, "ad_interstitial" },
        { AdController.AdType.REWARDED, "ad_rewarded" },
        { AdController.AdType.REWARDED_INTERSTITIAL, "ad_rewarded_interstitial" },
        { AdController.AdType.NO_AD, "ad_no_reward" },
        { AdController.AdType.OPEN_AD, "ad_app_open" },
        { AdController.AdType.OPEN_AD_MAX, "ad_app_open_max" },
        { AdController.AdType.INTERSTITIAL_LIMITED, "ad_limited_interstitial" },
    };

    [Theory]
    [MemberData(nameof(s_adLabels))]
    public void Each_ad_kind_is_kept_as_Ads_Analysis_with_its_label_under_the_app_version(object kind, string label)
    {
        using var game = new ShippedServices();
        var manager = ZTAnalysisManager.Instance!;
        Assert.True(game.Host.RunUntil(() => manager.sendAnalytics, 5f));
        // Counting first and skipping that many later leaves out ad events kept during start-up.
        int before = game.Events().Count(e => e.Name == "Ads_Analysis");
        if (kind is AdController.BannerAdTypes banner) manager.AdAnalysis(banner);
        else manager.AdAnalysis((AdController.AdType)kind);
        var kept = game.Events().Where(e => e.Name == "Ads_Analysis").Skip(before).ToList();
        var parameter = Assert.Single(Assert.Single(kept).Parameters);
        // The parameter's name is the app version and its value is the label, not the other way
        // round.
        Assert.Equal(new AnalyticsParameter(Application.Version, label), parameter);
    }

    [Fact]
    public void The_fifty_minute_mark_is_kept_once_fifty_minutes_into_the_session_after_every_earlier_mark()
    {
        using var game = new ShippedServices();
        var host = game.Host;
        // Steps of 0.1 s make 3010 s about 30100 frames. The last mark is due at 50 × 60 = 3000 s,
        // which leaves 10 s to spare.
        host.FrameTime = 0.1f;
        host.RunSeconds(3010f);
        var marks = game.Events().Where(e => e.Name.StartsWith("Session_", StringComparison.Ordinal)).ToList();
        // Comparing whole sequences also rules out a mark that is repeated or out of order.
        Assert.Equal(SessionMarks.Minutes.Select(m => "Session_" + m + "_Minutes"), marks.Select(e => e.Name));
        var fifty = marks[^1];
        Assert.InRange(fifty.SessionSeconds, 3000.0, 3003.0);
    }
}
