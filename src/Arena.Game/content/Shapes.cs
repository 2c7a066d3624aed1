using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;

namespace Arena.Game.Content;

/// <summary>Small helpers that put coloured primitives under a parent, for templates and arenas.</summary>
internal static class Shapes
{
    /// <summary>An empty node under the parent (a template child when the parent is a template).</summary>
    public static GameObject Node(Transform parent, string name, Vector3 localPosition)
    {
        var node = GameObject.WithTransform<Transform>(name, parent);
        node.Transform.LocalPosition = localPosition;
        return node;
    }

    /// <summary>A primitive part: <paramref name="scale"/> is its size (a capsule is 1 across and 2 tall at scale 1).</summary>
    public static GameObject Part(Transform parent, string name, PrimitiveKind kind, Vector3 localPosition, Vector3 scale, Color color,
        bool emissive = false, Vector3 eulerDegrees = default)
    {
        var part = Node(parent, name, localPosition);
        part.Transform.LocalScale = scale;
        if (eulerDegrees != Vector3.Zero) part.Transform.LocalEulerAngles = eulerDegrees;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Primitive = kind;
        renderer.Material = new Material(color, emissive);
        return part;
    }

    public static Vector3 V(float[] values) => values.Length >= 3 ? new Vector3(values[0], values[1], values[2]) : Vector3.Zero;
}
