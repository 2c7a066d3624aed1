/*
 * Creates one GameObject per call, places it, adds a single collider or character controller and
 * returns that component, so tests reach the object through it. The colliders are solid and have
 * no Rigidbody; tests add a body or set IsTrigger themselves.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Physics;

namespace Arena.Engine.Tests.Physics;

/// <summary>Builds colliders for physics tests.</summary>
internal static class Shapes
{
    /// <summary>
    /// A null rotation means Identity. The default Quaternion is all zeros, not a rotation, so it
    /// could not serve as the default argument.
    /// </summary>
    public static BoxCollider Box(Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = 0, string name = "box")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static SphereCollider Sphere(Vector3 position, float radius, int layer = 0, string name = "sphere")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>
    /// The height is the full length with both caps: radius 0.5 and height 3 reach 1.5 from the
    /// centre.
    /// </summary>
    public static CapsuleCollider Capsule(Vector3 position, float radius, float height, Quaternion? rotation = null, int layer = 0, string name = "capsule")
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        return capsule;
    }

    /// <summary>A 100 x 1 x 100 floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(float size = 100f) => Box(new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), layer: LayerMask.Ground, name: "floor");

    /// <summary>
    /// The object's origin is at the feet: centred at 1 with height 2, the controller spans 0 to 2
    /// above it.
    /// </summary>
    public static CharacterController Walker(Vector3 feet, string name = "walker")
    {
        var go = new GameObject(name);
        go.Transform.Position = feet;
        var controller = go.AddComponent<CharacterController>();
        controller.Center = new Vector3(0f, 1f, 0f);
        controller.Height = 2f;
        controller.Radius = 0.4f;
        return controller;
    }
}
