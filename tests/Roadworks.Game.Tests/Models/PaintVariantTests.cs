/*
 * Checks that a machine's five paint variants differ only in material and that choosing one
 * repaints the whole machine. Build maps a test name to a model, and Show switches variants by
 * turning their objects on and off, with no other call to the machine. AssertOnlyPaint then walks
 * the full hierarchy to see that painted pieces outside the variant objects followed the choice.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Models;

namespace Roadworks.Game.Tests.Models;

public class PaintVariantTests
{
    /// <summary>
    /// The number is the machine's first index in a colour list shared by the machines: five each,
    /// so 0-4, 5-9, 10-14 and 15-19 without overlap.
    /// </summary>
    public static TheoryData<string, int> PaintedMachines => new()
    {
        { "Excavator", 0 }, { "DumpTruck", 5 }, { "RoadRoller", 10 }, { "Bulldozer", 15 },
    };

    private static MachineParts Build(string machine) => machine switch
    {
        "Excavator" => ExcavatorModel.Build(),
        "DumpTruck" => DumpTruckModel.Build(),
        "RoadRoller" => RoadRollerModel.Build(),
        _ => BulldozerModel.Build(),
    };

    [Theory]
    [MemberData(nameof(PaintedMachines))]
    public void Five_variants_share_their_meshes_each_in_its_own_paint_with_the_first_shown(string machine, int firstColor)
    {
        using var host = ModelHost.Build(() => Build(machine), out var parts);
        var m = ModelMaterials.Current;
        Assert.Equal(firstColor, parts.FirstColorIndex);
        Assert.Equal(5, parts.PaintVariants.Length);
        Assert.Equal([true, false, false, false, false], parts.PaintVariants.Select(v => v.ActiveSelf));

        var firstMeshes = Renderers(parts.PaintVariants[0]).Select(r => r.GetComponent<MeshFilter>()!.SharedMesh).ToArray();
        Assert.NotEmpty(firstMeshes);
        for (int i = 0; i < 5; i++)
        {
            var renderers = Renderers(parts.PaintVariants[i]);
            // Compared in order, so the renderers of every variant must be listed in the same
            // sequence as the first one's.
            Assert.Equal(firstMeshes, renderers.Select(r => r.GetComponent<MeshFilter>()!.SharedMesh));
            Assert.All(renderers, r => Assert.Same(m.Paint(firstColor + i), r.SharedMaterial));
        }

        // The array is indexed by global colour, so a bulldozer's has 20 entries with its own
        // variants at 15 to 19. The earlier entries must still be filled, not null.
        var byGlobal = parts.ColorsByGlobalIndex();
        Assert.Equal(firstColor + 5, byGlobal.Length);
        for (int i = 0; i < 5; i++) Assert.Same(parts.PaintVariants[i], byGlobal[firstColor + i]);
        Assert.All(byGlobal, Assert.NotNull);
    }

    [Theory]
    [InlineData("Excavator")]
    [InlineData("DumpTruck")]
    [InlineData("Bulldozer")]
    public void Switching_the_variant_objects_repaints_the_moving_parts_too(string machine)
    {
        // Switched while the scene is still being built, before anything was enabled.
        using var host = ModelHost.Build(() =>
        {
            var p = Build(machine);
            Show(p.PaintVariants, 2);
            return p;
        }, out var parts);
        // No step has run yet, so a choice made during the build must already show once the scene
        // is loaded.
        AssertOnlyPaint(parts, 2);

        Show(parts.PaintVariants, 4);
        host.Step();
        AssertOnlyPaint(parts, 4);

        // Variants changed while the root is off must take effect as soon as it comes back on,
        // again without a step.
        parts.Root.SetActive(false);
        Show(parts.PaintVariants, 1);
        parts.Root.SetActive(true);
        AssertOnlyPaint(parts, 1);
    }

    private static void Show(SceneObject[] variants, int index)
    {
        // All go off before one goes on, so two variants are never on together, whichever was
        // shown before.
        foreach (var v in variants) v.SetActive(false);
        variants[index].SetActive(true);
    }

    // Every painted piece anywhere on the machine ("Paint0"…"Paint4") is shown exactly when it is the chosen one.
    private static void AssertOnlyPaint(MachineParts parts, int index)
    {
        var pieces = new List<SceneObject>();
        Collect(parts.Root.Transform, pieces);
        Assert.True(pieces.Count > 5, "the machine has painted pieces beyond its variant objects");
        // Uses ActiveInHierarchy, so the chosen piece also needs every ancestor active.
        foreach (var piece in pieces)
            Assert.True(piece.ActiveInHierarchy == (piece.Name == "Paint" + index), $"{piece.Transform.GetPath()} active={piece.ActiveInHierarchy}");
    }

    private static void Collect(Transform t, List<SceneObject> into)
    {
        // Six characters means "Paint" and a single further one, which keeps longer names that
        // start the same way out of the list.
        if (t.Name.StartsWith("Paint", StringComparison.Ordinal) && t.Name.Length == 6) into.Add(t.SceneObject);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    /// <summary>
    /// Four of the five variants are switched off, so inactive objects have to be asked for.
    /// </summary>
    private static MeshRenderer[] Renderers(SceneObject o) => [.. o.GetComponentsInChildren<MeshRenderer>(includeInactive: true)];
}
