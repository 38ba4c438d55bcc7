/*
 * Plays the writing and horse levels in the gameplay scene by feeding keys, pointer and gamepad
 * state to a headless host, then checks what the player would see and how the level ends.
 * ActivityHost.Level opens a level and returns once it has started, and each test looks up its
 * objects in that scene. Waiting is done with StepUntil, whose frame limit is a ceiling, written
 * as 60 times the seconds allowed. Held input lasts until it is released, so the order of presses,
 * steps and releases matters. The last test needs no level: it checks the race track's geometry on
 * a small scene of its own.
 */
using System.Numerics;
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.UI;
using Roadworks.Game.Activities;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Levels;
using Roadworks.Game.Scenes.Framework;
using Time = Roadworks.Engine.Loop.Time;

namespace Roadworks.Game.Tests.Activities;

/// <summary>The writing and horse levels of the arcade played headless in the real gameplay scene, through the player's controls.</summary>
public class ActivityLevelTests
{
    private const int SpellingTest = 5, DerbyDay = 6, HomeworkRush = 7, Steeplechase = 8;
    /// <summary>
    /// Each level has its own controls, named with the level id at the end, so the spelling test's
    /// button is at Canvas/Hud/WritingControls5/WriteButton.
    /// </summary>
    private const string WritingControls = "Canvas/Hud/WritingControls";

    public enum Way { Key, Button, Mouse, Gamepad }

    [Theory]
    [InlineData(Way.Key)]
    [InlineData(Way.Button)]
    [InlineData(Way.Mouse)]
    [InlineData(Way.Gamepad)]
    public void Write_is_held_by_its_key_its_button_the_mouse_anywhere_or_a_gamepad(Way way)
    {
        using var host = ActivityHost.Level(GameModes.CasualMode, SpellingTest);
        var writing = SceneObject.FindObjectOfType<WritingController>()!;
        Span<float> axes = stackalloc float[(int)GamepadAxis.Count];
        Span<bool> buttons = stackalloc bool[(int)GamepadButton.Count];
        switch (way)
        {
            case Way.Key: host.Input.Hold(Key.Space); break;
            // Press leaves the button held, and its result shows that the control could be pressed
            // at all. The matching Release comes in the second switch.
            case Way.Button: Assert.True(host.Press(WritingControls + SpellingTest + "/WriteButton")); break;
            case Way.Mouse:
                // Down on the classroom, off every control.
                host.Input.MovePointer(new Vector2(900, 500));
                host.Input.SetPointerButton(MouseButton.Left, true);
                break;
            case Way.Gamepad:
                buttons[(int)GamepadButton.South] = true;
                host.Input.SetGamepad(true, axes, buttons);
                break;
        }
        host.StepSeconds(2f);
        Assert.True(writing.isWriting, $"{way}: not writing");
        Assert.True(writing.anim!.GetBool("Writing"));
        var ink = SceneObject.FindObjectsOfType<InkLine>();
        // One line of that width is enough, so a line only just begun beside it does not fail the
        // test.
        Assert.Contains(ink, i => i.Width >= 3f);

        switch (way)
        {
            case Way.Key: host.Input.Release(Key.Space); break;
            case Way.Button: host.Release(WritingControls + SpellingTest + "/WriteButton"); break;
            case Way.Mouse: host.ReleasePointer(); break;
            // The gamepad is still connected here but reports no button down, so this tests
            // letting go of the button and not the loss of the pad.
            case Way.Gamepad: host.Input.SetGamepad(true, axes, stackalloc bool[(int)GamepadButton.Count]); break;
        }
        // Letting go has to take effect within two frames.
        host.Step(2);
        Assert.False(writing.isWriting, $"{way}: still writing");
    }

    [Fact]
    public void Writing_while_the_teacher_watches_fails_the_level_and_writing_behind_her_back_is_safe()
    {
        using var host = ActivityHost.Level(GameModes.CasualMode, HomeworkRush);
        var watcher = SceneObject.FindObjectOfType<WritingWatcher>()!;
        var writing = SceneObject.FindObjectOfType<WritingController>()!;
        host.Input.Hold(Key.Space);
        // Writing at her back the whole time she faces the board, and through her warning.
        Assert.True(host.StepUntil(() => watcher.Current == WritingWatcher.Phase.Turning, 60 * 10));
        // Space has been down since the level opened, so reaching the turning phase without an
        // ending shows that writing behind her back goes unpunished.
        Assert.False(ActivityHost.Ui.HasEnded);
        Assert.True(host.Find(WritingControls + HomeworkRush + "/TurningWarning")!.ActiveSelf);
        Assert.True(writing.isWriting);
        // The key is deliberately left down, so being caught follows from writing on through the
        // warning.
        Assert.True(host.StepUntil(() => ActivityHost.Ui.HasEnded, 60 * 5));
        Assert.False(QnGameSettings.LevelSuccessStatus);
        Assert.Equal(WritingWatcher.Caught, QnLevelEnding.Current.Reason);
        // Space is still held at this point, so it is the ending that stops the writing, not a
        // release.
        Assert.False(writing.isWriting);
        host.StepSeconds(0.5f);
        Assert.True(host.Find("Canvas/LevelFailedPanel")!.ActiveSelf);
        Assert.Equal(WritingWatcher.Caught, host.Get<Text>("Canvas/LevelFailedPanel/Window/Reason").Value);
    }

    [Fact]
    public void A_rider_who_does_nothing_watches_the_rival_win_and_the_race_runs_out_of_time()
    {
        using var host = ActivityHost.Level(GameModes.CasualMode, DerbyDay);
        var rival = GameObjectNamed<HorseController>(HorseLevels.RivalHorseName);
        var player = GameObjectNamed<HorseController>(HorseLevels.PlayerHorseName);
        Assert.True(host.StepUntil(() => rival.Finished, 60 * 60), $"the rival ran {rival.DistanceRun:0} m");
        Assert.True(HorseManager.enemyReached);
        // The player's horse got no input, so it must stand at exactly zero and not merely be
        // slow.
        Assert.Equal(0f, player.Speed);
        Assert.Equal("2nd", host.Get<Text>("Canvas/Hud/RidingControls" + DerbyDay + "/RaceCard/Place").Value);
        Assert.True(host.StepUntil(() => ActivityHost.Ui.HasEnded, 60 * 90));
        Assert.False(QnGameSettings.LevelSuccessStatus);
        // The rival's finish alone does not decide the ending: the level runs on until the clock
        // stops it, and the reason has to say so.
        Assert.Equal(ArcadeLevels.TimeUp, QnLevelEnding.Current.Reason);
    }

    [Fact]
    public void Never_jumping_throws_the_rider_at_the_first_hurdle_and_the_next_race_starts_with_the_rider_up()
    {
        using var host = ActivityHost.Level(GameModes.CasualMode, Steeplechase);
        var player = GameObjectNamed<HorseController>(HorseLevels.PlayerHorseName);
        // Vector3 is a value type, so this keeps the starting point while the horse moves on.
        var start = player.Transform.Position;
        host.Input.Hold(Key.W);
        Assert.True(host.StepUntil(() => player.Fallen, 60 * 60), $"ran {player.DistanceRun:0} m");
        host.Input.Release(Key.W);
        Assert.True(HorsePlayer.Shared.IsDead());
        // Single throws unless exactly one jockey is thrown, so this also checks that the other
        // riders stayed up.
        var thrown = SceneObject.FindObjectsOfType<Jockey>().Single(j => j.Thrown);
        Assert.True(thrown.ragdoll!.IsRagdoll);
        Assert.True(host.StepUntil(() => ActivityHost.Ui.HasEnded, 60 * 10));
        Assert.Equal(Jockey.Fell, QnLevelEnding.Current.Reason);
        // More than 20 m from the start, so the fall came out on the course and not at the
        // starting line.
        Assert.True(Vector3.Distance(start, player.Transform.Position) > 20f);

        host.StepSeconds(0.5f);
        host.Press("Canvas/LevelFailedPanel/Window/Buttons/RetryButton");
        // Press only holds the button down, so this release completes the click on Retry.
        host.ReleasePointer();
        // While the scene reloads the managers may be null, which the conditional chain reads as
        // not started. Normal time is required as well, so the checks below run in a race under
        // way.
        Assert.True(host.StepUntil(() => QnManagers.Instance?.LevelManager?.LevelStarted == true && Time.TimeScale == 1f, 60 * 15));
        Assert.False(HorsePlayer.Shared.IsDead());
        // The horse is looked up by name again, so the check falls on the one in the new race and
        // not on the reference kept from the old one.
        Assert.False(GameObjectNamed<HorseController>(HorseLevels.PlayerHorseName).Fallen);
    }

    public enum Ride { Keys, Buttons, Gamepad }

    [Theory]
    [InlineData(Ride.Keys)]
    [InlineData(Ride.Buttons)]
    [InlineData(Ride.Gamepad)]
    public void The_horse_gallops_sprints_on_its_stamina_and_turns_by_keys_buttons_or_gamepad(Ride way)
    {
        using var host = ActivityHost.Level(GameModes.CasualMode, DerbyDay);
        var horse = GameObjectNamed<HorseController>(HorseLevels.PlayerHorseName);
        string controls = "Canvas/Hud/RidingControls" + DerbyDay + "/";
        Span<float> axes = stackalloc float[(int)GamepadAxis.Count];
        Span<bool> buttons = stackalloc bool[(int)GamepadButton.Count];
        // Held back until the countdown is over.
        host.Input.Hold(Key.W);
        host.StepSeconds(1.5f);
        Assert.Equal(0f, horse.Speed);
        // W is released before input opens, so the speed reached later comes from the way under
        // test and not from a key still held.
        host.Input.Release(Key.W);
        Assert.True(host.StepUntil(() => horse.acceptInput, 60 * 3));

        switch (way)
        {
            case Ride.Keys: host.Input.Hold(Key.W); break;
            case Ride.Buttons: Assert.True(host.Press(controls + "HorseFasterButton")); break;
            case Ride.Gamepad:
                axes[(int)GamepadAxis.RightTrigger] = 1f;
                host.Input.SetGamepad(true, axes, buttons);
                break;
        }
        host.StepSeconds(3.5f);
        // The narrow band on both sides shows that the horse has reached its gallop within 3.5 s
        // and that holding the control does not push it beyond.
        Assert.InRange(horse.Speed, horse.gallopSpeed - 0.01f, horse.gallopSpeed + 0.01f);

        switch (way)
        {
            case Ride.Keys: host.Input.Hold(Key.LeftShift); break;
            // Only the gallop goes through the screen in this case. The pointer keeps holding that
            // button while the sprint and the turn come from the keyboard.
            case Ride.Buttons: host.Input.Hold(Key.LeftShift); break;
            case Ride.Gamepad:
                buttons[(int)GamepadButton.East] = true;
                // SetGamepad takes the whole state at once. The trigger is still 1 in axes, so the
                // gallop goes on while the sprint button is added.
                host.Input.SetGamepad(true, axes, buttons);
                break;
        }
        host.StepSeconds(1.5f);
        Assert.True(horse.Sprinting, $"{way}: not sprinting");
        Assert.True(horse.Speed > horse.gallopSpeed + 1f);
        Assert.InRange(horse.Stamina, 0.55f, 0.75f);
        host.Input.Release(Key.LeftShift);
        // This changes only the local buffer. The host cannot keep a span, so the release reaches
        // it with the SetGamepad call of the turn below.
        buttons[(int)GamepadButton.East] = false;

        float yaw = horse.Yaw;
        switch (way)
        {
            case Ride.Keys: host.Input.Hold(Key.A); break;
            case Ride.Buttons: host.Input.Hold(Key.A); break;
            case Ride.Gamepad:
                axes[(int)GamepadAxis.LeftX] = -1f;
                host.Input.SetGamepad(true, axes, buttons);
                break;
        }
        host.StepSeconds(0.5f);
        // Turning left lowers the yaw, and wrapping keeps the difference positive across north:
        // from 3 to 350 gives -347, which becomes 13. A right turn of 13 would become 347 and fail
        // the upper bound.
        Assert.True(Rotations.Wrap360(yaw - horse.Yaw) is > 5f and < 90f, $"{way}: heading {yaw:0} → {horse.Yaw:0}");
    }

    [Fact]
    public void Riding_into_the_inside_rail_keeps_the_horse_on_the_course_and_costs_it_speed()
    {
        using var host = ActivityHost.Level(GameModes.CasualMode, DerbyDay);
        var horse = GameObjectNamed<HorseController>(HorseLevels.PlayerHorseName);
        var track = horse.track!;
        Assert.True(host.StepUntil(() => horse.acceptInput, 60 * 4));
        host.Input.Hold(Key.W);
        // The horse has to be at full gallop before it turns. Otherwise the lowest speed seen
        // below could be one from the run-up and pass for a knock.
        host.StepSeconds(3.5f);
        // Hard left on the home straight, straight at the infield.
        host.Input.Hold(Key.A);
        float slowest = float.MaxValue, nearest = float.MaxValue;
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            // Of the three results only the radius counts here: the distance from the track's
            // spine, which shows how close the horse came to the inner rail.
            track.Locate(horse.Transform.Position, out _, out float r, out _);
            nearest = MathF.Min(nearest, r);
            slowest = MathF.Min(slowest, horse.Speed);
        }
        Assert.True(nearest >= track.innerRadius + horse.railMargin - 0.01f, $"through the rail: {nearest:0.00} m from the spine");
        Assert.True(slowest < horse.gallopSpeed * 0.8f, $"no knock: {slowest:0.0} m/s");
    }

    [Fact]
    public void Horses_side_by_side_bump_apart_rather_than_ride_through_each_other()
    {
        using var host = ActivityHost.Level(GameModes.CasualMode, DerbyDay);
        var player = GameObjectNamed<HorseController>(HorseLevels.PlayerHorseName);
        var rival = GameObjectNamed<HorseController>(HorseLevels.RivalHorseName);
        Assert.True(host.StepUntil(() => player.acceptInput, 60 * 4));
        // Put the player's horse almost on top of the rival, both galloping on.
        host.Input.Hold(Key.W);
        host.StepSeconds(1f);
        // The offset of 0.3 by 0.2 m puts the horses about 0.36 m apart, and the shared yaw keeps
        // them running side by side.
        player.Place(rival.Transform.Position + new Vector3(-0.3f, 0, 0.2f), rival.Yaw);
        float closest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            var d = player.Transform.Position - rival.Transform.Position;
            d.Y = 0f;
            // The first ten steps are left out, because the horses start on top of each other and
            // need a moment to be pushed apart.
            if (i >= 10) closest = MathF.Min(closest, d.Length());
        }
        Assert.True(closest >= player.keepApart * 0.9f, $"the horses stay {closest:0.00} m apart");
    }

    [Theory]
    [InlineData(0f, 36.7f)]
    [InlineData(59.9f, 43f)]
    [InlineData(160f, 40f)]
    [InlineData(300f, 49f)]
    [InlineData(470f, 37f)]
    [InlineData(509.5f, 45f)]
    public void A_point_of_the_course_is_found_again_at_its_distance_and_radius(float distance, float radius)
    {
        // Only the half length of the straights is set, and the other measures keep their
        // defaults. The distances below are spread over the course so that more than one stretch
        // is tried.
        using var host = Framework.FrameworkHost.Create(_ => Framework.FrameworkHost.Add<RaceTrack>("Track").halfStraight = 60f);
        var track = SceneObject.FindObjectOfType<RaceTrack>()!;
        var p = track.PointAt(distance, radius, out var ahead);
        track.Locate(p, out float d, out float r, out var again);
        Assert.Equal(radius, r, 3);
        // The gap is measured along the course and not by subtraction, so a point at distance 0
        // may come back as nearly a full lap and still match.
        Assert.True(MathF.Abs(track.Ahead(distance, d)) < 1e-3f, $"{distance} came back as {d}");
        Assert.True(Vector3.Distance(ahead, again) < 1e-3f);
        Assert.Equal(1f, ahead.Length(), 3);
    }

    /// <summary>
    /// Single makes a missing or a duplicate name fail at once, so a test cannot go on with the
    /// wrong horse.
    /// </summary>
    private static T GameObjectNamed<T>(string name) where T : Component =>
        SceneObject.FindObjectsOfType<T>().Single(c => c.SceneObject.Name == name);

}
