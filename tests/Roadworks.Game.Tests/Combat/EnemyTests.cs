/*
 * Tests single enemies without a cover around them, on the small combat rig. Spawn places one
 * through the enemy spawner and lets a test adjust it before its first step; FirstBulletHit then
 * alerts it, which starts a shooter's firing or spot change and a seeker's watch. Watched builds
 * on Spawn and adds a wall that tests switch on and off to break the line of sight. Most checks
 * measure game time between events, so their ranges allow for the length of a step or of a sight
 * scan.
 */
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Tweening;
using Roadworks.Game.Combat;
using Roadworks.Game.Tests.Services;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Combat;

/// <summary>Enemies: a shooter's firing cycle and spot changes, a seeker's sight and catch, damage and death.</summary>
public class EnemyTests
{
    /// <summary>
    /// The yaw of 180 turns the enemy back towards the origin, where the player stands. The before
    /// callback runs after the enemy exists but before any step, which is the time to set fields
    /// that its start-up or first alert will read.
    /// </summary>
    private static EnemyCoverController Spawn(CombatRig rig, int genre, EnemyBreed specie, Vector3 at, float yaw = 180f, Action<EnemyCoverController>? before = null)
    {
        var point = Obj("Point");
        point.Transform.SetPositionAndRotation(at, Rotations.Euler(0, yaw, 0));
        var o = rig.Enemies.SpawnEnemy(genre, specie, point.Transform, true)!;
        var e = o.GetComponent<EnemyCoverController>()!;
        before?.Invoke(e);
        return e;
    }

    [Fact]
    public void A_shooter_that_stays_put_fires_a_burst_every_warning_aim_rest_and_delay()
    {
        using var host = CombatRig.Create(out var rig);
        // The fight goes on: the bullets it fires at the player hurt no one.
        rig.Player.LevelWon = true;
        var e = Spawn(rig, CombatRig.ShooterGenre, EnemyBreed.Shoot, new Vector3(0, 0, 12));
        // Two steps let the enemy finish starting before it is alerted; the other tests do the
        // same.
        host.Step(2);
        var bursts = new List<float>();
        e.GetComponentInChildren<WeaponScript>()!.Fired += (_, _) =>
        {
            // Fired is raised per shot, so shots are grouped: one opens a new burst only if it
            // comes more than 1.5 s after the last recorded start. With shots at 10.0, 10.2 and
            // 13.3, the times kept are 10.0 and 13.3.
            if (bursts.Count == 0 || Time.TimeSinceStart - bursts[^1] > 1.5f) bursts.Add(Time.TimeSinceStart);
        };
        e.FirstBulletHit();
        host.StepSeconds(30f);
        Assert.True(bursts.Count >= 4, $"{bursts.Count} bursts");
        Assert.Equal(new Vector3(0, 0, 12), e.Transform.Position);
        // Warning, aim and rest add up to 2.25 s, and the enemy's own firing delay comes on top.
        // The tolerance is one and a half frames, 0.025 s.
        const float Cycle = 0.8f + 0.45f + 1f, Frame = 1.5f / 60f;
        for (int i = 1; i < bursts.Count; i++)
        {
            float gap = bursts[i] - bursts[i - 1];
            // Some cycles also include a 0.4 s turn to face the player, so a gap may be 2.25 or
            // 2.65 s plus the delay, and nothing in between.
            bool plain = MathF.Abs(gap - (Cycle + e.firingDelay)) < Frame, withFace = MathF.Abs(gap - (Cycle + 0.4f + e.firingDelay)) < Frame;
            Assert.True(plain || withFace, $"burst {i} came {gap:0.###} s after the one before");
        }
    }

    [Fact]
    public void A_first_spot_change_at_the_start_point_faces_world_forward_and_runs_that_way_half_a_second()
    {
        using var host = CombatRig.Create(out var rig);
        rig.Player.LevelWon = true;
        // Permission to change spot is given before the enemy starts; with it, the first alert
        // leads to a move and not straight to firing.
        var e = Spawn(rig, CombatRig.ShooterGenre, EnemyBreed.Shoot, new Vector3(0, 0, 12), before: c => c.canChangePos = true);
        host.Step(2);
        e._playerPos = Vector3.Zero;
        e.FirstBulletHit();
        Assert.Equal(0f, Rotations.ToEuler(e.Transform.Rotation).Y, 1);
        Assert.Equal(EnemyAnimationStates.Run, e.currentState);
        // The run lasts 0.5 s, so after 0.6 s it is over and the enemy idles at its new spot. At a
        // speed of 4, for example, it would have gone from z 12 to z 14.
        host.StepSeconds(0.6f);
        Assert.Equal(EnemyAnimationStates.Idle, e.currentState);
        Assert.Equal(12f + 0.5f * e.runningSpeed, e.Transform.Position.Z, 1);
        // The change is not finished when the running stops: the flag holds through the idle
        // pause, and only then does the enemy go to Seek.
        Assert.True(e.ChangePositionRoutineRunning);
        host.StepSeconds(1f);
        Assert.Equal(EnemyAnimationStates.Seek, e.currentState);
    }

    [Fact]
    public void A_hit_during_a_spot_change_clears_its_flag_but_the_change_still_completes()
    {
        using var host = CombatRig.Create(out var rig);
        rig.Player.LevelWon = true;
        var e = Spawn(rig, CombatRig.ShooterGenre, EnemyBreed.Shoot, new Vector3(0, 0, 12), before: c => c.canChangePos = true);
        host.Step(2);
        e.FirstBulletHit();
        Assert.True(e.ChangePositionRoutineRunning);
        // The bullet starts 3 m in front of the enemy at a height of 1 m and flies along +Z, so it
        // reaches the body within the five steps below.
        var bullet = CombatPool.Current.Take(rig.PlayerBullet, e.Transform.Position + new Vector3(0, 1, -3), Quaternion.Identity).GetComponent<BulletScript>()!;
        host.Step(5);
        Assert.False(bullet.canMove);
        // One player bullet takes 25 of the 100 points.
        Assert.Equal(75f, e.health);
        // Two separate facts are kept: the hit drops the routine's flag, while ChangingSpot stays
        // true until the move has really ended. Code that needs to know whether the enemy is still
        // moving must ask the second.
        Assert.False(e.ChangePositionRoutineRunning);
        Assert.True(e.ChangingSpot);
        Assert.True(host.StepUntil(() => !e.ChangingSpot, 120));
        Assert.Equal(EnemyAnimationStates.Seek, e.currentState);
    }

    /// <summary>A seeker 8 m ahead looking at the player, still (it does not turn), with a wall that can hide the player.</summary>
    private static HeadlessHost Watched(out CombatRig rig, out EnemyCoverController seeker, out SceneObject wall)
    {
        var host = CombatRig.Create(out rig);
        // With no turning rate the seeker keeps looking at the player, so sight depends on the
        // wall alone.
        seeker = Spawn(rig, CombatRig.SeekerGenre, EnemyBreed.Seek, new Vector3(0, 0, 8), before: c => c.rotationRateY = 0f);
        wall = Obj("Wall");
        wall.Transform.Position = new Vector3(0, 1.5f, 4);
        // The wall is 4 m wide and 3 m high and stands halfway between the two, so it blocks the
        // whole view while active.
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 3, 0.3f);
        host.Step(2);
        seeker.FirstBulletHit();
        return host;
    }

    [Fact]
    public void A_seeker_catches_after_three_seconds_of_sight_and_the_count_falls_as_fast_as_it_rose()
    {
        using var host = Watched(out var rig, out var seeker, out var wall);
        wall.SetActive(false);
        host.StepSeconds(2f);
        Assert.False(rig.Player.IsDead);
        wall.SetActive(true);
        host.StepSeconds(1f);
        float back = Time.TimeSinceStart;
        wall.SetActive(false);
        Assert.True(host.StepUntil(() => rig.Player.IsDead, 60 * 5), "never caught");
        float after = Time.TimeSinceStart - back;
        // Two seconds more (the count had fallen to one), give or take a scan of 0.2 s.
        Assert.InRange(after, 1.8f, 2.45f);
        // Being caught must not be recorded as a bullet death, because the two deaths play out
        // differently.
        Assert.False(rig.Stats.ShotByBullet);
    }

    [Fact]
    public void The_eye_marker_narrows_and_the_head_turns_in_sight_and_both_let_go_out_of_it_with_one_tween_at_a_time()
    {
        using var host = Watched(out var rig, out var seeker, out var wall);
        var marker = seeker._enemyVisionSystem!.eyeMesh!;
        var look = seeker._enemyVisionSystem.lookIk = seeker.SceneObject.AddComponent<QnIKControl>();
        // Head turning starts switched off, so finding it on later shows that sight turned it on.
        look.ikActive = false;
        wall.SetActive(false);
        // The highest tween count is kept across both loops, so a tween left running when sight is
        // lost would show up as two.
        int most = 0;
        for (int f = 0; f < 100; f++)
        {
            host.Step();
            most = Math.Max(most, TweenSystem.For(host.World).ActiveCount);
        }
        // One unit of slack is allowed at either end of the marker's range, as the narrowing need
        // not land exactly on its limit.
        Assert.True(marker.LocalScale.X <= seeker._enemyVisionSystem.eyeMeshMin + 1f, $"x scale {marker.LocalScale.X}");
        Assert.True(look.ikActive);
        wall.SetActive(true);
        for (int f = 0; f < 100; f++)
        {
            host.Step();
            most = Math.Max(most, TweenSystem.For(host.World).ActiveCount);
        }
        Assert.True(marker.LocalScale.X >= seeker._enemyVisionSystem.eyeMeshMax - 1f, $"x scale {marker.LocalScale.X}");
        Assert.False(look.ikActive);
        // The only tweens here are the marker's: each new one replaced the one before.
        Assert.Equal(1, most);
    }

    [Fact]
    public void Damage_after_death_or_that_is_no_number_changes_nothing()
    {
        using var log = new LogCapture();
        using var host = CombatRig.Create(out var rig);
        var e = Spawn(rig, CombatRig.ShooterGenre, EnemyBreed.Shoot, new Vector3(0, 0, 12));
        host.Step(2);
        // Taking NaN from health would make it NaN, which never compares as zero or less, so the
        // enemy could not die any more. The call must leave health alone and log once.
        e.ReceiveDamage(float.NaN);
        Assert.Equal(100f, e.health);
        Assert.Single(log.Plain, l => l.Contains("not a number of points"));
        e.ReceiveDamage(100f);
        Assert.True(e.isDead);
        Assert.Equal(EnemyAnimationStates.Dead, e.currentState);
        e.ReceiveDamage(50f);
        // Health stays at 0 and does not go to -50, so damage is turned away once the enemy is
        // dead.
        Assert.Equal(0f, e.health);
        host.StepSeconds(5.2f);
        Assert.False(e.IsAlive());
    }
}
