using Raylib_cs;
using Latchkey.Engine;

namespace Latchkey.Desktop.Rendering;

/// <summary>Unit-size, centred GPU meshes for each primitive shape, made once.</summary>
internal sealed class PrimitiveMeshes : IDisposable
{
    private readonly Raylib_cs.Mesh[] _meshes = new Raylib_cs.Mesh[(int)PrimitiveShape.Custom];

    // Round shapes carry most of the town's triangles: a budget each, enough for a smooth outline at the sizes they are drawn.
    public const int SphereRings = 8, SphereSlices = 12, RoundSlices = 12;

    public PrimitiveMeshes()
    {
        _meshes[(int)PrimitiveShape.Box] = Raylib.GenMeshCube(1, 1, 1);
        _meshes[(int)PrimitiveShape.Sphere] = Raylib.GenMeshSphere(0.5f, SphereRings, SphereSlices);
        _meshes[(int)PrimitiveShape.Cylinder] = Centred(Raylib.GenMeshCylinder(0.5f, 1f, RoundSlices));
        _meshes[(int)PrimitiveShape.Capsule] = Capsule();
        _meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
        _meshes[(int)PrimitiveShape.Cone] = Centred(Raylib.GenMeshCone(0.5f, 1f, RoundSlices));
    }

    public Raylib_cs.Mesh this[PrimitiveShape s] => _meshes[(int)s];

    // Raylib's cylinder and cone stand on y = 0; the engine's shapes are centred.
    private static unsafe Raylib_cs.Mesh Centred(Raylib_cs.Mesh m)
    {
        for (int i = 0; i < m.VertexCount; i++) m.Vertices[i * 3 + 1] -= 0.5f;
        Raylib.UpdateMeshBuffer(m, 0, m.Vertices, m.VertexCount * 3 * sizeof(float), 0);
        return m;
    }

    // A capsule of radius 0.5 and height 2 along Y, built as a sphere stretched in its middle.
    private static unsafe Raylib_cs.Mesh Capsule()
    {
        var m = Raylib.GenMeshSphere(0.5f, SphereRings, SphereSlices);
        for (int i = 0; i < m.VertexCount; i++)
        {
            float y = m.Vertices[i * 3 + 1];
            m.Vertices[i * 3 + 1] = y + (y >= 0 ? 0.5f : -0.5f);
        }
        Raylib.UpdateMeshBuffer(m, 0, m.Vertices, m.VertexCount * 3 * sizeof(float), 0);
        return m;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
    }
}
