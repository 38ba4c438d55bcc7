/*
 * Tests how GpuMesh.Split cuts a mesh into parts that sixteen-bit indices can address. In each
 * part, map lists the original vertex numbers and local points into map, so map[local[n]] leads
 * back to the source index.
 */
using Roadworks.Desktop.Rendering;

namespace Roadworks.Desktop.Tests.Rendering;

public class MeshSplitTests
{
    [Fact]
    public void A_mesh_past_sixteen_bit_indices_splits_into_parts_that_keep_every_triangle()
    {
        // A strip of 50,000 quads: 100,002 vertices, 100,000 triangles.
        const int quads = 50_000;
        int vertices = (quads + 1) * 2;
        var tris = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int a = q * 2;
            // Neighbouring quads share two vertices: quad 1 has a = 2 and gives the triangles 2,
            // 3, 4 and 3, 5, 4.
            tris[q * 6 + 0] = a; tris[q * 6 + 1] = a + 1; tris[q * 6 + 2] = a + 2;
            tris[q * 6 + 3] = a + 1; tris[q * 6 + 4] = a + 3; tris[q * 6 + 5] = a + 2;
        }
        var parts = GpuMesh.Split(vertices, tris);
        Assert.True(parts.Count >= 2);
        var rebuilt = new List<int>();
        foreach (var (map, local) in parts)
        {
            Assert.InRange(map.Length, 1, GpuMesh.MaxPartVertices);
            foreach (var i in local) rebuilt.Add(map[i]);
        }
        // The lists are compared in order, so the parts must also keep the sequence of the
        // triangles.
        Assert.Equal(tris, rebuilt);
    }

    [Fact]
    public void A_small_mesh_is_one_part_and_bad_indices_do_not_escape_it()
    {
        // One good triangle, one with 7 and -1 out of range, and a leftover index. Six indices
        // come back: the bad triangle stays, with its indices brought into range, and the leftover
        // is dropped.
        var parts = GpuMesh.Split(3, [0, 1, 2, 0, 7, -1, 2]);
        var (map, local) = Assert.Single(parts);
        Assert.Equal([0, 1, 2], map);
        Assert.Equal(6, local.Length);
        Assert.All(local, i => Assert.InRange(i, 0, 2));
    }
}
