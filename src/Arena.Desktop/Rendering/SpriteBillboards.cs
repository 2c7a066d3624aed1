/*
 * Projects each active world sprite to a window point through the scene renderer, but sizes it
 * from the registry's main camera, so both must describe the same view for icons to fit the scene.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Raylib_cs;

namespace Arena.Desktop.Rendering;

/// <summary>
/// World pictures (sprite renderers) drawn as icons facing the camera, 1 m across before their
/// object's scale, over the 3D view at their projected place.
/// </summary>
public sealed class SpriteBillboards(EngineHost host)
{
    public void Draw(SceneRenderer scene, int width, int height)
    {
        var camera = RenderRegistry.Of(host).MainCamera;
        if (camera is null) return;
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var eye = camera.Transform.Position;
        var sprites = RenderRegistry.Of(host).SpriteRenderers;
        for (int i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (!sprite.DrawInWorld || !sprite.GameObject.ActiveInHierarchy) continue;
            var position = sprite.Transform.Position;
            if (!scene.WorldToWindow(position, width, height, out var at)) continue;
            // The 5 cm floor keeps the division below finite when the eye sits on the sprite.
            float distance = MathF.Max(Vector3.Distance(eye, position), 0.05f);
            // The window's height spans 2 * distance * tanHalf metres: at 90 degrees, 5 m away and
            // 1000 pixels high, scale 1 gives 100 pixels.
            float size = MathF.Abs(sprite.Transform.LossyScale.X) * height / (2f * distance * tanHalf);
            if (size < 1f) continue;
            var color = SceneRenderer.ToRay(sprite.Color);
            var icon = IconPainter.Resolve(sprite.Sprite);
            // A sprite that resolves to no icon still shows, as a disc of the same width.
            if (icon != IconKind.None) IconPainter.Draw(icon, at, size, color);
            else Raylib.DrawCircleV(at, size / 2f, color);
        }
    }
}
