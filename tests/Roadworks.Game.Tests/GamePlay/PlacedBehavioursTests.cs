/*
 * Plays levels, and once the home menu, in a hosted game and checks small behaviours as the real
 * scenes wire them up. Each test starts its own host, optionally with store keys seeded first,
 * steps it frame by frame, then reads scene objects, components or the store. Behaviour depends on
 * elapsed steps, so a test must step far enough before it looks.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Roadworks.Game.Scenes.GamePlay;
using Roadworks.Game.Tests.Scenes;

namespace Roadworks.Game.Tests.GamePlay;

/// <summary>The small level behaviours where the scenes now use them.</summary>
public class PlacedBehavioursTests
{
    [Fact]
    public void The_first_run_after_the_intro_goes_on_without_the_objective_panel_and_later_runs_show_it()
    {
        // Nothing is seeded here, so the store has no Tutorial1 flag and the host counts as a
        // first run. The run itself must write the flag, which is checked last.
        using var first = GamePlayHost.Start(1);
        Assert.True(first.StepUntil(() => first.Find("GameplayUi")!.ActiveSelf, 60 * 12));
        first.Step(2);
        Assert.False(first.Find("GameplayUi/DialogCanvas/ObjectiveDialogue")!.ActiveSelf);
        Assert.Equal(1, first.Store.GetInt(GameKeys.Tutorial1));

        // A new host does not continue the first one, so the flag is seeded to stand for a player
        // who has already finished the intro run.
        using var again = GamePlayHost.Start(1, s => s.SetInt(GameKeys.Tutorial1, 1));
        Assert.True(again.StepUntil(() => again.Find("GameplayUi")!.ActiveSelf, 60 * 12));
        again.Step(2);
        Assert.True(again.Find("GameplayUi/DialogCanvas/ObjectiveDialogue")!.ActiveSelf);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(9, true)]
    [InlineData(5, false)]
    public void Levels_6_and_9_open_on_the_loading_area_for_a_moment(int level, bool overview)
    {
        using var host = GamePlayHost.Start(level);
        host.Step(2);
        // A camera that exists but is switched off counts as no overview, so the activity test
        // belongs in the search and not in a later assertion.
        var cam = host.World.Scenes.FindObjectsOfType<Camera>(true).FirstOrDefault(c => c.SceneObject.Name == "LoadingOverview" && c.SceneObject.ActiveInHierarchy);
        Assert.Equal(overview, cam != null);
        // For level 5 a missing camera is the expected result and has just been asserted; what
        // follows applies to levels 6 and 9.
        if (cam == null) return;
        Assert.Same(cam, Camera.Main);
        host.StepSeconds(1.6f);
        Assert.False(cam.SceneObject.ActiveInHierarchy);
        Assert.NotSame(cam, Camera.Main);
    }

    [Fact]
    public void The_finish_beacon_turns_and_goes_after_a_while()
    {
        using var host = GamePlayHost.Start(3);
        GamePlayHost.Begin(host);
        // Single fails on no active rotator and also on a second one, so a level 3 with another
        // turning object would need a narrower search.
        var beacon = host.World.Scenes.FindObjectsOfType<Rotator_>(true).Single(r => r.SceneObject.ActiveInHierarchy);
        var before = beacon.Transform.Rotation;
        host.Step(10);
        Assert.True(Rotations.Angle(before, beacon.Transform.Rotation) > 5f);
        // The ten steps above already used part of the beacon's time, so waiting the full span
        // from here surely passes its end. The parent is what gets switched off, hence the check
        // there.
        host.StepSeconds(LevelObjectsBuilder.FinishBeaconSeconds);
        Assert.False(beacon.Transform.Parent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_pipe_stacks_become_one_mesh_with_one_collider_each()
    {
        using var host = GamePlayHost.Start(5);
        host.Step(2);
        var stacks = host.World.Scenes.FindObjectsOfType<MeshCombine_>(true).Select(c => c.SceneObject).ToList();
        Assert.NotEmpty(stacks);
        // The non-empty check above keeps this loop from passing without testing anything.
        foreach (var stack in stacks)
        {
            var combined = stack.Transform.Find(MeshCombine_.CombinedName)!.SceneObject;
            Assert.NotNull(combined.GetComponent<MeshCollider>());
            // The search covers the stack and its children, so a source piece still found beside
            // the combined mesh would fail here.
            Assert.Single(stack.GetComponentsInChildren<MeshRenderer>());
        }
    }

    [Fact]
    public void The_key_list_can_be_dragged_aside()
    {
        using var host = GamePlayHost.Start(4);
        GamePlayHost.Begin(host);
        host.Input.Tap(Engine.Input.Key.F1);
        host.Step(2);
        const string box = "GameplayUi/DialogCanvas/HelpPanel/Box";
        var start = host.Get<RectTransform>(box).AnchoredPosition;
        Assert.True(host.Drag(box, new Vector2(-300, 120)));
        // The drag is about 323 long (300 across, 120 up), but 100 is enough, so the test does not
        // depend on how pointer distance maps to canvas units.
        Assert.True(Vector2.Distance(start, host.Get<RectTransform>(box).AnchoredPosition) > 100f);
    }

    [Fact]
    public void The_menus_machines_wear_the_colour_chosen_in_the_garage()
    {
        using var host = MenuHost.Create(SceneNames.Home, s => { s.SetInt(GameKeys.VehicleNo, 1); s.SetInt(GameKeys.ColorId, 2); });
        host.Step(2);
        var paint = host.World.Scenes.FindObjectsOfType<Roadworks.Game.Garage.OnEnableOnVehicle1>(true).ToList();
        Assert.Equal(2, paint.Count);
        // Distinct is needed because the list can hold one object at several indices. Machine 1
        // with colour 2 selects entry 7 in the table that PaintSetupTests checks, so comparing
        // with colors[2] holds only if both indices share an object.
        foreach (var p in paint)
            Assert.Equal([p.colors[2]], p.colors.Distinct().Where(c => c.ActiveSelf));
    }
}
