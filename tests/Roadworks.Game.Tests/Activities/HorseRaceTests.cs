/*
 * Checks how a horse race ends, where the first horse over its own finish decides between a won
 * and a failed level. Race.Start builds the rig, a track, two horses and their finishes, and runs
 * the host until the level has started; Race.Cross then stands a horse on a line and moves it off
 * again. Crossings show in a finish's Counted and in the static HorseManager.enemyReached, which
 * the tests read beside the rig's level manager and end objects. The last two tests build small
 * scenes of their own, for the shared rider records and for a missing level manager.
 */
using System.Numerics;
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Game.Activities;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Tests.Framework;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Activities;

/// <summary>A race's result on a small gameplay rig: two horses with their managers, a finish each, and bodies put on the lines.</summary>
public class HorseRaceTests
{
    private sealed class Race
    {
        public GameplayRig Rig = new();
        /// <summary>
        /// These are filled in by the scene callback in Start, so they hold real objects only once
        /// Start has returned.
        /// </summary>
        public HorseController Player = null!, Rival = null!;
        public HorseManager PlayerManager = null!, RivalManager = null!;
        public HorseReachTrigger PlayerFinish = null!, RivalFinish = null!;

        /// <summary>
        /// With a raceDistance of 0 a horse's first crossing of its own line finishes its race; a
        /// large value leaves distance to run, so the same crossing does not count.
        /// </summary>
        public static (HeadlessHost, Race) Start(float raceDistance = 0f)
        {
            var r = new Race();
            var host = Create(_ =>
            {
                r.Rig.Build();
                var track = Add<RaceTrack>("Track");
                // On the home straight of the course round the origin: lanes at 40 and 46 m from its spine.
                r.Player = Horse("Player", track, new Vector3(40, 0, -20), raceDistance);
                r.Rival = Horse("Rival", track, new Vector3(46, 0, -20), raceDistance);
                r.PlayerManager = r.Player.SceneObject.AddComponent<HorseManager>();
                r.PlayerManager.isOnPlayer = true;
                r.RivalManager = r.Rival.SceneObject.AddComponent<HorseManager>();
                // The finishes are 4 m wide round x = 40 and x = 46, so they span 38 to 42 and 44
                // to 48. A horse 0.8 m wide in its own lane therefore touches one line and not the
                // other.
                r.PlayerFinish = Finish("PlayerFinish", new Vector3(40, 1, 0), true, r.PlayerManager, r.Player);
                r.RivalFinish = Finish("RivalFinish", new Vector3(46, 1, 0), false, r.RivalManager, r.Rival);
            });
            // Four seconds and a frame take the rig past its level start, which the assertion
            // confirms, because the tests judge endings of a level that is already running.
            host.Step(Frames(4f) + 1);
            Assert.True(r.Rig.LevelManager.LevelStarted);
            return (host, r);
        }

        private static HorseController Horse(string name, RaceTrack track, Vector3 at, float raceDistance)
        {
            var o = new SceneObject(name) { Tag = QnTagsManager.ANIMAL_TAG };
            o.Transform.Position = at;
            o.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.7f, 2.3f);
            // A kinematic body is not moved by gravity or contacts, so a horse stays where Cross
            // puts it.
            o.AddComponent<Rigidbody>().IsKinematic = true;
            var h = o.AddComponent<HorseController>();
            (h.track, h.raceDistance, h.acceptInput) = (track, raceDistance, false);
            return h;
        }

        private static HorseReachTrigger Finish(string name, Vector3 at, bool player, HorseManager manager, HorseController horse)
        {
            var o = new SceneObject(name);
            o.Transform.Position = at;
            var box = o.AddComponent<BoxCollider>();
            (box.Size, box.IsTrigger) = (new Vector3(4f, 2f, 1.5f), true);
            var t = o.AddComponent<HorseReachTrigger>();
            (t.playerTrigger, t.horseManager, t.horse) = (player, manager, horse);
            return t;
        }

        /// <summary>Put a horse on a line and let the physics see it there.</summary>
        public static void Cross(HeadlessHost host, HorseController horse, HorseReachTrigger line, float step = 0.5f)
        {
            // The finishes sit 1 m up and the horses stand at height 0, hence the metre taken off.
            horse.Transform.Position = line.Transform.Position - new Vector3(0, 1, 0);
            host.StepSeconds(step);
            // Six metres on, the horse is clear of the line: half the trigger's depth and half the
            // horse's length come to 0.75 + 1.15 = 1.9 m. A later Cross on the same line is thus a
            // fresh entry.
            horse.Transform.Position += new Vector3(0, 0, 6);
            host.Step(2);
        }
    }

    [Fact]
    public void The_player_first_past_the_post_wins_the_level_four_seconds_later()
    {
        var (host, r) = Race.Start();
        using var _ = host;
        // The short step matters to the timing below. 0.1 + 3.6 s is still under the four-second
        // delay, and the next 0.5 s passes it; the default step of 0.5 would already make 4.1 s at
        // the first check.
        Race.Cross(host, r.Player, r.PlayerFinish, step: 0.1f);
        Assert.True(r.PlayerFinish.Counted);
        Assert.True(r.Player.Finished);
        Assert.True(r.Rig.LevelManager.HasEnded);
        host.StepSeconds(3.6f);
        Assert.False(r.Rig.CompleteCuts[0].ActiveSelf);
        host.StepSeconds(0.5f);
        Assert.True(r.Rig.CompleteCuts[0].ActiveSelf);
        Assert.False(r.Rig.FailedCuts[0].ActiveSelf);
        // The rival coming in afterwards changes nothing.
        Race.Cross(host, r.Rival, r.RivalFinish);
        host.StepSeconds(5f);
        Assert.False(r.Rig.FailedCuts[0].ActiveSelf);
    }

    [Fact]
    public void The_opponent_first_then_the_player_fails_the_level_four_seconds_later_and_clears_the_flag()
    {
        var (host, r) = Race.Start();
        using var _ = host;
        Race.Cross(host, r.Rival, r.RivalFinish);
        Assert.True(HorseManager.enemyReached);
        // The rival's arrival raises the flag but leaves the level running; it is the player's own
        // arrival that ends it, as a failure if the flag is up.
        Assert.False(r.Rig.LevelManager.HasEnded);
        Race.Cross(host, r.Player, r.PlayerFinish, step: 0.1f);
        // The flag is used up as the race ends, well before the failure object appears, so it
        // cannot carry over into another race.
        Assert.False(HorseManager.enemyReached);
        host.StepSeconds(3.6f);
        Assert.False(r.Rig.FailedCuts[0].ActiveSelf);
        host.StepSeconds(0.5f);
        Assert.True(r.Rig.FailedCuts[0].ActiveSelf);
        Assert.False(r.Rig.CompleteCuts[0].ActiveSelf);
        Assert.Equal(HorseManager.LostRace, Roadworks.Game.Framework.Levels.QnLevelEnding.Current.Reason);
    }

    [Fact]
    public void Each_finish_counts_only_its_own_horse_and_only_once()
    {
        using var log = new Services.LogCapture();
        var (host, r) = Race.Start();
        using var _ = host;
        // The rival across the player's line, the player across the rival's: neither counts.
        Race.Cross(host, r.Rival, r.PlayerFinish);
        Race.Cross(host, r.Player, r.RivalFinish);
        // The physics did report these overlaps, so what keeps Counted false is the finish
        // comparing the body with the horse it was given.
        Assert.False(r.PlayerFinish.Counted);
        Assert.False(r.RivalFinish.Counted);
        Assert.False(HorseManager.enemyReached);
        Assert.False(r.Rig.LevelManager.HasEnded);

        // The player's horse over its line twice: one end of the race, no second call to the level manager.
        Race.Cross(host, r.Player, r.PlayerFinish);
        Race.Cross(host, r.Rival, r.RivalFinish);
        Race.Cross(host, r.Player, r.PlayerFinish);
        host.StepSeconds(4.5f);
        Assert.True(r.Rig.CompleteCuts[0].ActiveSelf);
        // The level manager's log is the witness here: a repeated end would leave a line with
        // "ignored" in it, even though the visible result stayed the same.
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("ignored"));
    }

    [Fact]
    public void A_finish_crossed_with_laps_still_to_run_does_not_count()
    {
        var (host, r) = Race.Start(raceDistance: 5000f);
        using var _ = host;
        // The horse is carried only some 26 m in all, far short of 5000, so being on the right
        // line is not enough.
        Race.Cross(host, r.Player, r.PlayerFinish);
        Race.Cross(host, r.Rival, r.RivalFinish);
        Assert.False(r.PlayerFinish.Counted);
        Assert.False(HorseManager.enemyReached);
        Assert.False(r.Rig.LevelManager.HasEnded);
    }

    [Fact]
    public void The_opponents_manager_lowers_the_flag_whenever_it_is_switched_on_or_off_or_goes()
    {
        var (host, r) = Race.Start();
        using var _ = host;
        // The order matters, since each change starts from the state the last one left: off, on
        // again, whole object off, then the component destroyed. The flag is raised before each,
        // so finding it down proves that this change lowered it.
        foreach (var change in new Action[]
                 {
                     () => r.RivalManager.Enabled = false, () => r.RivalManager.Enabled = true,
                     () => r.Rival.SceneObject.SetActive(false), () => SceneObject.Destroy(r.RivalManager),
                 })
        {
            HorseManager.enemyReached = true;
            change();
            host.Step();
            Assert.False(HorseManager.enemyReached);
        }
        // The player's manager goes through the same switch but must leave the flag alone, or it
        // could wipe out a rival's win.
        HorseManager.enemyReached = true;
        r.PlayerManager.Enabled = false;
        r.PlayerManager.Enabled = true;
        Assert.True(HorseManager.enemyReached);
    }

    [Fact]
    public void The_shared_rider_record_outlives_its_scene_and_its_destroy_takes_both_characters()
    {
        SceneObject rider = null!, holderPlayer = null!;
        using var host = Create(_ =>
        {
            rider = Obj("Jockey");
            holderPlayer = Obj("Walker");
        });
        // Both records are reached through static Shared members, not found in the scene, so they
        // are linked by hand to this scene's objects. The rider's record points to the walker's,
        // which is how one DestroyPlayer call reaches both characters.
        var holder = ThirdPersonPlayer.Shared;
        var horse = HorsePlayer.Shared;
        (holder.player, horse.horsePlayer, horse.player) = (holderPlayer, rider, holder);
        holder.DisablePlayer();
        Assert.False(holderPlayer.ActiveSelf);
        holder.EnablePlayer();
        Assert.True(holderPlayer.ActiveSelf);
        horse.SetDead(true);
        Assert.True(HorsePlayer.Shared.IsDead());

        horse.DestroyPlayer();
        // The objects are checked after a frame has passed, which gives the destruction time to
        // take effect.
        host.Step();
        Assert.False(horse.IsDead());
        Assert.False(rider.IsAlive());
        Assert.False(holderPlayer.IsAlive());
        // With the rider gone, another call only clears the flag.
        horse.SetDead(true);
        horse.DestroyPlayer();
        Assert.False(horse.IsDead());
        HorseCameraTarget.Shared.SetTarget(null);
        Assert.Null(HorseCameraTarget.Shared.cameraTarget);
    }

    [Fact]
    public void Without_a_level_manager_the_race_end_says_so_and_does_nothing()
    {
        using var log = new Services.LogCapture();
        HorseManager manager = null!;
        using var host = Create(_ => manager = Add<HorseManager>("Horse"));
        manager.isOnPlayer = true;
        // Called directly, without a finish or a rig, so the manager has to cope with the missing
        // level manager itself; the entry must be a plain log line, not a warning or an error.
        manager.LevelEnd();
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Log && l.Text.Contains("no level manager"));
    }
}
