/*
 * Checks the aids that lead a player to the work, on the real gameplay scene run headless. Each
 * test starts a level through GamePlayHost, passes the opening with Begin, then taps or holds
 * keys, or moves objects by hand, and steps frames before reading the result. Expected values are
 * worked out from the scene itself and from LevelFacts, so the tests follow the level table when
 * it changes.
 */
using System.Numerics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Game.Tests.Scenes;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.UI;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;
using Roadworks.Game.Construction.Autoplay;
using Roadworks.Game.Scenes.GamePlay;

namespace Roadworks.Game.Tests.GamePlay;

/// <summary>Finding the way and getting back to it: the compass and speedometer, "back to the road", the camera keys.</summary>
public class GuidanceTests
{
    private const string Guide = GamePlayHost.Hud + "RouteGuide";

    /// <summary>
    /// Sets the pose on the rigid body itself and clears its velocity, so no earlier motion carries
    /// over, then runs 30 frames (half a second) for the machine to settle.
    /// </summary>
    private static void Strand(HeadlessHost host, SceneObject machine, Vector3 at, float heading)
    {
        var body = machine.GetComponent<Rigidbody>()!;
        body.Position = at;
        body.Rotation = Rotations.Euler(0, heading, 0);
        body.Velocity = Vector3.Zero;
        host.Step(30);
    }

    [Theory]
    [InlineData(3, LevelManager.DumpTruck)]
    [InlineData(12, LevelManager.Transporter)]
    public void Back_to_the_road_puts_a_lost_machine_on_the_nearest_road_heading_for_the_work(int level, int machine)
    {
        using var host = GamePlayHost.Start(level);
        GamePlayHost.Begin(host);
        var lm = GamePlayHost.Levels(host);
        var m = lm.vehicles[machine];
        // Off in the field south of the straight, facing away from the road.
        Strand(host, m, new Vector3(520, SiteLayout.Ground + 1, SiteLayout.RoadZ - 60), 200);

        host.Input.Tap(Key.F);
        host.Step(90);
        // These 90 frames are 1.5 s, so the button is still locked when it is checked below; a
        // further 2.1 s must free it.
        var p = m.Transform.Position;
        Assert.True(MathF.Abs(p.Z - SiteLayout.RoadZ) < 1.5f && MathF.Abs(p.X - 520) < 3f, $"{m.Name} at {p}, not on the road beside where it was lost");
        var goal = LevelFacts.For(level)!.Goal;
        float towardsGoal = AutoplayContext.YawOf(goal - p);
        // The road runs along X, so only two headings are possible: 90 when the goal has the
        // larger X, otherwise 270.
        float along = goal.X > p.X ? 90f : 270f;
        Assert.InRange(MathF.Abs(AutoplayContext.DeltaAngle(m.Transform.EulerAngles.Y, along)), 0f, 3f);
        Assert.True(MathF.Abs(AutoplayContext.DeltaAngle(along, towardsGoal)) < 90f);
        Assert.False(host.Get<Button>(GamePlayHost.Hud + "BackToRoadButton").Interactable);
        host.StepSeconds(2.1f);
        Assert.True(host.Get<Button>(GamePlayHost.Hud + "BackToRoadButton").Interactable);
    }

    [Fact]
    public void The_compass_points_the_way_to_the_work_and_the_speedometer_reads_the_machine()
    {
        using var host = GamePlayHost.Start(3);
        GamePlayHost.Begin(host);
        host.Step(10);
        Assert.True(host.Shown(Guide));
        var truck = GamePlayHost.Levels(host).vehicles[LevelManager.DumpTruck].GetComponent<VehicleController>()!;
        float metres = Vector3.Distance(truck.Transform.Position with { Y = 0 }, LevelFacts.For(3)!.Goal with { Y = 0 });
        // Rounds to the nearest ten metres: 347 becomes 34.7, then 35, then "350 m". Height is
        // left out of the distance.
        Assert.Equal($"{MathF.Round(metres / 10f) * 10:0} m", host.TextAt(Guide + "/Distance"));
        Assert.Equal("0 km/h", host.TextAt(Guide + "/Speed"));

        // Looking the other way round, the arrow turns round too.
        string before = host.TextAt(Guide + "/Arrow");
        int index = Array.IndexOf(RouteGuide.Arrows, before);
        // The controller is switched off so that it cannot undo the rotation set by hand.
        Engine.Rendering.Camera.Main!.GetComponent<VehicleCameraController>()!.Enabled = false;
        var cam = Engine.Rendering.Camera.Main!.Transform;
        cam.Rotation = Rotations.Euler(0, cam.EulerAngles.Y + 180f, 0);
        host.Step(2);
        // Eight arrows stand 45 degrees apart, so a half turn is four places on, wrapping round:
        // index 6 gives 10 % 8 = 2.
        Assert.Equal(RouteGuide.Arrows[(index + 4) % 8], host.TextAt(Guide + "/Arrow"));

        host.Input.Hold(Key.W);
        host.StepSeconds(3f);
        Assert.Equal($"{MathF.Round(MathF.Abs(truck.Speed)):0} km/h", host.TextAt(Guide + "/Speed"));
        // Guards against a truck that never moved, for which the line above would pass with zero.
        Assert.NotEqual("0 km/h", host.TextAt(Guide + "/Speed"));
    }

    [Fact]
    public void The_camera_key_changes_the_transporters_view_though_its_levels_hide_the_camera_button()
    {
        using var host = GamePlayHost.Start(1);
        GamePlayHost.Begin(host);
        Assert.False(host.Shown(GamePlayHost.Hud + "CameraButton"));
        var cam = host.Find("TransporterCamera")!.GetComponent<VehicleCameraController>()!;
        int mode = cam.Mode;
        host.Input.Tap(Key.C);
        host.Step(2);
        // The view cycles through three modes, so mode 2 goes back to 0.
        Assert.Equal((mode + 1) % 3, cam.Mode);
    }
}
