namespace Arena.Engine.Physics;

/// <summary>A node of the moving tree: its loose box, its parent and children (-1 for none) and its height (0 for a leaf).</summary>
internal struct TreeNode
{
    public const int Null = -1;

    public Bounds Box;
    public int Parent;
    public int Child1;
    public int Child2;
    public int Height;

    public readonly bool IsLeaf => Child1 == Null;
}
