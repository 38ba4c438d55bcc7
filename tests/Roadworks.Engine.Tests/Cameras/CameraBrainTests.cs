/*
 * Checks how a CameraBrain chooses among virtual cameras, blends from one to the next and shakes
 * the view. Build sets up two fixed shots that differ in place, turn and field of view, and runs
 * one frame so that Left is already chosen. Tests change Priority or Enabled, step the host and
 * compare the brain's Output or the real camera with the shots. The host's default frame is 1/60
 * s, so a blend of 1 s takes 60 frames.
 */
using System.Numerics;
using Roadworks.Engine.Cameras;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;

namespace Roadworks.Engine.Tests.Cameras;

public class CameraBrainTests
{
    private sealed class Rig
    {
        public CameraBrain Brain = null!;
        public Camera Camera = null!;
        public VirtualCamera Left = null!, Right = null!;
    }

    /// <summary>A brain and two fixed shots: Left at x −10 looking north with 40°, Right at x +10 looking east with 80°.</summary>
    private static (HeadlessHost Host, Rig Rig) Build(CameraBlend blend)
    {
        var rig = new Rig();
        var host = TestHost.Create(_ =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            rig.Camera = cam.AddComponent<Camera>();
            rig.Brain = cam.AddComponent<CameraBrain>();
            rig.Brain.DefaultBlend = blend;
            // Left has the higher priority, 10 against 5, so it is on screen first and each test
            // begins from it.
            rig.Left = Shot("Left", new Vector3(-10, 2, 0), 0f, 40f, 10);
            rig.Right = Shot("Right", new Vector3(10, 2, 0), 90f, 80f, 5);
        });
        host.Step();
        return (host, rig);
    }

    /// <summary>
    /// The position and turn are put on the object's transform, which a fixed shot shows unchanged.
    /// </summary>
    private static VirtualCamera Shot(string name, Vector3 at, float yaw, float fov, int priority)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(at, Rotations.Euler(0, yaw, 0));
        var v = CameraRigs.Fixed(o.AddComponent<VirtualCamera>());
        v.FieldOfView = fov;
        v.Priority = priority;
        return v;
    }

    [Fact]
    public void The_brain_shows_the_live_camera_of_highest_priority_and_the_latest_enabled_among_equals()
    {
        var (host, rig) = Build(CameraBlend.Cut);
        using var _ = host;
        Assert.Same(rig.Left, rig.Brain.ActiveCamera);
        Assert.Equal(new Vector3(-10, 2, 0), rig.Camera.Transform.Position);
        Assert.Equal(40f, rig.Camera.FieldOfView);
        Assert.True(rig.Left.IsLive);
        Assert.False(rig.Right.IsLive);

        rig.Right.Priority = 20;
        host.Step();
        Assert.Same(rig.Right, rig.Brain.ActiveCamera);
        Assert.Equal(new Vector3(10, 2, 0), rig.Camera.Transform.Position);
        Assert.Equal(80f, rig.Camera.FieldOfView);

        // Both shots now have priority 20. Switching Left off and on makes it the latest enabled,
        // and that decides between equals.
        rig.Left.Priority = 20;
        rig.Left.Enabled = false;
        rig.Left.Enabled = true;
        host.Step();
        Assert.Same(rig.Left, rig.Brain.ActiveCamera);

        // Deactivating the whole object takes the shot out of the choice just as disabling the
        // component does.
        rig.Left.SceneObject.SetActive(false);
        host.Step();
        Assert.Same(rig.Right, rig.Brain.ActiveCamera);

        // With no live shot the camera stays where it was.
        rig.Right.Enabled = false;
        host.Step();
        Assert.Null(rig.Brain.ActiveCamera);
        Assert.Equal(new Vector3(10, 2, 0), rig.Camera.Transform.Position);
    }

    public static TheoryData<CameraBlendStyle> Styles => new() { CameraBlendStyle.Linear, CameraBlendStyle.EaseInOut };

    [Theory]
    [MemberData(nameof(Styles))]
    public void A_blend_half_way_through_its_time_is_half_way_in_place_turn_and_field_of_view(CameraBlendStyle style)
    {
        var (host, rig) = Build(new CameraBlend(style, 1f));
        using var _ = host;
        rig.Right.Priority = 20;
        // The blend starts in this frame and moves on with it, so the 29 frames below complete 30
        // of 60.
        host.Step();
        Assert.True(rig.Brain.IsBlending);
        Assert.Same(rig.Left, rig.Brain.PreviousCamera);
        host.Step(29);
        var half = rig.Brain.Output;
        Assert.Equal(0f, half.Position.X, 2);
        Assert.Equal(60f, half.FieldOfView, 1);
        Assert.Equal(45f, Rotations.Angle(half.Rotation, rig.Left.State.Rotation), 1);
        Assert.Equal(45f, Rotations.Angle(half.Rotation, rig.Right.State.Rotation), 1);
        host.Step(15);
        float threeQuarters = rig.Brain.Output.Position.X;
        // 45 of 60 frames are done. Linear gives -10 + 20 × 0.75 = 5. The eased weight is 3 ×
        // 0.75² - 2 × 0.75³ = 0.84375, which gives 6.875.
        Assert.Equal(style == CameraBlendStyle.Linear ? 5f : 10f * (2f * 0.84375f - 1f), threeQuarters, 1);
        // Brings the total to 61 frames, one more than the blend needs.
        host.Step(16);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(10, 2, 0), rig.Camera.Transform.Position);
    }

    [Fact]
    public void A_blend_broken_off_goes_on_from_the_mixed_view_and_a_real_time_blend_ignores_slow_motion()
    {
        var (host, rig) = Build(new CameraBlend(CameraBlendStyle.Linear, 1f));
        using var _ = host;
        rig.Right.Priority = 20;
        // Half of the blend, so the view is near x = 0 when Right's priority falls below Left's
        // 10.
        host.Step(30);
        var mixed = rig.Brain.Output.Position;
        rig.Right.Priority = 0;
        host.Step();
        // Back to Left, starting from the middle rather than jumping to Right first.
        Assert.True(Vector3.Distance(rig.Brain.Output.Position, mixed) < 0.5f, $"{rig.Brain.Output.Position} after {mixed}");

        rig.Brain.IgnoreTimeScale = true;
        // At a fifth of normal speed, 60 frames advance game time by only 0.2 s, so the 1 s blend
        // can finish here only by running on real time. The setting is changed while a blend is
        // under way and must apply to that one too.
        host.World.Time.TimeScale = 0.2f;
        host.Step(60);
        Assert.False(rig.Brain.IsBlending);
        rig.Right.Priority = 30;
        host.Step(61);
        Assert.False(rig.Brain.IsBlending);
        Assert.Equal(new Vector3(10, 2, 0), rig.Camera.Transform.Position);
    }

    [Fact]
    public void A_shake_replaces_the_one_running_instead_of_piling_up_and_ends_with_the_view_at_rest()
    {
        var (host, rig) = Build(CameraBlend.Cut);
        using var _ = host;
        // Taken from the shot and not from the camera, so it is free of any shake.
        var rest = rig.Left.State.Rotation;
        float largest = 0f;
        // A new shake every 0.1 s for a second: each restarts at 3°, none adds to another.
        for (int f = 0; f < 60; f++)
        {
            // A shake lasts 0.5 s and a new one comes every 6 frames, so up to five would overlap
            // if they added up, far above the 3.2° allowed. The lower limit of 1° makes sure that
            // the view really shook.
            if (f % 6 == 0) rig.Brain.Shake(3f, 0.5f, 5f);
            host.Step();
            largest = MathF.Max(largest, Rotations.Angle(rig.Camera.Transform.Rotation, rest));
        }
        Assert.InRange(largest, 1f, 3.2f);
        Assert.True(rig.Brain.IsShaking);
        // The last shake began at frame 54, so another 0.5 s is enough to end it. The rotation
        // must then equal the rest exactly, with no drift left behind.
        host.StepSeconds(0.5f);
        Assert.False(rig.Brain.IsShaking);
        Assert.Equal(rest, rig.Camera.Transform.Rotation);
        Assert.Equal(rest, rig.Brain.Output.Rotation);
        // A shake stopped at once, and nonsense, leave the view at rest.
        rig.Brain.Shake(3f);
        host.Step(3);
        rig.Brain.StopShake();
        host.Step();
        Assert.Equal(rest, rig.Camera.Transform.Rotation);
        // A NaN that got into the rotation would make the comparison below fail, since NaN equals
        // nothing.
        rig.Brain.Shake(float.NaN);
        host.Step();
        Assert.Equal(rest, rig.Camera.Transform.Rotation);
    }
}
