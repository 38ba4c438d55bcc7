/*
 * Checks the state in which the gameplay scene opens, level by level, and the parts of its
 * interface that depend on it. The main test takes its expectations from the Levels table, passes
 * the opening with GamePlayHost.Begin and compares each LevelManager array with the one index that
 * should be active. The intro tests leave Begin out, because it would skip the flight they
 * examine. The last two tests check that controls have key bindings and that the help panel lists
 * the right ones.
 */
using Roadworks.Engine.Animation;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.UI;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;
using Roadworks.Game.Tests.Services;

namespace Roadworks.Game.Tests.GamePlay;

/// <summary>Every level's set-up on the real scene: its machines, canvas, camera and objects, and a clean log.</summary>
public class LevelSetUpTests
{
    /// <summary>
    /// The first machine in a row is the one the controls must drive; any others are only shown.
    /// Canvas and camera are indexes into vCanvas and MainCams. Level 2, for example, shows the
    /// excavator and the truck but drives the excavator.
    /// </summary>
    public static TheoryData<int, int[], int, int> Levels() => new()
    {
        // level, machines shown, control canvas, camera
        { 1, [LevelManager.Transporter], LevelManager.TransporterControls, LevelManager.TransporterCamera },
        { 2, [LevelManager.Excavator, LevelManager.DumpTruck], LevelManager.ExcavatorDriving, LevelManager.MachineCamera },
        { 3, [LevelManager.DumpTruck], LevelManager.MachineDriving, LevelManager.MachineCamera },
        { 4, [LevelManager.DumpTruck], LevelManager.MachineDriving, LevelManager.MachineCamera },
        { 5, [LevelManager.Bulldozer], LevelManager.MachineDriving, LevelManager.MachineCamera },
        { 6, [LevelManager.Excavator, LevelManager.DumpTruck], LevelManager.ExcavatorDriving, LevelManager.MachineCamera },
        { 7, [LevelManager.DumpTruck], LevelManager.MachineDriving, LevelManager.MachineCamera },
        { 8, [LevelManager.Roller], LevelManager.MachineDriving, LevelManager.MachineCamera },
        { 9, [LevelManager.Excavator, LevelManager.DumpTruck], LevelManager.ExcavatorDriving, LevelManager.MachineCamera },
        { 10, [LevelManager.Roller], LevelManager.MachineDriving, LevelManager.MachineCamera },
        { 11, [LevelManager.PaintMachine], LevelManager.MachineDriving, LevelManager.MachineCamera },
        { 12, [LevelManager.Transporter], LevelManager.TransporterControls, LevelManager.TransporterCamera },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_opens_with_its_machines_controls_camera_and_objective_and_logs_nothing_amiss(int level, int[] machines, int canvas, int camera)
    {
        // The capture starts before the host, so that messages logged while the scene loads are
        // caught as well.
        using var log = new LogCapture();
        using var host = GamePlayHost.Start(level);
        GamePlayHost.Begin(host);
        // Two seconds of frames let the machines come to rest before their wheels and tilt are
        // checked.
        host.Step(120);
        var lm = GamePlayHost.Levels(host);

        // Comparing two booleans checks both directions: a listed machine must be shown and an
        // unlisted one hidden. The canvas, camera and level loops below do the same.
        for (int i = 0; i < lm.vehicles.Length; i++)
            Assert.True(machines.Contains(i) == lm.vehicles[i].ActiveInHierarchy, $"machine {lm.vehicles[i].Name} shown: {lm.vehicles[i].ActiveInHierarchy}");
        for (int i = 0; i < lm.vCanvas.Length; i++)
            Assert.True((i == canvas) == lm.vCanvas[i].ActiveInHierarchy, $"canvas {lm.vCanvas[i].Name} shown: {lm.vCanvas[i].ActiveInHierarchy}");
        for (int i = 0; i < lm.MainCams.Length; i++)
            Assert.Equal(i == camera, lm.MainCams[i].ActiveInHierarchy);
        // Level numbers start at 1 and the array at 0, so level 12 is at index 11.
        for (int i = 0; i < lm.levels.Length; i++)
            Assert.Equal(i == level - 1, lm.levels[i].ActiveInHierarchy);
        Assert.Equal(LevelFacts.For(level)!.Objective, MessageLabel.Of(lm.objectDialogue)!.Value);
        // Only these levels show the construction collider and the status bar; on the others both
        // must be hidden.
        bool works = level is 4 or 5 or 7 or 8 or 10 or 11;
        Assert.Equal(works, lm.constractionCollider!.ActiveInHierarchy);
        Assert.Equal(works, lm.statusBar!.ActiveInHierarchy);

        // The level's machine stands on its wheels, upright, and is the one the controls drive.
        var driven = lm.vehicles[machines[0]].GetComponent<VehicleController>()!;
        // Each wheel must touch the ground, so a machine left hanging or half off its spot fails.
        Assert.Equal(driven.Wheels.Count, driven.GroundedWheels);
        Assert.True(driven.IsDriven);
        Assert.True(driven.Transform.Up.Y > 0.99f, $"tilted: up = {driven.Transform.Up}");

        // Warnings and errors count as amiss, and so do ordinary messages that begin with "No ".
        var amiss = log.Lines.Where(l => l.Kind != LogKind.Log || l.Text.StartsWith("No ", StringComparison.Ordinal)).ToList();
        Assert.True(amiss.Count == 0, string.Join("\n", amiss.Select(l => $"{l.Kind}: {l.Text}")));
    }

    [Theory]
    [InlineData(1, "timeline2")]
    [InlineData(2, "timeline1")]
    public void Levels_1_and_2_open_with_their_intro_flight_which_ends_in_the_gameplay(int level, string timeline)
    {
        using var host = GamePlayHost.Start(level);
        // A single frame is enough to start the flight, and it is still playing when the checks
        // below run.
        host.Step();
        var intro = host.Find("Timelines/" + timeline)!;
        Assert.True(intro.ActiveSelf);
        Assert.True(intro.GetComponent<CutscenePlayer>()!.IsPlaying);
        Assert.False(host.Find("GameplayUi")!.ActiveSelf);
        // Left alone, the flight ends by itself and hands over to the gameplay.
        Assert.True(host.StepUntil(() => host.Find("GameplayUi")!.ActiveSelf, 60 * 12));
        // The wait above allows 720 frames, or 12 seconds, for the flight to end; its object must
        // then be switched off and the controls be present.
        Assert.False(intro.ActiveSelf);
        Assert.True(GamePlayHost.Shown(host, "PauseButton"));
    }

    [Fact]
    public void The_intro_can_be_skipped_with_its_button()
    {
        using var host = GamePlayHost.Start(1);
        host.Step(30);
        // The click hides the button with the intro, so only the press can be checked on the button itself.
        Assert.True(host.Press("Timelines/timeline2/IntroCanvas/SkipButton"));
        host.ReleasePointer();
        // No frame is stepped after the press, so the skip has to take effect within the click
        // itself.
        Assert.False(host.Find("Timelines/timeline2")!.ActiveSelf);
        Assert.True(host.Find("GameplayUi")!.ActiveSelf);
    }

    [Fact]
    public void Every_button_and_slider_of_the_scene_has_a_key()
    {
        using var host = GamePlayHost.Start(2);
        // Bindings are matched by control name, so controls that share a name count as one and
        // need only one key between them.
        var bindings = EventSystem.Get(host.World).Bindings.Entries.Select(b => b.Control).ToHashSet();
        // Passing true takes in inactive objects, so the controls of closed panels are covered
        // too. The slider filter keeps anything that has no Slider, since null is not equal to
        // false, and drops only sliders that cannot be moved.
        var controls = host.World.Scenes.FindObjectsOfType<Selectable>(true)
            .Where(c => c.GetComponent<Slider>()?.Interactable != false)
            // The log console is a mouse tool opened with its own key, in every scene alike.
            .Where(c => c.SceneObject.Transform.Root.SceneObject.GetComponentInChildren<Roadworks.Game.Services.UpdateLogInText>(true) == null)
            // The settings screen and the yes-or-no questions read their keys themselves.
            .Where(c => c.SceneObject.GetComponentInParent<Roadworks.Game.Scenes.Common.SettingsPanel>() == null
                && c.SceneObject.GetComponentInParent<Roadworks.Game.Scenes.Common.ConfirmKeys>() == null)
            .Select(c => c.SceneObject.Name).Distinct().ToList();
        // Without this floor, a search or filter that found nothing would leave no unbound
        // controls and the test would pass.
        Assert.True(controls.Count > 30, $"only {controls.Count} controls found");
        var unbound = controls.Where(c => !bindings.Contains(c)).ToList();
        Assert.True(unbound.Count == 0, "no key for " + string.Join(", ", unbound));
    }

    [Fact]
    public void The_help_panel_lists_the_keys_of_the_controls_on_screen()
    {
        using var host = GamePlayHost.Start(4);
        GamePlayHost.Begin(host);
        host.Input.Tap(Engine.Input.Key.F1);
        host.Step(2);
        var panel = host.Find("GameplayUi/DialogCanvas/HelpPanel")!;
        Assert.True(panel.ActiveSelf);
        string keys = host.Get<Text>("GameplayUi/DialogCanvas/HelpPanel/Box/Controls").Value;
        Assert.Contains("R  —  Reset vehicle", keys);
        Assert.Contains("Esc / P  —  Pause", keys);
        // Level 4 opens with the MachineDriving canvas, so a key for a control that is not on
        // screen must not be listed.
        Assert.DoesNotContain("Boom up", keys);
        Assert.Contains("Space  —  Handbrake", host.Get<Text>("GameplayUi/DialogCanvas/HelpPanel/Box/Driving").Value);
    }
}
