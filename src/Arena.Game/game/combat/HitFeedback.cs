using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Timing;

namespace Arena.Game.Combat;

/// <summary>
/// What the HUD shows the player about the fight: when the player's last attack landed on an enemy,
/// and when and from where the player was last hurt. Combat code reports; the HUD reads the times
/// (unscaled) and fades its markers from them. Main thread; per run.
/// </summary>
public static class HitFeedback
{
    private static readonly HostLocal<State> s_state = new(() => new State());

    /// <summary>Unscaled time of the player's last attack that hurt an enemy; negative before any.</summary>
    public static float LastHitTime => s_state.Value.LastHit;

    /// <summary>Unscaled time the player was last hurt; negative before any.</summary>
    public static float LastDamageTime => s_state.Value.LastDamage;

    /// <summary>Where the last damage came from, when known (a shooter, a biting monster).</summary>
    public static Vector3? LastDamageFrom => s_state.Value.From;

    /// <summary>The player's attack hurt an enemy.</summary>
    public static void HitLanded() => s_state.Value.LastHit = Time.UnscaledTime;

    /// <summary>The next damage the player takes comes from here (a melee attacker announces itself first).</summary>
    public static void NoteAttacker(Vector3 position) => s_state.Value.Pending = position;

    /// <summary>The player was hurt, from <paramref name="from"/> or from the attacker noted just before.</summary>
    public static void PlayerDamaged(Vector3? from)
    {
        var state = s_state.Value;
        state.LastDamage = Time.UnscaledTime;
        state.From = from ?? state.Pending;
        state.Pending = null;
    }

    private sealed class State
    {
        public float LastHit = -1f;
        public float LastDamage = -1f;
        public Vector3? From;
        public Vector3? Pending;
    }
}
