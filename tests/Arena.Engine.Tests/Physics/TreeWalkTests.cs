#if DEBUG
using System.Numerics;
using Arena.Engine.Physics;
#endif

namespace Arena.Engine.Tests.Physics;

public sealed class TreeWalkTests
{
#if DEBUG
    // The walks share one set of stacks; a visitor that queried again would overwrite the walk it is in.
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_visitor_that_queries_the_tree_again_is_stopped_in_debug_builds(bool walkTheFlatCopy, bool ray)
    {
        var tree = new AabbTree();
        for (int i = 0; i < 8; i++)
        {
            var center = new Vector3(i * 2f, 0f, 0f);
            tree.CreateProxy(new Bounds(center - Vector3.One * 0.5f, center + Vector3.One * 0.5f), new TreeLeaf { LayerBit = 1, Id = i });
        }
        var quiet = new Counting();
        // Enough queries on a tree at rest make the walks use the flat copy.
        for (int i = 0; i < (walkTheFlatCopy ? 64 : 0); i++) tree.QuerySphere(Vector3.Zero, 1f, ~0, ref quiet);

        var nested = new Nested(tree);
        var error = ray
            ? Assert.Throws<InvalidOperationException>(() => tree.RayCast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 50f, ref nested))
            : Assert.Throws<InvalidOperationException>(() => tree.QuerySphere(Vector3.Zero, 3f, ~0, ref nested));
        Assert.Contains("queried the tree again", error.Message, StringComparison.Ordinal);

        // The walk that threw left the stacks free.
        var after = new Counting();
        tree.QuerySphere(new Vector3(4f, 0f, 0f), 1f, ~0, ref after);
        Assert.True(after.Count > 0);
    }

    private struct Counting : ITreeVisitor
    {
        public int Count;

        public bool Visit(in TreeLeaf leaf)
        {
            Count++;
            return true;
        }
    }

    private struct Nested(AabbTree tree) : ITreeVisitor, IRayVisitor
    {
        public bool Visit(in TreeLeaf leaf)
        {
            var inner = new Counting();
            tree.QuerySphere(Vector3.Zero, 1f, ~0, ref inner);
            return true;
        }

        public float Visit(in TreeLeaf leaf, float maxDistance)
        {
            Visit(leaf);
            return maxDistance;
        }
    }
#endif
}
