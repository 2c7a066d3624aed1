using Arena.Engine.Core;

namespace Arena.Engine.UI;

/// <summary>
/// Fades and locks a UI subtree: its alpha multiplies into every graphic below it (groups nest by
/// multiplying), a non-interactable group makes the selectables below it non-interactable, and a
/// group that does not block raycasts lets the pointer pass through its graphics.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity of the subtree, 0 to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>When set, groups above this one do not apply to its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The combined alpha of every enabled group from a transform up to the canvas.</summary>
    public static float EffectiveAlpha(Transform from)
    {
        float alpha = 1f;
        for (var t = from; t is not null; t = t.Parent)
        {
            var group = EnabledGroupOn(t);
            if (group is null) continue;
            alpha *= group._alpha;
            if (group.IgnoreParentGroups) break;
        }
        return alpha;
    }

    /// <summary>False when an enabled group from a transform upwards is not interactable.</summary>
    public static bool AllowsInteraction(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var group = EnabledGroupOn(t);
            if (group is null) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) break;
        }
        return true;
    }

    internal static CanvasGroup? EnabledGroupOn(Transform t)
    {
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false } group) return group;
        }
        return null;
    }
}
