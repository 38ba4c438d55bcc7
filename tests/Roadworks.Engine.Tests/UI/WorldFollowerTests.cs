/*
 * Checks how world points and objects are carried onto the screen: the raw projection, UI elements
 * that follow a scene object, and the floating hit text. Build makes the shared scene of one
 * camera and one canvas, and its callback adds a test's own objects while that scene is being
 * built. Tests then move the target, step the host so that the follower updates, and read its
 * position, scale or visibility. UiDrawListProbe shows whether a hidden follower also leaves the
 * list of things to draw.
 */
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;

namespace Roadworks.Engine.Tests.UI;

public class WorldFollowerTests
{
    private const int W = 1280, H = 720;

    /// <summary>A camera at the origin looking along +Z with 60° and a 1920 × 1080 reference canvas on a 1280 × 720 screen.</summary>
    private static (HeadlessHost Host, Camera Camera, Transform Canvas) Build(Action<Transform>? content = null)
    {
        Camera cam = null!;
        Transform canvas = null!;
        var host = TestHost.Create(_ =>
        {
            var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam = o.AddComponent<Camera>();
            canvas = UiBuilder.Canvas("Hud").Object.Transform;
            content?.Invoke(canvas);
        });
        // The screen size is set before this step, so the layout the tests read is already worked
        // out for 1280 × 720, where one canvas unit is 2/3 of a pixel.
        host.Device.ScreenWidth = W;
        host.Device.ScreenHeight = H;
        host.Step();
        return (host, cam, canvas);
    }

    /// <summary>
    /// At depth 10 the view reaches 10 × tan 30° = 5.77 up and, at 16:9, 10.26 sideways. Half of
    /// 5.77 therefore lands 180 pixels above the centre line at 360, with y counted downwards, and
    /// x = 30 is well outside. The zeros in the rows that are not shown are never compared.
    /// </summary>
    public static TheoryData<Vector3, bool, float, float> Points => new()
    {
        // world point, shown, screen x, screen y
        { new Vector3(0, 0, 10), true, 640f, 360f },
        { new Vector3(0, 10f * MathF.Tan(MathF.PI / 6f) * 0.5f, 10), true, 640f, 180f },   // half-way up the view
        { new Vector3(0, 0, -10), false, 0f, 0f },                                           // behind
        { new Vector3(0, 0, 0.1f), false, 0f, 0f },                                          // nearer than the near plane
        { new Vector3(30, 0, 10), false, 0f, 0f },                                           // off to the right
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Points_project_through_the_camera_onto_the_screen_and_those_behind_or_off_it_are_not_shown(Vector3 world, bool shown, float x, float y)
    {
        var (host, cam, _) = Build();
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the host.
        using var _h = host;
        Assert.Equal(shown, ScreenProjection.TryProject(cam, world, W, H, 0f, out var screen, out _));
        if (!shown) return;
        Assert.Equal(x, screen.X, 1);
        Assert.Equal(y, screen.Y, 1);
    }

    [Fact]
    public void A_follower_sits_over_its_target_on_the_canvas_and_hides_behind_the_camera_and_when_the_target_is_gone()
    {
        Transform target = null!;
        WorldFollower follower = null!;
        var (host, cam, _) = Build(canvas =>
        {
            target = new SceneObject("Enemy").Transform;
            target.Position = new Vector3(2, 0, 10);
            var bar = new SceneObject("Bar", canvas);
            bar.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 20);
            bar.AddComponent<Image>();
            follower = bar.AddComponent<WorldFollower>();
            follower.Target = target;
            follower.WorldOffset = new Vector3(0, 2, 0);
        });
        using var _h = host;
        // The target's position plus WorldOffset. At depth 10 a unit covers 360 / 5.77 = 62.4
        // pixels, so the bar's centre belongs about 125 pixels right of and above the screen
        // centre.
        var expected = cam.WorldToScreenPoint(new Vector3(2, 2, 10), W, H);
        var rect = follower.GetComponent<RectTransform>()!.GetScreenRect(W, H);
        Assert.True(follower.IsVisible);
        Assert.Equal(expected.X, rect.X + rect.Width * 0.5f, 1);
        Assert.Equal(expected.Y, rect.Y + rect.Height * 0.5f, 1);
        // 100 × 20 canvas units at 1280 / 1920 of the reference.
        Assert.Equal(100f * 2f / 3f, rect.Width, 1);
        Assert.Single(new UiDrawListProbe(host.World).Items);

        target.Position = new Vector3(2, 0, -10);
        host.Step();
        Assert.False(follower.IsVisible);
        Assert.Empty(new UiDrawListProbe(host.World).Items);

        // The target comes back into view first, so that the follower's hiding below can only come
        // from the target's destruction and not from the earlier move behind the camera.
        target.Position = new Vector3(-1, 0, 8);
        host.Step();
        Assert.True(follower.IsVisible);
        SceneObject.Destroy(target.SceneObject);
        host.Step(2);
        Assert.False(follower.IsVisible);
    }

    [Fact]
    public void A_follower_shrinks_with_distance_down_to_its_least_scale()
    {
        WorldFollower follower = null!;
        Transform target = null!;
        var (host, _, _) = Build(canvas =>
        {
            target = new SceneObject("Enemy").Transform;
            follower = new SceneObject("Bar", canvas).AddComponent<WorldFollower>();
            follower.Target = target;
            follower.ReferenceDistance = 10f;
            follower.MinScale = 0.25f;
        });
        using var _h = host;
        // The scale is ReferenceDistance over distance, held between MinScale and 1: 10 / 5 = 2 is
        // cut to 1, 10 / 20 gives 0.5, and 10 / 100 = 0.1 is raised to 0.25.
        foreach (var (z, scale) in new[] { (5f, 1f), (20f, 0.5f), (100f, 0.25f) })
        {
            target.Position = new Vector3(0, 0, z);
            host.Step();
            Assert.Equal(scale, follower.Transform.LocalScale.X, 3);
        }
    }

    [Fact]
    public void A_hit_text_rises_fades_by_its_rate_and_is_gone_after_about_68_frames_at_60_a_second()
    {
        var (host, _, canvas) = Build();
        using var _h = host;
        var hit = WorldIndicators.HitText(canvas, new Vector3(0, 0, 10), "25", Color.Yellow);
        host.Step();
        var text = hit.GetComponent<Text>()!;
        var follower = hit.GetComponent<WorldFollower>()!;
        float startY = follower.ScreenPoint.Y;
        // Starts at 1 because the host has already stepped once since the text was made. The limit
        // of 200 in the loop ends the test if the text is never destroyed.
        int frames = 1;
        while (!hit.IsDestroyed && frames < 200)
        {
            float before = text.Color.A;
            host.Step();
            frames++;
            if (hit.IsDestroyed) break;
            // Each frame keeps 1 - 2/60 of the alpha left by the frame before, so the fade slows
            // as it goes. After 68 frames about a tenth of the starting alpha remains.
            Assert.Equal(before * (1f - 2f / 60f), text.Color.A, 4);
            if (frames == 30) Assert.True(follower.ScreenPoint.Y < startY - 20f, $"rose from {startY} to {follower.ScreenPoint.Y}");
        }
        Assert.InRange(frames, 66, 70);
    }

    /// <summary>What the canvas drawer would draw this frame.</summary>
    private sealed class UiDrawListProbe
    {
        /// <summary>
        /// The list is built straight from the world and read once here, so a new probe is needed
        /// after every step.
        /// </summary>
        public UiDrawListProbe(World world)
        {
            var list = new UiDrawList();
            list.Build(world, W, H);
            Items = list.ToArray();
        }

        public UiDrawItem[] Items { get; }
    }
}
