namespace Arena.Engine.Physics;

/// <summary>
/// What a query needs of a collider, kept beside the tree nodes so that a query reads one
/// compact array instead of chasing every collider object through memory.
/// </summary>
internal struct TreeLeaf
{
    public Collider Collider;
    public WorldShape Shape;
    public int LayerBit;
    public int Id;
    public bool IsTrigger;
}
