using Arena.Desktop.Input;
using Arena.Desktop.Overlays;
using Arena.Desktop.Rendering;
using Arena.Engine.Core;
using Raylib_cs;

namespace Arena.Desktop.Startup;

/// <summary>The desktop's parts around one host: input devices, renderer and overlays.</summary>
public sealed class DesktopFrame : IDisposable
{
    private readonly EngineHost _host;
    private readonly FontSet _fonts;
    private readonly DrawContext _canvas;
    private readonly SceneRenderer _scene;
    private readonly OverlayStack _overlays;

    public DesktopFrame(EngineHost host, DesktopOptions options)
    {
        _host = host;
        _fonts = FontSet.Load();
        _canvas = new DrawContext(new TextPainter(_fonts));
        _scene = new SceneRenderer(host);
        _overlays = OverlayStack.For(host);
        Input = new DesktopInput(host, options.Clicks, _overlays);
    }

    public DesktopInput Input { get; }

    public void Draw()
    {
        _canvas.BeginFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _scene.Draw(_canvas.Width, _canvas.Height);
        _overlays.Draw(_canvas);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _fonts.Dispose();
        _ = _host;
    }
}
