using Arena.Engine.Core;

namespace Arena.Desktop.Startup;

/// <summary>The one place where the program's scenes and templates are registered with a host.</summary>
public static class ContentRegistration
{
    public static void Register(EngineHost host)
    {
        Demo.DemoScenes.Register(host);
    }
}
