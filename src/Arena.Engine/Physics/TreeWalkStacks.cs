using System.Diagnostics;

namespace Arena.Engine.Physics;

/// <summary>
/// The stacks of the tree's sphere and ray walks, kept between queries so that steady play
/// allocates nothing. One set serves every walk of a tree, which holds because a visitor never
/// queries the tree again; debug builds check that promise.
/// </summary>
internal sealed class TreeWalkStacks
{
    private const int StartSize = 256;

    public int[] Nodes = new int[StartSize];

    /// <summary>For ray walks, the distance at which the ray enters each node on <see cref="Nodes"/>.</summary>
    public float[] Entries = new float[StartSize];

#if DEBUG
    private bool _walking;
#endif

    /// <summary>Makes room for <paramref name="more"/> pushes above <paramref name="top"/>.</summary>
    public void Reserve(int top, int more)
    {
        if (top + more <= Nodes.Length) return;
        Array.Resize(ref Nodes, Nodes.Length * 2);
        Array.Resize(ref Entries, Nodes.Length);
    }

    [Conditional("DEBUG")]
    public void Enter()
    {
#if DEBUG
        if (_walking) throw new InvalidOperationException("A tree visitor queried the tree again while the tree was walking: the walks share one set of stacks.");
        _walking = true;
#endif
    }

    [Conditional("DEBUG")]
    public void Leave()
    {
#if DEBUG
        _walking = false;
#endif
    }
}
