using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Timing;
using System.Numerics;

namespace Arena.Desktop.Demo;

/// <summary>Swings a demo humanoid's arms and legs as if walking, so the demo and the benchmark move.</summary>
public sealed class LimbSwing : Behaviour
{
    private readonly Transform?[] _limbs = new Transform?[4];

    /// <summary>Phase offset in seconds, so a crowd does not move in step.</summary>
    public float Phase;

    protected override void Awake()
    {
        _limbs[0] = Transform.Find("LeftShoulder");
        _limbs[1] = Transform.Find("RightShoulder");
        _limbs[2] = Transform.Find("LeftHip");
        _limbs[3] = Transform.Find("RightHip");
    }

    protected override void Update()
    {
        float swing = MathF.Sin((Time.GameTime + Phase) * 6f) * 35f;
        for (int i = 0; i < _limbs.Length; i++)
        {
            var limb = _limbs[i];
            if (limb is null) continue;
            float sign = (i % 2 == 0 ? 1f : -1f) * (i < 2 ? 1f : -1f);
            limb.LocalRotation = Rotations.FromEuler(new Vector3(swing * sign, 0f, 0f));
        }
    }
}
