namespace Arena.Desktop.Rendering;

/// <summary>The meshes the renderer has; sizes as the engine's primitives (unit cube, sphere of diameter 1, ...).</summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Capsule,
    Cylinder,
    Plane,
}
