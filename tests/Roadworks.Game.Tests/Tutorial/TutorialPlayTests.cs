/*
 * Plays the tutorial in a headless host and checks objectives, messages, panels and camera as it
 * advances. Objective 1 is driving and parking, objectives 2 to 7 each practise one pair of
 * opposite buttons, and objective 8 is the closing message with the Play button. One test lets
 * CampaignDriver play it all; the others open the scene or place the excavator on the spot through
 * TutorialHost, then press keys themselves. Each button pair needs two seconds of holding in its
 * first direction, which moves the hint, and then two in its second, which advances the objective.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;
using Roadworks.Game.Construction.Autoplay;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes.Tutorial;
using static Roadworks.Game.Tests.Tutorial.TutorialHost;

namespace Roadworks.Game.Tests.Tutorial;

/// <summary>The tutorial scene played headless through its own buttons and keys, by the scripted player and by hand.</summary>
public class TutorialPlayTests
{
    /// <summary>
    /// A snapshot taken when an objective is first seen. Records compare by value, so one
    /// Assert.Equal covers all the fields. Groups holds the indices of the shown button groups
    /// joined by commas, and is empty when none is shown.
    /// </summary>
    private sealed record Moment(int Objective, string Message, int CameraMode, bool Driving, bool Digging, string Groups);

    [Fact]
    public void The_scripted_player_parks_practises_every_pair_and_the_final_button_opens_the_first_level()
    {
        // Opened before the host, so that warnings and errors logged while the scene loads are
        // caught as well.
        using var log = new Services.LogCapture();
        using var host = Start();
        var driver = CampaignDriver.Attach(quitWhenDone: false);
        var help = Help(host);
        var body = help.vehicles[0].GetComponent<Rigidbody>()!;
        var camera = help.MainCams[0].GetComponent<VehicleCameraController>()!;
        var hints = help.excavControlles.Select(g => g.GetComponent<PairHighlight>()!).ToArray();
        var seen = new List<Moment>();
        var frozen = new List<bool>();
        bool[] hintMovedBeforeAdvancing = new bool[6];
        // The condition is also the recorder: it adds a snapshot whenever the objective has
        // changed, and ends the wait only when the scene does. At 60 frames a second, 60 * 120
        // frames are two minutes.
        Assert.True(host.StepUntil(() =>
        {
            // Tested first, so that nothing is recorded from the tutorial's objects once their
            // scene has been left.
            if (host.ActiveSceneName != SceneNames.GameHelp) return true;
            // Objective 0 is the time before the tutorial has opened, and is not recorded.
            if (help.objective > 0 && (seen.Count == 0 || seen[^1].Objective != help.objective))
            {
                seen.Add(new Moment(help.objective, Message(help), camera.Mode, help.vCanvas[0].ActiveSelf, help.vCanvas[1].ActiveSelf,
                    string.Join(",", Campaign.CampaignHost.Shown(help.excavControlles))));
                frozen.Add(body.IsKinematic);
                // Objective k + 1 came from step k's second direction; its first had moved the hint already.
                int step = help.objective - 3;
                // Objective 3 gives step 0 and objective 8 gives step 5; objectives 1 and 2 give
                // negative steps, which have no hint to read.
                if (step >= 0 && step < 6) hintMovedBeforeAdvancing[step] = hints[step].SecondShown;
            }
            return false;
        }, 60 * 120), $"the tutorial did not lead on; at objective {help.objective}, {driver.CurrentStep?.Describe()}");

        Assert.Equal(SceneNames.GamePlay, host.ActiveSceneName);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], seen.Select(s => s.Objective));
        Assert.Equal(HelpController.ObjectiveMessages, seen.Select(s => s.Message));
        // Driving with the follow camera, then parked and frozen, digging with the orbit camera, one pair at a time.
        Assert.Equal(new Moment(1, seen[0].Message, VehicleCameraController.SmoothFollow, true, false, ""), seen[0]);
        // Objective k shows group k - 2 and sits at index k - 1, so objective 2 is seen[1] with
        // group 0 and objective 7 is seen[6] with group 5.
        for (int k = 2; k <= 7; k++)
            Assert.Equal(new Moment(k, seen[k - 1].Message, VehicleCameraController.Orbit, false, true, $"{k - 2}"), seen[k - 1]);
        // The last pair's group stays on under the closing message, so objective 8 still shows
        // group 5.
        Assert.Equal("5", seen[7].Groups);
        // Frozen by the parking detection at its next physics step, which may come just after objective 2 shows.
        Assert.Equal([false, true, true, true, true, true, true], frozen.Where((_, i) => i != 1));
        Assert.All(hintMovedBeforeAdvancing.Take(5), Assert.True);
        Assert.True(hints[5].SecondShown);
        Assert.True(Park.IsParking);
        Assert.Empty(log.Lines.Where(l => l.Kind != Engine.Diagnostics.LogKind.Log).Select(l => l.Text));
        // The second argument is the default, so this holds whether the level was left unset or
        // stored as 1.
        Assert.Equal(1, host.Store.GetInt(GameKeys.Level, 1));
    }

    [Fact]
    public void Each_step_runs_its_event_on_the_first_direction_and_moves_on_with_the_second_putting_its_joint_back()
    {
        using var host = Start();
        var help = Parked(host);
        var rig = help.rearA!;
        // Listed in the order of TutorialScript.Pairs, so that joints[i] is the part moved by pair
        // i. The field names do not run in that order.
        Transform[] joints = [rig.Arrow2!, rig.Arrow3!, rig.Arrow4!, rig.arrow5!, rig.arrow0!, rig.Arrow1!];
        for (int i = 0; i < 6; i++)
        {
            int objective = i + 2;
            var (first, second) = TutorialScript.Pairs[i];
            var hint = help.excavControlles[i].GetComponent<PairHighlight>()!;
            Assert.Equal([i], Campaign.CampaignHost.Shown(help.excavControlles));
            Assert.True(Shown(host, first) && Shown(host, second), $"objective {objective} shows {first} and {second}");
            Assert.True(hint.firstFrame!.ActiveSelf && !hint.secondFrame!.ActiveSelf);
            // Taken before the first press, as the pose that the joint must leave and later return
            // to.
            var (at, turned) = (joints[i].Position, joints[i].Rotation);

            // 2.2 s is a little over the two seconds that a direction needs before it is reported.
            Hold(host, first, 2.2f);
            Assert.Equal(objective, help.objective);
            Assert.True(hint.SecondShown, $"objective {objective}: the hint did not move to {second}");
            Assert.True(!hint.firstFrame.ActiveSelf && hint.secondFrame.ActiveSelf);
            // Either a shift of more than 0.01 or a changed rotation counts, since a joint may
            // slide or turn on the spot.
            Assert.True(Vector3.Distance(at, joints[i].Position) > 0.01f || Quaternion.Dot(turned, joints[i].Rotation) < 0.9999f, $"{first} moved nothing: {at} {turned} / {joints[i].Position} {joints[i].Rotation}");

            Hold(host, second, 2.2f);
            Assert.Equal(objective + 1, help.objective);
            // The messages are indexed from 0, so the text for objective + 1 is at index
            // objective: after the first pair, objective 3 has its message at index 2.
            Assert.Equal(HelpController.ObjectiveMessages[objective], Message(help));
            // The last pair leads to the closing message with its group still on, so the check
            // below that the group is hidden does not apply to it.
            if (objective == 7) break;
            Assert.False(help.excavControlles[i].ActiveSelf);
            Assert.True(Vector3.Distance(at, joints[i].Position) < 1e-3f, $"objective {objective}'s joint is not back");
            // The absolute value is needed because a quaternion and its negation describe the same
            // rotation.
            Assert.True(MathF.Abs(Quaternion.Dot(turned, joints[i].Rotation)) > 0.99999f, $"objective {objective}'s joint is not back");
        }
        // The closing message swaps the step's OK for the Play button.
        Assert.Equal(HelpController.FinalObjective, help.objective);
        Assert.True(Shown(host, "PlayButton"));
        Assert.False(Shown(host, "OkButton"));
    }

    [Fact]
    public void Short_presses_add_up_and_the_report_waits_for_the_release_after_two_seconds_in_all()
    {
        using var host = Start();
        var help = Parked(host);
        var hint = help.excavControlles[0].GetComponent<PairHighlight>()!;
        // Three presses of 0.5 s make 1.5 s, still short of the two seconds.
        for (int i = 0; i < 3; i++)
        {
            Hold(host, "BoomDownButton", 0.5f);
            Assert.False(hint.SecondShown, $"reported after {0.5f * (i + 1)} s");
        }
        // Two seconds pass while held; nothing shows until the button is let go.
        var key = Key(host, "BoomDownButton");
        host.Input.Hold(key);
        // 1.5 s and 0.7 s make 2.2 s, so the rig raises canShowNextHelp, but the hint waits for
        // the release.
        host.StepSeconds(0.7f);
        Assert.False(hint.SecondShown);
        Assert.True(help.rearA!.canShowNextHelp);
        host.Input.Release(key);
        host.Step(2);
        Assert.True(hint.SecondShown);
        // The first direction moves only the hint; the objective changes after the second.
        Assert.Equal(2, help.objective);

        // The count started again at the report: the other way needs its own two seconds.
        Hold(host, "BoomUpButton", 1.5f);
        Assert.Equal(2, help.objective);
        // 1.5 s and 0.6 s make 2.1 s in the second direction, so letting go of this press brings
        // objective 3.
        Hold(host, "BoomUpButton", 0.6f);
        Assert.Equal(3, help.objective);
    }

    [Fact]
    public void The_final_button_does_nothing_before_the_last_objective_and_skip_leaves_at_once()
    {
        using var host = Start();
        var help = Parked(host);
        Assert.False(Shown(host, "PlayButton"));
        // Called directly, because the Play button is not on screen at objective 2. The call must
        // be ignored without even showing the loading panel.
        help.loadGamePlay();
        host.Step(2);
        Assert.Equal(SceneNames.GameHelp, host.ActiveSceneName);
        Assert.False(help.loading!.ActiveSelf);

        host.Input.Tap(Key(host, "SkipTutorialButton"));
        host.Step(3);
        Assert.Equal(SceneNames.GamePlay, host.ActiveSceneName);
    }

    [Fact]
    public void Opening_aims_the_tutorial_camera_starts_the_driving_panel_and_shows_the_first_objective_in_the_stored_language()
    {
        using var host = Start(s => s.SetString(GameKeys.Language, "ru"));
        var help = Help(host);
        // One step after the load the tutorial has not opened yet: the loading panel is up and the
        // tutorial camera is still off.
        host.Step();
        Assert.Equal(0, help.objective);
        Assert.True(help.loading!.ActiveSelf);
        Assert.False(help.MainCams[0].ActiveSelf);

        Open(host);
        Assert.False(help.loading.ActiveSelf);
        Assert.False(help.SceneObject.GetComponent<Engine.Audio.AudioSource>()!.Enabled);
        var cam = help.MainCams[0];
        Assert.Same(cam.GetComponent<Camera>(), Camera.Main);
        var controller = cam.GetComponent<VehicleCameraController>()!;
        var excavator = help.vehicles[0].Transform;
        Assert.Equal("CameraTarget", controller.Target!.SceneObject.Name);
        // These checks find the camera targets by child order, the second to last child and the
        // first child of the last one, so appending a child to the excavator would break them.
        Assert.Same(excavator.GetChild(excavator.ChildCount - 2), controller.Target);
        Assert.Same(excavator.GetChild(excavator.ChildCount - 1).GetChild(0), controller.FixedPositionTarget);
        Assert.True(help.vCanvas[0].GetComponent<ExcavatorControlPanel>()!.IsRunning);
        foreach (var pedal in new[] { "AcceleratorButton", "BrakeButton", "SteerLeftButton", "SteerRightButton" })
            Assert.True(Shown(host, pedal), pedal);
        Assert.Equal("Ведите и припаркуйте экскаватор!!!", Message(help));
        Assert.True(help.objectDialogue!.ActiveSelf);
        host.Input.Tap(Key(host, "OkButton"));
        host.Step(3);
        Assert.False(help.objectDialogue.ActiveSelf);

        // Parked, the next objective's message comes in the same language.
        var body = help.vehicles[0].GetComponent<Rigidbody>()!;
        // Placed just above the spot and turned to its heading. Parking takes time to be detected,
        // so up to five seconds of frames are allowed.
        body.Position = GameHelpScene.SpotPosition + new Vector3(0, 0.05f, 0);
        body.Rotation = Rotations.Euler(0, GameHelpScene.SpotHeading, 0);
        Assert.True(host.StepUntil(() => help.objective == 2, 60 * 5));
        Assert.Equal("Двигайте стрелу экскаватора вверх-вниз!!!", Message(help));
    }

    [Fact]
    public void Every_control_has_a_key_shown_on_it_and_the_help_panel_lists_the_keys_on_screen()
    {
        using var host = Start();
        var help = Parked(host);
        var bindings = EventSystem.Get(host.World).Bindings.Entries;
        var buttons = host.Find("TutorialUi")!.GetComponentsInChildren<Button>(includeInactive: true);
        // Inactive buttons are included, so controls hidden at this objective need a key too. The
        // lower bound keeps the loop from passing on an empty list.
        Assert.True(buttons.Count >= 21, $"only {buttons.Count} buttons");
        foreach (var b in buttons)
        {
            Assert.Contains(bindings, k => k.Control == b.SceneObject.Name);
            // A missing Key child or text yields null here, which fails the check below just as an
            // empty label does.
            var hint = b.Transform.Find("Key")?.SceneObject.GetComponent<Text>();
            Assert.False(string.IsNullOrEmpty(hint?.Value), $"{b.SceneObject.Name} shows no key");
        }

        host.Input.Tap(Key(host, "HelpButton"));
        host.Step(3);
        var list = host.Get<Text>("TutorialUi/DialogCanvas/HelpPanel/Box/Controls").Value;
        Assert.Contains("Boom down", list);
        Assert.Contains("Skip the tutorial", list);
        // At objective 2 only the boom pair is on screen, so the keys of the other pairs must be
        // left out.
        Assert.DoesNotContain("Arm out", list);
        host.Input.Tap(Engine.Input.Key.Escape);
        host.Step(3);
        Assert.False(host.Find("TutorialUi/DialogCanvas/HelpPanel")!.ActiveSelf);
    }
}
