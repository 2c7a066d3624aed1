using Arena.Engine.Core;
using Arena.Engine.Device;
using Arena.Game.Ads;
using Arena.Game.Content;
using Arena.Engine.Timing;
using Arena.Game.Ui;
using Arena.Platform.Mediation;

namespace Arena.Game.Tests.Flow;

public sealed class LoaderTests
{
    [Fact]
    public void The_loader_is_build_index_zero_keeps_its_services_and_opens_the_main_menu_once_after_three_game_seconds()
    {
        using var host = new HeadlessHost();
        GameContent.Register(host);
        // Notifications already allowed: no system permission dialog covers (and holds) the loader.
        DeviceInfo.Settings(host).NotificationPermissionGranted = true;
        Assert.Equal(GameContent.LoaderScene, host.Scenes.NameOf(0));

        // A splash ad would cover the loader and stop its clock; this test is about the loader alone.
        MediationSdk.Of(host).Settings.formats.appOpen.fillRate = 0;
        host.Scenes.LoadNow(host.Scenes.NameOf(0)!);
        var facade = AdsManager.instance;
        Assert.NotNull(facade);
        Assert.False(facade.adBreakPanel!.ActiveSelf);

        // Game time, not real time: a stopped clock holds the loader.
        Time.TimeScale = 0f;
        host.RunSeconds(5f);
        Assert.Equal(GameContent.LoaderScene, SceneManager.GetActiveScene().Name);
        Time.TimeScale = 1f;
        host.RunSeconds(2.9f);
        Assert.Equal(GameContent.LoaderScene, SceneManager.GetActiveScene().Name);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == GameContent.MainMenuScene, 0.2f));

        // One load: the menu is not built a second time.
        var menu = GameObject.FindObjectOfType<MainMenu>();
        Assert.NotNull(menu);
        host.RunSeconds(4f);
        Assert.Same(menu, GameObject.FindObjectOfType<MainMenu>());
        Assert.Same(facade, AdsManager.instance);
        Assert.True(facade.IsAlive());
    }
}
