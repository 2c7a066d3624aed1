namespace Arena.Engine.Physics;

/// <summary>Receives the colliders a ray passes; returns the ray's new reach, or a negative value to stop.</summary>
internal interface IRayVisitor
{
    float Visit(in TreeLeaf leaf, float maxDistance);
}
