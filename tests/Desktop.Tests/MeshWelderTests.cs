/*
 * Verifies that welding turns a plain triangle list into shared vertices plus indices without
 * changing the triangles drawn.
 */
using Kerbside.Desktop;

namespace Kerbside.Desktop.Tests;

public class MeshWelderTests
{
    [Fact]
    public void Shares_corners_that_match_in_every_attribute_and_keeps_the_same_triangles()
    {
        // Two triangles of a square sharing an edge, and a third on a hard edge: same corner, another normal.
        Vector3 a = new(0, 0, 0), b = new(1, 0, 0), c = new(1, 1, 0), d = new(0, 1, 0);
        var positions = new[] { a, b, c, a, c, d, c, b, new Vector3(1, 0, 1) };
        // Corner c comes up three times. The first two have the same normal and share index 2; the
        // third faces along x and needs its own vertex, index 4. The uvs are all zero, so they
        // part nothing, and nine corners become seven vertices.
        var normals = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX };
        var uvs = new Vector2[positions.Length];

        var (vertices, indices) = MeshWelder.Weld(positions, normals, uvs);

        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3, 4, 5, 6 }, indices);
        Assert.Equal(7, vertices.Count);
        for (var i = 0; i < positions.Length; i++)
        {
            Assert.Equal(positions[i], vertices[indices[i]].position);
            Assert.Equal(normals[i], vertices[indices[i]].normal);
        }
    }
}
