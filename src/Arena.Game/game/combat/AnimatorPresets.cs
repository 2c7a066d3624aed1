using Arena.Engine.Animation;

namespace Arena.Game.Combat;

/// <summary>The game's own animation sets, beside the engine's weapon presets.</summary>
public static class AnimatorPresets
{
    /// <summary>A monster's body: a slower, shorter stride, arms held forward, a clawing attack.</summary>
    public static AnimatorController Monster => new() { Name = "Monster", AttackStyle = AttackStyle.Claw, AttackSeconds = 0.7f, StrideDegrees = 28f, StepsPerSecond = 2f, HoldArmsForwardDegrees = 35f };
}
