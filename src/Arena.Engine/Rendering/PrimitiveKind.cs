namespace Arena.Engine.Rendering;

/// <summary>
/// The shapes the renderer draws, each of unit size before the object's scale: a box 1 m on
/// each side, a sphere 1 m across, a capsule and a cylinder 1 m across and 2 m tall along Y,
/// a plane 1 m square facing up (Y). All are centred on the object's position.
/// </summary>
public enum PrimitiveKind
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
}
