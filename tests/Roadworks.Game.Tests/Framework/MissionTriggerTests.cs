/*
 * Plays the goal trigger and the level handler in a headless host, where scenes are built inside
 * the Create callback and time moves on when a test steps frames. Level sets up the goal scene for
 * the trigger tests and hands back its host, which the calling test disposes. Two of those tests
 * add a Body and write its Transform to put it into the goal zone, and the third calls the trigger
 * directly. The level handler test builds its own scene, with Walker as the player to be placed.
 */
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Game.Framework.Core;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Framework;

/// <summary>The framework levels' goal trigger and level handler, played with bodies that move into the trigger.</summary>
public class MissionTriggerTests
{
    /// <summary>
    /// Acts as manager and player at once, so a placement request ends up on its own Transform,
    /// where the test can read it.
    /// </summary>
    private sealed class Walker : Behaviour, IQnPlayerManager, IQnPlayer
    {
        public IQnPlayer? CurrentPlayer => this;
        public IQnShootInput? ShootInput => null;

        public void ChangePlayerPosition(Vector3 position, Quaternion rotation, bool changeRotation)
        {
            Transform.Position = position;
            // Rotation is applied on request alone, so a caller that passes false leaves the
            // player facing the old way and fails the rotation check below.
            if (changeRotation) Transform.Rotation = rotation;
        }
    }

    /// <summary>
    /// Makes a half-unit box that is kinematic, so it stays where the test puts it until the test
    /// writes its position again.
    /// </summary>
    private static Rigidbody Body(string name, string tag, Vector3 at)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }

    /// <summary>
    /// The gate starts active and the bridge inactive, so both halves of the swap are visible. The
    /// caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost, GameplayRig, MissionTrigger, SceneObject Gate, SceneObject Bridge) Level()
    {
        var rig = new GameplayRig();
        MissionTrigger trigger = null!;
        SceneObject gate = null!, bridge = null!;
        var host = Create(_ =>
        {
            rig.Build();
            var goal = new SceneObject("Goal");
            goal.Transform.Position = new Vector3(0, 0, 10);
            var zone = goal.AddComponent<BoxCollider>();
            (zone.Size, zone.IsTrigger) = (new Vector3(2), true);
            trigger = goal.AddComponent<MissionTrigger>();
            gate = Obj("Gate");
            bridge = Obj("Bridge", active: false);
            (trigger.objectsToDisable, trigger.objectsToEnable) = ([gate], [bridge]);
            (trigger.levelCompleteOnTrigger, trigger.levelCompleteDelay) = (true, 1f);
            trigger.fxTemplate = Obj("Sparkle", active: false);
            trigger.fxSpawnPos = Obj("SparkleAt").Transform;
            // Three units above the goal, so an effect spawned at the goal's own position would
            // fail the position check.
            trigger.fxSpawnPos.Position = new Vector3(0, 3, 10);
        });
        host.Step(Frames(4f) + 1);
        return (host, rig, trigger, gate, bridge);
    }

    [Fact]
    public void The_player_reaching_the_goal_swaps_objects_leaves_an_effect_hides_the_goal_and_completes_the_level()
    {
        var (host, rig, trigger, gate, bridge) = Level();
        using var _ = host;
        var player = Body("Player", "Player", new Vector3(0, 0, 5));
        // These frames run with the body still outside the zone, so the move to z = 10 is a real
        // entry.
        host.Step(3);
        player.Transform.Position = new Vector3(0, 0, 10);
        host.Step(3);
        Assert.False(trigger.SceneObject.ActiveSelf);
        Assert.False(gate.ActiveSelf);
        Assert.True(bridge.ActiveSelf);
        // Single throws unless exactly one clone exists, so it also checks that one entry leaves
        // one effect.
        var fx = host.World.Scenes.AllObjects(false).Single(o => o.Name == "Sparkle(Clone)");
        Assert.Equal(new Vector3(0, 3, 10), fx.Transform.Position);
        Assert.True(rig.LevelManager.HasEnded);
        // HasEnded is already set, but the completion cut waits for the one-second delay. It has
        // to arrive although the goal that started it is inactive by now.
        Assert.True(host.StepUntil(() => rig.CompleteCuts[0].ActiveSelf, Frames(1f) + 2));
    }

    /// <summary>
    /// The rock takes the same path as the player above, from z = 5 to z = 10, but under another
    /// name and tag.
    /// </summary>
    [Fact]
    public void Another_body_entering_changes_nothing()
    {
        var (host, rig, trigger, gate, _) = Level();
        using var __ = host;
        var rock = Body("Rock", "Stones", new Vector3(0, 0, 5));
        host.Step(3);
        rock.Transform.Position = new Vector3(0, 0, 10);
        host.Step(3);
        Assert.True(trigger.SceneObject.ActiveSelf && gate.ActiveSelf);
        Assert.False(rig.LevelManager.HasEnded);
    }

    [Fact]
    public void A_goal_that_stops_time_and_fades_stays_visible_and_completes_once_if_reached_twice()
    {
        var (host, rig, trigger, _, _) = Level();
        using var __ = host;
        (trigger.timeMode, trigger.disableType) = (TimeModes.StopTime, DisableType.Fade);
        trigger.Reached();
        trigger.Reached();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(trigger.SceneObject.ActiveSelf);
        Time.TimeScale = 1f;
        host.StepSeconds(1.5f);
        Assert.True(rig.CompleteCuts[0].ActiveSelf);
        // Two calls leave two effects, so the second call is not dropped as a whole.
        Assert.Equal(2, host.World.Scenes.AllObjects(false).Count(o => o.Name == "Sparkle(Clone)"));
    }

    [Fact]
    public void The_level_handler_switches_its_objects_on_and_puts_the_player_at_the_start_point()
    {
        Walker walker = null!;
        SceneObject props = null!;
        Transform start = null!;
        using var host = Create(_ =>
        {
            var m = Obj("Managers").AddComponent<QnManagers>();
            walker = Obj("Player").AddComponent<Walker>();
            m.playerManager = walker;
            start = Obj("Start").Transform;
            start.Position = new Vector3(5, 0, -3);
            start.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0, 0);
            props = Obj("Props", active: false);
            var h = Obj("Level").AddComponent<LevelHandler>();
            (h.enableObjectsOnStart, h.playerInitialPosition) = ([props], start);
        });
        host.Step();
        Assert.True(props.ActiveSelf);
        // The first frame switches the props on while the player is still at the origin; the
        // placement shows after the second.
        Assert.Equal(Vector3.Zero, walker.Transform.Position);
        host.Step();
        Assert.Equal(start.Position, walker.Transform.Position);
        // A dot product near 1 means the same orientation within float error. A player left
        // unrotated would give about 0 against this half turn.
        Assert.True(Quaternion.Dot(start.Rotation, walker.Transform.Rotation) > 0.9999f);
    }
}
