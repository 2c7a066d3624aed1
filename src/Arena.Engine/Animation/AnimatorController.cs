namespace Arena.Engine.Animation;

/// <summary>
/// An animation set, as a weapon carries it: how the body runs, holds its arms and attacks.
/// The poses are computed, so a set is a handful of numbers; the presets cover the common
/// weapons, and a game makes its own sets for its own bodies.
/// </summary>
public sealed class AnimatorController
{
    public string Name = "Unarmed";

    public AttackStyle AttackStyle = AttackStyle.Swing;

    /// <summary>Length of one attack, seconds.</summary>
    public float AttackSeconds = 0.6f;

    /// <summary>Swing of the legs at a full run, degrees either way.</summary>
    public float StrideDegrees = 35f;

    /// <summary>Swing of the arms at a full run, degrees either way.</summary>
    public float ArmSwingDegrees = 30f;

    /// <summary>How far forward the arms are held when idle or running, degrees (a gun is held up).</summary>
    public float HoldArmsForwardDegrees;

    /// <summary>Steps per second at a full run.</summary>
    public float StepsPerSecond = 2.6f;

    public static AnimatorController Unarmed => new();

    public static AnimatorController Melee => new() { Name = "Melee", AttackStyle = AttackStyle.Swing, AttackSeconds = 0.55f, HoldArmsForwardDegrees = 20f };

    public static AnimatorController Spear => new() { Name = "Spear", AttackStyle = AttackStyle.Thrust, AttackSeconds = 0.5f, HoldArmsForwardDegrees = 30f };

    public static AnimatorController Ranged => new() { Name = "Ranged", AttackStyle = AttackStyle.Shoot, AttackSeconds = 0.35f, HoldArmsForwardDegrees = 80f, ArmSwingDegrees = 5f };

    public override string ToString() => Name;
}
