using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Platform.Outline;
using Raylib_cs;
using EngineColor = Arena.Engine.Rendering.Color;
using RayColor = Raylib_cs.Color;

namespace Arena.Desktop.Rendering;

/// <summary>
/// Draws the host's 3D world through its main camera, in one pass over the render registry:
/// every mesh renderer lit by the sun and ambient light, then particles, then what <see cref="InWorld"/>
/// draws (the world-space UI), then outlines. Reuses its buffers, so a steady frame allocates nothing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly EngineColor s_defaultSky = new(0.53f, 0.74f, 0.92f);

    // What a face lit full by a white sun shows of its colour, the ambient included.
    private const float LightBudget = 1.15f;

    private readonly EngineHost _host;
    private readonly LitShader _shader;
    private readonly PrimitiveMeshes _meshes;
    private readonly List<MeshRenderer> _outlined = [];
    private readonly ParticleRenderer _particles;
    private RenderTexture2D _outlineTarget;
    private bool _hasOutlineTarget;
    private Matrix4x4 _viewProjection;

    public SceneRenderer(EngineHost host)
    {
        _host = host;
        _shader = new LitShader();
        _meshes = new PrimitiveMeshes();
        _particles = new ParticleRenderer(host);
    }

    internal LitShader Shader => _shader;

    internal PrimitiveMeshes Meshes => _meshes;

    /// <summary>The mesh and raylib model matrix a mesh renderer draws with now (for the benchmark's raw path).</summary>
    internal (PrimitiveMesh Kind, Matrix4x4 Model) Resolve(MeshRenderer mesh)
    {
        var kind = (PrimitiveMesh)(int)mesh.Primitive;
        var model = WorldSpace.LocalToWorld(mesh.Transform);
        if (mesh.Center != Vector3.Zero) model = Matrix4x4.CreateTranslation(mesh.Center) * model;
        if (kind == PrimitiveMesh.Cylinder) model = _meshes.Offset(kind) * model;
        return (kind, WorldSpace.ToRaylib(model));
    }

    /// <summary>The raylib camera of the last frame, for world-to-screen projection.</summary>
    public Camera3D Camera { get; private set; }

    public bool HasCamera { get; private set; }

    /// <summary>Offset added to the camera's position this frame (the vibration shake), in engine metres.</summary>
    public Vector3 Shake { get; set; }

    /// <summary>
    /// Drawn in the 3D pass after the meshes and particles, depth-tested against them, with the
    /// window's width and height in pixels.
    /// </summary>
    public Action<int, int>? InWorld { get; set; }

    /// <summary>Mesh renderers drawn in the last frame.</summary>
    public int DrawnCount { get; private set; }

    public void Draw(int width, int height)
    {
        var registry = RenderRegistry.Of(_host);
        var camera = registry.MainCamera;
        Raylib.ClearBackground(ToRay(camera?.BackgroundColor ?? s_defaultSky));
        HasCamera = camera is not null;
        DrawnCount = 0;
        if (camera is null) return;

        Camera = ToRayCamera(camera, Shake);
        var view = Matrix4x4.CreateLookAt(Camera.Position, Camera.Target, Camera.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, (float)width / Math.Max(height, 1), camera.NearClipPlane, camera.FarClipPlane);
        _viewProjection = view * projection;
        ApplyLight(registry.Sun);
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);

        Raylib.BeginMode3D(Camera);
        var meshes = registry.MeshRenderers;
        for (int i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (!mesh.GameObject.ActiveInHierarchy) continue;
            DrawMesh(mesh, WorldSpace.LocalToWorld(mesh.Transform), mesh.Material.Color, mesh.Material.Emissive);
        }
        DrawnCount = meshes.Count;
        _particles.Draw(Camera);
        InWorld?.Invoke(width, height);
        DrawOutlinesInScene(camera, height);
        Raylib.EndMode3D();
        DrawOutlinesThroughWalls(camera, width, height);
    }

    /// <summary>A world point in window pixels (origin top left); false when it is behind the camera.</summary>
    public bool WorldToWindow(Vector3 world, int width, int height, out Vector2 window)
    {
        window = default;
        if (!HasCamera) return false;
        var clip = Vector4.Transform(new Vector4(WorldSpace.Point(world), 1f), _viewProjection);
        if (clip.W <= 0.01f) return false;
        window = new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (1f - clip.Y / clip.W) * 0.5f * height);
        return true;
    }

    private void DrawMesh(MeshRenderer mesh, Matrix4x4 world, EngineColor color, bool unlit)
    {
        var kind = (PrimitiveMesh)(int)mesh.Primitive;
        var model = world;
        if (mesh.Center != Vector3.Zero) model = Matrix4x4.CreateTranslation(mesh.Center) * model;
        if (kind == PrimitiveMesh.Cylinder) model = _meshes.Offset(kind) * model;
        if (unlit) _shader.SetUnlit(true);
        _shader.SetColor(ToRay(color));
        Raylib.DrawMesh(_meshes[kind], _shader.Material, WorldSpace.ToRaylib(model));
        if (unlit) _shader.SetUnlit(false);
    }

    // Back faces of a grown copy in the outline colour, hidden by whatever stands in front.
    private void DrawOutlinesInScene(Engine.Rendering.Camera camera, int height)
    {
        var outlines = OutlineHighlight.Active;
        bool any = false;
        for (int i = 0; i < outlines.Count; i++) any |= !outlines[i].VisibleThroughWalls;
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
        _shader.SetUnlit(true);
        for (int i = 0; i < outlines.Count; i++)
        {
            var outline = outlines[i];
            if (outline.VisibleThroughWalls || !outline.GameObject.ActiveInHierarchy) continue;
            DrawGrown(outline, camera, height, ToRay(outline.Color));
        }
        _shader.SetUnlit(false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
    }

    // A ring seen through walls: into a texture of its own, the grown copy in the outline colour,
    // then the body itself in transparent black without blending, which cuts the inside away.
    private void DrawOutlinesThroughWalls(Engine.Rendering.Camera camera, int width, int height)
    {
        var outlines = OutlineHighlight.Active;
        bool any = false;
        for (int i = 0; i < outlines.Count; i++) any |= outlines[i].VisibleThroughWalls && outlines[i].GameObject.ActiveInHierarchy;
        if (!any) return;
        EnsureOutlineTarget(width, height);
        Raylib.BeginTextureMode(_outlineTarget);
        Raylib.ClearBackground(new RayColor(0, 0, 0, 0));
        Raylib.BeginMode3D(Camera);
        Rlgl.DisableDepthTest();
        _shader.SetUnlit(true);
        for (int i = 0; i < outlines.Count; i++)
        {
            var outline = outlines[i];
            if (!outline.VisibleThroughWalls || !outline.GameObject.ActiveInHierarchy) continue;
            DrawGrown(outline, camera, height, ToRay(outline.Color));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (int i = 0; i < outlines.Count; i++)
        {
            var outline = outlines[i];
            if (!outline.VisibleThroughWalls || !outline.GameObject.ActiveInHierarchy) continue;
            CollectMeshes(outline);
            for (int m = 0; m < _outlined.Count; m++) DrawMesh(_outlined[m], WorldSpace.LocalToWorld(_outlined[m].Transform), EngineColor.Clear, unlit: true);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _shader.SetUnlit(false);
        Rlgl.EnableDepthTest();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        var texture = _outlineTarget.Texture;
        Raylib.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), Vector2.Zero, RayColor.White);
    }

    private void DrawGrown(OutlineHighlight outline, Engine.Rendering.Camera camera, int height, RayColor color)
    {
        CollectMeshes(outline);
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var eye = camera.Transform.Position;
        for (int m = 0; m < _outlined.Count; m++)
        {
            var mesh = _outlined[m];
            if (mesh.Primitive == PrimitiveKind.Plane) continue;
            var world = WorldSpace.LocalToWorld(mesh.Transform);
            float distance = MathF.Max(Vector3.Distance(eye, world.Translation), camera.NearClipPlane);
            float widthWorld = outline.Width * 2f * distance * tanHalf / height;
            var scale = mesh.Transform.LossyScale;
            var extent = mesh.Primitive is PrimitiveKind.Capsule or PrimitiveKind.Cylinder ? new Vector3(1f, 2f, 1f) : Vector3.One;
            var grow = new Vector3(
                1f + 2f * widthWorld / MathF.Max(MathF.Abs(scale.X) * extent.X, 1e-3f),
                1f + 2f * widthWorld / MathF.Max(MathF.Abs(scale.Y) * extent.Y, 1e-3f),
                1f + 2f * widthWorld / MathF.Max(MathF.Abs(scale.Z) * extent.Z, 1e-3f));
            var kind = (PrimitiveMesh)(int)mesh.Primitive;
            var model = Matrix4x4.CreateScale(grow);
            if (kind == PrimitiveMesh.Cylinder) model = _meshes.Offset(kind) * model;
            if (mesh.Center != Vector3.Zero) model *= Matrix4x4.CreateTranslation(mesh.Center);
            model *= world;
            _shader.SetColor(color);
            Raylib.DrawMesh(_meshes[kind], _shader.Material, WorldSpace.ToRaylib(model));
        }
    }

    private void CollectMeshes(OutlineHighlight outline)
    {
        _outlined.Clear();
        outline.GameObject.GetComponentsInChildren(_outlined);
    }

    private void EnsureOutlineTarget(int width, int height)
    {
        if (_hasOutlineTarget && _outlineTarget.Texture.Width == width && _outlineTarget.Texture.Height == height) return;
        if (_hasOutlineTarget) Raylib.UnloadRenderTexture(_outlineTarget);
        _outlineTarget = Raylib.LoadRenderTexture(width, height);
        _hasOutlineTarget = true;
    }

    // The sun and the ambient share one budget: a face turned full to a white sun shows its colour
    // at LightBudget, a face turned away at the ambient's share. Added up unbounded (ambient 0.45 plus
    // a full sun), bright materials such as the sand washed out to white.
    private void ApplyLight(Light? sun)
    {
        if (sun is null)
        {
            SetLight(Vector3.Normalize(new Vector3(0.4f, -1f, 0.3f)), Vector3.One, new Vector3(0.45f));
            return;
        }
        var color = sun.Color;
        var ambient = sun.Ambient;
        SetLight(sun.Transform.Forward, new Vector3(color.R, color.G, color.B) * sun.Intensity, new Vector3(ambient.R, ambient.G, ambient.B));
    }

    private void SetLight(Vector3 forward, Vector3 color, Vector3 ambient) =>
        _shader.SetLight(WorldSpace.Point(forward), color * Vector3.Max(new Vector3(LightBudget) - ambient, Vector3.Zero), ambient);

    private static Camera3D ToRayCamera(Engine.Rendering.Camera camera, Vector3 shake)
    {
        var transform = camera.Transform;
        var position = WorldSpace.Point(transform.Position + shake);
        return new Camera3D
        {
            Position = position,
            Target = position + WorldSpace.Point(transform.Forward),
            Up = WorldSpace.Point(transform.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    public static RayColor ToRay(EngineColor color) => new(color.R8, color.G8, color.B8, color.A8);

    public void Dispose()
    {
        if (_hasOutlineTarget) Raylib.UnloadRenderTexture(_outlineTarget);
        _meshes.Dispose();
        _shader.Dispose();
    }
}
