/*
 * Checks painting onto a surface's mask, the counting of painted pixels and the picture that
 * displays the share. Build sets up a scene in which a Driver carries a PaintBrush along a strip,
 * and a PaintCoverage on the bar object passes the strip's share to the Image beside it. Tests
 * change speed, brush or counter on the returned Rig before stepping the host, then read coverage,
 * pixels and fill. The last test skips Build and paints by a direct call, to follow how the mask
 * reaches a renderer added after the surface.
 */
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Painting;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;

namespace Roadworks.Engine.Tests.Painting;

public class PaintingTests
{
    /// <summary>Drives its object along +X at a fixed speed every physics step (the pinned paint machine).</summary>
    private sealed class Driver : Behaviour
    {
        public float Speed = 5f;
        /// <summary>
        /// Moves in the physics step, so the distance depends on simulated time: at 5 m/s, 1.4 s is
        /// 7 m, from x = -6 to x = 1.
        /// </summary>
        protected override void FixedUpdate() => Transform.Position += new Vector3(Speed * Time.DeltaTime, 0, 0);
    }

    /// <summary>
    /// Hands the tests the parts they change or inspect. The fields are null only until the build
    /// callback has run, which is before Build returns.
    /// </summary>
    private sealed class Rig
    {
        public PaintableSurface Line = null!, Verge = null!;
        public PaintBrush Brush = null!;
        public Driver Driver = null!;
        public PaintCoverage Coverage = null!;
        public Image Picture = null!;
        public Material RoadMaterial = null!;
    }

    /// <summary>
    /// A 10 m white-line strip, 0.4 m wide, along X on a plane mesh scaled to its size; a verge surface beside
    /// it that the brush never crosses; the brush 0.3 m above the road starting 1 m before the strip.
    /// </summary>
    private static HeadlessHost Build(out Rig rig, float brushHeight = 0.3f)
    {
        // A local is filled first because a lambda can't capture an out parameter.
        var r = new Rig();
        var host = TestHost.Create(_ =>
        {
            r.RoadMaterial = new Material("Road", Color.Gray);
            var line = new SceneObject("Line");
            // The strip is centred on the origin, so it spans x = -5 to 5 and z = -0.2 to 0.2. The
            // brush radius of 0.25 m covers that width in a single pass.
            line.Transform.LocalScale = new Vector3(10f, 1f, 0.4f);
            line.AddComponent<MeshFilter>();
            line.AddComponent<MeshRenderer>().SharedMaterial = r.RoadMaterial;
            r.Line = line.AddComponent<PaintableSurface>();

            var verge = new SceneObject("Verge");
            verge.Transform.Position = new Vector3(0, 0, 3);
            verge.Transform.LocalScale = new Vector3(10f, 1f, 2f);
            r.Verge = verge.AddComponent<PaintableSurface>();

            var machine = new SceneObject("PaintMachine");
            machine.Transform.Position = new Vector3(-6f, brushHeight, 0f);
            r.Driver = machine.AddComponent<Driver>();
            r.Brush = machine.AddComponent<PaintBrush>();
            r.Brush.Radius = 0.25f;

            var bar = new SceneObject("CoverageBar");
            r.Picture = bar.AddComponent<Image>();
            r.Coverage = bar.AddComponent<PaintCoverage>();
            // Only the strip is registered, so the unpainted verge can't pull the share below 1.
            r.Coverage.Surfaces.Add(r.Line);
        }, frameTime: 0.02f);
        rig = r;
        return host;
    }

    [Fact]
    public void Painting_the_strip_end_to_end_fills_the_picture_to_exactly_1_and_leaves_the_verge_at_0()
    {
        using var host = Build(out var rig);
        Assert.Equal(0f, rig.Picture.FillAmount);
        host.StepSeconds(1.4f);                              // to x = 1: a bit over half of the strip
        // The brush centre is 6 m along the 10 m strip and reaches up to 0.25 m further, so the
        // share is about 0.6 and at most roughly 0.625.
        Assert.InRange(rig.Coverage.Share, 0.5f, 0.65f);
        Assert.Equal(rig.Coverage.Share, rig.Picture.FillAmount, 4);
        host.StepSeconds(1.4f);                              // past the far end
        Assert.Equal(1f, rig.Line.Coverage);
        Assert.Equal(1f, rig.Picture.FillAmount);
        Assert.Equal(0f, rig.Verge.Coverage);
        Assert.Equal(0, rig.Verge.PaintedPixels);

        // The paint shows on this road's own copy of the material, not on every road sharing it.
        var mask = rig.Line.Mask!;
        Assert.Same(mask, rig.Line.GetComponent<MeshRenderer>()!.Material!.GetTexture("_PaintMask"));
        Assert.Null(rig.RoadMaterial.GetTexture("_PaintMask"));
        Assert.Equal(Color.White, mask.GetPixel(mask.Width / 2, mask.Height / 2));
        Assert.True(mask.Version > 1);
    }

    [Fact]
    public void A_fast_machine_leaves_an_unbroken_line()
    {
        using var host = Build(out var rig);
        // Steps of 1.2 m against a brush 0.5 m across would leave gaps if paint were only stamped
        // at the stops, so full coverage shows that the path between them is painted too. In 0.4 s
        // the machine covers 24 m, well past the strip.
        rig.Driver.Speed = 60f;                              // 1.2 m per step, far more than the brush is wide
        rig.Driver.Transform.Position = new Vector3(-8f, 0.3f, 0f);
        host.StepSeconds(0.4f);
        Assert.Equal(1f, rig.Line.Coverage);
    }

    [Theory]
    [InlineData("brush off")]
    [InlineData("out of reach")]
    [InlineData("counter off")]
    public void Nothing_is_counted_when_painting_cannot_happen_or_the_counter_is_off(string why)
    {
        using var host = Build(out var rig, brushHeight: why == "out of reach" ? 2f : 0.3f);
        if (why == "brush off") rig.Brush.Painting = false;
        if (why == "counter off") rig.Coverage.Enabled = false;
        host.StepSeconds(3f);
        Assert.Equal(0f, rig.Picture.FillAmount);
        // Switching the counter off stops only the display: the brush still paints the whole
        // strip, while the picture stays at 0. In the other two cases no paint lands at all.
        Assert.Equal(why == "counter off" ? 1f : 0f, rig.Line.Coverage);
    }

    [Fact]
    public void Clearing_a_surface_resets_its_count_and_a_threshold_below_1_completes_early()
    {
        using var host = Build(out var rig);
        // The share of about 0.6 reached after 1.4 s is past this threshold, so the picture shows
        // a full 1 although the strip isn't finished.
        rig.Coverage.CompleteAt = 0.5f;
        host.StepSeconds(1.4f);
        Assert.Equal(1f, rig.Picture.FillAmount);
        // The brush still hovers over the strip at x = 1, so it has to be off before the clear, or
        // the next step would paint again. That step is needed for the picture to take up the new
        // count.
        rig.Brush.Painting = false;
        rig.Line.Clear();
        host.Step();
        Assert.Equal(0, rig.Line.PaintedPixels);
        Assert.Equal(Color.Clear, rig.Line.Mask!.GetPixel(0, 0));
        Assert.Equal(0f, rig.Picture.FillAmount);
    }

    [Fact]
    public void As_the_main_texture_the_mask_carries_the_road_colour_and_a_renderer_added_later_still_shows_it()
    {
        PaintableSurface surface = null!;
        MeshRenderer renderer = null!;
        using var host = TestHost.Create(_ => { });
        var road = new SceneObject("Road");
        surface = road.AddComponent<PaintableSurface>();      // awake before the renderer exists
        surface.Mode = PaintMaskMode.MainTexture;
        renderer = road.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Asphalt", Color.Gray);
        host.Step();
        Assert.Same(surface.Mask, renderer.Material!.MainTexture);
        // The grey has moved from the material's colour into the mask's pixels. The material turns
        // white so that the texture isn't tinted by the grey a second time.
        Assert.Equal(Color.White, renderer.Material.Color);
        Assert.Equal(Color.Gray, surface.Mask!.GetPixel(3, 3));
        // The object's own position is the middle of the surface, hence the check of the centre
        // pixel. The result is true because paint landed.
        Assert.True(surface.Paint(road.Transform.Position, 0.1f, Color.Yellow));
        Assert.Equal(Color.Yellow, surface.Mask.GetPixel(surface.Mask.Width / 2, surface.Mask.Height / 2));
    }
}
