using System.Numerics;
using Raylib_cs;

namespace Arena.Desktop.Rendering;

/// <summary>
/// GPU meshes of the primitives, built once: a unit box, a sphere of diameter 1, a capsule and a
/// cylinder of height 2 and diameter 1 along Y, a 1 × 1 plane facing up; all centred on the origin.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    private readonly Mesh[] _meshes = new Mesh[5];

    /// <summary>Mesh-space offsets (row-vector matrices) that centre raylib's meshes.</summary>
    private readonly Matrix4x4[] _offsets = new Matrix4x4[5];

    public PrimitiveMeshes()
    {
        _meshes[(int)PrimitiveMesh.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)PrimitiveMesh.Sphere] = Raylib.GenMeshSphere(0.5f, 13, 20);
        _meshes[(int)PrimitiveMesh.Capsule] = Capsule();
        _meshes[(int)PrimitiveMesh.Cylinder] = Raylib.GenMeshCylinder(0.5f, 2f, 20);
        _meshes[(int)PrimitiveMesh.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        for (int i = 0; i < _offsets.Length; i++) _offsets[i] = Matrix4x4.Identity;
        _offsets[(int)PrimitiveMesh.Cylinder] = Matrix4x4.CreateTranslation(0f, -1f, 0f);
    }

    public Mesh this[PrimitiveMesh kind] => _meshes[(int)kind];

    public ref readonly Matrix4x4 Offset(PrimitiveMesh kind) => ref _offsets[(int)kind];

    // A sphere cut at its equator with the halves moved apart: an odd ring count leaves no
    // vertex on the equator, so the band across it becomes the capsule's straight side.
    private static unsafe Mesh Capsule()
    {
        var mesh = Raylib.GenMeshSphere(0.5f, 17, 20);
        float* v = mesh.Vertices;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            ref float y = ref v[i * 3 + 1];
            y += y >= 0f ? 0.5f : -0.5f;
        }
        Raylib.UpdateMeshBuffer(mesh, 0, v, mesh.VertexCount * 3 * sizeof(float), 0);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
    }
}
