using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Timing;

namespace Arena.Engine.Animation;

/// <summary>
/// Poses a humanoid body from its parameters: "Movement" (float; 0 stands, 1 or more runs),
/// the triggers "Attack" (one attack of the controller's style) and "Win" (cheering, for good).
/// The pose is computed after the updates of each frame (in <c>LateUpdate</c>) into <see cref="Pose"/>,
/// which the renderer reads; limbs found below the animator by their <see cref="HumanLimb"/>
/// names (or given with <see cref="Bind"/>) are also turned, so a ragdoll starts from the pose.
/// A disabled animator leaves the body alone.
/// </summary>
public sealed class Animator : Behaviour
{
    public const string MovementParameter = "Movement";
    public const string AttackTrigger = "Attack";
    public const string WinTrigger = "Win";

    private Dictionary<string, float> _floats = [];
    private Dictionary<string, bool> _bools = [];
    private HashSet<string> _triggers = [];
    private Transform?[] _limbs = new Transform?[AnimatorPose.LimbCount];
    private Quaternion[] _restRotations = new Quaternion[AnimatorPose.LimbCount];
    private Vector3[] _restPositions = new Vector3[AnimatorPose.LimbCount];
    private AnimatorController _controller = AnimatorController.Unarmed;
    private float _run;
    private float _phase;
    private float _attackTime = -1f;
    private float _winTime = -1f;
    private float _clock;

    /// <summary>Playback speed; 0 freezes the pose.</summary>
    public float Speed = 1f;

    /// <summary>The body's current pose, relative to its rest pose.</summary>
    public AnimatorPose Pose { get; private set; } = new();

    /// <summary>The animation set (a weapon's). Swapping it keeps the parameters and the state.</summary>
    public AnimatorController Controller
    {
        get => _controller;
        set => _controller = value ?? AnimatorController.Unarmed;
    }

    /// <summary>True while an attack plays.</summary>
    public bool IsAttacking => _attackTime >= 0f;

    public bool IsWinning => _winTime >= 0f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    /// <summary>Sets a trigger; it stays set until the animator acts on it.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Back to standing still: the state, the triggers and the pose.</summary>
    public void Rebind()
    {
        _triggers.Clear();
        _attackTime = -1f;
        _winTime = -1f;
        _run = 0f;
        Pose.Reset();
    }

    /// <summary>Drives <paramref name="limb"/> from now on; its current local pose becomes its rest pose.</summary>
    public void Bind(HumanLimb limb, Transform? target)
    {
        int i = (int)limb;
        _limbs[i] = target;
        if (target is null) return;
        _restRotations[i] = target.LocalRotation;
        _restPositions[i] = target.LocalPosition;
    }

    public Transform? GetLimb(HumanLimb limb) => _limbs[(int)limb];

    protected internal override void Awake()
    {
        // A copy of a template gets its own pose and triggers (lists, arrays and dictionaries are copied already).
        var template = _triggers;
        // Room for the triggers made now: a set's first addition would otherwise allocate mid-fight.
        _triggers = new HashSet<string>(_triggers.Count + 4);
        foreach (var trigger in template) _triggers.Add(trigger);
        Pose = new AnimatorPose();
        foreach (var limb in Enum.GetValues<HumanLimb>())
        {
            if (_limbs[(int)limb] is not null) continue;
            var found = FindByName(Transform, limb.ToString());
            if (found is not null) Bind(limb, found);
        }
    }

    private static Transform? FindByName(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (string.Equals(child.GameObject.Name, name, StringComparison.OrdinalIgnoreCase)) return child;
            var deeper = FindByName(child, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    protected internal override void LateUpdate()
    {
        Advance(Time.DeltaTime * Speed);
        Apply();
    }

    /// <summary>Moves the animation on by <paramref name="seconds"/> and computes the pose.</summary>
    public void Advance(float seconds)
    {
        var c = _controller;
        _clock += seconds;
        if (_triggers.Remove(WinTrigger) && _winTime < 0f) _winTime = 0f;
        if (_winTime < 0f && _attackTime < 0f && _triggers.Remove(AttackTrigger)) _attackTime = 0f;
        if (_winTime >= 0f) _winTime += seconds;
        if (_attackTime >= 0f)
        {
            _attackTime += seconds;
            if (_attackTime >= c.AttackSeconds) _attackTime = -1f;
        }
        float target = Math.Clamp(GetFloat(MovementParameter), 0f, 1f);
        _run += (target - _run) * Math.Clamp(seconds * 8f, 0f, 1f);
        _phase = (_phase + seconds * c.StepsPerSecond * MathF.PI * MathF.Max(_run, 0.05f)) % (MathF.Tau * 2f);
        Compose();
    }

    private void Compose()
    {
        var c = _controller;
        var pose = Pose;
        pose.Reset();
        if (_winTime >= 0f)
        {
            Win(pose, _winTime);
            return;
        }
        float s = MathF.Sin(_phase);
        float breathe = MathF.Sin(_clock * 2f) * (1f - _run);
        float stride = c.StrideDegrees * _run;
        float armSwing = c.ArmSwingDegrees * _run;
        pose[HumanLimb.Spine] = Swing(-8f * _run + breathe * 2f);
        pose[HumanLimb.Head] = Swing(4f * _run - breathe);
        pose[HumanLimb.UpperLegLeft] = Swing(stride * s);
        pose[HumanLimb.UpperLegRight] = Swing(-stride * s);
        pose[HumanLimb.LowerLegLeft] = Swing(-stride * 1.2f * MathF.Max(0f, -s));
        pose[HumanLimb.LowerLegRight] = Swing(-stride * 1.2f * MathF.Max(0f, s));
        float hold = c.HoldArmsForwardDegrees;
        pose[HumanLimb.UpperArmLeft] = Swing(hold - armSwing * s) * Raise(8f);
        pose[HumanLimb.UpperArmRight] = Swing(hold + armSwing * s) * Raise(-8f);
        pose[HumanLimb.LowerArmLeft] = Swing(15f + 10f * _run);
        pose[HumanLimb.LowerArmRight] = Swing(15f + 10f * _run);
        pose.RootOffset = new Vector3(0f, 0.05f * _run * MathF.Abs(s), 0f);
        if (_attackTime >= 0f) Attack(pose, c, _attackTime / MathF.Max(c.AttackSeconds, 1e-3f));
    }

    /// <summary>Arms of an attack at <paramref name="progress"/> from 0 to 1: wind up in the first third, strike, recover.</summary>
    private static void Attack(AnimatorPose pose, AnimatorController c, float progress)
    {
        float windUp = Math.Clamp(progress * 3f, 0f, 1f);
        float strike = Math.Clamp((progress - 0.33f) * 4f, 0f, 1f);
        float recover = Math.Clamp((progress - 0.6f) * 2.5f, 0f, 1f);
        float weight = 1f - recover;
        switch (c.AttackStyle)
        {
            case AttackStyle.Swing:
            {
                float arm = Lerp(-20f + 150f * windUp, -40f, strike);
                pose[HumanLimb.UpperArmRight] = Swing(Lerp(c.HoldArmsForwardDegrees, arm, weight));
                pose[HumanLimb.Spine] = Twist(Lerp(0f, Lerp(-20f, 25f, strike), weight)) * pose[HumanLimb.Spine];
                break;
            }
            case AttackStyle.Thrust:
            {
                float arm = Lerp(30f * windUp, 90f, strike);
                pose[HumanLimb.UpperArmRight] = Swing(Lerp(c.HoldArmsForwardDegrees, arm, weight));
                pose[HumanLimb.LowerArmRight] = Swing(Lerp(70f * windUp, 0f, strike) * weight);
                break;
            }
            case AttackStyle.Shoot:
            {
                float kick = MathF.Sin(MathF.Min(progress * 4f, 1f) * MathF.PI) * 15f;
                pose[HumanLimb.UpperArmLeft] = Swing(c.HoldArmsForwardDegrees + kick);
                pose[HumanLimb.UpperArmRight] = Swing(c.HoldArmsForwardDegrees + kick);
                pose[HumanLimb.Spine] = Swing(-kick * 0.3f) * pose[HumanLimb.Spine];
                break;
            }
            default:
            {
                float arm = Lerp(140f * windUp, 20f, strike);
                pose[HumanLimb.UpperArmLeft] = Swing(Lerp(c.HoldArmsForwardDegrees, arm, weight)) * Raise(15f);
                pose[HumanLimb.UpperArmRight] = Swing(Lerp(c.HoldArmsForwardDegrees, arm, weight)) * Raise(-15f);
                pose[HumanLimb.Spine] = Swing(Lerp(0f, 20f * strike, weight)) * pose[HumanLimb.Spine];
                break;
            }
        }
    }

    /// <summary>Arms up and little jumps of joy.</summary>
    private static void Win(AnimatorPose pose, float time)
    {
        float wave = MathF.Sin(time * 8f);
        pose[HumanLimb.UpperArmLeft] = Raise(150f + 15f * wave);
        pose[HumanLimb.UpperArmRight] = Raise(-150f - 15f * wave);
        pose[HumanLimb.LowerArmLeft] = Swing(10f);
        pose[HumanLimb.LowerArmRight] = Swing(10f);
        pose[HumanLimb.Head] = Swing(-15f);
        pose.RootOffset = new Vector3(0f, 0.15f * MathF.Abs(MathF.Sin(time * 4f)), 0f);
    }

    /// <summary>Writes the pose into the bound limbs.</summary>
    private void Apply()
    {
        for (int i = 0; i < _limbs.Length; i++)
        {
            var limb = _limbs[i];
            if (limb is null || limb.IsDestroyed) continue;
            limb.LocalRotation = _restRotations[i] * Pose[(HumanLimb)i];
            limb.LocalPosition = i == (int)HumanLimb.Hips ? _restPositions[i] + Pose.RootOffset : _restPositions[i];
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>A forward swing of a hanging limb, degrees.</summary>
    private static Quaternion Swing(float forwardDegrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, -forwardDegrees * MathF.PI / 180f);

    /// <summary>A raise of a hanging limb out to the side, degrees (positive to the limb's left).</summary>
    private static Quaternion Raise(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -degrees * MathF.PI / 180f);

    private static Quaternion Twist(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
