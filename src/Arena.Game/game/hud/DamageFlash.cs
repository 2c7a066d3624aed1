using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Rendering;
using Arena.Engine.Timing;
using Arena.Engine.UI;
using Arena.Game.Combat;

namespace Arena.Game.Hud;

/// <summary>
/// Shows the player being hurt: the screen's edges flash red, and a marker round the middle points
/// to where the damage came from, turning with the view, until it fades.
/// </summary>
public sealed class DamageFlash : Behaviour
{
    private const float FlashSeconds = 0.6f;
    private const float MarkerSeconds = 1.4f;

    /// <summary>The red edges' group.</summary>
    public CanvasGroup? edges;

    /// <summary>The direction marker's group; <see cref="pivot"/> turns it round the middle of the screen.</summary>
    public CanvasGroup? marker;

    /// <summary>Rotates the marker: straight up means in front of the player.</summary>
    public RectTransform? pivot;

    protected override void LateUpdate()
    {
        float hurt = HitFeedback.LastDamageTime;
        float since = Time.UnscaledTime - hurt;
        float flash = hurt < 0f ? 0f : Math.Clamp(1f - since / FlashSeconds, 0f, 1f);
        if (edges.IsAlive()) edges.Alpha = flash;
        if (!marker.IsAlive()) return;
        float shown = hurt < 0f ? 0f : Math.Clamp(1f - since / MarkerSeconds, 0f, 1f);
        // The camera is looked up only while the marker shows: most frames nobody is hurt.
        if (shown <= 0f || HitFeedback.LastDamageFrom is not { } from || Camera.Main is not { } camera || !camera.IsAlive())
        {
            marker.Alpha = 0f;
            return;
        }
        marker.Alpha = shown;
        if (pivot.IsAlive()) pivot.LocalRotation = Rotations.FromEuler(0f, 0f, -BearingDegrees(camera.Transform, from));
    }

    /// <summary>Degrees from the view's forward direction to the point, about the up axis, positive to the right.</summary>
    public static float BearingDegrees(Transform view, Vector3 point)
    {
        var forward = view.Forward;
        var to = point - view.Position;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        float x = to.X * right.X + to.Z * right.Z;
        float z = to.X * forward.X + to.Z * forward.Z;
        return MathF.Atan2(x, z) * Rotations.Rad2Deg;
    }
}
