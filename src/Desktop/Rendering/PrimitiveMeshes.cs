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
        _meshes[(int)PrimitiveShape.Sphere] = Welded(Raylib.GenMeshSphere(0.5f, SphereRings, SphereSlices));
        _meshes[(int)PrimitiveShape.Cylinder] = Welded(Cylinder(RoundSlices));
        _meshes[(int)PrimitiveShape.Capsule] = Welded(Capsule());
        _meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1, 1, 1, 1);
        _meshes[(int)PrimitiveShape.Cone] = Welded(Centred(Raylib.GenMeshCone(0.5f, 1f, RoundSlices)));
    }

    public Raylib_cs.Mesh this[PrimitiveShape s] => _meshes[(int)s];

    // Raylib's cylinder and cone stand on y = 0; the engine's shapes are centred.
    private static unsafe Raylib_cs.Mesh Centred(Raylib_cs.Mesh m)
    {
        for (int i = 0; i < m.VertexCount; i++) m.Vertices[i * 3 + 1] -= 0.5f;
        Raylib.UpdateMeshBuffer(m, 0, m.Vertices, m.VertexCount * 3 * sizeof(float), 0);
        return m;
    }

    // A centred cylinder of radius 0.5 and height 1 along Y: one band of quads round the side and a fan on each end. The
    // side's shading varies only round it, so bands up the side would cost triangles and change nothing. Texture
    // coordinates run up the side in u and round it in v, the ends taking the texture's corner.
    internal static unsafe Raylib_cs.Mesh Cylinder(int slices)
    {
        var (pos, nrm, uv) = CylinderData(slices);
        return Upload(pos, nrm, uv, null);
    }

    // A mesh of the given corners (and, if given, triangle indices into them), copied to raylib's memory and uploaded.
    private static unsafe Raylib_cs.Mesh Upload(float[] pos, float[] nrm, float[] uv, ushort[]? idx)
    {
        int vc = pos.Length / 3;
        var m = new Raylib_cs.Mesh { VertexCount = vc, TriangleCount = (idx?.Length ?? vc) / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(pos.Length * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(nrm.Length * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(uv.Length * sizeof(float)));
        pos.AsSpan().CopyTo(new Span<float>(m.Vertices, pos.Length));
        nrm.AsSpan().CopyTo(new Span<float>(m.Normals, nrm.Length));
        uv.AsSpan().CopyTo(new Span<float>(m.TexCoords, uv.Length));
        if (idx != null)
        {
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(idx.Length * sizeof(ushort)));
            idx.AsSpan().CopyTo(new Span<ushort>(m.Indices, idx.Length));
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>The cylinder's triangles as flat arrays (positions and normals by three, texture coordinates by two),
    /// counter-clockwise seen from outside.</summary>
    internal static (float[] pos, float[] nrm, float[] uv) CylinderData(int slices)
    {
        var pos = new List<float>(); var nrm = new List<float>(); var uv = new List<float>();
        void V(float x, float y, float z, float nx, float ny, float nz, float u, float v)
        {
            pos.Add(x); pos.Add(y); pos.Add(z); nrm.Add(nx); nrm.Add(ny); nrm.Add(nz); uv.Add(u); uv.Add(v);
        }
        for (int i = 0; i < slices; i++)
        {
            float v0 = i / (float)slices, v1 = (i + 1) / (float)slices;
            float a0 = v0 * MathF.Tau, a1 = v1 * MathF.Tau;
            float s0 = MathF.Sin(a0), c0 = -MathF.Cos(a0), s1 = MathF.Sin(a1), c1 = -MathF.Cos(a1);
            float x0 = 0.5f * s0, z0 = 0.5f * c0, x1 = 0.5f * s1, z1 = 0.5f * c1;
            // Side: bottom and top of this slice's two edges.
            V(x0, -0.5f, z0, s0, 0, c0, 0, v0); V(x0, 0.5f, z0, s0, 0, c0, 1, v0); V(x1, -0.5f, z1, s1, 0, c1, 0, v1);
            V(x1, -0.5f, z1, s1, 0, c1, 0, v1); V(x0, 0.5f, z0, s0, 0, c0, 1, v0); V(x1, 0.5f, z1, s1, 0, c1, 1, v1);
            // Ends.
            V(0, 0.5f, 0, 0, 1, 0, 0, 0); V(x1, 0.5f, z1, 0, 1, 0, 0, 0); V(x0, 0.5f, z0, 0, 1, 0, 0, 0);
            V(0, -0.5f, 0, 0, -1, 0, 0, 0); V(x0, -0.5f, z0, 0, -1, 0, 0, 0); V(x1, -0.5f, z1, 0, -1, 0, 0, 0);
        }
        return (pos.ToArray(), nrm.ToArray(), uv.ToArray());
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

    /// <summary>The same triangles with the corners they share (same position, normal and texture coordinate) stored
    /// once and indexed. The software rasteriser shades an indexed corner once a draw however many triangles meet
    /// there, so a sphere costs a fifth of the vertex work and looks the same. The given mesh is unloaded.</summary>
    internal static unsafe Raylib_cs.Mesh Welded(Raylib_cs.Mesh m)
    {
        if (m.Indices != null || m.VertexCount == 0) return m;
        var (pos, nrm, uv, idx) = WeldData(new ReadOnlySpan<float>(m.Vertices, m.VertexCount * 3),
            new ReadOnlySpan<float>(m.Normals, m.VertexCount * 3), new ReadOnlySpan<float>(m.TexCoords, m.VertexCount * 2));
        if (pos.Length / 3 > ushort.MaxValue) return m;
        Raylib.UnloadMesh(m);
        return Upload(pos, nrm, uv, idx);
    }

    /// <summary>Corners of a triangle list (positions and normals by three, texture coordinates by two) made unique,
    /// with each original corner's index into them, in the original order.</summary>
    internal static (float[] pos, float[] nrm, float[] uv, ushort[] idx) WeldData(ReadOnlySpan<float> pos, ReadOnlySpan<float> nrm, ReadOnlySpan<float> uv)
    {
        int vc = pos.Length / 3;
        var seen = new Dictionary<(float, float, float, float, float, float, float, float), ushort>();
        var p = new List<float>(); var n = new List<float>(); var t = new List<float>();
        var idx = new ushort[vc];
        for (int i = 0; i < vc; i++)
        {
            var key = (pos[i * 3], pos[i * 3 + 1], pos[i * 3 + 2], nrm[i * 3], nrm[i * 3 + 1], nrm[i * 3 + 2], uv[i * 2], uv[i * 2 + 1]);
            if (!seen.TryGetValue(key, out var at))
            {
                at = (ushort)seen.Count;
                seen.Add(key, at);
                p.Add(key.Item1); p.Add(key.Item2); p.Add(key.Item3);
                n.Add(key.Item4); n.Add(key.Item5); n.Add(key.Item6);
                t.Add(key.Item7); t.Add(key.Item8);
            }
            idx[i] = at;
        }
        return (p.ToArray(), n.ToArray(), t.ToArray(), idx);
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
    }
}
