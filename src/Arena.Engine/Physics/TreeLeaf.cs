namespace Arena.Engine.Physics;

/// <summary>
/// What a query needs of a collider, kept beside the tree nodes so that a query reads one
/// compact array instead of chasing every collider object through memory. The filter fields
/// come first, so a rejected leaf costs one cache line.
/// </summary>
internal struct TreeLeaf
{
    public int LayerBit;
    public int Id;
    /// <summary>The leaf's own index in the tree, kept here so that a query's answer is built without reading the collider.</summary>
    public int Proxy;
    public bool IsTrigger;
    public Collider Collider;
    public WorldShape Shape;
}
