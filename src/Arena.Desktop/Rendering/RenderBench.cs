using Arena.Desktop.Startup;

namespace Arena.Desktop.Rendering;

/// <summary>--render-bench: the renderer against raw raylib on the same primitives.</summary>
public static class RenderBench
{
    public static int Run(DesktopOptions options)
    {
        _ = options;
        return 0;
    }
}
