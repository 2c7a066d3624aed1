using Arena.Engine.Core;
using Arena.Engine.Timing;
using Arena.Engine.UI;
using Arena.Game.Combat;
using Arena.Game.Flow;

namespace Arena.Game.Hud;

/// <summary>
/// The aim in the middle of the view: its lines show while the player holds a ranged weapon (the
/// shot goes where they cross); with a melee weapon (a sword, an axe, a monster's claws) a dot shows
/// instead, ringed by corner marks while a foe stands in reach. A small cross flashes round either
/// whenever an attack lands.
/// </summary>
public sealed class Crosshair : Behaviour
{
    private const float HitMarkerSeconds = 0.25f;

    /// <summary>The crossing lines, shown for ranged weapons.</summary>
    public GameObject? lines;

    /// <summary>The melee aim: a dot in the middle, shown for melee weapons.</summary>
    public GameObject? meleeDot;

    /// <summary>The corner marks round the dot, shown while a foe is within the melee weapon's reach.</summary>
    public GameObject? reachMarks;

    /// <summary>The hit marker's group, faded after each landed attack.</summary>
    public CanvasGroup? hitMarker;

    protected override void LateUpdate()
    {
        var player = GameController.Instance?.player;
        bool alive = player.IsAlive() && !player.HasDied;
        var weapon = alive ? player!.weaponManager?.currenWeapon : null;
        bool ranged = weapon is { type: WeaponType.Ranged };
        bool melee = weapon is not null && !ranged;
        Show(lines, ranged);
        Show(meleeDot, melee);
        Show(reachMarks, melee && player!.FoeInReach);
        if (!hitMarker.IsAlive()) return;
        float since = Time.UnscaledTime - HitFeedback.LastHitTime;
        hitMarker.Alpha = HitFeedback.LastHitTime < 0f || !alive ? 0f : Math.Clamp(1f - since / HitMarkerSeconds, 0f, 1f);
    }

    private static void Show(GameObject? mark, bool shown)
    {
        if (mark.IsAlive() && mark.ActiveSelf != shown) mark.SetActive(shown);
    }
}
