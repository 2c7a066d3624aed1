using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;

namespace Arena.Game.Flow;

/// <summary>
/// Where the outcome camera looks at a body: over the middle of the box around its drawn meshes, a
/// set height above the box's lowest point. A ragdoll leaves its root where it died, and a hard last
/// blow flung the player's metres from it, out of the picture of a camera that looked at the root.
/// Looking above the lowest point rather than at the box's middle, and higher the flatter the body
/// lies, a fallen body sits below the picture's middle, under the fail screen's central REVIVE
/// button rather than behind it, while a standing one shows whole.
/// </summary>
internal sealed class BodyLookPoint
{
    // A body this tall or taller stands; the look rises by up to FallenLift as it comes to lie flat.
    private const float StandingHeight = 1.8f;
    private const float FallenLift = 0.6f;

    private readonly Transform _root;
    private readonly List<MeshRenderer> _meshes = [];
    private readonly float _height;

    /// <param name="height">Metres above the body's lowest point (above the root while nothing of it shows).</param>
    public BodyLookPoint(Transform root, float height)
    {
        _root = root;
        _height = height;
        // With the hidden ones: the first-person body shows again after the flight has begun.
        root.GameObject.GetComponentsInChildren(_meshes, includeInactive: true);
    }

    /// <summary>The point now, from the meshes whose objects show (hidden renderers count: a flight hides those itself).</summary>
    public Vector3 Now()
    {
        if (!MeshBox.TryAround(_meshes, withDisabled: true, out var box)) return _root.Position + Vector3.UnitY * _height;
        var middle = box.Center;
        float flat = 1f - Math.Clamp(box.Size.Y / StandingHeight, 0f, 1f);
        return new Vector3(middle.X, box.Min.Y + _height + FallenLift * flat, middle.Z);
    }
}
