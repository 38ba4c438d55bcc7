/*
 * Checks the excavator's parking detector, which compares four wheel objects with a tagged pad and
 * the excavator's heading with the level's. Build adds ground, pad, wheels, animation and detector
 * to the shared mission scene, lets the level start, and then places the excavator on the pad.
 * Completion travels through the static flag Park.IsParking, which the tests set by hand in place
 * of the animation's end. On the next step the detector reacts to it, and a vehicle reset clears
 * it again.
 */
using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Game.Construction;

namespace Roadworks.Game.Tests.Construction;

public class ParkingTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// Holds the parts of one parking scene, so a test can move the excavator and read the
    /// detector's effects.
    /// </summary>
    private sealed class Spot
    {
        public MissionFixture Scene = new();
        public wheeeldetectionnnn Detector = null!;
        public AnimationPlayer Animation = null!;
        public SceneObject Marker = null!;
        public Transform Excavator = null!;
        /// <summary>
        /// Both conditions are needed, because the detector switches the animation's object on and
        /// off as well as playing the clip.
        /// </summary>
        public bool Playing => Animation.SceneObject.ActiveSelf && Animation.IsPlaying(wheeeldetectionnnn.ParkingClip);
    }

    /// <summary>The level's excavator standing on a 4 m parking pad at the origin, over untagged ground.</summary>
    private static (Engine.Loop.HeadlessHost, Spot) Build(int level, float heading, bool tutorial = false)
    {
        var spot = new Spot();
        var host = Fixture.Create(s =>
        {
            spot.Scene.BuildInto(s);
            var ground = new SceneObject("Ground");
            // The ground's top is at −0.1 and the pad's at 0, so looking down from a wheel at
            // height 0.3 the pad comes first, and bare ground shows beyond its edges.
            ground.Transform.Position = new Vector3(0, -0.6f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            var pad = new SceneObject("ParkingPad") { Tag = wheeeldetectionnnn.SpotTag };
            pad.Transform.Position = new Vector3(0, -0.1f, 0);
            pad.AddComponent<BoxCollider>().Size = new Vector3(4, 0.2f, 4);
            spot.Marker = new SceneObject("ParkingMarker");

            var excavator = spot.Scene.Levels.vehicles[LevelManager.Excavator];
            spot.Excavator = excavator.Transform;
            var wheels = new SceneObject[4];
            int i = 0;
            // A wheel lies about 1.97 from the centre (1.15 and 1.6 combined), just inside the
            // pad's half width of 2. The excavator can therefore turn to any heading at the origin
            // with all four wheels on the spot.
            foreach (var (x, z) in new[] { (-1.15f, 1.6f), (1.15f, 1.6f), (-1.15f, -1.6f), (1.15f, -1.6f) })
            {
                wheels[i] = new SceneObject("Wheel" + i, excavator.Transform);
                // The index advances here, after its last use for this wheel.
                wheels[i++].Transform.LocalPosition = new Vector3(x, 0.3f, z);
            }
            var animation = new SceneObject("ParkingAnimation");
            animation.SetActive(false);
            spot.Animation = animation.AddComponent<AnimationPlayer>();
            // The clip loops, so it does not run out by itself while a test steps the scene.
            spot.Animation.AddClip(new AnimationClip(wheeeldetectionnnn.ParkingClip, WrapMode.Loop)
                .SetLocalPosition("", null, AnimationCurve.Linear(0, 0, 2, 1), null));

            var d = spot.Detector = excavator.AddComponent<wheeeldetectionnnn>();
            d.Allwheels_ = wheels;
            d.parking_animation = spot.Animation;
            d.MainPArking_Point = spot.Marker;
            d.reverseAndParkText = spot.Scene.Levels.reverseAndParkText;
            // Without a level manager the detector behaves as in the tutorial and accepts any
            // heading.
            d.levelManager = tutorial ? null : spot.Scene.Levels;
        }, level, Frame);
        // The level has to start first: its set-up may place or hide the excavator and would undo
        // the pose given below.
        host.Step();
        // Drive onto the spot, wherever the level put the excavator.
        spot.Excavator.SceneObject.SetActive(true);
        spot.Excavator.SetPositionAndRotation(Vector3.Zero, Rotations.Euler(0, heading, 0));
        host.Step(2);
        return (host, spot);
    }

    /// <summary>
    /// The rows sit close to both edges of the tolerance. Level 2 takes 88.05 and 90.95 but not
    /// 87.9 or 91.1, while levels 6 and 9 want the opposite direction, near 270. Level 4 refuses
    /// even an exact 90.
    /// </summary>
    [Theory]
    [InlineData(2, 90f, true)]
    [InlineData(2, 88.05f, true)]
    [InlineData(2, 90.95f, true)]
    [InlineData(2, 87.9f, false)]
    [InlineData(2, 91.1f, false)]
    [InlineData(2, 270f, false)]
    [InlineData(6, 270f, true)]
    [InlineData(6, 268.9f, false)]
    [InlineData(9, 269.05f, true)]
    [InlineData(9, 271.1f, false)]
    [InlineData(4, 90f, false)]
    public void The_parking_animation_starts_only_with_the_level_heading(int level, float heading, bool plays)
    {
        var (host, spot) = Build(level, heading);
        using var _ = host;
        Assert.Equal(plays, spot.Playing);
    }

    [Fact]
    public void In_the_tutorial_any_heading_on_the_spot_starts_the_animation()
    {
        var (host, spot) = Build(0, 37f, tutorial: true);
        using var _ = host;
        Assert.True(spot.Playing);
    }

    [Fact]
    public void A_running_animation_survives_a_heading_change_but_stops_when_a_wheel_leaves_the_spot()
    {
        var (host, spot) = Build(2, 90f);
        using var _ = host;
        Assert.True(spot.Playing);
        // 97 degrees would not start the animation, but the wheels are still on the pad; the
        // heading matters for starting, not for continuing.
        spot.Excavator.Rotation = Rotations.Euler(0, 97f, 0);
        host.Step(5);
        Assert.True(spot.Playing);
        // At this heading the wheels reach about 1.7 along x, so a shift of 1.5 carries the
        // leading ones past the pad's edge at 2.
        spot.Excavator.Position = new Vector3(1.5f, 0, 0);
        host.Step();
        Assert.False(spot.Animation.SceneObject.ActiveSelf);
        Assert.False(spot.Animation.IsPlaying(wheeeldetectionnnn.ParkingClip));
    }

    [Fact]
    public void Finished_parking_freezes_the_excavator_once_and_a_reset_re_arms_it()
    {
        var (host, spot) = Build(2, 90f);
        using var _ = host;
        var lm = spot.Scene.Levels;
        lm.reverseAndParkText!.SetActive(true);
        Park.IsParking = true; // the animation's end reports it
        host.Step();
        var body = lm.vehicles[LevelManager.Excavator].GetComponent<Rigidbody>()!;
        Assert.True(body.IsKinematic);
        Assert.True(spot.Detector.parking_);
        Assert.False(spot.Animation.SceneObject.ActiveSelf);
        Assert.False(spot.Marker.ActiveSelf);
        Assert.False(lm.reverseAndParkText.ActiveSelf);
        Assert.True(lm.vCanvas[LevelManager.ExcavatorDigging].ActiveSelf);

        // Parked: nothing more happens, even off the spot.
        lm.vCanvas[LevelManager.ExcavatorDigging].SetActive(false);
        spot.Excavator.Position = new Vector3(1.5f, 0, 0);
        host.Step(3);
        Assert.False(lm.vCanvas[LevelManager.ExcavatorDigging].ActiveSelf);

        // The reset clears the shared flag at once, but the detector drops its own parking_ on its
        // next step. That step is needed before parking can be reported again.
        spot.Scene.Game.ResetVehicle();
        Assert.False(Park.IsParking);
        host.Step();
        Assert.False(spot.Detector.parking_);
        body.IsKinematic = true;
        spot.Excavator.SetPositionAndRotation(Vector3.Zero, Rotations.Euler(0, 90, 0));
        Park.IsParking = true;
        host.Step();
        Assert.True(lm.vCanvas[LevelManager.ExcavatorDigging].ActiveSelf);
    }

    [Fact]
    public void The_detector_clears_the_flag_when_it_starts_and_shows_the_controls_help_on_request()
    {
        var (host, spot) = Build(2, 0f);
        using var _ = host;
        Park.IsParking = true;
        // The first detector already started inside Build, so a second one is needed to see that
        // starting clears the flag. Heading 0 keeps the parking animation out of the test.
        new SceneObject("SecondDetector").AddComponent<wheeeldetectionnnn>();
        host.Step();
        Assert.False(Park.IsParking);
        var help = new SceneObject("ControlsHelp");
        help.SetActive(false);
        spot.Detector.excavatorControlsHelp = help;
        spot.Detector.showExvatorControlsHelp();
        Assert.True(help.ActiveSelf);
    }
}
