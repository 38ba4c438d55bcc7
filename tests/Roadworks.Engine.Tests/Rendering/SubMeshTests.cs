/*
 * Tests how a mesh is cut into sub-meshes by a list of start indexes, and how each part is served
 * as a small mesh of its own. The tests share a two-quad mesh with 12 triangle indexes.
 */
using System.Numerics;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.Tests.Rendering;

public class SubMeshTests
{
    /// <summary>Two quads that share no vertex: quad A on vertices 0–3, quad B on 4–7.</summary>
    private static Mesh TwoQuads()
    {
        var v = new Vector3[8];
        for (int i = 0; i < 8; i++) v[i] = new Vector3(i, i % 2, 0);
        return new Mesh("Two", v, new Vector3[8], new Vector2[8], [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7]);
    }

    [Fact]
    public void A_sub_mesh_view_holds_only_its_own_triangles_and_vertices_until_the_mesh_changes()
    {
        var mesh = TwoQuads();
        Assert.Equal(1, mesh.SubMeshCount);
        // With a single range the mesh serves as its own view, so no copy is made.
        Assert.Same(mesh, mesh.SubMeshView(0));

        mesh.SetSubMeshes(0, 6);
        Assert.Equal(2, mesh.SubMeshCount);
        // Each range runs to the next start or to the end: 12 - 6 leaves 6 indexes.
        Assert.Equal(new SubMesh(6, 6), mesh.GetSubMesh(1));
        var b = mesh.SubMeshView(1);
        Assert.Equal(4, b.VertexCount);
        // Indexes 4 to 7 are renumbered from 0, so the view's vertex 0 is the mesh's vertex 4.
        Assert.Equal([0, 1, 2, 0, 2, 3], b.Triangles);
        Assert.Equal(new Vector3(4, 0, 0), b.Vertices[0]);
        Assert.Same(b, mesh.SubMeshView(1));

        mesh.SetSubMeshes(0, 3);                         // a new cut makes new views
        Assert.NotSame(b, mesh.SubMeshView(1));
        Assert.Equal(9, mesh.SubMeshView(1).Triangles.Length);

        mesh.SetData(mesh.Vertices, mesh.Normals, mesh.Uvs, [0, 1, 2]);
        // New data drops the old cut, whose starts might not fit the new triangles.
        Assert.Equal(1, mesh.SubMeshCount);
    }

    [Theory]
    [InlineData(new[] { 3, 6 })]          // must start at 0
    [InlineData(new[] { 0, 4 })]          // not on a whole triangle
    [InlineData(new[] { 0, 9, 6 })]       // starts must rise
    [InlineData(new[] { 0, 15 })]         // past the end
    public void Ranges_that_are_not_whole_triangles_inside_the_mesh_are_refused(int[] starts)
    {
        var mesh = TwoQuads();
        Assert.Throws<ArgumentException>(() => mesh.SetSubMeshes(starts));
        // A refused cut leaves the earlier ranges in place.
        Assert.Equal(1, mesh.SubMeshCount);
    }
}
