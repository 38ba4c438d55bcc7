/*
 * Checks how a construction level ends, pauses and is left, by calling GameController or filling
 * its slider and then stepping the host. MissionFixture builds the level as scene "Test", so a
 * change of the active scene name shows that the controller has loaded another. The outcome
 * reaches the results scene through the store under GameKeys.LevelEnd, which is why tests read it
 * before and after each delay. Most delays are tested on both sides: one frame short, where
 * nothing may have happened, then one frame more.
 */
using Roadworks.Engine.Audio;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Services.Ads;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;

namespace Roadworks.Game.Tests.Construction;

public class GameControllerTests
{
    // 1/20 s frames: the delays fall on whole frames.
    private const float Frame = 0.05f;

    /// <summary>
    /// Turns seconds into whole frames, so 2.5 s is 50. Rounding is needed because neither 0.05 nor
    /// the quotient is exact in floats, and a plain cast could drop a frame.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds / Frame);

    /// <summary>
    /// Level 7 waits 2.5 s before its banner, where levels 4 and 11 wait 1 s. The results delay is
    /// the same for all three.
    /// </summary>
    [Theory]
    [InlineData(4, 1f)]
    [InlineData(7, 2.5f)]
    [InlineData(11, 1f)]
    public void A_full_slider_wins_with_the_banner_after_the_level_delay_and_the_results_2_seconds_later(int level, float bannerDelay)
    {
        var (host, scene) = MissionFixture.Create(level, Frame);
        using var _ = host;
        scene.Progress.Value = 100f;
        host.Step(); // the controller's per-frame check sees the full slider
        // For 1 s this runs 19 of the 20 frames, so the banner has to appear on the next step and
        // not sooner.
        host.Step(Frames(bannerDelay) - 1);
        Assert.False(scene.Game.FailDialogue!.ActiveSelf);
        Assert.Equal("", host.Store.GetString(GameKeys.LevelEnd));
        host.Step();
        Assert.True(scene.Game.FailDialogue.ActiveSelf);
        Assert.Equal(GameController.MissionCompleted, scene.Label(scene.Game.FailDialogue).Value);
        // A win stores its outcome together with the banner, 2 s before the results scene loads.
        Assert.Equal(GameKeys.OutcomeComplete, host.Store.GetString(GameKeys.LevelEnd));
        host.Step(Frames(GameController.ResultsDelay) - 1);
        Assert.Equal("Test", host.ActiveSceneName);
        host.Step();
        Assert.Equal(SceneNames.LevelEnd, host.ActiveSceneName);
    }

    [Fact]
    public void A_slider_just_short_of_100_does_not_win()
    {
        var (host, scene) = MissionFixture.Create(4, Frame);
        using var _ = host;
        scene.Progress.Value = 99.99f;
        // At level 4 a win needs 1 s for the banner and 2 s for the results, so 5 s would have
        // shown one.
        host.StepSeconds(5);
        Assert.False(scene.Game.FailDialogue!.ActiveSelf);
        Assert.Equal("Test", host.ActiveSceneName);
    }

    [Fact]
    public void Time_running_out_between_the_win_banner_and_the_results_turns_the_run_into_a_failure()
    {
        var (host, scene) = MissionFixture.Create(4, Frame);
        using var _ = host;
        scene.Timer.minutes = 0f;
        // The win puts up its banner at 1 s and loads the results at 3 s, so a clock of 2 s runs
        // out in between.
        scene.Timer.seconds = 2f;
        scene.Game.LevelCompleted();
        Assert.Equal(100f, scene.Progress.Value);
        Assert.True(host.StepUntil(() => host.ActiveSceneName == SceneNames.LevelEnd, 200));
        // The failure replaces the completed outcome that the banner had already stored.
        Assert.Equal(GameKeys.OutcomeGameOver, host.Store.GetString(GameKeys.LevelEnd));
        Assert.Equal(1, host.Store.GetInt(GameKeys.TimeUp));
        // Leaves room for 60 frames, or 3 s. The results therefore come on the win's schedule, not
        // 2 s after the clock ran out, which would be 4 s.
        Assert.True(host.Frames < 1 + Frames(3f));
    }

    /// <summary>
    /// Attribute arguments cannot hold delegates, so the operation is named by a string and looked
    /// up in the switch below. Only the stone failure stores "GameEnd" and shows the stones note.
    /// </summary>
    [Theory]
    [InlineData("LevelFailed", GameController.MissionFailed, "GameOver", false)]
    [InlineData("LevelFailedStone", GameController.MissionFailed, "GameEnd", true)]
    [InlineData("TimesUp", GameController.TimesUpText, "GameOver", false)]
    public void Failures_show_their_banner_at_once_and_record_the_outcome_2_seconds_later(string operation, string banner, string outcome, bool stonesNote)
    {
        var (host, scene) = MissionFixture.Create(7, Frame);
        using var _ = host;
        var gc = scene.Game;
        Action fail = operation switch
        {
            "LevelFailed" => gc.LevelFailed,
            "LevelFailedStone" => gc.LevelFailedStone,
            _ => gc.TimesUp,
        };
        fail();
        // No frame has been stepped since the call, so the banner has to be up before it returns.
        Assert.True(gc.FailDialogue!.ActiveSelf);
        Assert.Equal(banner, scene.Label(gc.FailDialogue).Value);
        Assert.Equal(stonesNote, scene.BannerElement(GameController.BannerStonesNote).ActiveSelf);
        host.Step(Frames(GameController.ResultsDelay) - 1);
        // Unlike a win, a failure stores nothing with its banner: the outcome and the results
        // scene both come on the 40th frame.
        Assert.Equal("", host.Store.GetString(GameKeys.LevelEnd));
        host.Step();
        Assert.Equal(outcome, host.Store.GetString(GameKeys.LevelEnd));
        Assert.Equal(SceneNames.LevelEnd, host.ActiveSceneName);
    }

    [Fact]
    public void Skipping_the_level_goes_straight_to_the_results_without_a_banner()
    {
        var (host, scene) = MissionFixture.Create(5, Frame);
        using var _ = host;
        scene.Game.levelSkipped();
        Assert.True(scene.Game.loadingImage!.ActiveSelf);
        // The outcome is stored within the call, and the scene change follows on the next step
        // with neither of the win's two delays.
        Assert.Equal(GameKeys.OutcomeComplete, host.Store.GetString(GameKeys.LevelEnd));
        host.Step();
        Assert.False(scene.Game.FailDialogue!.ActiveSelf);
        Assert.Equal(SceneNames.LevelEnd, host.ActiveSceneName);
    }

    [Theory]
    [InlineData(true, SceneNames.Home)]
    [InlineData(false, SceneNames.GamePlay)]
    public void Leaving_restores_time_and_sound_and_shows_the_loading_picture(bool home, string scene)
    {
        var (host, fixture) = MissionFixture.Create(5, Frame);
        using var _ = host;
        // Stands for leaving from a paused game. Both values are static and outlive the scene, so
        // without a reset the next scene would start frozen and silent.
        Time.TimeScale = 0f;
        AudioListener.Volume = 0f;
        if (home) fixture.Game.LoadHome();
        else fixture.Game.Refresh();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(fixture.Game.loadingImage!.ActiveSelf);
        host.Step();
        Assert.Equal(scene, host.ActiveSceneName);
    }

    [Fact]
    public void Dialogue_buttons_and_panels()
    {
        var (host, scene) = MissionFixture.Create(3, Frame);
        using var _ = host;
        var gc = scene.Game;
        var objective = gc.ObjectiveDialogue!;
        Assert.True(gc.ObjectiveDialogue_Ok_Btn!.Interactable);
        gc.EnableObjectiveOk_Btn(false);
        Assert.False(gc.ObjectiveDialogue_Ok_Btn.Interactable);

        gc.helpButton();
        Assert.True(gc.help!.ActiveSelf);
        // The same button closes the help again, so it works as a toggle.
        gc.helpButton();
        Assert.False(gc.help.ActiveSelf);

        // The objective dialogue is held back once ever, then shown.
        gc.Tutorial_Or_Objective_Dialogue();
        Assert.False(objective.ActiveSelf);
        // The first call leaves this mark in the store instead of opening the dialogue, and the
        // second call finds it and opens it.
        Assert.Equal(1, host.Store.GetInt(GameKeys.Tutorial1));
        gc.Tutorial_Or_Objective_Dialogue();
        Assert.True(objective.ActiveSelf);
        gc.ObjectiveDialogueOk_Button_Click();
        Assert.False(objective.ActiveSelf);
        gc.Toturial_Ok_Butten();
        Assert.True(objective.ActiveSelf);

        gc.NextObjective_Message_Display();
        Assert.Equal(GameController.NextObjectiveText, scene.Label(objective).Value);
        Assert.False(objective.Transform.GetChild(1).SceneObject.ActiveSelf);
        // The message closes by itself after 3 s: still open after 59 frames, gone on the 60th.
        host.Step(Frames(3f) - 1);
        Assert.True(objective.ActiveSelf);
        host.Step();
        Assert.False(objective.ActiveSelf);
    }

    [Fact]
    public void The_warning_banner_shows_only_elements_3_and_5()
    {
        var (host, scene) = MissionFixture.Create(2, Frame);
        using var _ = host;
        // All six elements start on, so those missing afterwards were switched off by showMessage.
        // Element 0 is still on at the end beside 3 and 5.
        for (int i = 0; i < 6; i++) scene.BannerElement(i).SetActive(true);
        scene.Game.showMessage();
        Assert.True(scene.Game.FailDialogue!.ActiveSelf);
        var shown = Enumerable.Range(0, 6).Where(i => scene.BannerElement(i).ActiveSelf);
        Assert.Equal([0, 3, 5], shown);
    }

    [Fact]
    public void The_controller_publishes_itself_and_resets_the_tipping_help_flag()
    {
        var (host, scene) = MissionFixture.Create(4, Frame);
        using var _ = host;
        Assert.Same(scene.Game, GameController.instance);
        Assert.Equal(0, host.Store.GetInt(GameKeys.First));
    }
}

public class GameControllerPauseAndSliderTests
{
    private const float Frame = 0.05f;

    [Fact]
    public void Pause_freezes_the_run_and_asks_for_ads_and_resume_undoes_it()
    {
        var (host, scene) = MissionFixture.Create(4, Frame);
        using var _ = host;
        // The cast gives access to what the service is showing, the small banner view and the
        // full-screen ad.
        var ads = (HouseAdService)host.World.GetService<IAdService>()!;
        var gc = scene.Game;
        gc.PauseAction();
        Assert.True(gc.PauseDialogue!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(scene.Timer.isTimerPaused);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.Equal(GameController.MrecPosition, ads.MrecView?.Gravity);
        Assert.Equal(AdType.Interstitial, ads.FullScreen);

        string shown = host.Get<Text>("Timer").Value;
        // 100 frames would be 5 s of play, so an unchanged text shows that the countdown really
        // stands still.
        host.Step(100);
        Assert.Equal(shown, host.Get<Text>("Timer").Value);

        // The full-screen ad is closed first, then Resume restores time, timer and sound and takes
        // the small ad view away.
        ads.Close();
        gc.Resume();
        Assert.False(gc.PauseDialogue.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(scene.Timer.isTimerPaused);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Null(ads.MrecView);
    }

    [Fact]
    public void The_slider_pauses_and_resumes_but_a_finished_slider_is_never_restarted()
    {
        var (host, scene) = MissionFixture.Create(4, Frame);
        using var _ = host;
        var gc = scene.Game;
        gc.resumeSlider();
        host.StepSeconds(1f);
        // The slider gains about 10 a second, compared here to the nearest whole number, so a full
        // run takes about 10 s.
        Assert.Equal(10f, scene.Progress.Value, 0);
        gc.pauseSlider();
        host.StepSeconds(1f);
        // The value is read a second into the pause and compared a second later, so a frame still
        // under way when the pause began does not count.
        float paused = scene.Progress.Value;
        host.StepSeconds(1f);
        Assert.Equal(paused, scene.Progress.Value);
        gc.resumeSlider();
        host.StepSeconds(1f);
        // A running second adds about 10, and asking for more than 9 leaves room for a frame or
        // two lost at the start.
        Assert.True(scene.Progress.Value > paused + 9f);

        scene.SliderPlayer.Stop();
        scene.Progress.Value = 99.9f;
        // At 99.9 the slider already counts as finished and does not start again, although a win
        // needs the full 100. Five frames of play would have added about 2.5.
        gc.resumeSlider();
        Assert.False(scene.SliderPlayer.IsPlaying(GameController.SliderClip));
        host.Step(5);
        Assert.Equal(99.9f, scene.Progress.Value);
    }

    [Fact]
    public void A_watched_skip_video_completes_the_level_through_the_normal_win()
    {
        var (host, scene) = MissionFixture.Create(6, Frame);
        using var _ = host;
        var ads = (HouseAdService)host.World.GetService<IAdService>()!;
        scene.Game.videoforskiplevel();
        Assert.Equal(AdType.RewardedVideo, ads.FullScreen);
        // Up to 400 frames, 20 s, are allowed for the video to play out and close.
        Assert.True(host.StepUntil(() => ads.FullScreen == AdType.None, 400));
        Assert.Equal(100f, scene.Progress.Value);
        // One frame lets the per-frame check see the full slider, and the remaining 1 s is the
        // banner delay.
        host.StepSeconds(1.05f);
        Assert.True(scene.Game.FailDialogue!.ActiveSelf);
        Assert.Equal(GameController.MissionCompleted, scene.Label(scene.Game.FailDialogue).Value);
        Assert.True(host.StepUntil(() => host.ActiveSceneName == SceneNames.LevelEnd, 60));
        Assert.Equal(GameKeys.OutcomeComplete, host.Store.GetString(GameKeys.LevelEnd));
    }
}
