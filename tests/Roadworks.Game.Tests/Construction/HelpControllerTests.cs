/*
 * Plays the excavator tutorial with scripted button presses on a headless host and checks how the
 * objective number, camera, canvases and joints change. Build assembles the rig, the
 * HelpController and its dialogue in code, runs one frame, and hands back the host with a Tutorial
 * object holding the references the tests need. The full run calls start, sets the static flag
 * Park.IsParking to leave objective 1, then practises two directions per joint for objectives 2 to
 * 7. The two shorter tests report controls directly or skip to the first level.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;

namespace Roadworks.Game.Tests.Construction;

public class HelpControllerTests
{
    /// <summary>
    /// One eighth of a second has an exact binary form, so 16 frames add up to 2 s with no rounding
    /// drift.
    /// </summary>
    private const float Frame = 0.125f;

    /// <summary>
    /// Carries references out of the scene callback. The null! fields are assigned while the scene
    /// is built, so they may be read once Build has returned.
    /// </summary>
    private sealed class Tutorial
    {
        public HelpController Help = null!;
        public RearArron Rig = null!;
        public SceneObject Dialogue = null!;
        public Text Label = null!;
        public Engine.Vehicles.VehicleCameraController Camera = null!;
        /// <summary>
        /// Grows by one entry per callback, in call order. The tests look at the last entry and at
        /// the count, so a callback raised twice would show up as well as a missing one.
        /// </summary>
        public readonly List<string> Events = new();
    }

    private static (Engine.Loop.HeadlessHost, Tutorial) Build()
    {
        var t = new Tutorial();
        var host = Fixture.Create(_ =>
        {
            var excavator = new SceneObject("Excavator");
            var rig = t.Rig = excavator.AddComponent<RearArron>();
            // The joints form a chain: slide, swing, boom, arm, then bucket and extension side by
            // side under the arm. Moving one joint therefore carries those below it, and the arm
            // and bucket offsets of 3 and 2 give these turns a lever to act on.
            rig.arrow0 = new SceneObject("Slide", excavator.Transform).Transform;
            (rig.forwardPos_Arrow, rig.rearPos_Arrow, rig.speedRear_Arron) = (new Vector3(1, 0, 0), new Vector3(-1, 0, 0), 0.3f);
            rig.Arrow1 = new SceneObject("Swing", rig.arrow0).Transform;
            (rig.myRotAxis_Arrow1, rig.speedRear_Arrow1, rig.minValue_Arrow1, rig.maxValue_Arrow1) = (RotAxis_Arrow1.YAxis, 30, -90, 90);
            rig.Arrow2 = new SceneObject("Boom", rig.Arrow1).Transform;
            (rig.speedRear_Arrow2, rig.minValue_Arrow2, rig.maxValue_Arrow2) = (10, -30, 45);
            rig.Arrow3 = new SceneObject("Arm", rig.Arrow2).Transform;
            rig.Arrow3.LocalPosition = new Vector3(0, 0, 3);
            (rig.speedRear_Arrow3, rig.minValue_Arrow3, rig.maxValue_Arrow3) = (10, -30, 60);
            rig.Arrow4 = new SceneObject("Bucket", rig.Arrow3).Transform;
            rig.Arrow4.LocalPosition = new Vector3(0, 0, 2);
            (rig.speedRear_Arrow4, rig.minValue_Arrow4, rig.maxValue_Arrow4) = (20, -60, 100);
            rig.arrow5 = new SceneObject("Extension", rig.Arrow3).Transform;
            (rig.forwardPos_Arrow5, rig.rearPos_Arrow5, rig.speedRear_Arron5) = (new Vector3(0, 0, 1), new Vector3(0, 0, -1), 0.2f);
            // The names and nesting matter: the full run expects the camera's Target at
            // Excavator/LookAt and its FixedPositionTarget at Excavator/CameraPoints/Fixed after
            // start.
            new SceneObject("LookAt", excavator.Transform);
            new SceneObject("Fixed", new SceneObject("CameraPoints", excavator.Transform).Transform);

            var help = t.Help = new SceneObject("Tutorial").AddComponent<HelpController>();
            help.vehicles = [excavator];
            var driving = new SceneObject("DrivingControls");
            // Both control canvases, the pedals and the tutorial camera begin hidden, so a later
            // check that one of them is active proves that the tutorial switched it on.
            driving.SetActive(false);
            driving.AddComponent<ExcavatorControlPanel>();
            new SceneObject("Pedals", driving.Transform).SetActive(false);
            var digging = new SceneObject("DiggingControls");
            digging.SetActive(false);
            help.vCanvas = [driving, digging];
            help.MainCams = [new SceneObject("TutorialCamera")];
            t.Camera = help.MainCams[0].AddComponent<Engine.Vehicles.VehicleCameraController>();
            help.MainCams[0].SetActive(false);
            // Slot i holds the buttons for objective i + 2: slot 0 is Step2 and slot 5 is Step7.
            // Objective 1, the parking step, has no slot.
            help.excavControlles = new SceneObject[6];
            for (int i = 0; i < 6; i++)
            {
                help.excavControlles[i] = new SceneObject("Step" + (i + 2));
                help.excavControlles[i].SetActive(false);
            }
            help.loading = new SceneObject("Loading");
            help.loading.SetActive(false);

            var dialogue = t.Dialogue = new SceneObject("ObjectiveDialogue");
            var inner = new SceneObject("Inner", dialogue.Transform);
            new SceneObject("Title", inner.Transform);
            // The label sits two levels below the dialogue, next to a Title that has no Text,
            // while the two buttons are direct children of the dialogue. PlayButton starts hidden
            // and NextButton shown, the reverse of what the last objective expects.
            t.Label = new SceneObject("Message", inner.Transform).AddComponent<Text>();
            new SceneObject("PlayButton", dialogue.Transform).SetActive(false);
            new SceneObject("NextButton", dialogue.Transform);
            help.objectDialogue = dialogue;

            // One callback for the first direction of each joint. The second directions have none
            // here, so completing a pair adds one event rather than two.
            help.BackBoomDownEvent = () => t.Events.Add("boom");
            help.ArmUpEvent = () => t.Events.Add("arm");
            help.BucketDownEvent = () => t.Events.Add("bucket");
            help.ExtendDownEvent = () => t.Events.Add("extend");
            help.BackRightEvent = () => t.Events.Add("slide");
            help.RightSwingEvent = () => t.Events.Add("swing");
        }, frameTime: Frame);
        // Runs one frame before returning. Nothing above assigns help.rearA, yet the full run
        // finds the rig there before it calls start.
        host.Step();
        return (host, t);
    }

    /// <summary>
    /// Holds a button for 16 frames of 0.125 s, releases it, then runs one more frame so the
    /// release is seen before the caller checks the objective.
    /// </summary>
    private static void Practise(Engine.Loop.HeadlessHost host, Action<bool> button)
    {
        button(true);
        host.Step(16); // 2 s
        button(false);
        host.Step();
    }

    [Fact]
    public void A_scripted_player_completes_the_tutorial_and_opens_the_first_level()
    {
        var (host, t) = Build();
        using var _ = host;
        var help = t.Help;
        var rig = t.Rig;
        Assert.Same(rig, help.rearA);

        help.start();
        Assert.Equal(1, help.objective);
        Assert.Equal(HelpController.ObjectiveMessages[0], t.Label.Value);
        Assert.True(help.MainCams[0].ActiveSelf);
        Assert.Same(host.Find("Excavator/LookAt")!.Transform, t.Camera.Target);
        Assert.Same(host.Find("Excavator/CameraPoints/Fixed")!.Transform, t.Camera.FixedPositionTarget);
        Assert.Equal(Engine.Vehicles.VehicleCameraController.SmoothFollow, t.Camera.Mode);
        Assert.True(help.vCanvas[0].ActiveSelf);
        Assert.True(host.Find("DrivingControls/Pedals")!.ActiveSelf);

        // At objective 1 this must not open the level: two frames later the test scene is still
        // active. The same call succeeds at the final objective below.
        help.loadGamePlay();
        host.Step(2);
        Assert.Equal("Test", host.ActiveSceneName);

        // Parking is what completes objective 1. One frame after the flag is set, the camera goes
        // from SmoothFollow to Orbit and the digging canvas replaces the driving one.
        Park.IsParking = true;
        host.Step();
        Assert.Equal(2, help.objective);
        Assert.Equal(Engine.Vehicles.VehicleCameraController.Orbit, t.Camera.Mode);
        Assert.False(help.vCanvas[0].ActiveSelf);
        Assert.True(help.vCanvas[1].ActiveSelf);
        Assert.True(help.excavControlles[0].ActiveSelf);

        // Row order must follow the objectives, as row i is played at objective i + 2. First is
        // the direction that raises the named event, Second the one that completes the step, and
        // Joint the transform they move.
        var steps = new (Action<bool> First, Action<bool> Second, Transform Joint, string Event)[]
        {
            (rig.backDownBoom, rig.backUpBoom, rig.Arrow2!, "boom"),
            (rig.backArmUpBoom, rig.backArmDownBoom, rig.Arrow3!, "arm"),
            (rig.backBucketDown, rig.backBucketUp, rig.Arrow4!, "bucket"),
            (rig.backArmExtendDown, rig.backArmExtendUp, rig.arrow5!, "extend"),
            (rig.backRight, rig.backLeft, rig.arrow0!, "slide"),
            (rig.backRightSwing, rig.backLeftSwing, rig.Arrow1!, "swing"),
        };
        for (int i = 0; i < steps.Length; i++)
        {
            int objective = i + 2;
            var (first, second, joint, name) = steps[i];
            // The world pose is read before the first press, because this is the pose the joint
            // must return to when the step ends.
            var startPosition = joint.Position;
            var startRotation = joint.Rotation;
            Assert.Equal(HelpController.ObjectiveMessages[objective - 1], t.Label.Value);

            // The first direction raises its event but leaves the objective alone. The second
            // moves the objective on and adds no event, so after row i the count is i + 1.
            Practise(host, first);
            Assert.Equal(name, t.Events[^1]);
            Assert.Equal(objective, help.objective);
            Practise(host, second);
            Assert.Equal(i + 1, t.Events.Count);
            Assert.Equal(objective + 1, help.objective);

            // Objective 7 is left out because it has no following button group: i is 5 there, and
            // slot 6 would lie outside the six-element array.
            if (objective < 7)
            {
                // The finished step's buttons go and its joint is put back where the step found it.
                Assert.False(help.excavControlles[i].ActiveSelf);
                Assert.True(help.excavControlles[i + 1].ActiveSelf);
                Assert.True(Vector3.Distance(startPosition, joint.Position) < 1e-4f, name);
                Assert.True(Rotations.Angle(startRotation, joint.Rotation) < 0.01f, name);
            }
        }

        Assert.Equal(HelpController.FinalObjective, help.objective);
        Assert.Equal(HelpController.ObjectiveMessages[7], t.Label.Value);
        Assert.True(host.Find("ObjectiveDialogue/PlayButton")!.ActiveSelf);
        Assert.False(host.Find("ObjectiveDialogue/NextButton")!.ActiveSelf);
        // Now the call shows the loading object at once, and the scene changes on the next frame.
        help.loadGamePlay();
        Assert.True(help.loading!.ActiveSelf);
        host.Step();
        Assert.Equal(SceneNames.GamePlay, host.ActiveSceneName);
    }

    /// <summary>
    /// LeftSwing has nothing to do with parking, yet it takes objective 1 to 2. RightSwing, a first
    /// direction, then raises its event and leaves the objective at 2, and updateObjective takes it
    /// to 3 with no practice.
    /// </summary>
    [Fact]
    public void Any_report_that_is_not_a_first_direction_advances_and_the_next_button_advances_too()
    {
        var (host, t) = Build();
        using var _ = host;
        t.Help.start();
        t.Help.controlUpgraded(ExcavatorControls.LeftSwing);
        Assert.Equal(2, t.Help.objective);
        t.Help.controlUpgraded(ExcavatorControls.RightSwing);
        Assert.Equal(2, t.Help.objective);
        Assert.Equal(["swing"], t.Events);
        t.Help.updateObjective();
        Assert.Equal(3, t.Help.objective);
        Assert.Equal(HelpController.ObjectiveMessages[2], t.Label.Value);
    }

    /// <summary>
    /// start is not called here, so skipping has to work before the tutorial has begun.
    /// </summary>
    [Fact]
    public void Skip_opens_the_first_level_at_once()
    {
        var (host, t) = Build();
        using var _ = host;
        t.Help.skip();
        host.Step();
        Assert.Equal(SceneNames.GamePlay, host.ActiveSceneName);
    }
}
