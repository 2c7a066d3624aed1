namespace Arena.Engine.Physics;

/// <summary>The local axis along which a capsule's height runs.</summary>
public enum CapsuleAxis
{
    X = 0,
    Y = 1,
    Z = 2,
}
