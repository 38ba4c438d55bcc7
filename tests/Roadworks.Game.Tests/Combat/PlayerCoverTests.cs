/*
 * Follows the player through one cover cycle by setting the input fields directly and counting
 * steps. InFrontOfWall gives a player who has a target and a wall at a chosen probe distance;
 * InCover goes on from there until the player is idle behind the wall and ready. Tests then set
 * shootBegin for the press, shootPressed before each step while it is held and shootEnded for the
 * release, in that order. State, position, exposure and shots fired are read back from the rig
 * after the steps.
 */
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Game.Combat;
using Roadworks.Game.Tests.Services;

namespace Roadworks.Game.Tests.Combat;

/// <summary>The player's cover cycle: the probe, taking cover, leaning out to fire while held, ducking back, and dying.</summary>
public class PlayerCoverTests
{
    // The probe rises 0.2 per metre ahead, so a wall at a ground distance d is met at d × |(1, 0.2)|.
    private static readonly float Slant = new Vector2(1f, 0.2f).Length();

    /// <summary>A rig whose cover wall's near face stands so that the probe meets it at <paramref name="hitDistance"/>.</summary>
    private static HeadlessHost InFrontOfWall(float hitDistance, out CombatRig rig, out CoverHandler cover, float health = 100f, float fireRate = 5f)
    {
        // The wanted distance lies along the slanted probe, while the cover is placed by ground
        // distance, so it is divided by Slant, about 1.02. A hit at 1.9 therefore puts the wall's
        // face at about 1.863.
        CoverHandler? made = null;
        var host = CombatRig.Create(out rig, r =>
        {
            made = r.Cover("Cover", hitDistance / Slant, (CombatRig.ShooterGenre, EnemyBreed.Shoot, new Vector3(0, 0, 14), health));
            // Out of the probe's reach until the cover has given the player its target.
            r.Player.Transform.Position = new Vector3(0, 0, -20);
        }, fireRate);
        cover = made!;
        cover.SceneObject.SetActive(true);
        // The out parameter cannot be used inside the lambda, so the wait reads a local copy.
        var c = cover;
        Assert.True(host.StepUntil(() => c.started, 10));
        // Only now does the player come within the probe's reach; from the next step on the wall
        // can stop the run.
        rig.Player.Transform.Position = Vector3.Zero;
        return host;
    }

    /// <summary>In cover and ready (the frame after taking cover has passed).</summary>
    private static HeadlessHost InCover(out CombatRig rig, out CoverHandler cover, float health = 100f, float fireRate = 5f)
    {
        // At 1.5 the wall is well inside the stopping distance, so the run ends at once.
        var host = InFrontOfWall(1.5f, out rig, out cover, health, fireRate);
        var r = rig;
        Assert.True(host.StepUntil(() => r.Animation.currentState == animationStates.CoverIdle, 30));
        host.Step(2);
        return host;
    }

    /// <summary>
    /// The two distances lie on either side of the limit: 2.5 must let the run go on and 1.9 must
    /// end it.
    /// </summary>
    [Theory]
    [InlineData(2.5f, false)]
    [InlineData(1.9f, true)]
    public void The_probe_stops_the_run_only_at_the_stopping_distance_or_closer(float hitDistance, bool stops)
    {
        using var host = InFrontOfWall(hitDistance, out var rig, out _);
        host.Step(10);
        // Leaving Run and gaining input are expected together, so one flag serves for both checks.
        Assert.Equal(stops, rig.Animation.currentState != animationStates.Run);
        Assert.Equal(stops, rig.Player.canReceiveInput);
        if (!stops) return;
        // The stand point is the stand-off from the surface, at the player's height.
        float face = 1.9f / Slant;
        Assert.Equal(face - rig.Player.stoppingDistance, rig.Player._coverPosition.Z, 3);
        Assert.Equal(0f, rig.Player._coverPosition.Y, 3);
    }

    [Fact]
    public void Taking_cover_is_one_frame_of_Cover_and_a_press_in_it_only_records_the_rotation()
    {
        using var host = InFrontOfWall(1.5f, out var rig, out _);
        Assert.True(host.StepUntil(() => rig.Animation.currentState == animationStates.Cover, 10));
        // The turn to 30 degrees comes before the press, so the recorded rotation can be told
        // apart from the one the player arrived with.
        rig.Player.Transform.Rotation = Rotations.Euler(0, 30, 0);
        rig.Player.shootBegin = true;
        rig.Player.shootPressed = true;
        host.Step();
        Assert.Equal(animationStates.CoverIdle, rig.Animation.currentState);
        Assert.Equal(30f, Rotations.ToEuler(rig.Player._coverTakenRotation).Y, 1);
        Assert.False(rig.Player.firstInputInitiated);
        Assert.False(rig.Player.LeaningOut);
        // Another 60 steps show that the early press was dropped and not kept for later: no
        // lean-out and no shot follow.
        host.Step(60);
        Assert.Equal(animationStates.CoverIdle, rig.Animation.currentState);
        Assert.Empty(rig.Fired);
    }

    [Fact]
    public void Holding_fire_leans_out_fires_after_half_a_second_and_exposes_the_player_for_about_five_frames()
    {
        using var host = InCover(out var rig, out _);
        var atCover = rig.Player.Transform.Position;
        rig.Player.shootBegin = true;
        host.Step();
        Assert.Equal(animationStates.Shoot, rig.Animation.currentState);
        host.Step(2);
        // Leaned out along the player's right.
        Assert.Equal(atCover.X + rig.Player.coverMovementFactor, rig.Player.Transform.Position.X, 2);
        int exposed = 0, firstShot = -1;
        // Three steps have already run, so the count starts at 3 and f is the number of steps
        // completed before this one since the press.
        for (int f = 3; f < 60; f++)
        {
            // The field is set anew before every step, as a held control would report it.
            rig.Player.shootPressed = true;
            host.Step();
            if (rig.Player.ExposePositionToEnemies) exposed++;
            if (firstShot < 0 && rig.Fired.Count > 0) firstShot = f;
        }
        Assert.InRange(exposed, 4, 6);
        // About 30 steps are half a second at 60 a second, with a little room for the order of
        // updates within a step.
        Assert.InRange(firstShot, 29, 32);
        Assert.True(rig.Weapons.InFiringPosition);
    }

    [Fact]
    public void Letting_go_before_the_lean_out_is_over_fires_nothing_and_exposes_nothing()
    {
        using var host = InCover(out var rig, out _);
        rig.Player.shootBegin = true;
        // Eighteen held steps are well short of the roughly thirty after which the first shot
        // would come.
        for (int f = 0; f < 18; f++)
        {
            rig.Player.shootPressed = true;
            host.Step();
        }
        rig.Player.shootEnded = true;
        bool exposed = false, firing = false;
        // The watch goes on for 90 steps, past the moment when a shot would have been due, and |=
        // keeps even a single frame of exposure.
        for (int f = 0; f < 90; f++)
        {
            host.Step();
            exposed |= rig.Player.ExposePositionToEnemies;
            firing |= rig.Weapons.InFiringPosition;
        }
        Assert.False(exposed);
        Assert.False(firing);
        Assert.Empty(rig.Fired);
        Assert.Equal(animationStates.CoverIdle, rig.Animation.currentState);
        // Back where it took cover, ready again while its target lives.
        Assert.Equal(rig.Player._coverTakenPosition.X, rig.Player.Transform.Position.X, 2);
        Assert.True(rig.Player.canReceiveInput);
    }

    [Fact]
    public void Without_a_weapon_the_player_leans_out_and_turns_but_never_shoots()
    {
        using var host = InCover(out var rig, out _);
        // The weapon is removed only after taking cover, so the cycle up to here is the usual one.
        rig.Weapons.NoWeapon();
        rig.Player.shootBegin = true;
        for (int f = 0; f < 90; f++)
        {
            rig.Player.shootPressed = true;
            host.Step();
        }
        // Fire is still held, yet the player is back in idle: with nothing to shoot, the lean-out
        // ends by itself. The running rotation routine shows that the turn did begin.
        Assert.Equal(animationStates.CoverIdle, rig.Animation.currentState);
        Assert.True(rig.Player._rotationRoutineRunning);
        Assert.Empty(rig.Fired);
    }

    [Fact]
    public void A_release_after_killing_the_covers_last_enemy_leaves_input_off_until_the_next_cover()
    {
        // With 10 health the only enemy falls quickly once the player fires.
        using var host = InCover(out var rig, out var cover, health: 10f);
        rig.Player.shootBegin = true;
        Assert.True(host.StepUntil(() =>
        {
            rig.Player.shootPressed = true;
            return cover.enemiesList.Count == 0;
        }, 60 * 5), "the only enemy did not fall");
        rig.Player.shootEnded = true;
        host.Step(3);
        // An ordinary release gives input back because the target still lives. Here the cover is
        // empty and the player is about to move on, so a new press must not be accepted.
        Assert.False(rig.Player.canReceiveInput);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]
    public void Idle_fidgets_with_one_fidget_always_play_it_and_with_none_never(float count, int expected)
    {
        using var host = InCover(out var rig, out _);
        rig.Animation.freeTimeIdleAnimationCount = (int)count;
        var seen = new HashSet<int>();
        // Eight seconds of idling leave time for a fidget to be chosen.
        for (int f = 0; f < 60 * 8; f++)
        {
            host.Step();
            // int.MaxValue is the value held before any fidget has been played, so it is not
            // counted as an id.
            if (rig.Animation.lastFreeTimeIdleAnimationId != int.MaxValue) seen.Add(rig.Animation.lastFreeTimeIdleAnimationId);
        }
        // With one fidget the only id seen is 1; with none the set stays empty.
        Assert.Equal(expected == 0 ? [] : new[] { expected }, seen.Order());
    }

    [Fact]
    public void Victory_dances_are_drawn_from_1_to_3_and_a_bad_state_is_refused()
    {
        using var host = InCover(out var rig, out _);
        var drawn = new HashSet<PlayerVictoryBehaviour>();
        // With 200 draws among three dances, missing one by chance is practically impossible if
        // they are about equally likely.
        for (int i = 0; i < 200; i++)
        {
            rig.Animation.RandomVictoryBehaviour(false);
            drawn.Add(rig.Animation.victoryBehaviour);
        }
        Assert.Equal([PlayerVictoryBehaviour.Victory2, PlayerVictoryBehaviour.Victory3, PlayerVictoryBehaviour.Victory4], drawn.Order());
        // C# lets any integer be cast to an enum, so ChangeState has to check the value itself and
        // name the bad argument.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => rig.Animation.ChangeState((animationStates)42));
        Assert.Equal("animState", e.ParamName);
    }

    [Fact]
    public void Health_never_rises_above_the_default_and_damage_that_is_no_number_is_ignored_with_a_log_line()
    {
        using var log = new LogCapture();
        using var host = InCover(out var rig, out _);
        rig.Stats.currentHealth = 40;
        // 40 plus 500 would go far past the limit, so the sum must be cut to the default.
        rig.Stats.AddHealth(500);
        Assert.Equal(rig.Stats.defaultHealth, rig.Stats.currentHealth);
        // NaN and infinity are both refused, each with its own log line, hence the two counted
        // below. Infinity matters as well: subtracted from health it would kill at once.
        rig.Stats.RecieveDamage(float.NaN);
        rig.Stats.RecieveDamage(float.PositiveInfinity);
        Assert.Equal(rig.Stats.defaultHealth, rig.Stats.currentHealth);
        Assert.False(rig.Player.IsDead);
        Assert.Equal(2, log.Plain.Count(l => l.Contains("not a number of points")));
    }
}

