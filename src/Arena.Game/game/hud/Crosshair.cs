using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Engine.UI;
using Arena.Game.Combat;
using Arena.Game.Flow;

namespace Arena.Game.Hud;

/// <summary>
/// The aim in the middle of the view: its lines show while the player holds a ranged weapon (the
/// shot goes where they cross), and a small cross flashes round them whenever an attack lands.
/// </summary>
public sealed class Crosshair : Behaviour
{
    private const float HitMarkerSeconds = 0.25f;

    /// <summary>The crossing lines, shown for ranged weapons.</summary>
    public GameObject? lines;

    /// <summary>The hit marker's group, faded after each landed attack.</summary>
    public CanvasGroup? hitMarker;

    protected override void LateUpdate()
    {
        var player = GameController.Instance?.player;
        bool alive = player.IsAlive() && !player.HasDied;
        bool ranged = alive && player!.weaponManager?.currenWeapon is { type: WeaponType.Ranged };
        if (lines.IsAlive() && lines.ActiveSelf != ranged) lines.SetActive(ranged);
        if (!hitMarker.IsAlive()) return;
        float since = Time.UnscaledTime - HitFeedback.LastHitTime;
        hitMarker.Alpha = HitFeedback.LastHitTime < 0f || !alive ? 0f : Math.Clamp(1f - since / HitMarkerSeconds, 0f, 1f);
    }
}
