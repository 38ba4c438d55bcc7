/*
 * Checks how ShadowBox decides when to refit its shadow projection, and which texels TexelRect
 * says a moving caster can touch. Each test makes its own 2048-texel box and drives it through
 * Follow, whose return value tells whether the box was refitted and the static casters must be
 * redrawn. The first two tests cover when a refit happens, the third that refits stay aligned to
 * whole texels, and the last that the rectangle from Covering contains what a caster covers.
 * ViewProjection and Radius are read only after a Follow, because that call fits them.
 */
using System.Numerics;
using Roadworks.Desktop.Rendering;

namespace Roadworks.Desktop.Tests.Rendering;

public class ShadowBoxTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));

    [Fact]
    public void The_box_holds_while_the_needed_area_stays_inside_and_refits_before_it_would_leave()
    {
        var box = new ShadowBox(2048);
        Assert.True(box.Follow(Vector3.Zero, Sun, 20f, version: 1));
        // A camera driving along and turning: the needed sphere is inside the box on every frame, and the
        // static casters are redrawn only now and then, not every frame.
        int redraws = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            float t = frame / 60f;
            // The centre drifts 4 units a second along X while circling at radius 17, so over 10
            // seconds it both travels and turns back on itself. On frame 0 it is already at (0, 0,
            // 17).
            var center = new Vector3(t * 4f, 0f, 0f) + new Vector3(MathF.Sin(t), 0f, MathF.Cos(t)) * 17f;
            if (box.Follow(center, Sun, 20f, version: 1)) redraws++;
            Assert.True(box.Holds(center, 20f), $"frame {frame}: {center} outside the box");
        }
        // At least one redraw proves that the path really leaves the first box. The upper limit of
        // 60 allows one redraw in ten frames on average.
        Assert.InRange(redraws, 1, 60);
    }

    [Fact]
    public void The_box_is_refitted_when_the_scenery_changes_the_light_turns_or_it_was_forgotten()
    {
        var box = new ShadowBox(2048);
        box.Follow(Vector3.Zero, Sun, 20f, version: 1);
        Assert.False(box.Follow(new Vector3(1f, 0f, 1f), Sun, 20f, version: 1));
        Assert.True(box.Follow(new Vector3(1f, 0f, 1f), Sun, 20f, version: 2), "a static caster was added");
        Assert.False(box.Follow(new Vector3(1f, 0f, 1f), Sun, 20f, version: 2));
        Assert.True(box.Follow(new Vector3(1f, 0f, 1f), Vector3.Normalize(new Vector3(0.5f, -1f, 0.4f)), 20f, version: 2), "the sun turned");
        Assert.True(box.Follow(new Vector3(1f, 0f, 1f), Vector3.Normalize(new Vector3(0.5f, -1f, 0.4f)), 25f, version: 2), "the shadow distance grew");
        box.Invalidate();
        Assert.True(box.Follow(new Vector3(1f, 0f, 1f), Vector3.Normalize(new Vector3(0.5f, -1f, 0.4f)), 25f, version: 2), "shadows were off");
        // The five are the first fit, the new version, the turned sun, the larger distance and the
        // call after Invalidate. The two calls that returned false must not count.
        Assert.Equal(5, box.Refits);
    }

    [Fact]
    public void A_refit_keeps_the_texel_grid_so_refitted_shadows_do_not_shift()
    {
        var box = new ShadowBox(2048);
        box.Follow(Vector3.Zero, Sun, 20f, version: 1);
        var a = box.ViewProjection;
        box.Follow(new Vector3(40f, 0f, -25f), Sun, 20f, version: 1);
        var b = box.ViewProjection;
        var p = new Vector4(30f, 1f, -12f, 1f);
        // Clip space is 2 wide across 2048 texels, so a factor of 1024 turns the difference into
        // texels. A whole number means that the grid moved by full texels only.
        var d = (Vector4.Transform(p, a) - Vector4.Transform(p, b)) * (2048 / 2f);
        Assert.Equal(MathF.Round(d.X), d.X, 2);
        Assert.Equal(MathF.Round(d.Y), d.Y, 2);
    }
    [Fact]
    public void The_texels_a_moving_caster_can_darken_all_lie_in_the_rectangle_copied_back_after_it()
    {
        // Anything the rectangle missed would keep a moving machine's shadow on the ground after it drove on.
        var box = new ShadowBox(2048);
        box.Follow(new Vector3(10f, 0f, -4f), Sun, 20f, version: 1);
        var rng = new Random(7);
        for (int n = 0; n < 200; n++)
        {
            // Centres spread about 40 units either way around the box's own centre, so some
            // casters lie inside, some across an edge and some outside.
            var center = new Vector3(rng.NextSingle() * 80f - 30f, rng.NextSingle() * 6f, rng.NextSingle() * 80f - 45f);
            float radius = 0.2f + rng.NextSingle() * 6f;
            var rect = TexelRect.Covering(box.ViewProjection, center, radius, box.Radius, 2048);
            for (int k = 0; k < 50; k++)
            {
                var d = new Vector3(rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f, rng.NextSingle() * 2f - 1f);
                // Keeps only offsets within the unit ball, so each tested point lies inside the
                // caster's sphere and not in a corner of the cube around it.
                if (d.LengthSquared() > 1f) continue;
                var p = Vector4.Transform(new Vector4(center + d * radius, 1f), box.ViewProjection);
                // Floor is needed before the cast: a plain cast would turn -0.5 into 0 and count a
                // point just off the map as texel 0.
                int x = (int)MathF.Floor((p.X * 0.5f + 0.5f) * 2048), y = (int)MathF.Floor((p.Y * 0.5f + 0.5f) * 2048);
                if (x < 0 || y < 0 || x >= 2048 || y >= 2048) continue;
                Assert.True(x >= rect.X && x < rect.X + rect.Width && y >= rect.Y && y < rect.Y + rect.Height,
                    $"texel {x},{y} of a caster at {center} (radius {radius}) lies outside {rect}");
            }
        }
        Assert.True(TexelRect.Covering(box.ViewProjection, new Vector3(500f, 0f, 0f), 2f, box.Radius, 2048).IsEmpty, "a caster far outside the box");
        // The union spans both: right edge max(10, 5) = 10, bottom edge max(4, 12) = 12.
        Assert.Equal(new TexelRect(0, 0, 10, 12), new TexelRect(0, 0, 10, 4).Union(new TexelRect(2, 8, 3, 4)));
        Assert.Equal(new TexelRect(2, 8, 3, 4), TexelRect.Empty.Union(new TexelRect(2, 8, 3, 4)));
    }
}
