/*
 * Checks the sound manager's start, its survival across scene loads and the helpers that follow
 * its volumes, then two canvas fits and the platform disabler. Template and Player set up a
 * scene's sound: the first builds an inactive manager and the second hands it to a QnSoundPlayer,
 * after which QnSoundManager.Instance is available. Stored volumes are reached through
 * QnGameSettings. Several helpers act when their object is switched on, so tests build them
 * inactive, set their fields and activate them afterwards.
 */
using Roadworks.Engine.Animation;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Tests.Services;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Framework;

/// <summary>The sound manager and its helpers, the screen fit of the canvases and the platform disabler.</summary>
public class SoundAndScreenTests
{
    /// <summary>A switched-off template of the sound manager with its music on a child that follows the music volume.</summary>
    private static SceneObject Template()
    {
        // The music source's volume of 0.8 is the base that the volume tests multiply by the
        // stored setting; changing it here changes their expected numbers.
        var t = Obj("SoundManagerTemplate", active: false);
        var m = t.AddComponent<QnSoundManager>();
        var musicObj = Obj("Music", parent: t);
        m.music = musicObj.AddComponent<AudioSource>();
        (m.music.Clip, m.music.Loop, m.music.Volume) = (new AudioClip("Theme", 30f), true, 0.8f);
        musicObj.AddComponent<QnAudioSourceSetter>().sourceType = AudioSourceType.MusicSource;
        return t;
    }

    /// <summary>
    /// Run this inside a scene callback: tests read QnSoundManager.Instance right after Create,
    /// without stepping.
    /// </summary>
    private static void Player(SceneObject template) => Obj("SoundPlayer").AddComponent<QnSoundPlayer>().soundManager = template;

    [Fact]
    public void The_first_manager_writes_full_volumes_once_and_later_starts_keep_the_player_s_choice()
    {
        using var host = Create(_ => Player(Template()));
        Assert.NotNull(QnSoundManager.Instance);
        Assert.Equal((1f, 1f), (QnGameSettings.SoundVolume, QnGameSettings.MusicVolume));
        Assert.Equal(1, host.Store.GetInt("FirstTimeSoundManager"));
        Assert.True(QnSoundManager.Instance!.music!.IsPlaying);

        // The second host gets its own store with the first-time flag already set. The seeded 0.3
        // must survive, whereas without the flag the manager would write 1 over it.
        using var later = Create(_ => Player(Template()), s => { s.SetInt("FirstTimeSoundManager", 1); s.SetFloat("MusicVolume", 0.3f); });
        Assert.Equal(0.3f, QnGameSettings.MusicVolume);
    }

    [Fact]
    public void A_scene_with_its_own_manager_keeps_the_first_one_and_its_music_plays_on_across_the_load()
    {
        // Both scenes carry a template and a player, so the load offers a second manager. The
        // first instance has to win and its source must still be playing afterwards.
        var scenes = new Dictionary<string, Action<Scene>> { ["Other"] = _ => Player(Template()) };
        using var host = Create(_ => Player(Template()), scenes: scenes);
        var first = QnSoundManager.Instance!;
        host.World.Scenes.LoadScene("Other");
        host.Step();
        host.Step();
        Assert.Same(first, QnSoundManager.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<QnSoundManager>());
        Assert.True(first.music!.IsPlaying);
    }

    [Fact]
    public void Sources_follow_the_stored_volume_scaled_from_their_recorded_volume()
    {
        using var host = Create(_ => Player(Template()));
        host.Step();
        var music = QnSoundManager.Instance!.music!;
        QnGameSettings.SetMusicVolume(0.5f);
        host.Step();
        // 0.8 × 0.5 = 0.4. Going back to 1 must then give 0.8 again, which works only when the
        // recorded volume is scaled; scaling the current one would stay at 0.4.
        Assert.Equal(0.4f, music.Volume, 5);
        QnGameSettings.SetMusicVolume(1f);
        host.Step();
        Assert.Equal(0.8f, music.Volume, 5);
    }

    [Fact]
    public void A_music_change_on_enable_waits_its_delay_in_game_time()
    {
        SceneObject holder = null!;
        var level = new AudioClip("LevelTheme", 20f);
        using var host = Create(_ =>
        {
            Player(Template());
            holder = Obj("LevelMusic", active: false);
            var c = holder.AddComponent<QnChangeMusic>();
            (c.music, c.delay) = (level, 2f);
        });
        var music = QnSoundManager.Instance!.music!;
        holder.SetActive(true);
        Time.TimeScale = 0f;
        // Three paused seconds are longer than the 2 s delay, so a timer running on real time
        // would already have swapped the clip.
        host.StepSeconds(3f);
        Assert.NotSame(level, music.Clip);
        Time.TimeScale = 1f;
        // Stops one frame short of the delay and then steps once more, pinning the change to the
        // exact frame on which 2 s of game time have passed.
        host.Step(Frames(2f) - 1);
        Assert.NotSame(level, music.Clip);
        host.Step();
        Assert.Same(level, music.Clip);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Sliders_show_the_stored_volumes_without_writing_them_back()
    {
        Slider sound = null!;
        using var host = Create(_ =>
        {
            var o = Obj("SoundSlider", active: false);
            sound = o.AddComponent<Slider>();
            o.AddComponent<QnAudioSlider>().sliderType = AudioSourceType.SoundSource;
        }, s => s.SetFloat("SoundVolume", 0.7f));
        // Saving first clears the dirty flag. Activation then moves the slider to 0.7, and if that
        // were taken for a player's change it would write the volume and mark the store dirty.
        host.Store.Save();
        sound.SceneObject.SetActive(true);
        Assert.Equal(0.7f, sound.Value);
        Assert.False(host.Store.IsDirty);
    }

    [Fact]
    public void Sound_buttons_play_their_source_and_skip_one_that_is_not_set()
    {
        using var host = Create(_ => Player(Template()));
        var m = QnSoundManager.Instance!;
        m.btnSound = m.SceneObject.AddComponent<AudioSource>();
        m.btnSound.Clip = new AudioClip("Click", 0.2f);
        var player = host.Get<QnSoundPlayer>("SoundPlayer");
        player.PlayButtonSound();
        // The reward-claim source was never assigned, so this call must pass quietly and leave the
        // button sound playing.
        player.PlayRewardClaimSound();
        Assert.True(m.btnSound.IsPlaying);
    }

    [Fact]
    public void An_animator_state_plays_its_clip_each_time_it_is_entered()
    {
        using var host = Create();
        var o = Obj("Horse");
        var animator = o.AddComponent<Animator>();
        var source = o.AddComponent<AudioSource>();
        animator.AddState("Idle");
        var neigh = animator.AddState("Neigh");
        var clip = new AudioClip("Neigh", 1f);
        // The behaviour is given no audio source; it has to find the one on the animator's own
        // object by the time the state has been entered.
        var behaviour = QnAnimatorAudioBehaviour.Attach(animator, neigh, clip);
        animator.Play("Neigh");
        host.Step();
        Assert.Same(source, behaviour.AudioSource);
        Assert.Same(clip, source.Clip);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Among these sizes 16:9 (1.778) alone gives 0.8. Ratios on either side of it, 1.7 and 2.0,
    /// give 1, as do the wider and squarer screens. The rows with zero height have no usable ratio
    /// and must still end at 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.8f)]
    [InlineData(2340, 1080, 1f)]
    [InlineData(1024, 768, 1f)]
    [InlineData(1700, 1000, 1f)]
    [InlineData(2000, 1000, 1f)]
    [InlineData(0, 0, 1f)]
    [InlineData(800, 0, 1f)]
    public void The_framework_screen_fit_by_aspect_ratio(int width, int height, float match)
    {
        CanvasScaler hidden = null!, shown = null!;
        using var host = Create(_ =>
        {
            shown = Obj("Canvas").AddComponent<CanvasScaler>();
            hidden = Obj("Hidden", active: false).AddComponent<CanvasScaler>();
            Obj("Resolver").AddComponent<QnScreenResolver>().initiateMethod = InitiateMethod.Start;
        });
        (host.Device.ScreenWidth, host.Device.ScreenHeight) = (width, height);
        // The resolver is set to act on Start, so the screen size assigned after Create is in
        // place before this step fits the canvases.
        host.Step();
        // The inactive canvas has to be fitted as well; otherwise it would appear with the wrong
        // scale when it is shown later.
        Assert.Equal((match, match), (shown.MatchWidthOrHeight, hidden.MatchWidthOrHeight));
        host.Step();
        // One frame after the fit no handler may remain, not even on an inactive object.
        Assert.Empty(SceneObject.FindObjectsOfType<QnScreenResolutionHandler>(includeInactive: true));
    }

    [Fact]
    public void The_handler_logs_the_aspect_ratio_when_asked()
    {
        using var host = Create(_ => Obj("Canvas").AddComponent<CanvasScaler>());
        using var log = new LogCapture();
        // Built inactive so that generateLogs is set before the handler runs; activating it
        // produces the line at once, with no step in between.
        var o = Obj("Handler", active: false);
        o.AddComponent<QnScreenResolutionHandler>().generateLogs = true;
        o.SetActive(true);
        Assert.Equal(["Aspect Ratio : 1.7777778 , width : 1920 , height : 1080"], log.Plain);
    }

    /// <summary>
    /// The two orientations work in opposite directions. In landscape 1920×1080 gives 1 and the
    /// squarer 1024×768 gives 0; in portrait the tall 1080×1920 gives 0 and the squarer 750×1000
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1920, 1080, 1f)]
    [InlineData(false, 1024, 768, 0f)]
    [InlineData(true, 1080, 1920, 0f)]
    [InlineData(true, 750, 1000, 1f)]
    public void The_simple_screen_fit_by_orientation(bool portrait, int width, int height, float match)
    {
        CanvasScaler scaler = null!;
        using var host = Create(_ => scaler = Obj("Canvas").AddComponent<CanvasScaler>());
        (host.Device.ScreenWidth, host.Device.ScreenHeight) = (width, height);
        var rotation = Screen.AutoRotation;
        (rotation.Portrait, rotation.LandscapeLeft, rotation.LandscapeRight) = (portrait, !portrait, !portrait);
        // Screen size and rotation flags must be set before this line, because the handler fits
        // the canvas while it is being added: the result is read without a step.
        var handler = Obj("Handler").AddComponent<ScreenResolutionHandler>();
        Assert.Same(handler, ScreenResolutionHandler.Instance);
        Assert.Equal(match, scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void The_platform_disabler_hides_only_on_its_platform_and_only_with_the_hub()
    {
        SceneObject extra = null!, holder = null!;
        using var host = Create(_ =>
        {
            holder = Obj("IosOnly", active: false);
            extra = Obj("RestoreButton");
            var d = holder.AddComponent<QnPlatformObjectDisabler>();
            (d.disableOnPlatform, d.associatedObjects) = (PlatformType.Android, [extra]);
        });
        // The check runs when the holder is switched on, so each case turns it off and on again.
        // The three passes are no hub, a hub on another platform, and a hub on the matching one.
        holder.SetActive(true);
        Assert.True(holder.ActiveSelf && extra.ActiveSelf);
        holder.SetActive(false);
        Obj("Settings").AddComponent<QnGameSettings>().platform = PlatformType.IOS;
        holder.SetActive(true);
        Assert.True(holder.ActiveSelf);
        holder.SetActive(false);
        QnGameSettings.Instance!.platform = PlatformType.Android;
        holder.SetActive(true);
        // Both the holder and its associated object must be off; the negated "or" fails if either
        // is still active.
        Assert.False(holder.ActiveSelf || extra.ActiveSelf);
    }
}
