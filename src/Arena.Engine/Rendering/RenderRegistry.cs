using Arena.Engine.Core;

namespace Arena.Engine.Rendering;

/// <summary>
/// What one host has to draw: the enabled cameras, lights, mesh and sprite renderers on active
/// objects, in the order they were enabled. Components add and remove themselves as they are
/// enabled and disabled, so the renderer reads these lists each frame without searching.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = [];
    private readonly List<Light> _lights = [];
    private readonly EnabledList<MeshRenderer> _meshes = new();
    private readonly EnabledList<SpriteRenderer> _sprites = new();
    private int _meshesMade;

    public static RenderRegistry Of(EngineHost host) => host.GetOrAddService(static _ => new RenderRegistry());

    public static RenderRegistry Current => Of(EngineHost.Current);

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    public IReadOnlyList<MeshRenderer> MeshRenderers => _meshes.Items;

    public IReadOnlyList<SpriteRenderer> SpriteRenderers => _sprites.Items;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var camera in _cameras)
            {
                if (camera.CompareTag(Camera.MainCameraTag)) return camera;
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    /// <summary>The first enabled directional light: the sun of the scene.</summary>
    public Light? Sun
    {
        get
        {
            foreach (var light in _lights)
            {
                if (light.Type == LightType.Directional) return light;
            }
            return null;
        }
    }

    internal void Add(Camera camera) => _cameras.Add(camera);
    internal void Remove(Camera camera) => _cameras.Remove(camera);
    internal void Add(Light light) => _lights.Add(light);
    internal void Remove(Light light) => _lights.Remove(light);
    internal void Add(MeshRenderer mesh) => _meshes.Add(mesh);

    // Pooled objects are made hidden during warm-up and shown later: room for every renderer that
    // exists is kept, so that showing more of them at once than ever before allocates nothing.
    internal void Made()
    {
        _meshesMade++;
        if (_meshes.Capacity < _meshesMade) _meshes.Capacity = Math.Max(_meshesMade, _meshes.Capacity * 2);
    }

    internal void Unmade() => _meshesMade--;
    internal void Remove(MeshRenderer mesh) => _meshes.Remove(mesh);
    internal void Add(SpriteRenderer sprite) => _sprites.Add(sprite);
    internal void Remove(SpriteRenderer sprite) => _sprites.Remove(sprite);
}
