using Arena.Desktop.Demo;
using Arena.Engine.Core;
using Arena.Game.Content;

namespace Arena.Desktop.Startup;

/// <summary>The one place where the program's scenes and templates are registered with a host.</summary>
public static class ContentRegistration
{
    /// <summary>The game's content first (its "Loader" is build index 0), then the desktop's own scenes.</summary>
    public static void Register(EngineHost host)
    {
        GameContent.Register(host);
        DemoScenes.Register(host);
    }
}
