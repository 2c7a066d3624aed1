/*
 * Registers the program's content on a headless host, without and with the test scenes, and checks
 * which scenes the host then knows.
 */
using Arena.Desktop.Demo;
using Arena.Desktop.Startup;
using Arena.Engine.Core;
using Arena.Game.Content;

namespace Arena.Desktop.Tests.Startup;

public sealed class ContentRegistrationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shipped_program_has_the_game_scenes_and_the_test_scenes_only_when_asked(bool testScenes)
    {
        using var host = new HeadlessHost();
        ContentRegistration.Register(host, testScenes);
        // The loader must hold index 0 in both cases, so the order of registration matters.
        Assert.Equal(GameContent.LoaderScene, host.Scenes.NameOf(0));
        Assert.True(host.Scenes.IsRegistered(GameContent.GameScene));
        Assert.Equal(testScenes, host.Scenes.IsRegistered(DemoScenes.RenderTest));
        Assert.Equal(testScenes, host.Scenes.IsRegistered(DemoScenes.Demo));
    }
}
