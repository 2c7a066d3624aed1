using Arena.Engine.Core;
using Arena.Engine.UI;
using Arena.Game.Content;
using Arena.Game.Content.Data;
using Arena.Game.Flow;

namespace Arena.Game.Tests.Flow;

/// <summary>A headless run with the game's content registered and the "Game" scene open on a level.</summary>
internal sealed class GameSceneFixture : IDisposable
{
    /// <param name="fromStore">The controller takes its level from the store, as after the app's start-up.</param>
    /// <param name="damagedContent">No content folder: the built-in fallback table and arena play.</param>
    /// <param name="beforeLoad">Runs on the new host before the scene loads (stored values the scene reads at start).</param>
    /// <param name="contentFolder">A content folder of the test's own in place of the repository's.</param>
    public GameSceneFixture(int level, int seed = 12345, bool fromStore = false, bool damagedContent = false, Action<HeadlessHost>? beforeLoad = null, string? contentFolder = null)
    {
        Host = new HeadlessHost(seed: seed);
        if (damagedContent) GameContent.Register(Host, null);
        else GameContent.Register(Host, contentFolder ?? ContentLoader.FindContentFolder());
        SaveData.Level = level;
        SaveData.isFromStart = fromStore;
        beforeLoad?.Invoke(Host);
        Host.Scenes.LoadNow(GameContent.GameScene);
        // Not asserted here: a constructor that threw would leave its host undisposed. Tests assert it.
        ArenaLoaded = Host.RunUntil(() => GameController.Instance?.currentLevelMap is not null && !Screen("LoadingScreen"), 10f);
    }

    public HeadlessHost Host { get; }

    /// <summary>The level's arena loaded and the loading screen went away within ten seconds.</summary>
    public bool ArenaLoaded { get; }

    public GameController Controller => GameController.Instance ?? throw new InvalidOperationException("no controller");

    /// <summary>Presses an active, interactable button by its path under the canvas.</summary>
    public void Press(string path)
    {
        Assert.True(UiAutomation.Press("Canvas/" + path), "cannot press " + path);
        Host.RunFrame();
    }

    public bool Screen(string name) => GameObject.Find("Canvas/" + name)?.ActiveInHierarchy ?? false;

    public bool Logged(string fragment) => Host.LogCapture.Contains(fragment);

    public int CountLogged(string line) => Host.LogCapture.Lines.Count(l => l.Message == line);

    public void Dispose() => Host.Dispose();
}
