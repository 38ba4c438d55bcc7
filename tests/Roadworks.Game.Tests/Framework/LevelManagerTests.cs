/*
 * Follows the level manager from the start of a gameplay scene to the result panel. Play stores a
 * selected level id, builds a GameplayRig in a host and steps once so the manager starts its
 * loading routine; the tests then step exact numbers of frames and look at the cover, the level
 * content, the cut scenes and the panels. At 0.05 seconds a frame, the 4 second wait is 80 steps.
 * Time scale, fog and the success flag are global, so they are read from static members.
 */
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Tests.Services;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Framework;

/// <summary>The level manager's loading waits, its level lookup and the end of a level run.</summary>
public class LevelManagerTests
{
    /// <summary>
    /// The id goes into the store before the scene loads, so the manager finds it when it starts.
    /// Within the build, extra runs before the rig exists and adjust after it is wired, but both
    /// come before the first step.
    /// </summary>
    private static (Engine.Loop.HeadlessHost Host, GameplayRig Rig) Play(int selected, Action<LevelStr[]>? levels = null,
        Action<GameplayRig>? adjust = null, Action<Scene>? extra = null)
    {
        var rig = new GameplayRig();
        var host = Create(s =>
        {
            extra?.Invoke(s);
            rig.Build(levels);
            adjust?.Invoke(rig);
        }, st => st.SetInt("SelectedLevelID", selected), GameplayRig.Scenes());
        host.Step(); // the level manager starts
        return (host, rig);
    }

    [Fact]
    public void A_level_in_another_environment_shows_after_the_environment_and_4_seconds()
    {
        // Timeline environment 0 differs from level environment 1, and that difference is what
        // makes the manager load environment 1.
        var (host, rig) = Play(2, t => t[1].timelineEnvironmentId = 0);
        using var _ = host;
        Assert.True(rig.Loading.ActiveSelf);
        Assert.True(rig.ObjectEnv.ActiveSelf);
        host.Step(Frames(0.1f));
        Assert.True(RenderSettings.Current.Fog);
        // 2 frames for the environment and 79 of the 80 frames of waiting have passed, so the
        // level must still be hidden.
        host.Step(Frames(4f) - 1);
        Assert.False(rig.Content[1].ActiveSelf);
        Assert.False(rig.LevelManager.LevelStarted);
        // A routine waiting on another resumes in the frame after that one ends.
        host.Step(2);
        Assert.True(rig.Content[1].ActiveSelf);
        Assert.False(rig.Loading.ActiveSelf);
        Assert.True(rig.LevelManager.LevelStarted);
        Assert.Equal(2, rig.LevelManager.currentLevel!.levelId);
        // The current level is a separate object with the same id, so changes to it do not reach
        // the table.
        Assert.NotSame(rig.LevelManager.levels[1], rig.LevelManager.currentLevel);
    }

    [Fact]
    public void A_level_without_opening_in_the_environment_it_names_twice_loads_no_environment()
    {
        var (host, rig) = Play(1);
        using var _ = host;
        // With no environment to wait for, the level shows after exactly 80 frames, against 83 in
        // the test above.
        host.Step(Frames(4f));
        Assert.True(rig.Content[0].ActiveSelf);
        Assert.False(rig.ObjectEnv.ActiveSelf);
    }

    [Fact]
    public void An_opening_cut_scene_plays_in_its_environment_and_the_level_follows_4_seconds_after_it_calls_load()
    {
        var (host, rig) = Play(3, t => t[2].hasOpeningTimeline = true);
        using var _ = host;
        // 4.1 seconds are 82 frames, made of 2 for the environment and 80 of waiting. After 81 the
        // opening is still off; two more steps cover the frame in which the outer routine resumes.
        host.Step(Frames(4.1f) - 1);
        Assert.False(rig.Openings[2].ActiveSelf);
        host.Step(2);
        Assert.True(rig.Openings[2].ActiveSelf);
        Assert.True(rig.ObjectEnv.ActiveSelf);
        Assert.False(rig.Loading.ActiveSelf);

        // Both ids are 1, so switching the object off by hand exposes a repeated load: the manager
        // would turn it on again.
        rig.ObjectEnv.SetActive(false); // the level must neither unload nor load it again
        rig.LevelManager.LoadLevel();
        Assert.True(rig.Loading.ActiveSelf);
        host.Step(Frames(4f) - 1);
        Assert.False(rig.Content[2].ActiveSelf);
        host.Step();
        Assert.True(rig.Content[2].ActiveSelf);
        Assert.False(rig.ObjectEnv.ActiveSelf);
        Assert.False(rig.Loading.ActiveSelf);
    }

    [Fact]
    public void An_opening_in_a_scene_environment_unloads_it_when_the_level_moves_to_its_own()
    {
        // The opening uses the additive scene environment 2 and the level uses object environment
        // 1, so LoadLevel has to drop one and bring in the other.
        var (host, rig) = Play(1, t => (t[0].hasOpeningTimeline, t[0].timelineEnvironmentId) = (true, 2));
        using var _ = host;
        Assert.True(host.StepUntil(() => rig.Openings[0].ActiveSelf, 200));
        Assert.NotNull(SceneManager.GetSceneByName(GameplayRig.EnvScene));
        Assert.Equal("Test", host.ActiveSceneName);
        rig.LevelManager.LoadLevel();
        host.Step();
        Assert.Null(SceneManager.GetSceneByName(GameplayRig.EnvScene));
        Assert.True(host.StepUntil(() => rig.Content[0].ActiveSelf, 200));
        Assert.True(rig.ObjectEnv.ActiveSelf);
    }

    [Fact]
    public void The_testing_level_is_played_whatever_is_selected()
    {
        var (host, rig) = Play(1, adjust: r => (r.LevelManager.isTesting, r.LevelManager.testingLevelId) = (true, 3));
        using var _ = host;
        host.Step(Frames(4f));
        Assert.True(rig.Content[2].ActiveSelf);
        Assert.False(rig.Content[0].ActiveSelf);
    }

    /// <summary>
    /// The ids lie just below the table, below zero and just above its last level, 3.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_selected_id_without_a_level_shows_the_notice_instead_of_a_cover_that_never_lifts(int id)
    {
        // Capturing starts before Play, because the lookup may log during the step made there.
        using var log = new LogCapture();
        var (host, rig) = Play(id);
        using var _ = host;
        host.StepSeconds(6f);
        Assert.True(rig.LevelManager.LevelNotFound);
        Assert.True(rig.NotFound.ActiveSelf);
        Assert.False(rig.Loading.ActiveSelf);
        Assert.All(rig.Content, c => Assert.False(c.ActiveSelf));
        Assert.Contains("No Level Found With ID: " + id, log.Plain);
    }

    [Fact]
    public void Next_on_the_last_level_reaches_the_notice()
    {
        // Stays null until the gameplay scene is loaded, so it is read after the wait for that
        // scene.
        GameplayRig next = null!;
        var scenes = GameplayRig.Scenes();
        // Replaces the empty scene of that name with a full rig, so the selected id 4 is looked up
        // by a real level manager.
        scenes["QuarnGameplay"] = _ => (next = new GameplayRig()).Build();
        using var host = Create(_ => new GameplayRig().Build(), s => s.SetInt("SelectedLevelID", 3), scenes);
        host.StepSeconds(4.5f);
        QnLevelManager.NextLevel();
        Assert.True(host.StepUntil(() => host.ActiveSceneName == "QuarnGameplay", 10));
        host.StepSeconds(5f);
        Assert.Equal(4, QnGameSettings.SelectedLevelId);
        Assert.True(next.LevelManager.LevelNotFound);
        Assert.True(next.NotFound.ActiveSelf);
    }

    [Fact]
    public void Completing_starts_the_confetti_at_once_the_cut_scene_after_the_delay_and_the_result_only_when_handed_over()
    {
        var (host, rig) = Play(1);
        using var _ = host;
        host.Step(Frames(4f));
        // The delay applies to the cut scene alone: it is off after 79 frames and on after 80,
        // while the confetti already plays.
        rig.LevelManager.LevelComplete(4f);
        Assert.True(rig.Confetti.IsPlaying);
        host.Step(Frames(4f) - 1);
        Assert.False(rig.CompleteCuts[0].ActiveSelf);
        host.Step();
        Assert.True(rig.CompleteCuts[0].ActiveSelf);
        // Three more seconds show that the cut scene does not bring up the result by itself; the
        // call below hands over, and its 1 second takes 20 frames.
        host.StepSeconds(3f);
        Assert.False(rig.Complete.ActiveSelf);

        rig.LevelManager.LevelCompleteAfterAnimation(1f);
        host.Step(Frames(1f) - 1);
        Assert.False(rig.Complete.ActiveSelf);
        host.Step();
        Assert.True(rig.Complete.ActiveSelf);
        Assert.True(QnGameSettings.LevelSuccessStatus);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void The_first_ending_of_a_run_wins_and_later_ones_are_logged_and_ignored()
    {
        var (host, rig) = Play(2);
        using var _ = host;
        host.Step(Frames(4f));
        using var log = new LogCapture();
        // A delay of 0 still needs a step before the cut scene is on, so both endings are
        // requested before the first one has shown anything.
        rig.LevelManager.LevelFailed(0f);
        rig.LevelManager.LevelComplete(0f);
        host.Step();
        Assert.True(rig.FailedCuts[1].ActiveSelf);
        Assert.False(rig.CompleteCuts[1].ActiveSelf);
        Assert.False(rig.Confetti.IsPlaying);
        rig.LevelManager.LevelCompleteAfterAnimation(0f);
        rig.LevelManager.LevelFailedAfterAnimation(0f);
        rig.LevelManager.LevelFailedAfterAnimation(0f);
        host.Step();
        Assert.True(rig.Failed.ActiveSelf);
        Assert.False(rig.Complete.ActiveSelf);
        Assert.False(QnGameSettings.LevelSuccessStatus);
        // The three are LevelComplete after the failure, the hand-over for completing, and the
        // second hand-over for failing.
        Assert.Equal(3, log.Plain.Count(l => l.Contains("ignored", StringComparison.Ordinal)));

        // Calling the UI manager directly bypasses the level manager's check, and the result must
        // still stand.
        rig.Ui.LevelComplete();
        Assert.False(rig.Complete.ActiveSelf);
        Assert.False(QnGameSettings.LevelSuccessStatus);
    }

    [Fact]
    public void Without_a_registry_the_hand_over_does_nothing()
    {
        var (host, rig) = Play(1);
        using var _ = host;
        host.Step();
        // Destroys the registry component, not its object, so the level manager beside it can
        // still be called.
        SceneObject.Destroy(rig.Managers);
        host.Step();
        rig.LevelManager.LevelCompleteAfterAnimation(0f);
        host.StepSeconds(1f);
        Assert.False(rig.Complete.ActiveSelf);
    }

    [Fact]
    public void A_gameplay_scene_opened_with_time_stopped_and_no_time_manager_still_brings_its_level_in()
    {
        var (host, rig) = Play(1, adjust: r =>
        {
            // The reference is cleared along with the component, so nothing resets the time scale
            // of 0. The level can then appear within 82 frames only if its wait does not depend on
            // scaled time.
            SceneObject.Destroy(r.Managers.timeManager);
            r.Managers.timeManager = null;
            Time.TimeScale = 0f;
        });
        using var _ = host;
        Assert.True(host.StepUntil(() => rig.Content[0].ActiveSelf, Frames(4f) + 2));
    }

    [Fact]
    public void The_tutorial_shows_only_until_it_is_completed()
    {
        var (host, rig) = Play(1, adjust: r => (r.LevelManager.hasTutorial, r.LevelManager.tutorial) = (true, Obj("Tutorial", active: false)));
        using var _ = host;
        Assert.False(QnLevelManager.IsTutorialCompleted());
        rig.LevelManager.EnableTutorial();
        Assert.True(rig.LevelManager.tutorial!.ActiveSelf);
        // Switched off by hand, so that the second EnableTutorial has something it could wrongly
        // turn on.
        rig.LevelManager.tutorial.SetActive(false);
        QnLevelManager.CompleteTutorial();
        Assert.Equal(1, Store.GetInt("TutFirstTime"));
        Assert.True(QnLevelManager.IsTutorialCompleted());
        rig.LevelManager.EnableTutorial();
        Assert.False(rig.LevelManager.tutorial.ActiveSelf);
    }
}
