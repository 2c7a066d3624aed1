using Arena.Desktop.Demo;
using Arena.Engine.Core;
using Arena.Game.Content;

namespace Arena.Desktop.Startup;

/// <summary>The one place where the program's scenes and templates are registered with a host.</summary>
public static class ContentRegistration
{
    /// <summary>
    /// The game's content (its "Loader" is build index 0); the desktop's own "Demo" and "RenderTest"
    /// scenes only when asked (the window tests), since they are no part of the game.
    /// </summary>
    public static void Register(EngineHost host, bool testScenes = false)
    {
        GameContent.Register(host);
        if (testScenes) DemoScenes.Register(host);
    }
}
