using Arena.Engine.Core;
using Arena.Game.Ads;
using Arena.Game.Content;
using Arena.Game.Flow;

namespace Arena.Game.Tests.Flow;

public sealed class LoaderTests
{
    [Fact]
    public void The_loader_is_build_index_zero_keeps_its_services_and_opens_the_game()
    {
        using var host = new HeadlessHost();
        GameContent.Register(host);
        Assert.Equal(GameContent.LoaderScene, host.Scenes.NameOf(0));

        host.Scenes.LoadNow(host.Scenes.NameOf(0)!);
        var facade = AdsManager.instance;
        Assert.NotNull(facade);
        Assert.False(facade.adBreakPanel!.ActiveSelf);

        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().Name == GameContent.GameScene, 5f));
        Assert.True(host.RunUntil(() => GameController.Instance?.currentLevelMap is not null, 5f));
        Assert.Same(facade, AdsManager.instance);
        Assert.True(facade.IsAlive());
    }
}
