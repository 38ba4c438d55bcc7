/*
 * Checks QnGameSettings, whose static members read and write the host's store and whose component
 * adds per-scene behaviour such as level modes and testing coins. Tests seed the store or build a
 * hub inside Create, call the static members, then compare the raw store keys, the time scale or
 * the active scene. Save followed by an IsDirty check is the way used here to prove that a call
 * wrote nothing. Static state such as DeveloperMode outlives a host, so a test that changes it has
 * to put it back.
 */
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Core;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Tests.Services;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Framework;

/// <summary>The settings hub: its stored values, its progress rules and its scene changes.</summary>
public class SettingsHubTests
{
    /// <summary>
    /// The two flags are assigned after AddComponent has returned, so whatever the hub does during
    /// that call sees the component's own defaults. Scenes that need testing on build their hub
    /// inside a scene callback.
    /// </summary>
    private static QnGameSettings Hub(bool modes = false, bool testing = false)
    {
        var hub = Obj("Settings").AddComponent<QnGameSettings>();
        hub.hasModes = modes;
        hub.testing = testing;
        return hub;
    }

    [Fact]
    public void A_fresh_store_reads_the_defaults_under_the_exact_keys()
    {
        // No hub is built: the getters have to answer from an empty store alone.
        using var host = Create();
        Assert.Equal(0, QnGameSettings.Coins);
        Assert.Equal(1, QnGameSettings.SelectedLevelId);
        int[] ones =
        [
            QnGameSettings.SelectedPlayerId, QnGameSettings.SelectedWeaponId, QnGameSettings.SelectedDressSet, QnGameSettings.SelectedBulletId,
            QnGameSettings.SelectedEyesMaterial, QnGameSettings.SelectedShirt, QnGameSettings.SelectedShoe, QnGameSettings.SelectedHairColor,
            QnGameSettings.SelectedHair,
        ];
        // These ids start at 1, whereas glasses, checked next, start at 0.
        Assert.All(ones, v => Assert.Equal(1, v));
        Assert.Equal(0, QnGameSettings.SelectedGlasses);
        int[] flags =
        [
            QnGameSettings.AllLevelsUnlocked, QnGameSettings.AllPlayersUnlocked, QnGameSettings.AllWeaponsUnlocked, QnGameSettings.AllGlassesUnlocked,
            QnGameSettings.AllHairUnlocked, QnGameSettings.AllEyesUnlocked, QnGameSettings.AllShirtsUnlocked, QnGameSettings.AllShoesUnlocked,
        ];
        Assert.All(flags, v => Assert.Equal(0, v));
        Assert.Equal("en-US", QnGameSettings.LanguageCode);
        // Both volumes read 0 on an empty store; full volume appears once a sound manager has
        // started for the first time and written it.
        Assert.Equal(0f, QnGameSettings.SoundVolume);
        Assert.Equal(0f, QnGameSettings.MusicVolume);
        Assert.Equal(GameModes.StoryMode, QnGameSettings.CurrentMode());
        Assert.False(QnGameSettings.LevelSuccessStatus);
    }

    [Fact]
    public void Each_property_writes_its_own_key()
    {
        using var host = Create();
        // Pairs each setter with the literal key it must write. Saved games depend on these
        // spellings, and they don't follow the property names: SelectedShoe goes to
        // "SelectedShoesID" and SelectedEyesMaterial to "SelectedEyesID". AddCoins can stand among
        // the setters because the balance starts at 0, so adding 18 in the last row stores 18.
        var table = new (Action<int> Set, string Key)[]
        {
            (v => QnGameSettings.SelectedLevelId = v, "SelectedLevelID"),
            (v => QnGameSettings.SelectedPlayerId = v, "SelectedPlayerID"),
            (v => QnGameSettings.SelectedHair = v, "SelectedHairID"),
            (v => QnGameSettings.SelectedHairColor = v, "SelectedHairColorID"),
            (v => QnGameSettings.SelectedShoe = v, "SelectedShoesID"),
            (v => QnGameSettings.SelectedDressSet = v, "SelectedDressSetID"),
            (v => QnGameSettings.SelectedGlasses = v, "SelectedGlassesID"),
            (v => QnGameSettings.SelectedEyesMaterial = v, "SelectedEyesID"),
            (v => QnGameSettings.SelectedShirt = v, "SelectedShirtsID"),
            (v => QnGameSettings.SelectedWeaponId = v, "SelectedWeaponID"),
            (v => QnGameSettings.SelectedBulletId = v, "SelectedBulletID"),
            (QnGameSettings.AddCoins, "TotalCoins"),
        };
        // Starting at 7 and rising by one per row keeps the value apart from the defaults 0 and 1,
        // so a setter that wrote to another key can't pass by luck.
        int value = 7;
        foreach (var (set, key) in table)
        {
            set(value);
            // The key is passed as the failure message, since a bare comparison inside a loop
            // would not say which row broke.
            Assert.True(host.Store.GetInt(key) == value, key);
            value++;
        }
        var unlocks = new (Action Unlock, string Key)[]
        {
            (QnGameSettings.UnlockAllLevels, "AllLevelsUnlocked"), (QnGameSettings.UnlockAllPlayers, "AllPlayersUnlocked"),
            (QnGameSettings.UnlockAllWeapons, "AllWeaponsUnlocked"), (QnGameSettings.UnlockAllGlasses, "AllGlassesUnlocked"),
            (QnGameSettings.UnlockAllHair, "AllHairUnlocked"), (QnGameSettings.UnlockAllEyes, "AllEyesUnlocked"),
            (QnGameSettings.UnlockAllShirts, "AllShirtsUnlocked"), (QnGameSettings.UnlockAllShoes, "AllShoesUnlocked"),
        };
        foreach (var (unlock, key) in unlocks)
        {
            unlock();
            Assert.True(host.Store.GetInt(key) == 1, key);
        }
        // Already 1: nothing is written, so nothing waits to be saved.
        host.Store.Save();
        QnGameSettings.UnlockAllHair();
        Assert.False(host.Store.IsDirty);
        QnGameSettings.SetMusicVolume(0.25f);
        Assert.Equal(0.25f, host.Store.GetFloat("MusicVolume"));
        QnGameSettings.LanguageCode = "ko";
        Assert.Equal("ko", host.Store.GetString(GameKeys.Language));
    }

    /// <summary>
    /// The first row would reach int.MaxValue + 5 and must stop at int.MaxValue; the third does the
    /// same at the lower end. The middle row, 100 - 150 = -50, shows that the balance may go below
    /// zero and is not clamped there.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(100, -150, -50)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    public void Coins_saturate_instead_of_wrapping(int start, int add, int expected)
    {
        using var host = Create(seed: s => s.SetInt("TotalCoins", start));
        QnGameSettings.AddCoins(add);
        Assert.Equal(expected, QnGameSettings.Coins);
        // Takes the amount off and puts it back through RemoveCoins with a negated argument. For
        // the middle row that is -50 + 150 = 100, then 100 - 150 = -50. The balance returns to the
        // expected value in all three rows, so the two methods mirror each other for negative
        // amounts too.
        QnGameSettings.AddCoins(-add);
        QnGameSettings.RemoveCoins(-add);
        Assert.Equal(expected, QnGameSettings.Coins);
    }

    /// <summary>
    /// Infinities clamp to the nearer end, but NaN has no nearer end and is expected to become 1,
    /// full volume.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Volumes_are_kept_between_0_and_1_when_set_and_when_read(float given, float expected)
    {
        using var host = Create();
        QnGameSettings.SetSoundVolume(given);
        Assert.Equal(expected, host.Store.GetFloat("SoundVolume"));
        // The store keeps finite numbers only; an edited file can still hold one out of range.
        if (!float.IsFinite(given)) return;
        // Writes to the store directly, past the setter, so the clamp has to happen in the getter:
        // a stored 3 reads as 1 and a stored -0.2 as 0.
        host.Store.SetFloat("MusicVolume", given);
        Assert.Equal(expected, QnGameSettings.MusicVolume);
    }

    /// <summary>
    /// A blank code is ignored by the setter, so "ru" survives. The second half forces an empty
    /// string into the store and expects the getter to fall back to "en-US".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void An_empty_language_code_is_never_stored(string code)
    {
        using var host = Create(seed: s => s.SetString(GameKeys.Language, "ru"));
        QnGameSettings.LanguageCode = code;
        Assert.Equal("ru", host.Store.GetString(GameKeys.Language));
        host.Store.SetString(GameKeys.Language, "");
        Assert.Equal("en-US", QnGameSettings.LanguageCode);
    }

    [Fact]
    public void Language_codes_by_member_and_the_line_for_an_unknown_one()
    {
        using var host = Create();
        // The order matters: it is matched position by position with the members of Languages. The
        // twelve codes use values 0 to 11, which makes 12, cast below, the first value without a
        // member.
        var expected = new[] { "en-US", "zh-CN", "zh-TW", "vi", "pt-BR", "es-MX", "ru", "ja", "ko", "fr-FR", "de-DE", "ar-SA" };
        Assert.Equal(expected, Enum.GetValues<Languages>().Select(QnGameSettings.GetLanguageCode));
        using var log = new LogCapture();
        Assert.Equal("", QnGameSettings.GetLanguageCode((Languages)12));
        Assert.Equal(["Language Not Exist In Database :P"], log.Plain);
    }

    /// <summary>
    /// With level 3 selected the key must carry 4. The mode name is part of the key when the hub
    /// has modes; in the last row it has none, so CasualMode is ignored, the plain "LevelLocked4"
    /// is written and a log line is expected.
    /// </summary>
    [Theory]
    [InlineData(true, GameModes.CasualMode, "LevelLockedCasualMode4", false)]
    [InlineData(true, GameModes.StoryMode, "LevelLockedStoryMode4", false)]
    [InlineData(false, GameModes.CasualMode, "LevelLocked4", true)]
    public void Unlocking_the_next_level_writes_its_key_once(bool modes, GameModes mode, string key, bool logs)
    {
        using var host = Create(_ => Hub(modes), s => s.SetInt("SelectedLevelID", 3));
        QnGameSettings.SetCurrentMode(mode);
        using var log = new LogCapture();
        QnGameSettings.UnlockNextLevel();
        Assert.Equal(1, host.Store.GetInt(key));
        Assert.Equal(logs ? ["Unlocked Next Level"] : Array.Empty<string>(), log.Plain);
        log.Lines.Clear();
        // Saving clears the dirty flag and the log has just been emptied, so the second unlock is
        // shown to neither write nor log.
        host.Store.Save();
        QnGameSettings.UnlockNextLevel();
        Assert.Empty(log.Plain);
        Assert.False(host.Store.IsDirty);
    }

    [Fact]
    public void With_testing_every_scene_carrying_a_hub_adds_999999_and_only_the_first_hub_lives()
    {
        // The second scene brings its own testing hub. That hub must still add its 999999 before
        // giving way to the first, hence the total of 2 × 999999 with a single hub left.
        var scenes = new Dictionary<string, Action<Engine.Scenes.Scene>> { ["Other"] = _ => Hub(testing: true) };
        using var host = Create(_ => Hub(testing: true), scenes: scenes);
        var first = QnGameSettings.Instance;
        Assert.Equal(999999, QnGameSettings.Coins);
        host.World.Scenes.LoadScene("Other");
        host.Step();
        host.Step();
        Assert.Equal(2 * 999999, QnGameSettings.Coins);
        Assert.Same(first, QnGameSettings.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<QnGameSettings>());
    }

    [Fact]
    public void Developer_mode_turns_testing_on_for_a_hub_that_has_it_off()
    {
        using var host = Create();
        QnGameSettings.DeveloperMode = true;
        // The hub is created with testing off, so the coins can only come from the static switch.
        // The finally block resets it even if creation throws; otherwise hubs made by later tests
        // would add coins as well.
        try { Hub(); }
        finally { QnGameSettings.DeveloperMode = false; }
        Assert.Equal(999999, QnGameSettings.Coins);
    }

    [Fact]
    public void A_scene_change_normalises_time_and_empties_the_registry_first()
    {
        using var host = Create(_ =>
        {
            var m = Obj("Managers").AddComponent<QnManagers>();
            m.timeManager = m.SceneObject.AddComponent<QnTimeManager>();
        });
        host.Step();
        // Slows the game first so that the change has something to undo. The registry and both
        // time values are asserted before the next step, which means ChangeScene resets them
        // during the call, while the new scene becomes active on the step after it.
        QnManagers.Instance!.TimeManager!.SlowDown(0.5f);
        Assert.True(QnGameSettings.ChangeScene("QuarnUI", false));
        Assert.Null(QnManagers.Instance);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        host.Step();
        Assert.Equal("QuarnUI", host.ActiveSceneName);
    }

    [Fact]
    public void Next_level_has_no_upper_bound_and_loads_the_gameplay_scene_in_the_background()
    {
        using var host = Create(seed: s => s.SetInt("SelectedLevelID", 6));
        // Time is stopped on purpose: the background load must still finish, as it may not depend
        // on game time.
        Time.TimeScale = 0f;
        QnGameSettings.NextLevel();
        Assert.Equal(7, QnGameSettings.SelectedLevelId);
        Assert.True(host.StepUntil(() => host.ActiveSceneName == "QuarnGameplay", 10));
        // More than one frame has to pass, which tells a background load from an immediate one.
        Assert.True(host.Frames > 1);
    }

    [Fact]
    public void A_scene_missing_from_the_list_is_reported_to_the_caller()
    {
        using var host = Create();
        // Both values of the second argument are tried with an unknown name, then an index outside
        // the list. The valid index 1 at the end shows that false is not simply the answer to
        // everything.
        Assert.False(QnGameSettings.ChangeScene("NoSuchScene", true));
        Assert.False(QnGameSettings.ChangeScene("NoSuchScene", false));
        Assert.False(QnGameSettings.ChangeScene(99, false));
        Assert.True(QnGameSettings.ChangeScene(1, false));
    }

    [Fact]
    public void A_framework_scene_reached_at_time_scale_0_runs_again()
    {
        using var host = Create(_ => Hub());
        Time.TimeScale = 0f;
        host.World.Scenes.LoadScene("Other");
        host.Step();
        // The scene named "Other" leaves the time scale at 0. Loading "QuarnUI" next restores it
        // to 1, so the repair depends on which scene is entered and does not follow from loading
        // as such.
        Assert.Equal(0f, Time.TimeScale);
        host.World.Scenes.LoadScene("QuarnUI");
        host.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Saved_positions_and_reset_transforms()
    {
        using var host = Create();
        QnGameSettings.SaveCurrentPosition("Car", new Vector3(1, 2, 3));
        // The axis is appended to the given name, so "Car" stores its height under "CarYPos". A
        // name that was never saved, like "Bike", reads as the zero vector.
        Assert.Equal(2f, host.Store.GetFloat("CarYPos"));
        Assert.Equal(new Vector3(1, 2, 3), QnGameSettings.GetSavedPosition("Car"));
        Assert.Equal(Vector3.Zero, QnGameSettings.GetSavedPosition("Bike"));
        var t = Obj("T").Transform;
        t.LocalPosition = Vector3.One;
        t.LocalScale = new Vector3(3);
        t.LocalRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);
        QnGameSettings.ResetTransform(t);
        // Scale goes back to one, not zero, since a zero scale would collapse the object.
        Assert.Equal((Vector3.Zero, Quaternion.Identity, Vector3.One), (t.LocalPosition, t.LocalRotation, t.LocalScale));
    }

    [Fact]
    public void Leaving_the_framework_restores_the_look_it_found_and_stops_its_music()
    {
        using var host = Create();
        // The same settings object is changed throughout, so the framework has to copy the values
        // on entry; holding the reference would restore nothing. The second entry happens with fog
        // on and a red sky: had it replaced the first record, leaving would give red instead of
        // blue.
        var look = RenderSettings.Current;
        look.Fog = false;
        look.SkyTopColor = Color.Blue;
        QnGameSettings.EnterFramework();
        look.Fog = true;
        look.FogDensity = 0.5f;
        look.SkyTopColor = Color.Red;
        QnGameSettings.EnterFramework(); // a second entry keeps the first record
        // The manager is made after the framework was entered, so leaving has to find the music
        // that is playing at that moment.
        var manager = Obj("Sound").AddComponent<QnSoundManager>();
        manager.music = manager.SceneObject.AddComponent<Engine.Audio.AudioSource>();
        manager.music.Clip = new Engine.Audio.AudioClip("Theme", 10f);
        manager.PlayMusic();
        Assert.True(manager.music.IsPlaying);
        QnGameSettings.LeaveFramework();
        Assert.False(look.Fog);
        Assert.Equal(Color.Blue, look.SkyTopColor);
        Assert.False(manager.music.IsPlaying);
    }
}
