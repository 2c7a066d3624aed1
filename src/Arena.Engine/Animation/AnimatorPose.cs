using System.Numerics;

namespace Arena.Engine.Animation;

/// <summary>
/// One frame of a body's animation: a rotation per limb, relative to the limb's rest pose in
/// its parent's space, and a small offset of the whole body (the bob of a run or a jump of joy).
/// Limbs rotate about their own axes: X swings a hanging limb (negative angles forward),
/// Y twists it, Z raises it sideways.
/// </summary>
public sealed class AnimatorPose
{
    private readonly Quaternion[] _rotations = new Quaternion[LimbCount];

    public AnimatorPose() => Reset();

    public static int LimbCount { get; } = Enum.GetValues<HumanLimb>().Length;

    /// <summary>Offset of the body from its rest position, metres in its own space.</summary>
    public Vector3 RootOffset { get; set; }

    public Quaternion this[HumanLimb limb]
    {
        get => _rotations[(int)limb];
        set => _rotations[(int)limb] = value;
    }

    public Quaternion GetRotation(HumanLimb limb) => _rotations[(int)limb];

    /// <summary>The rest pose: every limb unrotated.</summary>
    public void Reset()
    {
        Array.Fill(_rotations, Quaternion.Identity);
        RootOffset = Vector3.Zero;
    }

    public void CopyFrom(AnimatorPose other)
    {
        other._rotations.CopyTo(_rotations, 0);
        RootOffset = other.RootOffset;
    }
}
