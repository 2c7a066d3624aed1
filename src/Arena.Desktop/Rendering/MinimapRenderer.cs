using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Platform.Minimap;
using Raylib_cs;
using EngineImage = Arena.Engine.UI.Image;
using RayColor = Raylib_cs.Color;

namespace Arena.Desktop.Rendering;

/// <summary>
/// Draws each minimap in its UI rect: the arena from above as flat footprints of its larger
/// shapes (walls, crates, floor), turned with the tracked target, then a marker per combatant.
/// The map is drawn into a texture of the rect's size and shown through a round mask when the
/// rect's own image is a circle, right after that image in the UI's drawing order, so panels over
/// the HUD (the pause screen) cover it too. Footprints rather than a second 3D pass keep the map cheap.
/// </summary>
public sealed class MinimapRenderer : IDisposable
{
    /// <summary>Shapes narrower than this (metres) are left off the map: limbs, weapons, pickups.</summary>
    private const float SmallestFootprint = 0.6f;

    private const string Mask330 = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
            vec2 d = fragTexCoord - vec2(0.5);
            if (dot(d, d) > 0.25) discard;
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    private const string Mask100 = """
        #version 100
        precision mediump float;
        varying vec2 fragTexCoord;
        varying vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        void main() {
            vec2 d = fragTexCoord - vec2(0.5);
            if (dot(d, d) > 0.25) discard;
            gl_FragColor = texture2D(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    private readonly EngineHost _host;
    private readonly List<MinimapMarker> _markers = [];
    private readonly Vector3[] _corners = new Vector3[4];
    private readonly Shader _mask;
    private RenderTexture2D _target;
    private bool _hasTarget;

    // The map prepared this frame and not yet shown: where, over which graphic, through a round mask or not.
    private bool _ready;
    private Rectangle _area;
    private EngineImage? _anchor;
    private bool _round;

    public MinimapRenderer(EngineHost host)
    {
        _host = host;
        _mask = LoadMask();
    }

    /// <summary>
    /// The UI graphic the prepared map belongs over (the minimap's own image), so the screen UI can
    /// show it in drawing order, under the panels above the HUD; null when there is none.
    /// </summary>
    public Graphic? Anchor => _ready ? _anchor : null;

    /// <summary>Draws the map into its texture; call before the screen UI, then <see cref="Show"/>.</summary>
    public void Prepare(int height)
    {
        _ready = false;
        var minimap = GameObject.FindObjectOfType<MinimapController>();
        if (minimap is null || !minimap.IsActiveAndEnabled || minimap.Transform is not RectTransform rect) return;
        rect.GetWorldCorners(_corners);
        float x0 = MathF.Min(_corners[0].X, _corners[2].X);
        float x1 = MathF.Max(_corners[0].X, _corners[2].X);
        float y0 = height - MathF.Max(_corners[0].Y, _corners[2].Y);
        float y1 = height - MathF.Min(_corners[0].Y, _corners[2].Y);
        _area = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        if (_area.Width < 4f || _area.Height < 4f) return;
        _anchor = minimap.GetComponent<EngineImage>();
        _round = _anchor?.Sprite?.Name == Sprite.CircleName;

        int width = (int)MathF.Ceiling(_area.Width);
        int tall = (int)MathF.Ceiling(_area.Height);
        EnsureTarget(width, tall);
        var half = new Vector2(width / 2f, tall / 2f);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(SceneRenderer.ToRay(minimap.BackgroundColor));
        DrawFootprints(minimap, half, half);
        _markers.Clear();
        minimap.GetMarkers(_markers);
        for (int i = 0; i < _markers.Count; i++) DrawMarker(_markers[i], half, half);
        Raylib.EndTextureMode();
        _ready = true;
    }

    /// <summary>Shows the prepared map in its rect, once; nothing when it is shown already or there is none.</summary>
    public void Show()
    {
        if (!_ready) return;
        _ready = false;
        int width = _target.Texture.Width;
        int tall = _target.Texture.Height;
        var half = new Vector2(width / 2f, tall / 2f);
        var source = new Rectangle(0, 0, width, -tall);
        if (_round) Raylib.BeginShaderMode(_mask);
        Raylib.DrawTextureRec(_target.Texture, source, new Vector2(_area.X, _area.Y), RayColor.White);
        if (_round)
        {
            Raylib.EndShaderMode();
            Raylib.DrawRing(new Vector2(_area.X + half.X, _area.Y + half.Y), half.X - 2f, half.X, 0f, 360f, 64, new RayColor(255, 255, 255, 150));
        }
        else
        {
            Raylib.DrawRectangleLinesEx(_area, 2f, new RayColor(255, 255, 255, 140));
        }
    }

    private void DrawFootprints(MinimapController minimap, Vector2 center, Vector2 half)
    {
        var meshes = RenderRegistry.Of(_host).MeshRenderers;
        Span<Vector2> points = stackalloc Vector2[4];
        for (int i = 0; i < meshes.Count; i++)
        {
            var mesh = meshes[i];
            if (!mesh.GameObject.ActiveInHierarchy) continue;
            var world = WorldSpace.LocalToWorld(mesh.Transform);
            var axisX = new Vector3(world.M11, world.M12, world.M13);
            var axisZ = new Vector3(world.M31, world.M32, world.M33);
            if (MathF.Max(axisX.Length(), axisZ.Length()) < SmallestFootprint) continue;
            var origin = Vector3.Transform(mesh.Center, world);
            var color = SceneRenderer.ToRay(mesh.Material.Color * new Engine.Rendering.Color(0.85f, 0.85f, 0.85f));
            if (mesh.Primitive is PrimitiveKind.Box or PrimitiveKind.Plane)
            {
                points[0] = ToMap(minimap, origin - axisX * 0.5f - axisZ * 0.5f, center, half);
                points[1] = ToMap(minimap, origin - axisX * 0.5f + axisZ * 0.5f, center, half);
                points[2] = ToMap(minimap, origin + axisX * 0.5f + axisZ * 0.5f, center, half);
                points[3] = ToMap(minimap, origin + axisX * 0.5f - axisZ * 0.5f, center, half);
                IconPainter.Triangle(points[0], points[1], points[2], color);
                IconPainter.Triangle(points[0], points[2], points[3], color);
            }
            else
            {
                float radius = MathF.Max(axisX.Length(), axisZ.Length()) * 0.5f / MathF.Max(minimap.WorldRadius, 0.01f) * half.X;
                Raylib.DrawCircleV(ToMap(minimap, origin, center, half), radius, color);
            }
        }
    }

    private static void DrawMarker(in MinimapMarker marker, Vector2 center, Vector2 half)
    {
        if (!marker.IsOnMap) return;
        var at = center + new Vector2(marker.Position.X * half.X, -marker.Position.Y * half.Y);
        float size = 6f * marker.Size * MathF.Max(half.X / 90f, 0.6f);
        var color = SceneRenderer.ToRay(marker.Color);
        var icon = IconPainter.Resolve(marker.Sprite);
        if (icon != IconKind.None)
        {
            IconPainter.Draw(icon, at, size * 2f, color);
            return;
        }
        Raylib.DrawCircleV(at, size, color);
        float heading = marker.HeadingDegrees * MathF.PI / 180f;
        var forward = new Vector2(MathF.Sin(heading), -MathF.Cos(heading));
        var side = new Vector2(-forward.Y, forward.X);
        IconPainter.Triangle(at + forward * size * 1.8f, at + side * size * 0.7f, at - side * size * 0.7f, color);
    }

    // The texture's y runs down like the window's, so the map's up is -y here too.
    private static Vector2 ToMap(MinimapController minimap, Vector3 world, Vector2 center, Vector2 half)
    {
        var map = minimap.WorldToMap(world);
        return center + new Vector2(map.X * half.X, -map.Y * half.Y);
    }

    private void EnsureTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
        _hasTarget = true;
    }

    private static unsafe Shader LoadMask()
    {
        bool gles2 = Rlgl.GetVersion() == GlVersion.OpenGlEs20;
        using var fragment = (gles2 ? Mask100 : Mask330).ToUtf8Buffer();
        return Raylib.LoadShaderFromMemory(null, fragment.AsPointer());
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_mask);
    }
}
