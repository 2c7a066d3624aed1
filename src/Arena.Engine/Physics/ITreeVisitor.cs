namespace Arena.Engine.Physics;

/// <summary>Receives the colliders a box query of the tree finds; returns false to stop.</summary>
internal interface ITreeVisitor
{
    bool Visit(in TreeLeaf leaf);
}
