/*
 * Tests the coarser copies of scenery used at a distance, and the cutting of merged scenery into
 * grid cells. Single props go straight through MeshSimplifier, whole tree crowns through
 * StaticBatches.FarCopy, and a scatter of crowns through MeshCells.Split and then the simplifier.
 * The meshes come from the game's own models and the limits from StaticBatches, so changing either
 * can fail these tests.
 */
using System.Numerics;
using Roadworks.Desktop.Rendering;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Models;

namespace Roadworks.Desktop.Tests.Rendering;

public class FarCopyTests
{
    public static TheoryData<string> Props() => new() { "Foliage0", "Foliage1", "Foliage2", "TrafficCone" };

    /// <summary>
    /// Any name not listed falls through to the traffic cone, so a name added to Props needs its
    /// own arm here or the cone is silently tested twice.
    /// </summary>
    private static Mesh Prop(string name) => name switch
    {
        "Foliage0" => ModelMeshes.Foliage(0),
        "Foliage1" => ModelMeshes.Foliage(1),
        "Foliage2" => ModelMeshes.Foliage(2),
        _ => ModelMeshes.TrafficCone,
    };

    [Theory]
    [MemberData(nameof(Props))]
    public void A_far_copy_is_coarser_stays_inside_the_prop_and_faces_the_same_way(string name)
    {
        var mesh = Prop(name);
        var far = MeshSimplifier.Simplify(mesh, StaticBatches.FarDivisions, StaticBatches.FarKeepAtMost);
        Assert.NotNull(far);
        int before = mesh.Triangles.Length / 3, after = far.Triangles.Length / 3;
        Assert.True(after < before * StaticBatches.FarKeepAtMost, $"{name}: {before} → {after} triangles");
        AssertInside(far, mesh.BoundsMin, mesh.BoundsMax, name);
        // Every face still looks outwards from the prop's middle (closed, convex-ish props).
        var mid = mesh.BoundsCenter;
        for (int t = 0; t < far.Triangles.Length; t += 3)
        {
            var centre = (far.Vertices[far.Triangles[t]] + far.Vertices[far.Triangles[t + 1]] + far.Vertices[far.Triangles[t + 2]]) / 3f;
            // The normal at the face's first corner is compared with the direction from the prop's
            // middle to the face; a positive dot product means outwards. The small negative
            // allowance admits faces that lie almost along that direction.
            Assert.True(Vector3.Dot(far.Normals[far.Triangles[t]], centre - mid) > -0.05f, $"{name}: face {t / 3} turned inwards");
        }
    }

    [Theory]
    [InlineData("pine", 1f)]
    [InlineData("pine", 1.4f)]
    [InlineData("broadleaf", 1f)]
    [InlineData("broadleaf", 1.3f)]
    public void A_tree_crowns_far_copy_keeps_its_surface_and_height(string kind, float scale)
    {
        // A crown merged with its cell as the game merges its site: welded on a grid of a third of its size, a
        // pine shrank to a shard on the skyline.
        var b = new MeshBuilder();
        // Matrices apply from left to right: each part is scaled, turned and moved within the
        // tree, and then this one scales the whole tree and sets it down away from the origin. At
        // scale 1.4 the lowest pine layer's lift of 1.3 becomes 1.82.
        var at = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(40f, 0f, -25f);
        if (kind == "pine")
        {
            b.Append(ModelMeshes.PineLayer, Matrix4x4.CreateScale(2.1f, 2.8f, 2.1f) * Matrix4x4.CreateTranslation(0, 1.3f, 0) * at);
            b.Append(ModelMeshes.PineLayer, Matrix4x4.CreateScale(1.7f, 2.6f, 1.7f) * Matrix4x4.CreateRotationY(0.44f) * Matrix4x4.CreateTranslation(0, 2.9f, 0) * at);
            b.Append(ModelMeshes.PineLayer, Matrix4x4.CreateScale(1.15f, 2.6f, 1.15f) * Matrix4x4.CreateRotationY(0.87f) * Matrix4x4.CreateTranslation(0, 4.5f, 0) * at);
        }
        else
        {
            b.Append(ModelMeshes.Foliage(0), Matrix4x4.CreateScale(3.6f, 3f, 3.6f) * Matrix4x4.CreateTranslation(0, 4.5f, 0) * at);
            b.Append(ModelMeshes.Foliage(1), Matrix4x4.CreateScale(2.6f, 2.3f, 2.6f) * Matrix4x4.CreateTranslation(1.1f, 3.9f, 0.5f) * at);
            b.Append(ModelMeshes.Foliage(2), Matrix4x4.CreateScale(2.5f, 2.2f, 2.5f) * Matrix4x4.CreateTranslation(-1f, 4f, -0.6f) * at);
        }
        var crown = b.Build(kind);
        var far = new StaticBatches().FarCopy(crown, Matrix4x4.Identity);
        if (far == null) return; // drawn as it is from afar: nothing lost
        Assert.True(far.Triangles.Length < crown.Triangles.Length);
        float area = Area(crown), kept = Area(far);
        // Area and height are checked apart, since a crown can keep its height and still shrink to
        // a thin spike. A crown of 100 m² has to keep at least 85.
        Assert.True(kept >= area * 0.85f, $"{kind} ×{scale}: {kept:0.#} of {area:0.#} m² of surface kept");
        Assert.True(far.BoundsSize.Y >= crown.BoundsSize.Y * 0.85f, $"{kind} ×{scale}: {far.BoundsSize.Y:0.##} of {crown.BoundsSize.Y:0.##} m tall");
    }

    private static float Area(Mesh m)
    {
        float sum = 0f;
        for (int t = 0; t + 2 < m.Triangles.Length; t += 3)
        {
            var a = m.Vertices[m.Triangles[t]];
            // Half the length of the cross product of two edges is the triangle's area; a triangle
            // collapsed to a line adds nothing.
            sum += Vector3.Cross(m.Vertices[m.Triangles[t + 1]] - a, m.Vertices[m.Triangles[t + 2]] - a).Length() / 2f;
        }
        return sum;
    }

    [Fact]
    public void Scenery_merged_over_the_map_is_cut_into_cells_that_keep_every_triangle_and_far_copies_stay_inside_them()
    {
        // A row of tree crowns across several cells, merged as the game merges its site, then moved and mirrored.
        var b = new MeshBuilder();
        for (int i = 0; i < 12; i++)
            b.Append(ModelMeshes.Foliage(i), Matrix4x4.CreateScale(3f, 2.5f, 3f) * Matrix4x4.CreateTranslation(i * 6.5f - 20f, 4f, (i % 3) * 5f));
        var merged = b.Build("crowns");
        // The mirror acts before the move, so the crown placed at x = -20, z = 0 ends up at x =
        // 23, z = -7. A mirror also reverses the winding of triangles, which Split has to put
        // right.
        var world = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, -7f);
        const float cell = StaticBatches.CasterCellSize;

        var cuts = MeshCells.Split(merged, world, cell);
        Assert.True(cuts.Count >= 4, $"{cuts.Count} cells");
        // Equal index totals show that no triangle is lost, doubled or cut in two at a cell
        // border.
        Assert.Equal(merged.Triangles.Length, cuts.Sum(c => c.Mesh.Triangles.Length));
        foreach (var (x, z, piece) in cuts)
        {
            for (int t = 0; t < piece.Triangles.Length; t += 3)
            {
                var a = piece.Vertices[piece.Triangles[t]];
                var p1 = piece.Vertices[piece.Triangles[t + 1]];
                var p2 = piece.Vertices[piece.Triangles[t + 2]];
                var mid = (a + p1 + p2) / 3f;
                // A triangle belongs to the cell that holds its middle, so its corners may reach
                // into a neighbour. Floor matters left of zero: -0.5 goes to cell -1, where a
                // plain cast would put it in cell 0.
                Assert.Equal((x, z), ((int)MathF.Floor(mid.X / cell), (int)MathF.Floor(mid.Z / cell)));
                // The mirror was undone: front faces still wind with their cross product into the shape.
                Assert.True(Vector3.Dot(Vector3.Cross(p1 - a, p2 - a), piece.Normals[piece.Triangles[t]]) < 0f, $"cell {x},{z}: face {t / 3} turned over");
            }
            // Pieces of crown have to stay within the edge limit that ground and trunks exceed in
            // the next test.
            Assert.True(MeshSimplifier.LongestEdge(piece) <= StaticBatches.FarEdge);
            // A share of 1 demands no particular saving, so the comparison below is what checks
            // that the copy got smaller.
            var far = MeshSimplifier.Simplify(piece, StaticBatches.FarGrid, Vector3.Zero, keepAtMost: 1f);
            Assert.NotNull(far);
            Assert.True(far.Triangles.Length < piece.Triangles.Length, $"cell {x},{z}: {piece.Triangles.Length / 3} → {far.Triangles.Length / 3}");
            AssertInside(far, piece.BoundsMin, piece.BoundsMax, $"cell {x},{z}");
        }
    }

    [Fact]
    public void Ground_and_trunks_have_edges_too_long_for_far_copies()
    {
        var ground = new MeshBuilder();
        ground.Append(Primitives.UnitPlane, Matrix4x4.CreateScale(40f));
        Assert.True(MeshSimplifier.LongestEdge(ground.Build("ground")) > StaticBatches.FarEdge);
        var trunk = new MeshBuilder();
        // LongestEdge measures the built mesh, so size counts as well as shape: the trunk's height
        // is stretched by 2.2 × 1.2 = 2.64.
        trunk.Append(ModelMeshes.Trunk, Matrix4x4.CreateScale(0.38f, 2.2f, 0.38f) * Matrix4x4.CreateScale(1.2f));
        Assert.True(MeshSimplifier.LongestEdge(trunk.Build("trunk")) > StaticBatches.FarEdge);
    }

    private static void AssertInside(Mesh far, Vector3 min, Vector3 max, string what)
    {
        // The slack is one hundredth of the size on each axis plus 0.0001: a mesh 10 wide may be
        // overshot by 0.1001, and a flat one still has room for rounding.
        var slack = (max - min) * 0.01f + new Vector3(1e-4f);
        // Clamp returns a point unchanged when it lies within the box, so equality tests all three
        // axes at once.
        Assert.All(far.Vertices, v => Assert.True(Vector3.Clamp(v, min - slack, max + slack) == v, $"{v} outside {what}"));
    }
}
