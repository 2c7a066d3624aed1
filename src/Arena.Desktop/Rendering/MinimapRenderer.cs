using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;
using Arena.Platform.Minimap;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Arena.Desktop.Rendering;

/// <summary>
/// Draws each minimap in its UI rect: the arena from above as flat footprints of its larger
/// shapes (walls, crates, floor), turned with the tracked target, then a marker per combatant.
/// Footprints rather than a second 3D pass keep the map cheap.
/// </summary>
public sealed class MinimapRenderer(EngineHost host)
{
    /// <summary>Shapes narrower than this (metres) are left off the map: limbs, weapons, pickups.</summary>
    private const float SmallestFootprint = 0.6f;

    private readonly List<MinimapMarker> _markers = [];
    private readonly Vector3[] _corners = new Vector3[4];

    public void Draw(int height)
    {
        var minimap = GameObject.FindObjectOfType<MinimapController>();
        if (minimap is null || !minimap.IsActiveAndEnabled || minimap.Transform is not RectTransform rect) return;
        rect.GetWorldCorners(_corners);
        float x0 = MathF.Min(_corners[0].X, _corners[2].X);
        float x1 = MathF.Max(_corners[0].X, _corners[2].X);
        float y0 = height - MathF.Max(_corners[0].Y, _corners[2].Y);
        float y1 = height - MathF.Min(_corners[0].Y, _corners[2].Y);
        var area = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        if (area.Width < 4f || area.Height < 4f) return;
        var center = new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f);
        var half = new Vector2(area.Width / 2f, area.Height / 2f);

        Raylib.DrawRectangleRec(area, SceneRenderer.ToRay(minimap.BackgroundColor));
        Raylib.BeginScissorMode((int)area.X, (int)area.Y, (int)area.Width, (int)area.Height);
        DrawFootprints(minimap, center, half);
        _markers.Clear();
        minimap.GetMarkers(_markers);
        for (int i = 0; i < _markers.Count; i++) DrawMarker(_markers[i], center, half);
        Raylib.EndScissorMode();
        Raylib.DrawRectangleLinesEx(area, 2f, new RayColor(255, 255, 255, 140));
    }

    private void DrawFootprints(MinimapController minimap, Vector2 center, Vector2 half)
    {
        var meshes = RenderRegistry.Of(host).MeshRenderers;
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
                Quad(points, color);
            }
            else
            {
                float radius = MathF.Max(axisX.Length(), axisZ.Length()) * 0.5f / minimap.WorldRadius * half.X;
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
        var icon = IconPainter.FromSpriteName(marker.Sprite?.Name);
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

    private static Vector2 ToMap(MinimapController minimap, Vector3 world, Vector2 center, Vector2 half)
    {
        var map = minimap.WorldToMap(world);
        return center + new Vector2(map.X * half.X, -map.Y * half.Y);
    }

    private static void Quad(ReadOnlySpan<Vector2> p, RayColor color)
    {
        IconPainter.Triangle(p[0], p[1], p[2], color);
        IconPainter.Triangle(p[0], p[2], p[3], color);
    }
}
