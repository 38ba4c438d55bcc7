/*
 * Checks the staging around arcade play: cameras, cut-scenes, music, materials, particles and
 * animated menu parts. The tests load real scenes headless, some through ArcadeHost or CombatHost
 * and some after setting QnGameSettings by hand, which must be done before the scene is loaded.
 * Timing matters throughout: a value is sampled, a known number of steps or seconds is run, and
 * the change is compared with the rate or length the scene code declares. The won levels are
 * played by an ArcadeDriver, while the other tests press keys or just let time pass. Selected and
 * Degrees do the shared work of finding the dressed character and measuring a turn.
 */
using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Cameras;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Autoplay;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Framework.Effects;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Scenes.Framework;
using Roadworks.Game.Tests.Scenes;

namespace Roadworks.Game.Tests.Arcade;

/// <summary>
/// What the arcade's scenes do around the play itself, played headless: the opening bound to the dressed character,
/// the wash, glow, music and turning arrows as a level comes on, the closing shots taking the stick and pointer
/// away, the confetti that keeps falling behind the paused result, and the menu's windmill.
/// </summary>
public class LevelTouchesTests
{
    private static T One<T>() where T : class => SceneObject.FindObjectsOfType<T>(includeInactive: true).Single();

    /// <summary>
    /// Single makes the lookup fail unless exactly one entry carries the selected player's id. The
    /// object it returns may still be null, so callers check it.
    /// </summary>
    private static SceneObject? Selected(PlayerStr?[] characters) =>
        characters.Single(p => p!.playerId == QnGameSettings.SelectedPlayerId)!.associatedObject;

    /// <summary>
    /// Follows one level from its loading cover through the opening and the start to a loss, in
    /// that order, because each stage is only visible while the game is in it.
    /// </summary>
    [Fact]
    public void The_opening_binds_the_dressed_character_and_the_level_comes_on_with_its_wash_glow_music_and_turning_arrows_and_a_fail_clears_the_field()
    {
        using var host = new HeadlessHost(SceneList.Create());
        QnGameSettings.SetCurrentMode(GameModes.StoryMode);
        QnGameSettings.SelectedLevelId = 1;
        // Picks the second player of the catalogue, so an opening that simply used the first one
        // would be caught.
        QnGameSettings.SelectedPlayerId = CatalogueContent.Players[1].Id;
        host.LoadScene(ArcadeScenes.Gameplay);
        // A single step leaves the loading cover up, which is the only time the camera is expected
        // to be off.
        host.Step();
        var camera = host.Get<Camera>("World/" + "Main Camera");
        Assert.False(camera.Enabled, "the camera drew the level behind its loading cover");
        // The closing shots have binding changers too, so the one for the opening is picked by its
        // name, inactive objects included.
        var bind = SceneObject.FindObjectsOfType<QnTimelineBindingsChanger>(includeInactive: true).Single(b => b.Name.StartsWith("Opening", StringComparison.Ordinal));
        var opening = bind.GetComponent<CutscenePlayer>()!;
        Assert.True(host.StepUntil(() => opening.IsPlaying, 60 * 10), "the opening did not play");

        host.Step();
        Assert.True(camera.Enabled, "the opening flew with the camera off");
        var dressed = Selected(bind.players);
        Assert.NotNull(dressed);
        // The same object must be bound to the character track and published as the current
        // player; a mismatch would have the flight and the later shots follow different
        // characters.
        Assert.Same(dressed, opening.GetBinding(GameplayLevels.CharacterTrack));
        Assert.Same(dressed, TimelineActivePlayer.Shared.currentPlayer);
        Assert.All(bind.players.Where(p => p!.associatedObject != dressed), p => Assert.False(p!.associatedObject!.ActiveSelf));

        // The player's Skip ends the flight: the dressed character is the one left on.
        host.Key(Engine.Input.Key.Return);
        Assert.True(host.StepUntil(() => ArcadeHost.Levels.LevelStarted, 60 * 10), "the level did not start");
        Assert.True(dressed!.ActiveSelf);
        Assert.False(opening.IsPlaying);
        Assert.True(camera.Enabled, "the camera stayed off after the cover lifted");

        var flash = host.Get<Image>("Canvas/Hud/StartFlash");
        Assert.True(flash.SceneObject.ActiveInHierarchy, "no wash as the level came on");
        // The alpha is sampled once the level has started, then must be lower after 0.3 seconds,
        // and the whole object must be switched off 2.5 seconds later.
        float a0 = flash.Color.A;
        host.StepSeconds(0.3f);
        Assert.True(flash.Color.A < a0, $"the wash did not fade ({a0} -> {flash.Color.A})");
        host.StepSeconds(2.5f);
        Assert.False(flash.SceneObject.ActiveSelf, "the wash stayed after fading");

        Assert.Same(GameSounds.LevelMusic, QnSoundManager.Instance!.music!.Clip);
        Assert.Equal(GameplayLevels.BeamGlow(ArcadeLevels.Yard), FrameworkMaterials.Current.GoalBeam.EmissionColor);
        Assert.True(host.Find("Canvas/Hud/Locomotion")!.ActiveInHierarchy);

        var arrow = SceneObject.FindObjectsOfType<QnSimpleRotation>().First();
        // A quaternion is a value, so this keeps the old rotation while the arrow goes on turning.
        var turned = arrow.Transform.Rotation;
        host.Step(10);
        float degrees = Degrees(turned, arrow.Transform.Rotation);
        // GoalSpin is in degrees per step, so ten steps give ten times that, within half a degree.
        Assert.InRange(degrees, 10 * GameplayLevels.GoalSpin - 0.5f, 10 * GameplayLevels.GoalSpin + 0.5f);

        // Standing in the forklift's lane until it comes by.
        host.WalkTo(new Vector3(0, 0, -1));
        Assert.True(host.StepUntil(() => ArcadeHost.Ui.HasEnded, 60 * 60), "the level did not fail");
        Assert.False(QnGameSettings.LevelSuccessStatus);
        Assert.False(host.Find("Canvas/Hud/Locomotion")!.ActiveSelf, "the stick stayed through the closing shot");
        Assert.False(host.Find("World/GoalPointer")!.ActiveSelf, "the pointer stayed through the closing shot");
        // Goals are found by the start of their names, which covers however many the level has.
        Assert.All(host.Find("Levels/Level1")!.Transform.Children.Where(c => c.Name.StartsWith("Goal", StringComparison.Ordinal)),
            g => Assert.False(g.SceneObject.ActiveSelf, $"{g.Name} stayed after the fail"));
    }

    public static TheoryData<GameModes, int> WonLevels() => new()
    {
        { GameModes.StoryMode, 1 },
        { GameModes.StoryMode, 4 },
    };

    [Theory]
    [MemberData(nameof(WonLevels))]
    public void A_won_levels_confetti_keeps_falling_behind_the_paused_result(GameModes mode, int id)
    {
        var level = ArcadeLevels.Find(mode, id)!;
        // Cover levels are started through the combat tests' host, the others through the arcade
        // host; from there the same driver plays both.
        using var host = level.IsCover ? Combat.CombatHost.Level(id) : ArcadeHost.Level(mode, id);
        // The driver must not quit the world when it finishes, because the result screen and its
        // confetti come after that.
        var driver = ArcadeDriver.AttachOne(level, quitWhenDone: false);
        // Searches afresh at each call and returns only systems that have particles alive at that
        // moment, so an empty list means no paper in the air.
        List<ParticleSystem> Paper() => [.. SceneObject.FindObjectsOfType<UnscaledTimeParticle>()
            .SelectMany(u => u.GetComponentsInChildren<ParticleSystem>()).Where(p => p.AliveCount > 0)];
        // The last goal's ring glows up from dark as it appears.
        var ring = level.IsCover ? null : host.Find($"Levels/Level{id}/Goal{level.Goals.Length}/Ring")!.GetComponent<MeshRenderer>()!;
        Color? first = null, last = null;
        // The ring's colour is sampled inside the wait, because it can only be seen while the ring
        // is active. The first sample is kept by ??= and the last is overwritten at each step. The
        // limit is 60 * 60 * 6 = 21600 steps.
        Assert.True(host.StepUntil(() =>
        {
            if (ring != null && ring.SceneObject.ActiveInHierarchy)
            {
                first ??= ring.Material!.Color;
                last = ring.Material!.Color;
            }
            return driver.Finished;
        }, 60 * 60 * 6), $"level {id} did not end: {driver.CurrentStep?.Describe()}");
        if (ring != null)
        {
            // The pattern also fails on null, so a ring that never appeared does not pass.
            Assert.True(first is { R: < 0.4f, G: < 0.4f, B: < 0.4f }, $"the last ring came on at {first}");
            Assert.Equal(FrameworkMaterials.Current.GoalFinal.Color, last);
            // The ring ends on the shared material's colour but has a material of its own, so
            // fading it does not change others that use the shared one.
            Assert.NotSame(FrameworkMaterials.Current.GoalFinal, ring.Material);
        }
        Assert.True(QnGameSettings.LevelSuccessStatus);
        Assert.True(host.StepUntil(() => Time.TimeScale == 0f && Paper().Count > 0, 60 * 5), "no confetti in the air at the result");
        // Keeps the systems that are in the air now, since a later call would leave out those
        // whose particles are spent.
        var paper = Paper();
        host.StepSeconds(3f);
        Assert.Equal(0f, Time.TimeScale);
        // Game time stands still for these three seconds, so the particles can only have lived out
        // their lives if they run on unscaled time.
        Assert.All(paper, p => Assert.Equal(0, p.AliveCount));

        if (!level.IsCover) return;
        // The cover level's closing camera aims at the dressed fighter its cut-scene recorded.
        var shot = host.Find("Levels/CompleteShot" + id)!;
        var fighter = Selected(shot.GetComponent<QnTimelineBindingsChanger>()!.players);
        Assert.Same(fighter, TimelineActivePlayer.Shared.currentPlayer);
        // The binder's selected fighter, the shared current player and the camera's target must be
        // one object; otherwise the closing shot would aim at a character who is not on show.
        Assert.Same(fighter!.Transform, shot.GetComponentInChildren<VirtualCamera>()!.LookAt);
        Assert.True(fighter.ActiveSelf);
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle: about 0.707 gives
    /// 45 degrees, doubled to 90. Abs is needed because q and -q are the same rotation, and Clamp
    /// because rounding above 1 would make Acos return NaN. The result lies between 0 and 180, so
    /// the turns measured must stay below half a circle.
    /// </summary>
    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void The_menu_square_windmill_turns_its_sparks_leave_the_hub_once_and_are_removed_and_the_menu_takes_its_tune_back_from_a_level()
    {
        // Starts in a level so that its music is playing, which gives the menu something to
        // replace.
        using var host = ArcadeHost.Level(GameModes.StoryMode, 2);
        Assert.Same(GameSounds.LevelMusic, QnSoundManager.Instance!.music!.Clip);
        host.LoadScene(ArcadeScenes.Menu);
        host.Step(2);
        Assert.Same(GameSounds.MenuMusic, QnSoundManager.Instance!.music!.Clip);

        var rotor = host.Find(MenuBackdrop.RootName + "/" + MenuBackdrop.RotorPath)!;
        var sparks = rotor.Transform.Find("Sparks")!.SceneObject;
        Assert.Equal(Vector3.Zero, sparks.Transform.LocalPosition);
        Assert.False(sparks.ActiveSelf, "the sparks flew before their moment");
        var before = rotor.Transform.Rotation;
        host.Step(20);
        // RotorSpin is in degrees per step, so twenty steps are compared with twenty times that
        // value.
        Assert.InRange(Degrees(before, rotor.Transform.Rotation), 20 * MenuBackdrop.RotorSpin - 0.5f, 20 * MenuBackdrop.RotorSpin + 0.5f);

        // The steps already run come on top of this wait, so the moment for the sparks has surely
        // passed when they are checked.
        host.StepSeconds(MenuBackdrop.SparksAfter);
        Assert.True(sparks.ActiveInHierarchy, "the sparks did not fly");
        Assert.True(sparks.GetComponent<ParticleSystem>()!.AliveCount > 0);
        host.StepSeconds(MenuBackdrop.SparksLife + 0.1f);
        Assert.True(sparks.IsDestroyed, "the spent sparks stayed");
        // The child must be gone from the rotor as well as marked destroyed, which is how the
        // sparks are known not to fly again.
        Assert.Null(rotor.Transform.Find("Sparks"));
    }

    [Fact]
    public void The_mode_cards_fill_to_the_share_of_their_list_that_is_open()
    {
        using var host = new HeadlessHost(SceneList.Create());
        host.LoadScene(ArcadeScenes.ModeSelection);
        host.Step(2);
        var story = host.Get<Image>("Canvas/Screens/ModeScreen/Modes/StoryModeButton/Band/Progress/Fill");
        // Read after two steps, while the bar is still near empty, to show that it fills up and is
        // not simply set to its final value.
        Assert.True(story.FillAmount < 0.05f, $"the bar started at {story.FillAmount}");
        host.StepSeconds(1.5f);
        float open = ModeSelectionScene.OpenShare(GameModes.StoryMode);
        // The share must lie strictly between none and all, or an empty or full bar could match by
        // accident.
        Assert.InRange(open, 0.01f, 0.99f);
        Assert.Equal(open, story.FillAmount, 4);
        Assert.Equal(ModeSelectionScene.OpenShare(GameModes.CasualMode), host.Get<Image>("Canvas/Screens/ModeScreen/Modes/CasualModeButton/Band/Progress/Fill").FillAmount, 4);
    }

    /// <summary>
    /// The result scene is opened directly with a win already recorded on the last casual level, so
    /// no level has to be played.
    /// </summary>
    [Fact]
    public void On_a_lists_last_level_the_result_greys_the_next_level_label_with_its_button()
    {
        using var host = new HeadlessHost(SceneList.Create());
        QnGameSettings.SetCurrentMode(GameModes.CasualMode);
        QnGameSettings.SelectedLevelId = ArcadeLevels.Casual[^1].Id;
        QnGameSettings.LevelSuccessStatus = true;
        host.LoadScene(ArcadeScenes.LevelEnd);
        host.Step(3);
        var next = host.Get<Button>("Canvas/LevelCompletePanel/Window/Buttons/NextButton");
        var label = next.SceneObject.GetComponentInChildren<QnButtonText>()!;
        Assert.True(next.SceneObject.ActiveInHierarchy);
        Assert.False(next.Interactable);
        // The label has its own colour for a disabled button and must take it over, as disabling
        // the button alone would leave the text looking usable.
        Assert.Equal(label.nonInteractableColor, label.GetComponent<Text>()!.Color);
    }
}
