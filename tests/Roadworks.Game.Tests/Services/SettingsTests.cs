/*
 * Tests the language, mode, sky and sound components in small scenes built in a headless host,
 * checking scene objects, render settings and stored values. A test that depends on a stored
 * setting passes a seed, so that the value is in place when the component starts. LanguageScene
 * and SoundScene build the scenes that several tests share; the other tests build theirs inline.
 */
using Roadworks.Engine.Audio;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Services;
using static Roadworks.Game.Tests.Campaign.CampaignHost;

namespace Roadworks.Game.Tests.Services;

/// <summary>Sound, language and day/night components.</summary>
public class SettingsTests
{
    private static readonly string[] Languages = ["english", "indonesia", "hindi", "arabic", "brazil", "thailand", "russia", "turkey", "malaysia"];

    /// <summary>
    /// Steps once before returning, so the manager has already applied the stored or default
    /// language when the caller looks at it.
    /// </summary>
    private static HeadlessHost LanguageScene(Action<IKeyValueStore>? seed = null)
    {
        var host = Create(_ =>
        {
            var m = Obj("Languages").AddComponent<LanguageManager>();
            for (int l = 0; l < 9; l++)
            {
                // The objects are added through the list that ListOf returns, so it has to be the
                // manager's own list and not a copy.
                var list = m.ListOf(l)!;
                list.AddRange(Objs(Languages[l], l == 2 ? 3 : 2));
            }
        }, seed);
        host.Step();
        return host;
    }

    /// <summary>
    /// A list counts as shown when at least one of its objects is active; an empty result means
    /// that every list is off.
    /// </summary>
    private static int[] ShownLanguages(LanguageManager m) =>
        Enumerable.Range(0, 9).Where(l => m.ListOf(l)!.Any(o => o.ActiveSelf)).ToArray();

    /// <summary>
    /// Indices 9 and -1 lie outside the nine lists: all objects go off, yet the index is still
    /// stored as given.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3 })]
    [InlineData(0, new[] { 0 })]
    [InlineData(8, new[] { 8 })]
    [InlineData(9, new int[0])]
    [InlineData(-1, new int[0])]
    public void Selecting_a_language_shows_only_its_objects_and_stores_the_index(int lang, int[] shown)
    {
        using var host = LanguageScene();
        var m = host.Get<LanguageManager>("Languages");
        m.LanguageSelected(lang);
        Assert.Equal(shown, ShownLanguages(m));
        Assert.Equal(lang, host.Store.GetInt(GameKeys.Language));
        // ShownLanguages is satisfied by one active object, so this also checks that the first two
        // of the chosen list are both on.
        if (shown.Length == 1) Assert.All(m.ListOf(shown[0])!.Take(2), o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void The_stored_language_is_applied_at_start()
    {
        using var fresh = LanguageScene();
        Assert.Equal([0], ShownLanguages(fresh.Get<LanguageManager>("Languages")));
        // Closes the first host before the second is built. The using declaration disposes it
        // again at the end of the method, so Dispose has to accept a second call.
        fresh.Dispose();
        using var host = LanguageScene(s => s.SetInt(GameKeys.Language, 6));
        Assert.Equal([6], ShownLanguages(host.Get<LanguageManager>("Languages")));
    }

    [Fact]
    public void The_language_code_is_text_under_the_shared_key_and_coexists_with_the_index()
    {
        using var host = Create(_ => Obj("Settings").AddComponent<SettingManager>(), seed: s => s.SetInt(GameKeys.Language, 4));
        // The seeded integer does not count as a language code: with no text stored, the code
        // falls back to en-US.
        Assert.Equal("en-US", SettingManager.LanguageCode);
        host.Get<SettingManager>("Settings").SetLanguage("ru");
        Assert.Equal("ru", host.Store.GetString(GameKeys.Language));
        // Writing the text left the integer under the same key alone, so the store keeps the two
        // kinds of value apart.
        Assert.Equal(4, host.Store.GetInt(GameKeys.Language));
        var localization = Engine.Services.Localization.Current;
        Assert.Equal("ru", localization.CurrentLanguage);
        Assert.False(localization.IsSourceLanguage);
        Assert.Equal("Русский", localization.LanguageName);
    }

    /// <summary>
    /// Mode 0 selects scenario 1, the day one. Modes 1 and 5 both select scenario 0, so a stored
    /// value above 1 is also treated as night. The log line must match in full, double space
    /// included.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Day mode", true)]
    [InlineData(1, 0, "Dark  Mode Yeah day mode Changed", false)]
    [InlineData(5, 0, "Dark  Mode Yeah day mode Changed", false)]
    public void The_mode_picks_the_lighting_scenario_ambient_colour_and_glow(int mode, int scenario, string line, bool emission)
    {
        // Opened before the host, because the line is logged during Create; the test makes no step
        // of its own afterwards.
        using var log = new LogCapture();
        var dark = new Color(0.05f, 0.05f, 0.1f);
        var light = new Color(0.7f, 0.7f, 0.6f);
        var env = new Material("Environment", Color.White);
        // The night rows start with the keyword on, so they pass only if the manager turns it off;
        // the day row starts without it.
        if (!emission) env.EnableKeyword(ModeManager.EmissionKeyword);
        using var host = Create(_ =>
        {
            var switcher = Obj("Lighting").AddComponent<LightingScenarioSwitcher>();
            switcher.Scenarios.Add(new LightingScenario { Name = "night" });
            switcher.Scenarios.Add(new LightingScenario { Name = "day" });
            var m = Obj("Mode").AddComponent<ModeManager>();
            m.lightmapData = switcher;
            m.envMaterial = env;
            m.darkAmbColor = dark;
            m.lightAmbColor = light;
        }, s => s.SetInt(GameKeys.Mode, mode));
        Assert.Equal(scenario, host.Get<LightingScenarioSwitcher>("Lighting").Current);
        Assert.Equal(emission ? light : dark, RenderSettings.Current.AmbientSkyColor);
        Assert.Equal(emission, env.EmissionEnabled);
        Assert.Contains(line, log.Plain);
    }

    /// <summary>
    /// By day the level picks the sky: 6 gives sky 1, 8 and 12 give sky 3, and 11, 13 and -3 give
    /// sky 2. With mode 1 or 3 the level no longer matters, and levels 1, 2 and 8 all give sky 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(0, 5, 0)]
    [InlineData(0, 6, 1)]
    [InlineData(0, 11, 2)]
    [InlineData(0, 8, 3)]
    [InlineData(0, 12, 3)]
    [InlineData(0, 13, 2)]
    [InlineData(0, -3, 2)]
    [InlineData(1, 1, 4)]
    [InlineData(1, 8, 4)]
    [InlineData(3, 2, 4)]
    public void The_sky_follows_the_level_by_day_and_is_the_night_sky_at_night(int mode, int level, int sky)
    {
        var skies = Enumerable.Range(0, 5).Select(i => new Material("Sky" + i, Color.White)).ToList();
        using var host = Create(_ => Obj("Sky").AddComponent<SkyboxManager>().materials = skies,
            s => { s.SetInt(GameKeys.Mode, mode); s.SetInt(GameKeys.Level, level); });
        Assert.Same(skies[sky], RenderSettings.Current.Skybox);
    }

    /// <summary>
    /// The engine source is not handed to the manager, so a test that sees it stop knows the
    /// manager also reaches sources it was never given.
    /// </summary>
    private static HeadlessHost SoundScene() => Create(_ =>
    {
        var music = Obj("Music").AddComponent<AudioSource>();
        music.Clip = new AudioClip("music", 60f);
        var other = Obj("Engine").AddComponent<AudioSource>();
        other.Clip = new AudioClip("engine", 60f);
        other.PlayOnAwake = true;
        var s = Obj("Sounds").AddComponent<SoundsManager>();
        s.bgMusicAudioSource = music;
        s.buttonClickSound = new AudioClip("click", 0.3f);
        s.eventSound = new AudioClip("event", 0.5f);
        s.winSound = new AudioClip("win", 1f);
    });

    [Fact]
    public void Sounds_create_their_players_start_the_music_and_ignore_unknown_types()
    {
        using var host = SoundScene();
        host.Step();
        var s = host.Get<SoundsManager>("Sounds");
        Assert.Same(s, SoundsManager.Instance);
        Assert.True(s.bgMusicAudioSource!.IsPlaying);
        Assert.Same(s.buttonClickSound, s.buttonClickAudioSource!.Clip);
        Assert.Same(s.eventSound, s.eventSoundAudioSource!.Clip);

        s.playButtonSound();
        Assert.True(s.buttonClickAudioSource.IsPlaying);
        // Passing false stops the click that playButtonSound has just started.
        s.playSound(BasicSoundType.ButtonSound, false);
        Assert.False(s.buttonClickAudioSource.IsPlaying);

        // Value 2 must start neither player, even though true asks for sound.
        s.playSound((BasicSoundType)2, true);
        Assert.False(s.buttonClickAudioSource.IsPlaying);
        Assert.False(s.eventSoundAudioSource.IsPlaying);

        // The win sound comes out of the event player, which was still silent just above.
        s.playWinSound();
        Assert.True(s.eventSoundAudioSource.IsPlaying);
        Assert.True(s.checkSoundStatus() && s.checkMusicStatus());
    }

    /// <summary>
    /// Only the button player depends on its clip: the event player is created without one. The
    /// three calls must neither throw nor leave the event player playing.
    /// </summary>
    [Fact]
    public void Without_a_button_sound_there_is_no_button_player_and_button_sounds_are_silent()
    {
        using var host = Create(_ => Obj("Sounds").AddComponent<SoundsManager>());
        host.Step();
        var s = host.Get<SoundsManager>("Sounds");
        Assert.Null(s.buttonClickAudioSource);
        Assert.NotNull(s.eventSoundAudioSource);
        s.playButtonSound();
        s.playOneShot(new AudioClip("x", 1f), 1f);
        s.PlayEventSound();
        Assert.False(s.eventSoundAudioSource!.IsPlaying);
    }

    [Fact]
    public void Stopping_game_sounds_keeps_the_music()
    {
        using var host = SoundScene();
        host.Step();
        var s = host.Get<SoundsManager>("Sounds");
        s.playButtonSound();
        // Confirms that the engine sound is running first; otherwise its silence after the stop
        // would prove nothing.
        Assert.True(host.Get<AudioSource>("Engine").IsPlaying);
        s.stopGameSoundExceptMusic();
        Assert.False(host.Get<AudioSource>("Engine").IsPlaying);
        Assert.False(s.buttonClickAudioSource!.IsPlaying);
        Assert.True(s.bgMusicAudioSource!.IsPlaying);
    }
}
