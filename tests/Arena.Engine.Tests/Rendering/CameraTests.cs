/*
 * Checks how a camera is chosen as the main one and how its projection maps between world,
 * viewport and screen space. The tests create a HeadlessHost first, because the cameras they add
 * and the static Camera.Main belong to the host that is current. The projection test poses one
 * camera and compares rays and points through AssertClose, since rotation and projection leave
 * small rounding errors.
 */
using System.Numerics;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;
using Arena.Engine.Rendering;

namespace Arena.Engine.Tests.Rendering;

public sealed class CameraTests
{
    [Fact]
    public void Main_camera_prefers_the_enabled_tagged_one()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("First").AddComponent<Camera>();
        Assert.Same(first, Camera.Main);
        var tagged = new GameObject("Tagged") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var second = new GameObject("Second") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(second, Camera.Main);
        // Deactivating the object must count like disabling the component: with no usable tagged
        // camera left, the untagged one is the fallback.
        second.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);

        // A new host becomes current and has no cameras, so those of the first host must not show
        // through.
        using var other = new HeadlessHost();
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void Viewport_centre_ray_follows_the_pose_and_screen_points_round_trip()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1, 2, 3);
        camera.Transform.Rotation = Rotations.FromEuler(0, 90, 0);
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0));
        Assert.Equal(new Vector3(1, 2, 3), ray.Origin);
        AssertClose(Vector3.UnitX, ray.Direction);

        // The top edge of the view is half the field of view up.
        camera.FieldOfView = 90;
        // With a 90 degree view the top edge lies 45 degrees up, so a camera looking along +X
        // gives equal X and Y parts.
        ray = camera.ViewportPointToRay(new Vector3(0.5f, 1f, 0));
        AssertClose(Vector3.Normalize(new Vector3(1, 1, 0)), ray.Direction);

        var world = new Vector3(10, 4, 6);
        var screen = camera.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0);
        AssertClose(world, camera.ScreenToWorldPoint(screen));
        var through = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        AssertClose(Vector3.Normalize(world - camera.Transform.Position), through.Direction);

        // The camera looks along +X from x = 1, so a point at x = -10 is behind it and gets a
        // negative depth.
        Assert.True(camera.WorldToScreenPoint(new Vector3(-10, 2, 3)).Z < 0);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
