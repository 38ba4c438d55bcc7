/*
 * Plays the loading levels in a headless game to check when the excavator counts as parked and
 * what its parking changes. One test lets the scripted driver do the parking, one puts the body on
 * the spot at a wrong heading, and one reverses into the waiting truck. They share GamePlayHost
 * for starting a level and read the vehicles and canvases through its LevelManager, indexed by
 * that class's constants. Park.IsParking and the rigidbodies' IsKinematic flags tell whether a
 * machine is held in place.
 */
using Roadworks.Engine.Loop;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;
using Roadworks.Game.Construction.Autoplay;

namespace Roadworks.Game.Tests.GamePlay;

/// <summary>The loading levels' parking on the real spot: the right heading brings up the digging controls, a wrong one does not.</summary>
public class ExcavatorParkingTests
{
    /// <summary>
    /// The accepted heading depends on the level: about 90 degrees in level 2 and about 270, the
    /// opposite way, in levels 6 and 9.
    /// </summary>
    [Theory]
    [InlineData(2, 88f, 91f)]
    [InlineData(6, 269f, 271f)]
    [InlineData(9, 269f, 271f)]
    public void The_scripted_driver_parks_the_excavator_in_the_heading_window_and_the_digging_controls_appear(int level, float min, float max)
    {
        using var host = GamePlayHost.Start(level);
        var lm = GamePlayHost.Levels(host);
        var digging = lm.vCanvas[LevelManager.ExcavatorDigging];
        var driver = AutoplayDriver.Attach(level, quitWhenDone: false);
        // Allows at most 3600 steps; on a timeout the message names the step at which the driver
        // got stuck.
        Assert.True(host.StepUntil(() => digging.ActiveInHierarchy, 60 * 60), $"not parked; {driver.CurrentStep?.Describe()}");

        var excavator = lm.vehicles[LevelManager.Excavator];
        Assert.InRange(excavator.GetComponent<VehicleController>()!.Heading, min, max);
        // Parking changes several things together: the machine turns kinematic, the driving canvas
        // gives way to the digging one, the bucket collider and status bar appear, and the spot
        // itself is hidden.
        Assert.True(Park.IsParking);
        Assert.True(excavator.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(lm.vCanvas[LevelManager.ExcavatorDriving].ActiveInHierarchy);
        Assert.True(lm.bucketCollider!.ActiveInHierarchy);
        Assert.True(lm.statusBar!.ActiveInHierarchy);
        Assert.False(host.Find("Levels/LoadingArea/ParkingSpot")!.ActiveSelf);
        Assert.True(GamePlayHost.Shown(host, "BoomUpButton"));

        // Digging from the keyboard: W, which drove the machine a moment ago, now raises the boom, and the
        // parked excavator stays where it is.
        var rig = excavator.GetComponent<RearArron>()!;
        var at = excavator.Transform.Position;
        host.Input.Hold(Engine.Input.Key.W);
        host.StepSeconds(1f);
        host.Input.Release(Engine.Input.Key.W);
        host.Step();
        // One second of W has to raise the boom by a bounded amount, so a rate that is much too
        // slow or too fast fails too.
        Assert.InRange(rig.myRotation_Arrow2.X, 15f, 25f);
        Assert.True(System.Numerics.Vector3.Distance(at, excavator.Transform.Position) < 0.01f);
    }

    /// <summary>
    /// Some headings miss narrowly, 80 against a window starting at 88 and 262 against one starting
    /// at 269. The others face the opposite way: 270 is right for level 6 but wrong for level 2,
    /// and 90 is wrong for level 9.
    /// </summary>
    [Theory]
    [InlineData(2, 80f)]
    [InlineData(2, 270f)]
    [InlineData(9, 90f)]
    [InlineData(6, 262f)]
    public void Parked_on_the_pads_with_a_wrong_heading_the_excavator_does_not_finish_parking(int level, float heading)
    {
        using var host = GamePlayHost.Start(level);
        GamePlayHost.Begin(host);
        var lm = GamePlayHost.Levels(host);
        // Put it straight onto the spot, squared up to the wrong heading.
        var body = lm.vehicles[LevelManager.Excavator].GetComponent<Rigidbody>()!;
        // Sets the body a little above the spot so that it settles onto the pads during the four
        // seconds that follow, time enough for a wrongly accepted parking to begin.
        body.Position = Spot(host) + new System.Numerics.Vector3(0, 0.05f, 0);
        body.Rotation = Engine.Objects.Rotations.Euler(0, heading, 0);
        host.StepSeconds(4f);

        var detector = lm.vehicles[LevelManager.Excavator].GetComponent<wheeeldetectionnnn>()!;
        Assert.False(Park.IsParking);
        Assert.False(lm.vCanvas[LevelManager.ExcavatorDigging].ActiveInHierarchy);
        Assert.False(detector.parking_animation!.SceneObject.ActiveSelf);
        // All four wheels were on the pads: only the heading kept the parking from starting.
        foreach (var wheel in detector.Allwheels_)
        {
            // Casts down along the wheel's own axis and lets the ray hit trigger colliders too.
            // Without a tagged pad under each wheel, the negative results above would prove
            // nothing about the heading.
            Assert.True(Physics.Raycast(wheel.Transform.Position, -wheel.Transform.Up, out var hit, 2f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
            Assert.Equal(wheeeldetectionnnn.SpotTag, hit.Collider.Tag);
        }
    }

    [Fact]
    public void Backing_into_the_waiting_truck_stops_every_machine_until_the_warning_is_answered()
    {
        using var host = GamePlayHost.Start(2);
        GamePlayHost.Begin(host);
        var lm = GamePlayHost.Levels(host);
        var excavator = lm.vehicles[LevelManager.Excavator].GetComponent<Rigidbody>()!;
        var truck = lm.vehicles[LevelManager.DumpTruck];
        var context = new AutoplayContext(host.World, 2, lm);
        // Back straight at the truck's cab instead of onto the spot.
        var drive = new DriveTo(LevelManager.Excavator, [truck.Transform.Position + new System.Numerics.Vector3(2, 0, 0)], 6f, reverse: true);
        // Looked up before the drive starts, while it may still be hidden, because its active flag
        // is what ends the loop below.
        var banner = host.Find("GameplayUi/DialogCanvas/FailDialogue")!;
        drive.Begin(context);
        Assert.True(host.StepUntil(() =>
        {
            // No autoplay driver is attached here, so the test does its work: it advances the
            // step's clock and ticks it once per frame, between Begin and End.
            drive.Elapsed += host.FrameTime;
            drive.Tick(context);
            return banner.ActiveSelf;
        }, 60 * 30), "the loading area's guard never went off");
        drive.End(context);
        var inner = banner.Transform.GetChild(0);
        // The banner's first child holds the parts that vary: for this warning the child at index
        // 1 stays hidden while those at 2 and 3 are shown.
        Assert.False(inner.GetChild(1).SceneObject.ActiveSelf);
        Assert.True(inner.GetChild(2).SceneObject.ActiveSelf);
        Assert.True(inner.GetChild(3).SceneObject.ActiveSelf);
        Assert.True(excavator.IsKinematic);

        host.Input.Tap(Engine.Input.Key.Return);
        host.Step(3);
        Assert.False(banner.ActiveSelf);
        Assert.False(excavator.IsKinematic);
        // Answering with Return frees the excavator but not the truck, which is still waiting and
        // must not be released along with it.
        Assert.True(truck.GetComponent<Rigidbody>()!.IsKinematic);
    }

    /// <summary>
    /// Looks the spot up anew on each call. Use it before parking succeeds, since the spot is
    /// switched off from then on.
    /// </summary>
    private static System.Numerics.Vector3 Spot(HeadlessHost host) => host.Find("Levels/LoadingArea/ParkingSpot")!.Transform.Position;
}
