using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;
using Arena.Engine.UI;

namespace Arena.Game.Content;

/// <summary>The world-space health panel that floats over an AI combatant's head.</summary>
internal static class HealthBars
{
    /// <summary>Adds the panel <paramref name="height"/> metres above the root; returns it and its fill bar.</summary>
    public static GameObject WorldBar(Transform root, float height, out Image fill)
    {
        var canvasObject = GameObject.WithTransform<RectTransform>("HealthCanvas", root);
        var rect = (RectTransform)canvasObject.Transform;
        rect.LocalPosition = new Vector3(0f, height, 0f);
        rect.SizeDelta = new Vector2(0.9f, 0.13f);
        canvasObject.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;

        var back = GameObject.WithTransform<RectTransform>("Back", rect);
        ((RectTransform)back.Transform).Stretch();
        var backImage = back.AddComponent<Image>();
        backImage.Sprite = Sprite.RoundedPanel;
        backImage.Color = Palette.PanelDarker;

        var bar = GameObject.WithTransform<RectTransform>("Bar", rect);
        ((RectTransform)bar.Transform).Stretch(0.02f, 0.02f, 0.02f, 0.02f);
        fill = bar.AddComponent<Image>();
        fill.Sprite = Sprite.RoundedPanel;
        fill.Color = Palette.HealthRed;
        fill.FillMethod = FillMethod.Horizontal;
        return canvasObject;
    }
}
