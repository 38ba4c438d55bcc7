/*
 * Checks the framework's panels by building them in a headless host, switching them on or calling
 * their button methods, and reading back objects, labels, stored keys and the active scene. Panels
 * that act on being enabled are built inactive, so their fields are set before SetActive(true)
 * starts them. Create's store callback seeds saved values such as the selected level. Time,
 * QnGameSettings and Localization.Current are reached statically, so tests set the values they
 * depend on through them and read results from the same place.
 */
using System.Numerics;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Services;
using Roadworks.Engine.UI;
using Roadworks.Game.Core;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Tests.Services;
using static Roadworks.Game.Tests.Framework.FrameworkHost;

namespace Roadworks.Game.Tests.Framework;

/// <summary>The in-level interface, the result and pause panels, the menu controller and the small panel components.</summary>
public class PanelsTests
{
    /// <summary>
    /// Plain settable flags: whatever the interface writes stays here for the test to read, and
    /// CanReceiveInput lets the test close the input.
    /// </summary>
    private sealed class Shooter : IQnShootInput
    {
        public bool CanReceiveInput { get; set; } = true;
        public bool ShootBegin { get; set; }
        public bool ShootPressed { get; set; }
        public bool ShootEnded { get; set; }
    }

    /// <summary>
    /// Offers itself as the current player and keeps one Shooter for its whole life, so the test
    /// and the interface work on the same input object. A placement is recorded in PlacedAt and
    /// moves nothing.
    /// </summary>
    private sealed class TestPlayerManager : Behaviour, IQnPlayerManager, IQnPlayer
    {
        public Shooter Input { get; } = new();
        public IQnPlayer? CurrentPlayer => this;
        public IQnShootInput? ShootInput => Input;
        public (Vector3, Quaternion, bool)? PlacedAt;
        public void ChangePlayerPosition(Vector3 position, Quaternion rotation, bool changeRotation) => PlacedAt = (position, rotation, changeRotation);
    }

    [Fact]
    public void Pause_stops_time_and_continue_restores_it_with_the_normal_physics_step()
    {
        var rig = new GameplayRig();
        using var host = Create(_ => rig.Build());
        var pause = rig.Pause.AddComponent<QnPausePanel>();
        using var log = new LogCapture();
        // A step other than 0.02 is set first, so the check after ContinueGame shows that the step
        // is put back to 0.02 and not merely left alone.
        Time.FixedDeltaTime = 0.005f;
        rig.Ui.PauseGame();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(rig.Pause.ActiveSelf);
        // The log is compared letter for letter and must hold this one entry, so changing the
        // logged text or adding another line breaks the test.
        Assert.Equal(["puse"], log.Plain);
        pause.ContinueGame();
        Assert.Equal((1f, 0.02f), (Time.TimeScale, Time.FixedDeltaTime));
        Assert.False(rig.Pause.ActiveSelf);
    }

    [Fact]
    public void Control_sets_and_the_shoot_button_reach_a_player_that_takes_input()
    {
        var rig = new GameplayRig();
        TestPlayerManager players = null!;
        using var host = Create(_ =>
        {
            rig.Build();
            players = rig.Managers.SceneObject.AddComponent<TestPlayerManager>();
            rig.Managers.playerManager = players;
            rig.Ui.meleeController = Obj("Melee", active: false);
        });
        rig.Ui.EnableController(ControllerTypes.Melee);
        Assert.True(rig.Ui.meleeController!.ActiveSelf);
        rig.Ui.DisableController(ControllerTypes.Melee);
        Assert.False(rig.Ui.meleeController.ActiveSelf);
        // There is no assertion for this call; the test passes as long as a missing control set
        // does not throw.
        rig.Ui.EnableController(ControllerTypes.Lab); // no lab controls in this scene

        rig.Ui.OnShootButtonBegin();
        rig.Ui.OnShootBtnPressed();
        Assert.True(players.Input is { ShootBegin: true, ShootPressed: true, ShootEnded: false });
        // The earlier calls went through with input open. With it closed, the button release must
        // leave ShootEnded false.
        players.Input.CanReceiveInput = false;
        rig.Ui.OnShootButtonUp();
        Assert.False(players.Input.ShootEnded);
    }

    /// <summary>
    /// Adds a complete panel with a prompt, a 50-coin reward and a next button. Callers pass an
    /// inactive object, so the fields are filled in before the panel is first enabled. The default
    /// final level of 10 lies above the levels the tests select, which keeps them out of the
    /// final-level case unless they ask for it.
    /// </summary>
    private static QnLevelCompletePanel CompletePanel(SceneObject panel, int final = 10)
    {
        var p = panel.AddComponent<QnLevelCompletePanel>();
        p.finalLevelId = final;
        p.hasRateUs = true;
        p.rateUsDialogue = Obj("RateUs", active: false, parent: panel);
        p.hasCoinsReward = true;
        p.rewardCoins = 50;
        p.nextLevelButton = Obj("Next", parent: panel).AddComponent<Button>();
        return p;
    }

    /// <summary>
    /// Opens the panel three times on level 4. The counter found at opening is 0, 1, then 2, and
    /// the prompt shows for the odd one, giving false, true, false and a stored 3. Three rewards of
    /// 50 make 150 coins, and the key for level 4 + 1 is set to 1.
    /// </summary>
    [Fact]
    public void The_complete_panel_unlocks_pays_and_prompts_on_every_second_level()
    {
        var order = new List<string>();
        SceneObject panel = null!;
        using var host = Create(_ =>
        {
            panel = Obj("Complete", active: false);
            var p = CompletePanel(panel);
            // Both listeners note the balance at the moment they are called, so the list proves
            // the order within one opening: the enable event comes before the payment and the
            // reward event after it, as in "enable:0" then "reward:50".
            p.onEnableEvent.AddListener(() => order.Add("enable:" + QnGameSettings.Coins));
            p.coinsRewardEvent.AddListener(() => order.Add("reward:" + QnGameSettings.Coins));
        }, s => s.SetInt("SelectedLevelID", 4));
        var prompt = host.Find("Complete/RateUs")!;
        var shown = new List<bool>();
        for (int run = 0; run < 3; run++)
        {
            panel.SetActive(true);
            shown.Add(prompt.ActiveSelf);
            panel.SetActive(false);
        }
        Assert.Equal([false, true, false], shown);
        Assert.Equal(3, host.Store.GetInt("rateUsPref_counter"));
        Assert.Equal(150, QnGameSettings.Coins);
        Assert.Equal(1, host.Store.GetInt("LevelLocked5"));
        Assert.Equal(["enable:0", "reward:50", "enable:50", "reward:100", "enable:100", "reward:150"], order);
    }

    /// <summary>
    /// A stored -5 is taken as 0, so the prompt stays hidden and 1 is written back. Plain counting
    /// would have stored -4.
    /// </summary>
    [Fact]
    public void A_negative_rate_us_counter_counts_as_zero()
    {
        SceneObject panel = null!;
        using var host = Create(_ => CompletePanel(panel = Obj("Complete", active: false)), s => s.SetInt("rateUsPref_counter", -5));
        panel.SetActive(true);
        Assert.False(host.Find("Complete/RateUs")!.ActiveSelf);
        Assert.Equal(1, host.Store.GetInt("rateUsPref_counter"));
    }

    /// <summary>
    /// Level 6 is selected and is also the final one, so the rewards and the rate-us count are
    /// skipped too. HasKey is used because writing a 0 would already be wrong here.
    /// </summary>
    [Fact]
    public void The_final_level_pays_nothing_unlocks_nothing_and_switches_the_next_button_off()
    {
        SceneObject panel = null!;
        using var host = Create(_ => CompletePanel(panel = Obj("Complete", active: false), final: 6), s => s.SetInt("SelectedLevelID", 6));
        panel.SetActive(true);
        Assert.Equal(0, QnGameSettings.Coins);
        Assert.False(host.Store.HasKey("LevelLocked7"));
        Assert.False(host.Store.HasKey("rateUsPref_counter"));
        Assert.False(host.Get<Button>("Complete/Next").Interactable);
    }

    /// <summary>
    /// No frame is stepped between enabling the panel and the check, so the sound has to start
    /// within SetActive itself. The other complete-panel tests have no sound manager, so the panel
    /// must also open without one.
    /// </summary>
    [Fact]
    public void The_complete_panel_plays_the_coin_sound_when_a_sound_manager_exists()
    {
        SceneObject panel = null!;
        AudioSource coin = null!;
        using var host = Create(_ =>
        {
            CompletePanel(panel = Obj("Complete", active: false));
            var m = Obj("Sound").AddComponent<QnSoundManager>();
            m.coinSound = coin = m.SceneObject.AddComponent<AudioSource>();
            coin.Clip = new AudioClip("Coin", 1f);
        });
        panel.SetActive(true);
        Assert.True(coin.IsPlaying);
    }

    [Fact]
    public void Rate_us_on_request_needs_the_loading_panel_flag_and_the_failed_panel_asks_when_it_opens()
    {
        SceneObject complete = null!, failed = null!;
        using var host = Create(_ =>
        {
            CompletePanel(complete = Obj("Complete", active: false));
            failed = Obj("Failed", active: false);
            var f = failed.AddComponent<QnLevelFailedPanel>();
            (f.hasRateUs, f.hasLoadingPanel, f.rateUsDialogue) = (true, true, Obj("RateUs", active: false, parent: failed));
        });
        var c = complete.GetComponent<QnLevelCompletePanel>()!;
        // Called directly while the panel is inactive. Without hasLoadingPanel the call changes
        // nothing; with it, the prompt's own flag goes on, which ActiveSelf reports even under an
        // inactive parent.
        c.EnableRateUs();
        Assert.False(c.rateUsDialogue!.ActiveSelf);
        c.hasLoadingPanel = true;
        c.EnableRateUs();
        Assert.True(c.rateUsDialogue.ActiveSelf);
        failed.SetActive(true);
        Assert.True(host.Find("Failed/RateUs")!.ActiveSelf);
    }

    /// <summary>
    /// Panel, button, and how far the selected level should move: Next adds 1, while Home and
    /// Restart keep it.
    /// </summary>
    public static TheoryData<string, string, int> Buttons => new()
    {
        { "pause", "Home", 0 }, { "pause", "Restart", 0 },
        { "complete", "Home", 0 }, { "complete", "Restart", 0 }, { "complete", "Next", 1 },
        { "failed", "Home", 0 }, { "failed", "Restart", 0 },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Result_and_pause_buttons_raise_the_cover_and_leave_through_the_hub(string panel, string button, int advance)
    {
        SceneObject cover = null!;
        object p = null!;
        using var host = Create(_ =>
        {
            cover = Obj("Cover", active: false);
            // The panel stays inactive and its methods are called directly, so nothing that
            // belongs to enabling it takes part in the result.
            var o = Obj("Panel", active: false);
            p = panel switch
            {
                "pause" => o.AddComponent<QnPausePanel>(),
                "complete" => o.AddComponent<QnLevelCompletePanel>(),
                _ => o.AddComponent<QnLevelFailedPanel>(),
            };
            switch (p)
            {
                case QnPausePanel x: (x.loading, x.asyncSceneSwitch) = (cover, true); break;
                case QnLevelCompletePanel x: (x.loading, x.asyncSceneSwitch) = (cover, true); break;
                case QnLevelFailedPanel x: (x.loading, x.asyncSceneSwitch) = (cover, true); break;
            }
        }, s => s.SetInt("SelectedLevelID", 2));
        // Time is stopped before the press, so leaving the level must work at a time scale of 0.
        Time.TimeScale = 0f;
        // The arms are tried from top to bottom, so the named buttons of a type must stand before
        // its discard arm, which takes Restart.
        Action press = (p, button) switch
        {
            (QnPausePanel x, "Home") => x.Home,
            (QnPausePanel x, _) => x.RestartLevel,
            (QnLevelCompletePanel x, "Home") => x.Home,
            (QnLevelCompletePanel x, "Next") => x.NextLevel,
            (QnLevelCompletePanel x, _) => x.RestartLevel,
            (QnLevelFailedPanel x, "Home") => x.Home,
            (QnLevelFailedPanel x, _) => x.RestartLevel,
            _ => throw new ArgumentException(button),
        };
        press();
        Assert.True(cover.ActiveSelf);
        string target = button == "Home" ? "QuarnUI" : "QuarnGameplay";
        Assert.True(host.StepUntil(() => host.ActiveSceneName == target, 10));
        // From the seeded level 2, Next must give 3 and the other buttons 2.
        Assert.Equal(2 + advance, QnGameSettings.SelectedLevelId);
    }

    /// <summary>
    /// The end scene's builder is given no outcome, so the result must survive the scene change and
    /// reach QnLevelEndResult that way. Neither in-level panel may show in this mode.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_separate_end_scene_shows_the_panel_for_the_outcome(bool success, bool expectCompleted)
    {
        var rig = new GameplayRig();
        var scenes = new Dictionary<string, Action<Scene>>
        {
            ["LevelEndScene"] = _ =>
            {
                var r = Obj("Result").AddComponent<QnLevelEndResult>();
                r.initiateMethod = InitiateMethod.Start;
                r.levelCompletedPanel = Obj("Completed", active: false);
                r.levelFailedPanel = Obj("FailedPanel", active: false);
            },
        };
        using var host = Create(_ =>
        {
            Obj("Settings").AddComponent<QnGameSettings>().levelCompletionType = LevelCompletionType.SeparateScene;
            rig.Build();
        }, scenes: scenes);
        host.Step();
        if (success) rig.Ui.LevelComplete();
        else rig.Ui.LevelFailed();
        Assert.False(rig.Complete.ActiveSelf || rig.Failed.ActiveSelf);
        Assert.True(host.StepUntil(() => host.ActiveSceneName == "LevelEndScene", 10));
        // The result panel is set to act on Start, so the new scene gets a frame to run before it
        // is checked.
        host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(expectCompleted, host.Find("Completed")!.ActiveSelf);
        Assert.Equal(!expectCompleted, host.Find("FailedPanel")!.ActiveSelf);
    }

    [Fact]
    public void A_loading_panel_changes_scene_through_the_hub_and_comes_down_for_a_scene_that_does_not_exist()
    {
        SceneObject good = null!, bad = null!;
        using var host = Create(_ =>
        {
            Obj("Settings").AddComponent<QnGameSettings>();
            good = Obj("ToMenu", active: false);
            var g = good.AddComponent<QnLoadingPanel>();
            (g.sceneName, g.initiateMethod) = ("ModeSelection", InitiateMethod.Enable);
            bad = Obj("ToNowhere", active: false);
            var b = bad.AddComponent<QnLoadingPanel>();
            (b.sceneName, b.initiateMethod) = ("NoSuchScene", InitiateMethod.Enable);
        });
        using var log = new LogCapture();
        bad.SetActive(true);
        // The cover is down again right after SetActive returns, with one error logged, so a wrong
        // scene name does not leave the player behind it.
        Assert.False(bad.ActiveSelf);
        Assert.Single(log.Lines, l => l.Kind == Engine.Diagnostics.LogKind.Error);
        good.SetActive(true);
        Assert.True(good.ActiveSelf);
        // One entry comes from each panel, so the failed change logs it as well.
        Assert.Equal(2, log.Plain.Count(l => l == "Called"));
        Assert.True(host.StepUntil(() => host.ActiveSceneName == "ModeSelection", 10));
    }

    /// <summary>
    /// Unlike the test before it, this one adds no QnGameSettings object. After a full second the
    /// host must still be in its starting scene.
    /// </summary>
    [Fact]
    public void A_loading_panel_without_the_hub_does_nothing()
    {
        SceneObject panel = null!;
        using var host = Create(_ =>
        {
            panel = Obj("ToMenu", active: false);
            var g = panel.AddComponent<QnLoadingPanel>();
            (g.sceneName, g.initiateMethod) = ("QuarnUI", InitiateMethod.Enable);
        });
        panel.SetActive(true);
        host.StepSeconds(1f);
        Assert.Equal("Test", host.ActiveSceneName);
    }

    [Fact]
    public void Prices_and_balances_on_labels()
    {
        using var host = Create();
        var price = Obj("Price").AddComponent<QnCoinsValueSetter>();
        price.coinsText = price.SceneObject.AddComponent<Text>();
        (price.prefix, price.suffix) = ("Buy for", "coins");
        price.SetCoinsValue(250);
        Assert.Equal("Buy for 250 coins", price.coinsText.Value);
        // The separating space is added even when the prefix is empty, hence the leading space in
        // the expected text.
        price.prefix = "";
        price.SetCoinsValue(250);
        Assert.Equal(" 250 coins", price.coinsText.Value);

        var balance = Obj("Balance", active: false);
        var plain = balance.AddComponent<Text>();
        // Two labels share one object. With usingStyledText set, the balance must go to the styled
        // one and leave the plain one empty.
        var styled = balance.AddComponent<Text>();
        styled.Styled = true;
        balance.AddComponent<QnGetCoinsInfo>().usingStyledText = true;
        balance.SetActive(true);
        host.Step();
        Assert.Equal("0", styled.Value);
        Assert.Equal("", plain.Value);
        QnGameSettings.AddCoins(75);
        host.Step();
        Assert.Equal("75", styled.Value);

        var full = Obj("FullBalance", active: false);
        var fullLabel = full.AddComponent<Text>();
        full.AddComponent<QnGetCoinsInfo>();
        // The balance is already 75, so this sum does not fit an int. It must stop at 2147483647;
        // wrapping round would give -2147483574.
        QnGameSettings.AddCoins(int.MaxValue);
        full.SetActive(true);
        host.Step();
        Assert.Equal("2147483647", fullLabel.Value);
    }

    [Fact]
    public void A_button_label_greys_while_its_button_cannot_be_pressed()
    {
        using var host = Create();
        var button = Obj("Buy").AddComponent<Button>();
        // Built inactive so that the button and grey colour are set before the component first
        // runs. The label is yellow by then, and that colour must return once the button can be
        // pressed again.
        var labelObj = Obj("Label", active: false, parent: button.SceneObject);
        var label = labelObj.AddComponent<Text>();
        label.Color = Color.Yellow;
        var greyer = labelObj.AddComponent<QnButtonText>();
        (greyer.associatedButton, greyer.nonInteractableColor) = (button, Color.Gray);
        labelObj.SetActive(true);
        host.Step();
        button.Interactable = false;
        host.Step();
        Assert.Equal(Color.Gray, label.Color);
        button.Interactable = true;
        host.Step();
        Assert.Equal(Color.Yellow, label.Color);
    }

    [Fact]
    public void The_menu_switches_pages_opens_the_daily_reward_once_and_opens_only_web_links()
    {
        QnMainUIController menu = null!;
        using var host = Create(_ =>
        {
            Obj("Settings").AddComponent<QnGameSettings>().privacyPolicy = "https://example.org/privacy";
            var o = Obj("Menu", active: false);
            menu = o.AddComponent<QnMainUIController>();
            menu.mainMenu = Obj("Main", parent: o);
            menu.levelSelection = Obj("Levels", active: false, parent: o);
            menu.characterModification = Obj("Characters", active: false, parent: o);
            menu.dailyRewardPanel = Obj("Daily", active: false, parent: o);
        });
        menu.SceneObject.SetActive(true);
        Assert.True(menu.dailyRewardPanel!.ActiveSelf);
        Assert.Equal(1, host.Store.GetInt("FirstTimeRewardOpen"));
        // A clean store shows that the flag has been saved already, not just set in memory.
        Assert.False(host.Store.IsDirty);
        menu.dailyRewardPanel.SetActive(false);
        // Switching the menu off and on repeats its opening; the stored flag must now keep the
        // daily reward closed.
        menu.SceneObject.SetActive(false);
        menu.SceneObject.SetActive(true);
        Assert.False(menu.dailyRewardPanel.ActiveSelf);

        menu.EnableLevelSelection();
        Assert.Equal((false, true, false), (menu.mainMenu!.ActiveSelf, menu.levelSelection!.ActiveSelf, menu.characterModification!.ActiveSelf));
        menu.EnableMainMenu();
        Assert.True(menu.mainMenu.ActiveSelf && !menu.levelSelection.ActiveSelf);

        menu.PrivacyPolicy();
        menu.OpenURL("file:///etc/passwd");
        menu.RateUs(); // no link set
        // Of the three calls, the https address alone reaches the device. The file address and the
        // unset rate-us link leave no entry.
        Assert.Equal(["https://example.org/privacy"], host.Device.OpenedUrls);
    }

    /// <summary>
    /// Seeds progress under GameKeys and under a key written out as text, then moves volume and
    /// language away from their first-run values, so the reset to 1, 1 and "en-US" can be seen. The
    /// store must also be clean afterwards, which means the deletion was saved.
    /// </summary>
    [Fact]
    public void Deleting_progress_removes_both_games_keys_and_the_first_run_volumes_and_language_come_back()
    {
        QnMainUIController menu = null!;
        using var host = Create(_ =>
        {
            Obj("Sound").AddComponent<QnSoundManager>();
            menu = Obj("Menu").AddComponent<QnMainUIController>();
        }, s =>
        {
            s.SetInt(GameKeys.Coins, 500);
            s.SetInt("TotalCoins", 900);
            s.SetString(GameKeys.Language, "ru");
        });
        QnGameSettings.SetMusicVolume(0.2f);
        Localization.Current.SetLanguage("ru");
        menu.delPrefs();
        Assert.False(host.Store.HasKey(GameKeys.Coins));
        Assert.Equal(0, QnGameSettings.Coins);
        Assert.Equal((1f, 1f), (QnGameSettings.MusicVolume, QnGameSettings.SoundVolume));
        Assert.Equal("en-US", Localization.Current.CurrentLanguage);
        Assert.False(host.Store.IsDirty);
    }

    [Fact]
    public void The_settings_panel_writes_volumes_and_the_language()
    {
        QnSettingsPanel settings = null!;
        using var host = Create(_ =>
        {
            settings = Obj("SettingsPanel").AddComponent<QnSettingsPanel>();
            settings.musicSlider = Obj("Music").AddComponent<Slider>();
            settings.soundSlider = Obj("Sound").AddComponent<Slider>();
        });
        // The setter methods take no argument and read the slider, so its value has to be set
        // before the call.
        settings.musicSlider!.Value = 0.3f;
        settings.SetMusicVolume();
        settings.soundSlider!.Value = 0.6f;
        settings.SetSoundVolume();
        Assert.Equal((0.3f, 0.6f), (QnGameSettings.MusicVolume, QnGameSettings.SoundVolume));
        settings.SetLanguage("de-DE");
        Assert.Equal(("de-DE", "de-DE"), (host.Store.GetString(GameKeys.Language), Localization.Current.CurrentLanguage));
        // An empty language code is ignored: both the stored value and the current language stay
        // at "de-DE".
        settings.SetLanguage("");
        Assert.Equal(("de-DE", "de-DE"), (host.Store.GetString(GameKeys.Language), Localization.Current.CurrentLanguage));
    }

    [Fact]
    public void Confirmation_texts_and_closing_switch_the_backdrop_off()
    {
        QnAreYouSurePanel panel = null!;
        QnMessagePanel message = null!;
        using var host = Create(_ =>
        {
            var backdrop = Obj("AreYouSure");
            panel = Obj("Window", parent: backdrop).AddComponent<QnAreYouSurePanel>();
            panel.title = Obj("Title", parent: panel.SceneObject).AddComponent<Text>();
            message = Obj("Message").AddComponent<QnMessagePanel>();
            message.text = message.SceneObject.AddComponent<Text>();
        });
        panel.ChangeTitle("Buy all levels?");
        Assert.Equal("Buy all levels?", panel.title!.Value);
        // The panel has no heading label here, so this call checks that a missing one does not
        // throw.
        panel.ChangeHeading("ignored without a heading label");
        panel.ClosePanel();
        // Closing switches off the parent backdrop and leaves the window's own flag on, so
        // enabling the backdrop brings the window back with it. The message panel below switches
        // off its own object instead.
        Assert.False(host.Find("AreYouSure")!.ActiveSelf);
        Assert.True(panel.SceneObject.ActiveSelf);
        message.SetMessage("Come back tomorrow");
        Assert.Equal("Come back tomorrow", message.text!.Value);
        message.CloseMessagePanel();
        Assert.False(message.SceneObject.ActiveSelf);
    }
}
