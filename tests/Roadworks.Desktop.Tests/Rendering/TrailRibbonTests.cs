/*
 * Checks the vertices that TrailRibbons.Queue builds from a TrailRenderer, without a window. The
 * Trail helper runs a small scene in a HeadlessHost, fills the trail by hand and returns both;
 * each test owns the host and disposes it. The tests then queue ribbons for a chosen eye position
 * and read count, position and colour back from the RenderQueue.
 */
using System.Numerics;
using Roadworks.Desktop.Rendering;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;

namespace Roadworks.Desktop.Tests.Rendering;

public class TrailRibbonTests
{
    private static (HeadlessHost, TrailRenderer) Trail(params Vector3[] points)
    {
        TrailRenderer trail = null!;
        var host = new HeadlessHost(new SceneRegistry().Add("Trail", _ =>
        {
            trail = new SceneObject("Line").AddComponent<TrailRenderer>();
            // With emitting off, the path holds just the points added below, so vertex counts can
            // be predicted.
            trail.Emitting = false;
            trail.Time = 100f;
            trail.StartWidth = 0.4f;
            trail.EndWidth = 0.2f;
            trail.StartColor = Color.Green;
            trail.EndColor = new Color(0, 0, 1, 0);
        }));
        // Loading the scene runs the builder above, which assigns trail; before this call it is
        // still null.
        host.LoadScene("Trail");
        host.Step();
        foreach (var p in points) trail.AddPosition(p);
        return (host, trail);
    }

    [Fact]
    public void Each_segment_is_a_quad_across_the_path_facing_the_eye_with_the_width_and_colour_of_its_age()
    {
        var (host, trail) = Trail(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0));
        using var _ = host;
        var q = new RenderQueue();
        int n = TrailRibbons.Queue([trail], eye: new Vector3(1, 10, 0), q);
        // Three points make two segments of four vertices each.
        Assert.Equal(8, n);
        for (int i = 0; i < n; i++)
        {
            var v = q.Ribbons[i].Position;
            // Seen from above a path along X spreads along Z, at half the width (all points are the same age here).
            Assert.Equal(0f, v.Y, 4);
            Assert.Equal(0.2f, MathF.Abs(v.Z), 4);
        }
        Assert.Equal((0, 255, 0, 255), (q.Ribbons[0].Color.R, q.Ribbons[0].Color.G, q.Ribbons[0].Color.B, q.Ribbons[0].Color.A));

        // Older points narrow and fade towards the end colour.
        host.StepSeconds(50f);
        q.Clear();
        TrailRibbons.Queue([trail], new Vector3(1, 10, 0), q);
        // After 50 of the 100 seconds the width is halfway from 0.4 to 0.2, so 0.3, and half of
        // that is 0.15. Alpha is halfway from 255 to 0, about 127.
        Assert.InRange(MathF.Abs(q.Ribbons[0].Position.Z), 0.14f, 0.16f);
        Assert.InRange(q.Ribbons[0].Color.A, 120, 135);
    }

    [Fact]
    public void An_emitting_trail_reaches_to_its_object_and_short_or_hidden_trails_draw_nothing()
    {
        var (host, trail) = Trail(new Vector3(0, 0, 0));
        using var _ = host;
        var q = new RenderQueue();
        // A single point makes no segment.
        Assert.Equal(0, TrailRibbons.Queue([trail], Vector3.UnitY * 10, q));

        trail.Transform.Position = new Vector3(3, 0, 0);
        trail.Emitting = true;
        // One stored point plus the object's present position gives one quad. No step runs after
        // the move, so the end must follow the transform at once; vertex 2 lies at that end.
        Assert.Equal(4, TrailRibbons.Queue([trail], Vector3.UnitY * 10, q));
        Assert.Equal(3f, q.Ribbons[2].Position.X, 4);

        q.Clear();
        trail.Enabled = false;
        Assert.Equal(0, TrailRibbons.Queue([trail], Vector3.UnitY * 10, q));
    }

    [Fact]
    public void Looking_straight_along_the_path_still_gives_a_flat_finite_ribbon()
    {
        var (host, trail) = Trail(new Vector3(0, 0, 0), new Vector3(0, 0, 1));
        using var _ = host;
        var q = new RenderQueue();
        // The eye lies on the line of the path, so the view direction and the path are parallel
        // and their cross product is zero. Normalising that would give NaN; the ribbon must still
        // spread along X instead.
        TrailRibbons.Queue([trail], eye: new Vector3(0, 0, -5), q);
        for (int i = 0; i < 4; i++)
        {
            var v = q.Ribbons[i].Position;
            // One NaN or infinite coordinate makes the whole sum non-finite, so a single check
            // covers all three.
            Assert.True(float.IsFinite(v.X + v.Y + v.Z), $"vertex {i} at {v}");
            Assert.Equal(0.2f, MathF.Abs(v.X), 4);
        }
    }
}
