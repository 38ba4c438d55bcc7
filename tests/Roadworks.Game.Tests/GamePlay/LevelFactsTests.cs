/*
 * Holds the level table, LevelFacts, against what the running scene does. Most tests run once for
 * each level number, start that level through GamePlayHost and compare the LevelManager's
 * machines, objective and surface with the table's entry. Others compare the reset, the automatic
 * driver's steps and the start poses in the same way. A change to the table or to the scene alone
 * therefore shows up here.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;
using Roadworks.Game.Construction.Autoplay;
using Timer = Roadworks.Game.Construction.Timer;

namespace Roadworks.Game.Tests.GamePlay;

/// <summary>The level table against the real scene: what each level opens with, resets and plays is the table's.</summary>
public class LevelFactsTests
{
    /// <summary>
    /// Level numbers start at 1, so the range runs from 1 up to and including LevelFacts.Count.
    /// </summary>
    public static TheoryData<int> Levels() => [.. Enumerable.Range(1, LevelFacts.Count)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_opens_with_the_tables_machine_pose_limit_and_objective(int level)
    {
        var facts = LevelFacts.For(level)!;
        using var host = GamePlayHost.Start(level);
        host.Step();
        var lm = GamePlayHost.Levels(host);

        // The truck waiting to be loaded is held still (kinematic), not driven.
        var driven = lm.vehicles.Where(v => v.ActiveInHierarchy && v.GetComponent<VehicleController>()!.IsDriven
            && v.GetComponent<Rigidbody>()?.IsKinematic != true).ToList();
        // Comparing whole lists proves both that the table's machine is driven and that no second
        // one is.
        Assert.Equal([lm.vehicles[facts.Machine]], driven);
        var t = driven[0].Transform;
        // Only X and Z are compared, because the height depends on how the machine settles on its
        // wheels.
        Assert.True(Vector2.Distance(new(t.Position.X, t.Position.Z), new(facts.Start.Position.X, facts.Start.Position.Z)) < 0.5f,
            $"machine at {t.Position}, the table says {facts.Start.Position}");
        Assert.InRange(MathF.Abs(AutoplayContext.DeltaAngle(t.EulerAngles.Y, facts.Start.Heading)), 0f, 1f);
        foreach (var p in facts.Placements)
            Assert.Equal(p.Pose.Position.X, lm.vehicles[p.Machine].Transform.Position.X, 0.5f);

        // The countdown's first frame takes the first minute off the table's limit (an intro holds the timer back).
        GamePlayHost.Begin(host);
        Assert.Equal(facts.Minutes - 1, Timer.Instance!.minutes);
        Assert.Equal(facts.Objective, MessageLabel.Of(lm.objectDialogue)!.Value);
        // A level without a surface in the table has null here and skips the check; otherwise the
        // value is an index into the materials.
        if (facts.Surface is { } surface)
            Assert.Same(lm.constractionMaterials[surface], lm.constractionArea!.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_reset_rights_the_tables_machine(int level)
    {
        var facts = LevelFacts.For(level)!;
        using var host = GamePlayHost.Start(level);
        GamePlayHost.Begin(host);
        var lm = GamePlayHost.Levels(host);
        var before = lm.vehicles.Select(v => v.Transform.Position.Y).ToArray();
        // The reset is called directly and no frame is stepped before the heights are read, so a
        // rise can only come from the reset and not from physics.
        GamePlayHost.Find<GameController>(host).ResetVehicle();
        var lifted = Enumerable.Range(0, lm.vehicles.Length).Where(i => lm.vehicles[i].Transform.Position.Y > before[i] + 1f).ToList();
        // Exactly one index may have risen by more than 1, so lifting a second machine fails as
        // well.
        Assert.Equal([facts.Machine], lifted);
    }

    [Fact]
    public void After_the_coal_level_9_resets_its_later_machine_the_truck()
    {
        var facts = LevelFacts.For(9)!;
        using var host = GamePlayHost.Start(9);
        GamePlayHost.Begin(host);
        var lm = GamePlayHost.Levels(host);
        // Moves the level to its second stage directly, without digging the coal, so that the
        // later objective and machine apply.
        lm.levelnextObjects();
        host.Step();
        Assert.Equal(facts.LaterObjective, MessageLabel.Of(lm.objectDialogue)!.Value);
        var truck = lm.vehicles[facts.LaterMachine!.Value].Transform;
        float y = truck.Position.Y;
        GamePlayHost.Find<GameController>(host).ResetVehicle();
        Assert.True(truck.Position.Y > y + 1f, $"truck at {truck.Position.Y} from {y}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_driver_follows_the_tables_script_after_the_opening(int level)
    {
        using var host = GamePlayHost.Start(level);
        var driver = AutoplayDriver.Attach(level, quitWhenDone: false);
        host.Step(2);
        var context = new AutoplayContext(host.World, level, GamePlayHost.Levels(host));
        // The expected steps are built from a separate context, so they are other objects than the
        // driver's own; their descriptions are compared instead. The common start steps come
        // first, then the level's script.
        var expected = AutoplayScripts.Start().Concat(LevelFacts.For(level)!.Script(context)).Select(s => s.Describe());
        Assert.Equal(expected, driver.Steps.Select(s => s.Describe()));
    }

    [Fact]
    public void Every_start_slot_is_one_pose_and_the_scene_lays_each_out()
    {
        var bySlot = LevelFacts.All.SelectMany(l => l.Placements).GroupBy(p => p.Slot).ToList();
        // Distinct compares the poses of all placements sharing a slot, so two levels that
        // disagree about one slot leave two entries and fail.
        Assert.All(bySlot, g => Assert.Single(g.Select(p => p.Pose).Distinct()));
        // The slots in use must run from 0 without a gap, so a start pose that no level places a
        // machine on fails too.
        Assert.Equal(Enumerable.Range(0, LevelFacts.StartPoses.Count), bySlot.Select(g => g.Key).Order());

        using var host = GamePlayHost.Start(1);
        var poses = GamePlayHost.Levels(host).vehiclePositions!.Transform;
        // Child order matters: child i of the scene's position holder must stand at StartPoses[i].
        Assert.Equal(LevelFacts.StartPoses.Count, poses.ChildCount);
        for (int i = 0; i < poses.ChildCount; i++)
            Assert.Equal(LevelFacts.StartPoses[i].Position, poses.GetChild(i).Position);
    }
}
