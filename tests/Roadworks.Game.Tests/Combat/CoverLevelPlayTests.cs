/*
 * Plays whole cover levels in the gameplay scene, either with a scripted driver or by pressing the
 * controls directly. Play attaches the driver, steps until it has finished and gathers what
 * appeared on the way into a Seen record. The tests then compare the driver's last result line,
 * the recorded ending reason and the visible panel with what the level's data calls for. Tests
 * that press controls themselves first wait until the player accepts input, because the level
 * opens with the player not yet in cover.
 */
using System.Numerics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Combat;
using Roadworks.Game.Framework.Autoplay;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Levels;
using Roadworks.Game.Framework.Locomotion;
using Roadworks.Game.Tests.Arcade;
using Roadworks.Game.Models;
using Roadworks.Game.Scenes.Framework;

namespace Roadworks.Game.Tests.Combat;

/// <summary>The story's cover levels played in the real gameplay scene through the player's controls.</summary>
public class CoverLevelPlayTests
{
    /// <summary>
    /// The ids come from the story's own level table, so a cover level added there is tested
    /// without any change here.
    /// </summary>
    public static TheoryData<int> CoverLevels()
    {
        var d = new TheoryData<int>();
        foreach (var l in ArcadeLevels.Story) if (l.IsCover) d.Add(l.Id);
        return d;
    }

    /// <summary>What a run showed along the way.</summary>
    private sealed record Seen(bool Warning, bool HealthBar, bool Ragdoll, float SlowestTime, bool Cone, int EnemiesAtOnce, bool Confetti);

    /// <summary>
    /// Steps until the driver is finished or 21,600 frames have gone by, which is six minutes at 60
    /// frames a second; on a timeout the message names the step it was stuck on. The driver is told
    /// not to quit, so the scene is still there for the caller to inspect.
    /// </summary>
    private static (ArcadeDriver Driver, Seen Seen) Play(HeadlessHost host, ArcadeLevel level, ArcadeScript script = ArcadeScript.Win)
    {
        var driver = ArcadeDriver.AttachOne(level, quitWhenDone: false, script);
        bool warning = false, bar = false, ragdoll = false, cone = false, confetti = false;
        float slowest = 1f;
        int most = 0;
        Assert.True(host.StepUntil(() =>
        {
            // The scene is searched on every tenth frame only, so something shown for fewer than
            // ten frames can be missed. The flags are gathered with |= and stay true once seen.
            if (host.Frames % 10 == 0)
            {
                int alive = 0;
                foreach (var e in SceneObject.FindObjectsOfType<EnemyCoverController>())
                {
                    if (!e.isDead) alive++;
                    var canvas = e._enemyHealthCanvas;
                    if (canvas != null && canvas.SceneObject.ActiveInHierarchy)
                    {
                        // The bar counts as shown only when its image exists and is more than half
                        // opaque, so a canvas that is active but faded out does not count.
                        bar |= canvas.healthImage is { Color.A: > 0.5f };
                        warning |= canvas.WarningShown;
                    }
                    // Both conditions must hold for the same enemy in the same sample: a living
                    // enemy, or a dead one that has not gone limp, does not count.
                    ragdoll |= e.isDead && e.GetComponent<RagdollHandler>() is { IsRagdoll: true };
                    // An enemy without a vision system or a cone renderer fails the pattern and
                    // leaves the flag as it was.
                    cone |= e._enemyVisionSystem?.coneRenderer is { } r && r.SceneObject.ActiveInHierarchy;
                }
                foreach (var fx in SceneObject.FindObjectsOfType<CameraFX>()) confetti |= fx.confettiFXRunning;
                most = Math.Max(most, alive);
            }
            // The result panel stops time; slow motion is what came before it.
            if (Time.TimeScale > 0f) slowest = MathF.Min(slowest, Time.TimeScale);
            return driver.Finished;
        }, 60 * 60 * 6), $"{level.Title}: still at {driver.CurrentStep?.Describe()}");
        return (driver, new Seen(warning, bar, ragdoll, slowest, cone, most, confetti));
    }

    [Theory]
    [MemberData(nameof(CoverLevels))]
    public void The_scripted_player_wins_every_cover_level_and_the_last_kill_is_watched_in_slow_motion(int id)
    {
        var level = ArcadeLevels.Find(GameModes.StoryMode, id)!;
        using var host = CombatHost.Level(id);
        var (driver, seen) = Play(host, level);
        // The last result line is the one for this level's outcome; its start carries the result,
        // level id, mode and kind.
        Assert.StartsWith($"result: complete level={id} mode=StoryMode kind=cover", driver.Results[^1]);
        Assert.True(seen.HealthBar);
        Assert.True(seen.Ragdoll, "no enemy fell as a ragdoll");
        Assert.True(level.EnemyCount >= 8, $"{level.EnemyCount} enemies");
        // The expected signs are worked out from the level's foes: armed ones show a firing
        // warning, unarmed ones a sight cone. Equal checks both directions, so a level without
        // lookouts must not show a cone.
        bool gunmen = level.Covers.Any(c => c.Foes.Any(f => f.Armed)), lookouts = level.Covers.Any(c => c.Foes.Any(f => !f.Armed));
        Assert.Equal(gunmen, seen.Warning);
        Assert.Equal(lookouts, seen.Cone);
        Assert.True(seen.Confetti, "no confetti in the closing shot");
        // The slowest scale seen must equal the bullet camera's, so nothing else in the run may
        // slow time further, and the last kill must have used that camera.
        Assert.Equal(BulletCamera.SlowMotion, seen.SlowestTime, 3);
        Assert.True(QnManagers.Instance!.UIManager!.HasEnded);
        Assert.True(host.Find("Canvas/LevelCompletePanel")!.ActiveSelf);
    }

    [Fact]
    public void Holding_still_loses_a_cover_level_to_the_clock()
    {
        var level = ArcadeLevels.Find(GameModes.StoryMode, 4)!;
        using var host = CombatHost.Level(4);
        // The passive script never wins the fight, so the clock is what ends the level, as the
        // reason below confirms.
        var (driver, _) = Play(host, level, ArcadeScript.Passive);
        Assert.StartsWith("result: failed level=4 mode=StoryMode kind=cover", driver.Results[^1]);
        Assert.Equal(ArcadeLevels.OutOfTime, QnLevelEnding.Current.Reason);
        Assert.True(host.Find("Canvas/LevelFailedPanel")!.ActiveSelf);
    }

    [Fact]
    public void A_player_who_never_ducks_is_shot_down_and_the_level_fails()
    {
        // The lesson is marked as learnt while the level is being set up. Without that, a death
        // would restart the level through the hub and the failed panel would never open.
        using var host = CombatHost.Level(5, h => h.Store.SetInt(QnKeys.TutFirstTime, 1));
        var player = CombatHost.Player!;
        // Space is held throughout, so the player keeps leaning out and gives the gunmen their
        // chance to hit.
        host.Input.Hold(Key.Space);
        Assert.True(host.StepUntil(() => player.IsDead, 60 * 60), "the gunmen never hit");
        host.Input.Release(Key.Space);
        Assert.True(player.Stats!.ShotByBullet);
        Assert.True(player.ragdollHandler!.IsRagdoll);
        Assert.True(host.StepUntil(() => host.Find("Canvas/LevelFailedPanel")!.ActiveSelf, 60 * 10));
        Assert.Equal(PlayerCoverController.ShotDown, QnLevelEnding.Current.Reason);
    }

    public static TheoryData<string> FireControls() => ["button", "mouse", "key", "trigger"];

    [Theory]
    [MemberData(nameof(FireControls))]
    public void Every_fire_control_leans_the_player_out_and_letting_go_ducks(string control)
    {
        using var host = CombatHost.Level(4);
        var player = CombatHost.Player!;
        // A press before the player is idle in cover would not lead to a lean-out, so both
        // conditions are awaited.
        Assert.True(host.StepUntil(() => player.AnimationController!.currentState == animationStates.CoverIdle && player.canReceiveInput, 60 * 20));
        host.Step(5);
        void Hold(bool on)
        {
            switch (control)
            {
                case "button":
                    if (on) HeadlessUi.Press(host, "Canvas/Hud/Combat/FireButton"); else host.ReleasePointer();
                    break;
                case "mouse":
                    host.Input.MovePointer(new Vector2(960, 420));
                    // The same call presses and releases, depending on the flag; the pointer is
                    // moved first so that the click has a place on the screen.
                    host.Input.SetPointerButton(MouseButton.Left, on);
                    break;
                case "key":
                    if (on) host.Input.Hold(Key.Space); else host.Input.Release(Key.Space);
                    break;
                default:
                    // A gamepad state is set whole, so the arrays cover every axis and button and
                    // only the right trigger differs from zero.
                    var axes = new float[(int)GamepadAxis.Count];
                    axes[(int)GamepadAxis.RightTrigger] = on ? 1f : 0f;
                    host.Input.SetGamepad(true, axes, new bool[(int)GamepadButton.Count]);
                    break;
            }
        }
        Hold(true);
        // The lean-out takes about half a second before the weapon is in firing position, so 0.8 s
        // lies safely past it.
        host.StepSeconds(0.8f);
        Assert.Equal(animationStates.Shoot, player.AnimationController!.currentState);
        Assert.True(player.Weapons!.InFiringPosition);
        Hold(false);
        host.Step(3);
        Assert.Equal(animationStates.CoverIdle, player.AnimationController.currentState);
        Assert.False(player.Weapons.InFiringPosition);
    }

    [Fact]
    public void On_a_fresh_install_the_first_cover_teaches_the_fight_and_clearing_it_counts_the_lesson_learnt()
    {
        var level = ArcadeLevels.Find(GameModes.StoryMode, 4)!;
        using var host = CombatHost.Level(4);
        Assert.False(QnLevelManager.IsTutorialCompleted());
        var player = CombatHost.Player!;
        Assert.True(host.StepUntil(() => player.canReceiveInput, 60 * 20));
        // The lesson panel is looked for a little after input opens, not on the same frame.
        host.StepSeconds(0.6f);
        Assert.True(host.Find("Canvas/Hud/CoverLesson")!.ActiveSelf);
        // The driver takes over the level already running and wins it; only the stored lesson flag
        // matters here, so the result is dropped.
        Play(host, level);
        Assert.True(QnLevelManager.IsTutorialCompleted());
    }

    [Fact]
    public void The_player_manager_hands_over_the_walker_in_a_walking_level_and_the_fighter_in_a_cover_level()
    {
        using (var host = CombatHost.Level(6))
        {
            Assert.IsType<PlayerCoverController>(QnManagers.Instance!.PlayerManager!.CurrentPlayer);
            // The walker exists in the scene but is switched off, so the search must include
            // inactive objects to find it.
            Assert.False(SceneObject.FindObjectOfType<QnWalker>(includeInactive: true)!.SceneObject.ActiveInHierarchy);
        }
        // The managers are reached through a static instance, so the first host is closed before
        // the second level is opened.
        using (var host = Arcade.ArcadeHost.Level(GameModes.StoryMode, 2))
        {
            var walker = Assert.IsType<QnWalker>(QnManagers.Instance!.PlayerManager!.CurrentPlayer);
            // The walker is a person who walks with the clips.
            var person = walker.GetComponentInChildren<Person>()!;
            host.Push(Vector3.UnitZ, 1f);
            // Either clip will do, since the push may give a walk or a run.
            Assert.True(person.Animator.GetBool("Walk") || person.Animator.GetBool("Run"));
        }
    }
}
