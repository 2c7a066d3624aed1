using System.Numerics;
using Arena.Desktop.Rendering;
using Arena.Engine.Core;
using Arena.Engine.Mathematics;

namespace Arena.Desktop.Tests.Rendering;

public class WorldSpaceTests
{
    // Guards the one handedness conversion: a mesh point drawn with the raylib matrix must land
    // where the engine's transform puts it, mirrored in z, for parents, rotations and scales.
    [Fact]
    public void Raylib_matrix_puts_every_local_point_where_the_engine_does_mirrored_in_z()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(3f, -1f, 7f);
        parent.Transform.Rotation = Rotations.FromEuler(new Vector3(10f, 35f, -20f));
        parent.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0.2f, 1.4f, -0.3f);
        child.Transform.LocalRotation = Rotations.FromEuler(new Vector3(-40f, 0f, 15f));
        child.Transform.LocalScale = new Vector3(0.3f, 0.6f, 0.2f);

        var raylib = Matrix4x4.Transpose(WorldSpace.ToRaylib(WorldSpace.LocalToWorld(child.Transform)));
        foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.5f, -0.5f, 0.5f) })
        {
            var engine = child.Transform.TransformPoint(local);
            // Mesh points are symmetric in z, so the mesh's own point for `local` is its mirror.
            var drawn = Vector3.Transform(new Vector3(local.X, local.Y, -local.Z), raylib);
            Assert.True(Vector3.Distance(WorldSpace.Point(engine), drawn) < 1e-4f, $"{local}: engine {engine}, drawn {drawn}");
        }
    }
}
