/*
 * Checks that the generated cylinder is a closed, outward-facing surface of the right size, and
 * that welding turns its loose triangles into an indexed mesh without changing a corner.
 * CylinderData returns flat arrays, which the tests read by position, and WeldData takes those
 * same arrays and returns shorter ones plus an index list.
 */
using System.Numerics;
using Latchkey.Desktop.Rendering;

namespace Latchkey.Desktop.Tests.Rendering;

public class PrimitiveMeshesTests
{
    [Theory]
    [InlineData(12)]
    [InlineData(5)]
    public void The_cylinder_is_closed_faces_outwards_and_spends_four_triangles_a_slice(int slices)
    {
        var (pos, nrm, uv) = PrimitiveMeshes.CylinderData(slices);
        // The arrays are unindexed: three corners of three floats make nine per triangle, so 12
        // slices give 48 triangles and 432 position floats.
        int tris = pos.Length / 9;
        Assert.Equal(4 * slices, tris);
        Assert.Equal(pos.Length / 3 * 2, uv.Length);
        Vector3 P(int v) => new(pos[v * 3], pos[v * 3 + 1], pos[v * 3 + 2]);
        Vector3 N(int v) => new(nrm[v * 3], nrm[v * 3 + 1], nrm[v * 3 + 2]);
        float area = 0f, top = 0f;
        for (int t = 0; t < tris; t++)
        {
            var a = P(t * 3); var b = P(t * 3 + 1); var c = P(t * 3 + 2);
            var face = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3f;
            // Counter-clockwise seen from outside: the face's normal points away from the axis (sides) or off the end.
            var outward = MathF.Abs(centre.Y) > 0.499f && MathF.Abs(a.Y - b.Y) < 1e-5f && MathF.Abs(a.Y - c.Y) < 1e-5f
                ? new Vector3(0f, MathF.Sign(centre.Y), 0f) : Vector3.Normalize(new Vector3(centre.X, 0f, centre.Z));
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {t} faces inwards");
            for (int k = 0; k < 3; k++)
            {
                var p = P(t * 3 + k); var n = N(t * 3 + k);
                Assert.InRange(n.Length(), 0.999f, 1.001f);
                // A positive dot product is enough here, because a side normal may follow the
                // round surface and so differ from the flat slice's own direction.
                Assert.True(Vector3.Dot(n, outward) > 0f, $"triangle {t}'s normal {k} points inwards");
                Assert.InRange(p.Y, -0.5f, 0.5f);
                Assert.InRange(new Vector2(p.X, p.Z).Length(), 0f, 0.5001f);
            }
            area += face.Length() * 0.5f;
            if (outward.Y > 0.5f) top += face.Length() * 0.5f;
        }
        // The side's and the ends' areas add up to the polygon prism's.
        float polygon = 0.5f * slices * 0.25f * MathF.Sin(MathF.Tau / slices);
        // A slice's outer edge is the chord 2 * 0.5 * sin(pi / slices) and the height is 1. With
        // 12 slices the side comes to about 3.106 and each end to 0.75, about 4.606 in all.
        float side = slices * 2f * 0.5f * MathF.Sin(MathF.PI / slices) * 1f;
        Assert.Equal(polygon, top, 3);
        Assert.Equal(side + 2f * polygon, area, 3);
    }
}

public class WeldedMeshTests
{
    [Fact]
    public void Welding_keeps_every_corner_and_shares_the_ones_that_are_the_same()
    {
        var (pos, nrm, uv) = PrimitiveMeshes.CylinderData(12);
        var (wp, wn, wt, idx) = PrimitiveMeshes.WeldData(pos, nrm, uv);
        // The index list keeps one entry per input corner, in input order, which is why corner i
        // can be compared directly with welded vertex idx[i].
        Assert.Equal(pos.Length / 3, idx.Length);
        for (int i = 0; i < idx.Length; i++)
        {
            int k = idx[i];
            for (int c = 0; c < 3; c++)
            {
                Assert.Equal(pos[i * 3 + c], wp[k * 3 + c]);
                Assert.Equal(nrm[i * 3 + c], wn[k * 3 + c]);
            }
            for (int c = 0; c < 2; c++) Assert.Equal(uv[i * 2 + c], wt[k * 2 + c]);
        }
        // The side shares its edges and each end its centre and rim: well under half the corners remain.
        Assert.True(wp.Length / 3 < pos.Length / 3 / 2, $"{wp.Length / 3} of {pos.Length / 3} corners left");
    }

    [Fact]
    public void Corners_that_differ_only_in_normal_or_texture_stay_apart()
    {
        float[] pos = { 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 1, 0 };
        float[] nrm = { 0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 1, 0, 0, 0, 1, 0, 0, 1 };
        float[] uv = { 0, 0, 1, 0, 0, 1, 0, 0, 1, 0, 0, 0.5f };
        // Corner 4 repeats corner 1 in position, normal and texture coordinate, so it reuses index
        // 1, while corners 3 and 5 get new vertices.
        var (wp, _, _, idx) = PrimitiveMeshes.WeldData(pos, nrm, uv);
        // The second triangle's first corner has another normal, its last another texture coordinate.
        Assert.Equal(new ushort[] { 0, 1, 2, 3, 1, 4 }, idx);
        // Five distinct vertices of three floats each.
        Assert.Equal(15, wp.Length);
    }
}
