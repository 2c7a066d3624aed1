using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.UI;
using Arena.Game.Ui;

namespace Arena.Game.Content;

/// <summary>The world-space health panel that floats over an AI combatant's head.</summary>
internal static class HealthBars
{
    /// <summary>Adds the panel <paramref name="height"/> metres above the root; returns it and its fill bar.</summary>
    public static GameObject WorldBar(Transform root, float height, out Image fill)
    {
        var canvas = UiBuilder.WorldCanvas("HealthCanvas", root, 200f, 30f);
        canvas.GameObject.Transform.LocalPosition = new Vector3(0f, height, 0f);
        fill = canvas.Bar("Bar", 200f, 30f, Palette.HealthRed).Stretch().Child("Fill").Get<Image>();
        return canvas;
    }
}
