using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Rendering;

namespace Arena.Engine.UI;

/// <summary>
/// Keeps a world-space panel (a health bar) readable: after the frame's updates it can follow a
/// target at an offset, and turns to face the same way as the main camera.
/// </summary>
public sealed class Billboard : Behaviour
{
    /// <summary>The object to float over; empty keeps the panel where its parent puts it.</summary>
    public Transform? Target { get; set; }

    /// <summary>World offset from the target, in metres (above the head by default).</summary>
    public Vector3 Offset { get; set; } = new(0f, 2.2f, 0f);

    public bool FaceCamera { get; set; } = true;

    // Looked up once: every health bar asks for the camera each frame.
    private RenderRegistry? _registry;

    protected internal override void OnEnable() => _registry = RenderRegistry.Of(Host);

    protected internal override void LateUpdate()
    {
        if (Target.IsAlive()) Transform.Position = Target.Position + Offset;
        if (!FaceCamera) return;
        var camera = (_registry ??= RenderRegistry.Of(Host)).MainCamera;
        if (camera is not null) Transform.Rotation = camera.Transform.Rotation;
    }
}
