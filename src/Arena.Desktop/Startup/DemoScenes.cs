using Arena.Engine.Core;

namespace Arena.Desktop.Startup;

/// <summary>The desktop's own scenes: a small demo arena and the window tests' scene.</summary>
public static class DemoScenes
{
    public const string Demo = "Demo";
    public const string RenderTest = "RenderTest";

    public static void Register(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(Demo, _ => { });
        host.Scenes.Register(RenderTest, _ => { });
    }
}
