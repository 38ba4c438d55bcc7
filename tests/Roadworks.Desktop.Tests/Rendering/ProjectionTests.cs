/*
 * Checks the renderer's matrices, view frustum and shadow box by putting known points through
 * them. Project does by hand what happens to a vertex on its way from the world to window pixels;
 * one test compares it with plain expectations and another with the engine camera's
 * WorldToScreenPoint. The frustum and shadow tests use the matrices directly.
 */
using System.Numerics;
using Roadworks.Desktop.Rendering;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Camera = Roadworks.Engine.Rendering.Camera;

namespace Roadworks.Desktop.Tests.Rendering;

public class ProjectionTests
{
    private const int W = 1280, H = 720;

    /// <summary>Window pixels of a world point through the renderer's GL matrices.</summary>
    private static Vector3 Project(Vector3 world, Vector3 eye, Quaternion rotation, float fov)
    {
        var vp = RenderMath.View(eye, rotation) * RenderMath.Perspective(fov, (float)W / H, 0.3f, 1000f);
        var clip = Vector4.Transform(new Vector4(world, 1f), vp);
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        // Window rows count downwards while clip space points up, so Y is flipped: 1 lands on row
        // 0 and -1 on row 720. The third value is clip W, the depth ahead of the eye, which is
        // positive in front and is compared with the engine's own depth below.
        return new Vector3((ndc.X + 1f) * 0.5f * W, (1f - ndc.Y) * 0.5f * H, clip.W);
    }

    [Fact]
    public void Right_is_right_and_up_is_up_in_the_picture()
    {
        var eye = new Vector3(0, 0, -10);
        var right = Project(new Vector3(3, 0, 0), eye, Quaternion.Identity, 60);
        var left = Project(new Vector3(-3, 0, 0), eye, Quaternion.Identity, 60);
        var up = Project(new Vector3(0, 3, 0), eye, Quaternion.Identity, 60);
        Assert.True(right.X > W / 2f, $"+X drawn at x = {right.X}");
        Assert.True(left.X < W / 2f, $"−X drawn at x = {left.X}");
        Assert.True(up.Y < H / 2f, $"+Y drawn at y = {up.Y}");
        Assert.True(right.Z > 0, "a point ahead of the camera is in front of it");
    }

    [Theory]
    [InlineData(0, 0, 0, 60)]
    [InlineData(20, 35, 0, 60)]
    [InlineData(-10, 200, 0, 45)]
    [InlineData(35, -70, 15, 75)]
    public void The_gl_matrices_put_points_where_the_engine_camera_says(float pitch, float yaw, float roll, float fov)
    {
        // The camera object is created without naming a scene, so an empty one is loaded first;
        // disposing the host matters because the running world is a static.
        using var host = new HeadlessHost(new SceneRegistry().Add("Empty", _ => { }));
        host.LoadScene("Empty");
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.Transform.Position = new Vector3(4, 3, -12);
        cam.Transform.Rotation = Rotations.Euler(pitch, yaw, roll);
        var forward = cam.Transform.Forward;
        var rightAxis = cam.Transform.Right;
        var upAxis = cam.Transform.Up;
        foreach (var offset in new[] { new Vector3(0, 0, 10), new Vector3(3, 2, 15), new Vector3(-4, -1, 8), new Vector3(1, -3, 30) })
        {
            // Offsets are along the camera's own axes, so the points stay 8 to 30 units ahead of
            // it whatever the rotation.
            var p = cam.Transform.Position + rightAxis * offset.X + upAxis * offset.Y + forward * offset.Z;
            var expected = cam.WorldToScreenPoint(p, W, H);
            var got = Project(p, cam.Transform.Position, cam.Transform.Rotation, fov);
            Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(got.X, got.Y)) < 0.05f,
                $"{p}: engine {expected}, renderer {got}");
            Assert.Equal(expected.Z, got.Z, 3);
        }
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_view_and_drops_what_is_behind_or_beyond()
    {
        var vp = RenderMath.View(Vector3.Zero, Quaternion.Identity) * RenderMath.Perspective(60, 16f / 9f, 0.3f, 100f);
        var f = Frustum.FromViewProjection(vp);
        Assert.True(f.Intersects(new Vector3(0, 0, 10), 1));
        Assert.False(f.Intersects(new Vector3(0, 0, -10), 1));
        Assert.False(f.Intersects(new Vector3(0, 0, 150), 1));
        // At depth 10 the view reaches at most 10 × tan 30° × 16/9, about 10.3, to the side, so a
        // sphere of radius 1 at x = 40 is well outside.
        Assert.False(f.Intersects(new Vector3(40, 0, 10), 1));
        // With radius 2 the sphere reaches z = 1, beyond the near plane at 0.3, although its
        // centre is behind the eye.
        Assert.True(f.Intersects(new Vector3(0, 0, -1), 2), "a sphere reaching past the eye still counts");
    }

    [Fact]
    public void The_light_box_fits_its_centre_and_moves_in_whole_texels()
    {
        const int size = 2048;
        var dir = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        var a = ShadowMap.FitBox(new Vector3(10, 0, 10), dir, 30f, size).ViewProjection;
        var b = ShadowMap.FitBox(new Vector3(10.37f, 0.2f, 9.1f), dir, 30f, size).ViewProjection;
        var pa = Vector4.Transform(new Vector4(10, 0, 10, 1), a);
        // Clip space is 2 wide across the map, so a texel is 2 / size and this allows one and a
        // quarter texels. The centre cannot be expected at exactly zero, because the box moves in
        // whole texels.
        Assert.InRange(pa.X, -2.5f / size, 2.5f / size);
        Assert.InRange(pa.Y, -2.5f / size, 2.5f / size);
        Assert.InRange(pa.Z, -1f, 1f);
        // A fixed point shifts by whole texels between the two boxes, so shadow edges do not shimmer.
        var p = new Vector4(3, 1, -4, 1);
        // Multiplying by half the map size turns a clip distance into texels. The centres differ
        // by uneven amounts such as 0.37, so whole numbers here come from the snapping and not
        // from the input.
        var d = (Vector4.Transform(p, a) - Vector4.Transform(p, b)) * (size / 2f);
        // The comparison is to two decimals: a shift of 3.00 texels passes and 3.40 fails.
        Assert.Equal(MathF.Round(d.X), d.X, 2);
        Assert.Equal(MathF.Round(d.Y), d.Y, 2);
    }
}
