/*
 * Checks what happens when bodies enter or leave the level's trigger zones: stones leaving the
 * truck, a machine entering the loading area and an object reaching the finish. Mover makes small
 * kinematic bodies and Zone makes trigger boxes, both added to the scene that MissionFixture
 * builds. A test moves a body by writing its position, steps two frames so that the overlap is
 * noticed, and then reads counts, banner elements, kinematic flags or the stored outcome.
 */
using System.Numerics;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;

namespace Roadworks.Game.Tests.Construction;

/// <summary>The trigger volumes of the level: the truck's stone volume, the loading-area guard and the finish point.</summary>
public class TriggerTests
{
    private const float Frame = 0.02f;

    /// <summary>
    /// The body is kinematic, so gravity and contacts leave it where the test puts it and only a
    /// write to its transform carries it across a zone's edge.
    /// </summary>
    private static Rigidbody Mover(string name, Vector3 at, string tag, Transform? parent = null)
    {
        var o = new SceneObject(name, parent) { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }

    /// <summary>
    /// The position is written after the parent is set, so it is a world position even for a zone
    /// that rides on the truck.
    /// </summary>
    private static BoxCollider Zone(string name, Transform? parent, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return c;
    }

    /// <summary>Twelve stones in the truck's body volume; the level's controller watches them.</summary>
    private static (Engine.Loop.HeadlessHost, MissionFixture, StoneManager, List<Rigidbody>) Stones(int level, int gate, int jack)
    {
        StoneManager watcher = null!;
        var stones = new List<Rigidbody>();
        var scene = new MissionFixture();
        var host = Fixture.Create(s =>
        {
            // The mission scene has to exist first, since the truck and the controller used below
            // are taken from it.
            scene.BuildInto(s);
            var truck = scene.Levels.vehicles[LevelManager.DumpTruck].Transform;
            var volume = Zone("StoneVolume", truck, truck.Position + new Vector3(0, 1.5f, 0), new Vector3(2, 1, 4));
            watcher = volume.SceneObject.AddComponent<StoneManager>();
            watcher.gameController = scene.Game;
            volume.SceneObject.AddComponent<AudioSource>();
            // The stones form a grid of four by three: stone 5 gets x = -0.6 + 0.4 × 1 = -0.2 and
            // z = -1 + 0.6 × 1 = -0.4. The spacing exceeds the 0.3 box, so stones don't overlap,
            // and the whole grid lies inside the 2 × 1 × 4 volume.
            for (int i = 0; i < 12; i++)
                stones.Add(Mover("Stone" + i, truck.Position + new Vector3(-0.6f + 0.4f * (i % 4), 1.5f, -1 + 0.6f * (i / 4)), StoneManager.StoneTag, truck));
        }, level, Frame);
        // Both keys are stored before the first step, so the watcher never runs a frame with other
        // values.
        host.Store.SetInt(GameKeys.TruckGate, gate);
        host.Store.SetInt(GameKeys.TruckJack, jack);
        // Two frames let the volume register the stones already inside it; the tests rely on
        // starting from a count of 12.
        host.Step(2);
        return (host, scene, watcher, stones);
    }

    [Theory]
    // level, tailgate, body raised, fails
    [InlineData(7, 0, 0, true)]
    [InlineData(7, 1, 0, false)]
    [InlineData(7, 0, 1, false)]
    [InlineData(7, 1, 1, false)]
    [InlineData(4, 0, 0, false)]
    public void Stones_lost_in_level_7_fail_the_run_only_with_the_tailgate_shut_and_the_body_down(int level, int gate, int jack, bool fails)
    {
        var (host, scene, watcher, stones) = Stones(level, gate, jack);
        using var _ = host;
        Assert.Equal(12, watcher.stoneCount);
        // The volume reaches only 2 along z from its centre, so a shift of 20 takes the stone well
        // outside.
        stones[0].Transform.Position += new Vector3(0, 0, 20);
        host.Step(2);
        Assert.Equal(11, watcher.stoneCount);
        Assert.Null(stones[0].Transform.Parent); // the stone no longer rides with the truck
        Assert.Equal(fails, scene.BannerElement(GameController.BannerStonesNote).ActiveSelf);
        // The outcome is stored some time after the banner note shows, so the test waits before it
        // reads the key.
        host.StepSeconds(2.5f);
        Assert.Equal(fails ? GameKeys.OutcomeStonesLost : "", host.Store.GetString(GameKeys.LevelEnd));
    }

    [Fact]
    public void Stones_hidden_and_shown_again_by_a_reset_are_not_lost()
    {
        // Gate 0 and jack 0 in level 7 is the combination in which a lost stone fails the run, so
        // a wrongly counted loss would show in the dialogue.
        var (host, scene, watcher, stones) = Stones(7, 0, 0);
        using var _ = host;
        foreach (var s in stones) s.SceneObject.SetActive(false);
        host.Step(2);
        foreach (var s in stones) s.SceneObject.SetActive(true);
        host.Step(2);
        Assert.Equal(12, watcher.stoneCount);
        Assert.All(stones, s => Assert.NotNull(s.Transform.Parent));
        Assert.False(scene.Game.FailDialogue!.ActiveSelf);
    }

    [Fact]
    public void A_full_load_may_lose_one_stone_without_failing()
    {
        var (host, scene, watcher, stones) = Stones(7, 0, 0);
        using var _ = host;
        // The extra stone sits 0.3 above the first, still inside the volume, and makes 13. Losing
        // it leaves 12, which is allowed, while going from 12 to 11 fails the run.
        var extra = Mover("Extra", stones[0].Transform.Position + new Vector3(0, 0.3f, 0), StoneManager.StoneTag);
        host.Step(2);
        Assert.Equal(13, watcher.stoneCount);
        extra.Transform.Position += new Vector3(0, 0, 20);
        host.Step(2);
        Assert.Equal(12, watcher.stoneCount);
        Assert.False(scene.Game.FailDialogue!.ActiveSelf);
    }

    /// <summary>
    /// The guard acts in levels 2 and 9 but not in 6, where the same entry must leave the dialogue
    /// closed and the excavator free.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(9, true)]
    [InlineData(6, false)]
    public void A_machine_in_the_loading_area_freezes_everything_until_the_warning_is_answered(int level, bool warns)
    {
        var scene = new MissionFixture();
        Reverse guard = null!;
        Rigidbody car = null!;
        var host = Fixture.Create(s =>
        {
            scene.BuildInto(s);
            var zone = Zone("LoadingArea", null, new Vector3(0, 0, 50), new Vector3(4, 4, 4));
            guard = zone.SceneObject.AddComponent<Reverse>();
            guard.FailDialogue = scene.Game.FailDialogue;
            guard.levelManager = scene.Levels;
            car = Mover("Bumper", new Vector3(0, 0, 40), Reverse.CarTag);
        }, level, Frame);
        using var _ = host;
        host.Step(2);
        // The excavator is set free by hand so that a true flag after the entry can only come from
        // a freeze during those frames.
        scene.Body(LevelManager.Excavator).IsKinematic = false;
        // The zone spans z 48 to 52, so the move from 40 to its centre is a clear entry.
        car.Transform.Position = new Vector3(0, 0, 50);
        host.Step(2);
        Assert.Equal(warns, scene.Game.FailDialogue!.ActiveSelf);
        Assert.Equal(warns, scene.Body(LevelManager.Excavator).IsKinematic);
        if (!warns) return;
        Assert.False(scene.BannerElement(1).ActiveSelf);
        Assert.True(scene.BannerElement(2).ActiveSelf);
        Assert.True(scene.BannerElement(3).ActiveSelf);
        Assert.True(scene.Body(LevelManager.DumpTruck).IsKinematic);

        // Answering the warning frees the excavator but not the truck, so the release depends on
        // the machine.
        guard.setKinematic();
        Assert.False(scene.Body(LevelManager.Excavator).IsKinematic);
        Assert.True(scene.Body(LevelManager.DumpTruck).IsKinematic); // still waiting to be loaded
    }

    [Fact]
    public void Anything_entering_the_finish_point_completes_the_level()
    {
        var scene = new MissionFixture();
        Rigidbody crate = null!;
        var host = Fixture.Create(s =>
        {
            scene.BuildInto(s);
            var finish = Zone("Finish", null, new Vector3(0, 0, -30), new Vector3(6, 4, 6));
            finish.SceneObject.AddComponent<LevelEnd>().Game_Controller_ = scene.Game.SceneObject;
            // The crate is neither a vehicle nor specially tagged, which shows that the finish
            // doesn't ask what entered. It starts at z = -40, outside the zone's -33 to -27.
            crate = Mover("LooseCrate", new Vector3(0, 0, -40), "Untagged");
        }, level: 3, Frame);
        using var _ = host;
        host.Step(2);
        // Progress must be short of 100 beforehand, or the same check after the entry would prove
        // nothing.
        Assert.NotEqual(100f, scene.Progress.Value);
        crate.Transform.Position = new Vector3(0, 0, -30);
        host.Step(2);
        Assert.Equal(100f, scene.Progress.Value);
        Assert.True(host.StepUntil(() => host.ActiveSceneName == SceneNames.LevelEnd, 200));
        Assert.Equal(GameKeys.OutcomeComplete, host.Store.GetString(GameKeys.LevelEnd));
    }
}
