using Arena.Engine.Core;
using Arena.Engine.Timing;

namespace Arena.Game.Content;

/// <summary>Turns and bobs a pickup's visual so it reads as something to touch.</summary>
public class PickupSpin : Behaviour
{
    /// <summary>Degrees per second about the vertical axis.</summary>
    public float degreesPerSecond = 90f;

    /// <summary>Height of the bob, metres.</summary>
    public float bobHeight = 0.12f;

    private float _baseY;

    protected override void Awake() => _baseY = Transform.LocalPosition.Y;

    protected override void Update()
    {
        Transform.Rotate(new System.Numerics.Vector3(0f, degreesPerSecond * Time.DeltaTime, 0f));
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = _baseY + bobHeight * MathF.Sin(Time.GameTime * 2.5f) };
    }
}
