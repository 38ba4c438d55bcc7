/*
 * Steps a headless game through cover fights and checks what a cover handler does to its enemies,
 * the player and the level. Started builds the rig, switches the first cover on and steps until it
 * reports started, so a test begins with the spawning done and the targets handed out. The test
 * then deals damage or sets a flag directly and steps the host until the effect shows, reading
 * delays as differences of Time.TimeSinceStart. The clock and the managers are static, so each
 * host is disposed before another is built.
 */
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Game.Combat;
using Roadworks.Game.Framework.Catalogue.Dressing;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Locomotion;
using Roadworks.Game.Tests.Services;

namespace Roadworks.Game.Tests.Combat;

/// <summary>Cover positions: spawning their enemies, handing the player its next target, alerts, clearing, the chain and the level's end; and the player's two deaths.</summary>
public class CoverHandlerTests
{
    /// <summary>
    /// Each entry is genre, breed, position and health. The middle one asks for 0 health on
    /// purpose: it is the case that must come out as 100 when spawned.
    /// </summary>
    private static readonly (int, EnemyBreed, Vector3, float)[] Three =
    [
        (CombatRig.ShooterGenre, EnemyBreed.Shoot, new Vector3(-3, 0, 14), 100f),
        (CombatRig.ShooterGenre, EnemyBreed.Shoot, new Vector3(0, 0, 14), 0f),
        (CombatRig.ShooterGenre, EnemyBreed.Shoot, new Vector3(3, 0, 14), 100f),
    ];

    /// <summary>
    /// The second cover stays null unless a chain is asked for. Covers are made inside the rig's
    /// setup callback and only the first is activated here, so a chained cover is still waiting
    /// when the test begins.
    /// </summary>
    private static HeadlessHost Started(out CombatRig rig, out CoverHandler first, out CoverHandler? second, bool chain = false,
        params (int, EnemyBreed, Vector3, float)[] foes)
    {
        // Lambdas cannot capture out parameters, so the callback fills these locals and they are
        // copied out afterwards.
        CoverHandler? a = null, b = null;
        var host = CombatRig.Create(out rig, r =>
        {
            a = r.Cover("First", 30f, foes);
            if (chain)
            {
                b = r.Cover("Second", 60f, (CombatRig.ShooterGenre, EnemyBreed.Shoot, new Vector3(0, 0, 80), 100f));
                // A link needs both the flag and the reference. Setting the flag alone is the odd
                // case that the last-cover test tries.
                a.hasNextCover = true;
                a.nextCover = b;
            }
        });
        first = a!;
        second = b;
        first.SceneObject.SetActive(true);
        var f = first;
        // A cover needs a few steps after activation before it has started. Ten is the limit, so a
        // cover that hangs fails here and not in a later assertion.
        Assert.True(host.StepUntil(() => f.started, 10));
        return host;
    }

    [Fact]
    public void A_cover_spawns_its_enemies_in_order_with_100_for_no_health_and_makes_the_first_the_players_target()
    {
        using var host = Started(out var rig, out var cover, out _, foes: Three);
        Assert.Equal(3, cover.enemiesList.Count);
        // The middle enemy was asked for with 0, so equal values show that the replacement took
        // place.
        Assert.Equal([100f, 100f, 100f], cover.enemiesList.Select(e => e.health));
        Assert.Same(cover.enemiesList[0].Transform, rig.Player.CurrentEnemyTarget);
        Assert.Same(cover.currentCoverTarget, rig.Player.CurrentCoverTarget);
    }

    [Fact]
    public void Killing_in_any_order_leaves_the_earliest_living_enemy_as_the_target()
    {
        using var host = Started(out var rig, out var cover, out _, foes: Three);
        var (a, b, c) = (cover.enemiesList[0], cover.enemiesList[1], cover.enemiesList[2]);
        // Damage of 500 is far above the 100 health, so one call kills. No step runs before the
        // assertions, so the list and the target must both be updated within ReceiveDamage.
        // Killing b leaves a as the earliest; killing a then leaves only c.
        b.ReceiveDamage(500);
        Assert.Same(a.Transform, rig.Player.CurrentEnemyTarget);
        a.ReceiveDamage(500);
        Assert.Same(c.Transform, rig.Player.CurrentEnemyTarget);
        Assert.Equal([c], cover.enemiesList);
    }

    [Fact]
    public void An_alert_runs_down_the_list_to_the_first_dead_enemy()
    {
        // A fourth enemy is needed so that somebody stands behind the dead one at index 2.
        var four = Three.Append((CombatRig.ShooterGenre, EnemyBreed.Shoot, new Vector3(6, 0, 14), 100f)).ToArray();
        using var host = Started(out var rig, out var cover, out _, foes: four);
        // The array is a copy, so the indexes keep pointing at the same enemies whatever happens
        // to the cover's own list.
        var list = cover.enemiesList.ToArray();
        // Dead but not yet taken off the list (a death leaves the list in its own step).
        list[2].isDead = true;
        list[0].FirstBulletHit();
        Assert.Equal(EnemyAnimationStates.Seek, list[0].currentState);
        Assert.Equal(EnemyAnimationStates.Seek, list[1].currentState);
        // The walk goes 0, 1, then meets the dead enemy at 2 and stops, so the living enemy at 3
        // is never alerted.
        Assert.Equal(EnemyAnimationStates.Null, list[3].currentState);
    }

    [Fact]
    public void A_catalogue_miss_is_skipped_with_a_log_line_and_a_cover_left_empty_sends_the_player_on()
    {
        using var log = new LogCapture();
        // Genre 7 with SeekWalk has no catalogue entry, and it is the cover's only foe, so the
        // cover starts with nobody to kill and has to move on by itself.
        using var host = Started(out var rig, out var first, out var second, chain: true, foes: [(7, EnemyBreed.SeekWalk, new Vector3(0, 0, 14), 100f)]);
        Assert.Empty(first.enemiesList);
        Assert.Single(log.Plain, l => l == "No enemy found with Genre ID: 7 Specie: SeekWalk");
        host.StepSeconds(CoverHandler.ClearedPause + 0.05f);
        Assert.True(second!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Clearing_a_cover_opens_the_next_half_a_second_later_and_starts_the_run_a_second_after_that()
    {
        using var host = Started(out var rig, out var first, out var second, chain: true, foes: [(CombatRig.ShooterGenre, EnemyBreed.Shoot, new Vector3(0, 0, 14), 100f)]);
        // The player is put in CoverIdle first, so that the later wait for Run can only be met by
        // a change made after the kill.
        rig.Animation.ChangeState(animationStates.CoverIdle);
        float killed = Time.TimeSinceStart;
        first.enemiesList[0].ReceiveDamage(500);
        Assert.True(host.StepUntil(() => second!.SceneObject.ActiveSelf, 120));
        // The upper bounds leave a few steps of slack, since a delay can only end on a step. The
        // second range counts from the kill too: 0.5 s to open the cover plus 1 s to the run gives
        // 1.5 s.
        Assert.InRange(Time.TimeSinceStart - killed, 0.5f, 0.55f);
        Assert.True(host.StepUntil(() => rig.Animation.currentState == animationStates.Run, 120));
        Assert.InRange(Time.TimeSinceStart - killed, 1.5f, 1.56f);
        // The old cover no longer stops the probe; the new one is the player's target.
        Assert.False(first.currentCoverTarget!.GetChild(0).SceneObject.ActiveSelf);
        Assert.Same(second!.currentCoverTarget, rig.Player.CurrentCoverTarget);
        Assert.False(rig.Levels.HasEnded);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Clearing_the_last_cover_wins_at_once_and_asks_for_the_level_complete_half_a_second_later(bool markedWithNone)
    {
        using var log = new LogCapture();
        using var host = Started(out var rig, out var cover, out _, foes: [(CombatRig.ShooterGenre, EnemyBreed.Shoot, new Vector3(0, 0, 14), 100f)]);
        // A cover that says another follows but names none ends the level as the last would, with a log line.
        cover.hasNextCover = markedWithNone;
        float killed = Time.TimeSinceStart;
        cover.enemiesList[0].ReceiveDamage(500);
        // A single step is enough for the win to register, while the level's end has to wait out
        // the pause measured below.
        host.Step();
        Assert.True(rig.Player.LevelWon);
        Assert.True(host.StepUntil(() => rig.Levels.HasEnded, 120));
        Assert.InRange(Time.TimeSinceStart - killed, 0.5f, 0.55f);
        Assert.False(rig.Player.canReceiveInput);
        // Victory1 is outside the set of random dances, so finding it here would mean that no
        // dance had been drawn.
        Assert.NotEqual(PlayerVictoryBehaviour.Victory1, rig.Animation.victoryBehaviour);
        Assert.Equal(markedWithNone ? 1 : 0, log.Plain.Count(l => l.Contains("but none is set")));
    }

    [Fact]
    public void A_cover_that_starts_before_there_is_a_player_waits_for_one()
    {
        using var log = new LogCapture();
        CoverHandler? cover = null;
        using var host = CombatRig.Create(out var rig, r => cover = r.Cover("First", 30f, Three));
        var holder = (PlayerManager)rig.Managers.playerManager!;
        // With an empty list the manager has no player to give, which is the state the cover must
        // wait in.
        holder.playerScripts = [];
        cover!.SceneObject.SetActive(true);
        host.Step(10);
        Assert.False(cover.started);
        // Ten steps pass without a player but only one line may be logged, so the wait must not
        // report itself on every step.
        Assert.Single(log.Plain, l => l.Contains("no player to send here yet"));
        holder.playerScripts = [rig.Player];
        host.Step(2);
        Assert.True(cover.started);
        Assert.Same(cover.currentCoverTarget, rig.Player.CurrentCoverTarget);
    }

    [Fact]
    public void Shot_down_after_the_lesson_the_level_fails_and_before_it_the_level_starts_again_through_the_hub_at_normal_speed()
    {
        using (var host = Started(out var rig, out _, out _, foes: Three))
        {
            // This key marks the lesson as learnt. The second block leaves it unset, and that
            // alone decides between a failed level and a restart.
            host.Store.SetInt(QnKeys.TutFirstTime, 1);
            // NoteHit before the damage makes this a death by bullet. The seeker test leaves the
            // call out, and the player then runs instead of falling.
            rig.Stats.NoteHit(Vector3.Zero, Vector3.UnitZ);
            rig.Stats.RecieveDamage(rig.Stats.GetCurrentHealth);
            Assert.True(rig.Player.IsDead);
            Assert.True(rig.Levels.HasEnded);
            host.Step();
            Assert.Null(rig.Player.GetComponent<Roadworks.Engine.Physics.Rigidbody>());
            Assert.Null(rig.Player.GetComponent<Roadworks.Engine.Physics.CapsuleCollider>());
        }
        using (var host = Started(out var rig, out _, out _, foes: Three))
        {
            // Time is slowed before the death so that the normal scale and fixed step asserted
            // below prove a reset, not just untouched values.
            rig.Managers.TimeManager!.SlowDown(0.2f);
            rig.Stats.NoteHit(Vector3.Zero, Vector3.UnitZ);
            rig.Stats.RecieveDamage(rig.Stats.GetCurrentHealth);
            Assert.False(rig.Levels.HasEnded);
            Assert.True(host.StepUntil(() => host.ActiveSceneName == nameof(CommonSceneNames.QuarnGameplay), 60));
            Assert.Equal(1f, Time.TimeScale);
            Assert.Equal(QnGameSettings.NormalFixedStep, Time.FixedDeltaTime, 5);
            Assert.Null(QnManagers.Instance);
        }
    }

    [Fact]
    public void Caught_by_a_seeker_the_player_runs_away_in_slow_motion_and_the_level_fails()
    {
        using var host = Started(out var rig, out var cover, out _, foes: [(CombatRig.SeekerGenre, EnemyBreed.Seek, new Vector3(0, 0, 14), 100f)]);
        host.Store.SetInt(QnKeys.TutFirstTime, 1);
        var at = rig.Player.Transform.Position;
        // No hit is noted first, so the death counts as being caught. The damage equals the
        // current health, the least that kills.
        rig.Stats.RecieveDamage(rig.Stats.GetCurrentHealth);
        Assert.True(rig.Player.IsDead);
        Assert.Equal(0.4f, Time.TimeScale, 4);
        Assert.True(rig.Levels.HasEnded);
        host.StepSeconds(0.8f * 5f);
        // Two game seconds of running at its speed, away from where it faced.
        float ran = Vector3.Distance(at, rig.Player.Transform.Position);
        // The band is 1.9 to 2.1 seconds at running speed, widened by 0.1 at each end for step
        // rounding.
        Assert.InRange(ran, rig.Player.runningSpeed * 1.9f - 0.1f, rig.Player.runningSpeed * 2.1f + 0.1f);
        _ = cover;
    }
}
