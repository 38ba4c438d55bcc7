/*
 * Builds props, heaps, road strips and street lights in a test host and checks the object trees
 * they leave. ModelHost.Build runs a lambda and hands back what it made, so one test can build
 * several copies side by side and compare their meshes and materials by reference. Prop and Heap
 * turn the names in the theory data into model calls. Some tests also read ModelMaterials.Current,
 * the palette of the running world, so they do it after their host has built something.
 */
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Game.Models;

namespace Roadworks.Game.Tests.Models;

public class PropModelTests
{
    /// <summary>
    /// A name added here needs its own arm in Prop: unmatched names, as RoadPiece is now, build a
    /// straight road, so a missing arm would go unnoticed.
    /// </summary>
    public static TheoryData<string> RepeatedProps => ["Pine", "Broadleaf", "Birch", "House", "SiteHut", "TrafficCone", "Barrier", "StreetLight", "Fence", "PointingMan", "RoadPiece"];

    /// <summary>
    /// The result is the root object, so a street light gives up its Root here. The fence's end is
    /// counted from its start, which gives both copies the same span and so the same parts to
    /// compare.
    /// </summary>
    private static SceneObject Prop(string kind, Vector3 at) => kind switch
    {
        "Pine" => Trees.Pine(null, at, 1.2f, 30),
        "Broadleaf" => Trees.Broadleaf(null, at),
        "Birch" => Trees.Birch(null, at),
        "House" => Buildings.House(null, at, 0, style: 1),
        "SiteHut" => Buildings.SiteHut(null, at),
        "TrafficCone" => StreetFurniture.TrafficCone(null, at),
        "Barrier" => StreetFurniture.Barrier(null, at),
        "StreetLight" => StreetFurniture.StreetLight(null, at).Root,
        "Fence" => StreetFurniture.Fence(null, at, at + new Vector3(10, 0, 0)),
        "PointingMan" => Figures.PointingMan(null, at),
        _ => RoadPieces.Straight(null, at),
    };

    /// <summary>Copies of a prop must reuse one mesh and one material per part, or the renderer cannot draw them instanced.</summary>
    [Theory]
    [MemberData(nameof(RepeatedProps))]
    public void Repeated_props_share_meshes_and_materials_and_are_static(string kind)
    {
        // Both copies stand in one world because the next world gets a new palette, and materials
        // from two palettes would not be the same objects.
        using var host = ModelHost.Build(() => (Prop(kind, Vector3.Zero), Prop(kind, new Vector3(30, 0, 5))), out var pair);
        var a = pair.Item1.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var b = pair.Item2.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // Parts are paired by index below, so the counts must agree first, and an empty list would
        // let the loop pass with nothing compared.
        Assert.NotEmpty(a);
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
        {
            Assert.Same(a[i].GetComponent<MeshFilter>()!.SharedMesh, b[i].GetComponent<MeshFilter>()!.SharedMesh);
            Assert.Same(a[i].SharedMaterial, b[i].SharedMaterial);
            Assert.True(a[i].IsStatic && b[i].IsStatic, a[i].Name);
        }
    }

    public static TheoryData<string, string> HeapKinds => new() { { "ClayHeap", "mud" }, { "CoalHeap", "coal" }, { "LooseStones", "stone" } };

    private static HeapParts Heap(string kind, int seed) => kind switch
    {
        "ClayHeap" => Heaps.Clay(null, Vector3.Zero, seed: seed),
        "CoalHeap" => Heaps.Coal(null, Vector3.Zero, seed: seed),
        _ => Heaps.LooseStones(null, Vector3.Zero, seed: seed),
    };

    [Theory]
    [MemberData(nameof(HeapKinds))]
    public void Heap_pieces_are_separate_tagged_objects_under_one_parent_that_holds_nothing_else(string kind, string tag)
    {
        // Two heaps share seed 4 and the third has seed 5, ready for the position checks further
        // down.
        using var host = ModelHost.Build(() => (Heap(kind, 4), Heap(kind, 4), Heap(kind, 5)), out var heaps);
        var (heap, same, other) = heaps;
        Assert.True(heap.Pieces.Length >= 12);
        // The parent has as many children as there are pieces, and the next check finds each piece
        // under it, which leaves no room for another object.
        Assert.Equal(heap.Pieces.Length, heap.PiecesParent.ChildCount);
        Assert.All(heap.Pieces, p =>
        {
            Assert.Same(heap.PiecesParent, p.Transform.Parent);
            Assert.Equal(tag, p.Tag);
            Assert.NotNull(p.GetComponent<MeshRenderer>());
        });
        // A dozen or more pieces get by with one material and at most three meshes, which keeps
        // the heap cheap to draw instanced.
        Assert.Single(heap.Pieces.Select(p => p.GetComponent<MeshRenderer>()!.SharedMaterial).Distinct());
        Assert.InRange(heap.Pieces.Select(p => p.GetComponent<MeshFilter>()!.SharedMesh).Distinct().Count(), 1, 3);

        // A seed lays the same heap every time; another seed lays another.
        Assert.Equal(heap.Pieces.Select(p => p.Transform.LocalPosition), same.Pieces.Select(p => p.Transform.LocalPosition));
        // The sequences are compared element by element, so one piece lying elsewhere is enough to
        // tell the heaps apart.
        Assert.NotEqual(heap.Pieces.Select(p => p.Transform.LocalPosition), other.Pieces.Select(p => p.Transform.LocalPosition));
        if (kind == "LooseStones") Assert.All(heap.Pieces, p => Assert.Equal(Vector3.One, p.Transform.LocalScale));
    }

    [Fact]
    public void Road_strips_carry_their_surface_renderer_on_the_strip_itself()
    {
        // The order matters: the names are checked in this order, and below index 0 is the work
        // zone and index 3 the painted slice.
        using var host = ModelHost.Build(() => new[]
        {
            RoadPieces.WorkZone(null, Vector3.Zero, 30),
            RoadPieces.Black(null, Vector3.Zero, 30),
            RoadPieces.Finished(null, Vector3.Zero, 30),
            RoadPieces.PaintedSlice(null, Vector3.Zero),
        }, out var strips);
        var m = ModelMaterials.Current;
        Assert.Equal(["WorkZone", "BlackRoad", "FinishedRoad", "Street"], strips.Select(s => s.Name));
        Assert.All(strips, s => Assert.NotNull(s.GetComponent<MeshRenderer>()));
        // The work zone's material is swapped and the slices are laid one per physics step: neither may sit in
        // the static batches, which are re-merged whenever their set changes.
        Assert.False(strips[0].GetComponent<MeshRenderer>()!.IsStatic);
        Assert.All(strips[3].GetComponentsInChildren<MeshRenderer>(), r => Assert.False(r.IsStatic));
        Assert.Same(m.Dirt, strips[0].GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(5, m.ConstructionSurfaces.Count);
        var slice = strips[3].GetComponent<MeshFilter>()!.SharedMesh!;
        // Slices laid 0.1 m apart must overlap a little: one 0.12 m long would cover 0.02 m of its
        // neighbour, while one under 0.1 m would leave gaps.
        Assert.True(slice.BoundsSize.X > 0.1f && slice.BoundsSize.X < 0.2f, "a slice is a little longer than the 0.1 m painting step");
    }

    [Fact]
    public void Palette_is_one_per_world_and_the_lamp_glass_glows_only_when_lit()
    {
        // Declared outside the block so that it outlives the first host and can be compared with
        // the next world's palette.
        ModelMaterials first;
        using (var host = ModelHost.Build(() => StreetFurniture.StreetLight(null, Vector3.Zero), out var light))
        {
            first = ModelMaterials.Current;
            Assert.Same(first, ModelMaterials.Current);
            var glass = light.LampGlass.GetComponent<MeshRenderer>()!.SharedMaterial!;
            Assert.Same(first.LampGlass, glass);
            Assert.False(glass.EmissionEnabled);
            // The switch acts on the palette's shared material, so the lamp already built changes
            // without being touched itself.
            first.SetLampsLit(true);
            Assert.True(glass.EmissionEnabled && first.Headlight.EmissionEnabled);
            first.SetLampsLit(false);
            Assert.False(glass.EmissionEnabled);
        }
        // The first host is disposed by now, and an empty scene is enough to show that a new world
        // brings its own palette.
        using var next = new HeadlessHost(new SceneRegistry().Add("Empty", _ => { }));
        next.LoadScene("Empty");
        Assert.NotSame(first, ModelMaterials.Current);
    }
}
