using Arena.Engine.Core;
using Raylib_cs;

namespace Arena.Desktop.Rendering;

/// <summary>Draws the host's 3D world through its main camera.</summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly EngineHost _host;
    private readonly LitShader _shader;
    private readonly PrimitiveMeshes _meshes;

    public SceneRenderer(EngineHost host)
    {
        _host = host;
        _shader = new LitShader();
        _meshes = new PrimitiveMeshes();
    }

    public void Draw(int width, int height)
    {
        _ = _host;
        _ = width + height;
        Raylib.ClearBackground(new Color(135, 190, 235, 255));
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }
}
