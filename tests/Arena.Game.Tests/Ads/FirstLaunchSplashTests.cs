using Arena.Game.Ads;
using Arena.Game.Content;
using Arena.Platform.Android;
using Arena.Platform.Mediation;

namespace Arena.Game.Tests.Ads;

public sealed class FirstLaunchSplashTests
{
    /// <summary>
    /// A first launch on Android 14: the permission dialog covers the Loader, the splash ad loads
    /// behind it, and the player answers at human speed, two seconds after the dialog showed.
    /// </summary>
    [Theory]
    [InlineData(false, "AppOpenFirstTime")]
    [InlineData(true, null)]
    public void The_permission_dialog_leaves_the_splash_ad_to_its_own_placement_and_its_close_shows_no_resume_ad(bool loaderGoneBehindDialog, string? splashPlacement)
    {
        using var game = new ShippedServices(permissionAsked: true);
        var host = game.Host;
        var phone = AndroidPlatform.Of(host);
        Assert.True(game.RunUntil(() => phone.TopDialog is { Kind: NativeDialogKind.Permission } && host.IsPaused, 5f));
        float shownAt = (float)host.RealSecondsSinceStart;
        Assert.True(game.RunUntil(() => host.LogCapture.Contains("=============> Loaded App Open Ads <==============="), 10f), "no app-open ad loaded behind the dialog");
        Assert.True(game.Sdk.IsReady(AdFormat.AppOpen, AdsIds.AppOpenAdUnitId_MAX));
        Assert.Null(game.Sdk.OpenAd);
        if (loaderGoneBehindDialog) host.Scenes.LoadNow(GameContent.MainMenuScene);
        host.RunSeconds(Math.Max(0.1f, 2f - ((float)host.RealSecondsSinceStart - shownAt)));
        Assert.True(host.IsPaused, "the dialog was answered before its time");

        phone.TopDialog!.Press(DialogButton.Positive);
        // The dialog's close resumes the app; an ad shown then covers it again at once.
        Assert.True(game.RunUntil(() => phone.TopDialog is null && (!host.IsPaused || game.Sdk.OpenAd is not null), 2f));
        host.RunFrames(3);

        Assert.Equal(splashPlacement, game.Sdk.OpenAd?.Placement);
        if (game.Sdk.OpenAd is not null)
        {
            Assert.True(host.RunUntil(() => game.Sdk.OpenAd!.CanClose, 30f));
            game.Sdk.Close();
            host.RunFrames(3);
        }
        host.RunSeconds(2f);
        Assert.Null(game.Sdk.OpenAd);
        Assert.Equal(splashPlacement is null ? [] : ["APP_OPEN " + splashPlacement], game.Impressions("format || ' ' || placement").Where(r => r.StartsWith("APP_OPEN", StringComparison.Ordinal)));
    }
}
