/*
 * Checks the menu, garage, mission selection and results components against small hand-built
 * scenes instead of the real ones. Each builder creates just the objects its component has fields
 * for, and CampaignHost registers it under a scene name or as "Test". The tests call the button
 * handlers directly, step the host so that scene changes take effect, and then read the store, the
 * active scene and the visible objects. Many objects start in the opposite state to the expected
 * one, so a passing check shows that the component acted.
 */
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Services.Ads;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Roadworks.Game.Garage;
using Roadworks.Game.Services;
using static Roadworks.Game.Tests.Campaign.CampaignHost;

namespace Roadworks.Game.Tests.Campaign;

/// <summary>A fresh install played through its screens: splash, menu, garage, mission selection, tutorial, a won level, results.</summary>
public class CampaignFlowTests
{
    /// <summary>
    /// Loaded as "Test", the first scene of the flow. It carries the ad and analytics managers
    /// besides the loader that moves on to the menu.
    /// </summary>
    private static void Splash(Scene s)
    {
        var o = Obj("Splash");
        o.AddComponent<LoadingOld>().sceneName = SceneNames.Home;
        var ads = o.AddComponent<AdNetworkManager>();
        ads.IsLog = true;
        ads.isMRec = true;
        o.AddComponent<AnalyticsManager>();
    }

    private static void Menu(Scene s)
    {
        var menu = Obj("Menu").AddComponent<MainMenu_>();
        menu.Loading_ = Obj("Loading", active: false);
        // The position in the list is the language number, so Shown returning [2] means that
        // language 2 is displayed. They start hidden, so whatever is visible was switched on by
        // the menu.
        menu.logos = Objs("Logo", 3, active: false);
        menu.hovers = Objs("Hover", 3, active: false);
    }

    /// <summary>
    /// Four vehicles with five colours each. The lists start active, so the component has to hide
    /// whatever should not be seen.
    /// </summary>
    private static void Garage(Scene s)
    {
        var g = Obj("Garage").AddComponent<GarageManager>();
        g.vehicles = Objs("Vehicle", 4);
        g.vehiclesColorList = Objs("Swatches", 4);
        g.hovers = Objs("MachineHover", 4);
        g.exavatorColors = Objs("Exc", 5);
        g.dumperColors = Objs("Dum", 5);
        g.rollerColors = Objs("Rol", 5);
        g.bulldozerColors = Objs("Bul", 5);
        g.lockLevels = Objs("Lock", 5);
        g.forStore = Objs("Store", 5);
        g.nextButton = Obj("Next");
        g.watchVideoBtn = Obj("Unlock");
        g.notEnoughCoins = Obj("NotEnough", active: false);
    }

    private static void LevelSelection(Scene s)
    {
        var root = Obj("Selection");
        var missions = root.AddComponent<MissionSelection>();
        missions.loadingImage = Obj("Loading", active: false);
        missions.Buttons = new SceneObject[12];
        for (int i = 0; i < 12; i++)
        {
            missions.Buttons[i] = Obj("Mission" + (i + 1));
            // Parented to its mission button, so the tests can reach it by a path such as
            // "Mission1/Lock".
            Obj("Lock", parent: missions.Buttons[i]);
        }
        // Shares one root object with MissionSelection, which is why the tests fetch both
        // components from "Selection".
        var grid = root.AddComponent<MyLevelManager>();
        grid.locksLevels = Objs("GridLock", 12);
        grid.levelImages = Objs("Picture", 12, active: false);
        grid.hovers = Objs("GridHover", 12, active: false);
        grid.nextBtn = Obj("GridNext");
        grid.watchVideoBtn = Obj("GridUnlock");
        grid.hoverMode1 = Obj("Day", active: false);
        grid.hoverMode2 = Obj("Night", active: false);
    }

    /// <summary>
    /// The texts, button and dialogue start inactive, so an active "Complete" must have been turned
    /// on by the results component.
    /// </summary>
    private static void Results(Scene s)
    {
        var r = Obj("Results").AddComponent<LevelCompleteScript>();
        r.CompleteText = Obj("Complete", active: false);
        r.overText = Obj("Over", active: false);
        r.NextButton = Obj("NextButton", active: false);
        r.TimesUptext = Obj("TimesUp", active: false);
        r.RateDialog = Obj("Rate", active: false);
    }

    [Fact]
    public void A_fresh_install_goes_from_the_splash_through_the_tutorial_to_a_won_first_level()
    {
        var scenes = new Dictionary<string, Action<Scene>>
        {
            [SceneNames.Home] = Menu,
            [SceneNames.Garage] = Garage,
            [SceneNames.LevelSelection] = LevelSelection,
            [SceneNames.LevelEnd] = Results,
        };
        using var host = Create(Splash, scenes: scenes);
        // The concrete service is needed to inspect the ad on show and to close it as a player
        // would.
        var ads = (HouseAdService)host.World.GetService<IAdService>()!;
        var store = host.Store;

        // The splash lasts about eight seconds: at 7.9 it is still showing, and at 8.1 the menu
        // has replaced it.
        host.StepSeconds(7.9f);
        Assert.Equal("Test", host.ActiveSceneName);
        Assert.Equal(-1, host.Device.SleepTimeout);
        host.StepSeconds(0.2f);
        Assert.Equal(SceneNames.Home, host.ActiveSceneName);
        // Written by the menu as first-run defaults, since nothing was seeded.
        Assert.Equal(50, store.GetInt(GameKeys.Coins));
        Assert.Equal(1, store.GetInt(GameKeys.Level));
        Assert.True(host.Find("Logo0")!.ActiveSelf);
        // Created in the splash scene, the ad manager must outlive the change to the menu.
        Assert.True(AdNetworkManager.Instance.IsAlive());

        host.Get<MainMenu_>("Menu").PlayButton_OnClickListener();
        host.Step();
        Assert.Equal(SceneNames.Garage, host.ActiveSceneName);
        host.Step();
        // Covers 20 keys. Vehicles count from 0 and colours from 1, and only the first colour of
        // each vehicle starts open.
        for (int v = 0; v < 4; v++)
            for (int n = 1; n <= 5; n++)
                Assert.Equal(n == 1 ? 1 : 0, store.GetInt(GameKeys.ColorUnlocked(v, n)));
        var garage = host.Get<GarageManager>("Garage");
        // Lock index 0 belongs to colour 1, which is open, so the locks left showing are 1 to 4.
        Assert.Equal([1, 2, 3, 4], Shown(garage.lockLevels));
        Assert.Equal([0], Shown(garage.vehicles));

        // Leaving the garage brings up an interstitial, which the test closes before it expects
        // the next scene.
        garage.LoadLevelSelection();
        Assert.Equal(AdType.Interstitial, ads.FullScreen);
        ads.Close();
        host.Step(2);
        Assert.Equal(SceneNames.LevelSelection, host.ActiveSceneName);
        var missions = host.Get<MissionSelection>("Selection");
        var grid = host.Get<MyLevelManager>("Selection");
        Assert.Equal(1, store.GetInt(GameKeys.UnlockedMissions));
        Assert.False(host.Find("Mission1/Lock")!.ActiveSelf);
        Assert.True(host.Find("Mission2/Lock")!.ActiveSelf);
        // Index 0 is level 1 and is unlocked; indices 1 to 11 are the locks of levels 2 to 12.
        Assert.Equal(Enumerable.Range(1, 11).ToArray(), Shown(grid.locksLevels));
        Assert.True(grid.nextBtn!.ActiveSelf);
        Assert.False(grid.watchVideoBtn!.ActiveSelf);

        // The first play is diverted to the help screen and marks both the tutorial and the help
        // as seen. That is why the same press further down reaches the gameplay scene.
        missions.myBtnUpFunctions(1);
        missions.PlayLevelPressed();
        host.Step();
        Assert.Equal(SceneNames.GameHelp, host.ActiveSceneName);
        Assert.Equal(1, store.GetInt(GameKeys.Tutorial));
        Assert.Equal(1, store.GetInt(GameKeys.HelpScene));

        host.LoadScene(SceneNames.LevelSelection);
        host.Step();
        host.Get<MissionSelection>("Selection").PlayLevelPressed();
        host.Step();
        Assert.Equal(SceneNames.GamePlay, host.ActiveSceneName);

        // The level is won; the results screen pays, opens the next mission and level and reports it.
        store.SetString(GameKeys.LevelEnd, GameKeys.OutcomeComplete);
        host.LoadScene(SceneNames.LevelEnd);
        host.Step();
        // The 50 starting coins plus 50 for the win.
        Assert.Equal(100, store.GetInt(GameKeys.Coins));
        Assert.Equal(2, store.GetInt(GameKeys.UnlockedMissions));
        Assert.Equal(1, store.GetInt(GameKeys.LevelUnlocked(2)));
        Assert.True(host.Find("Complete")!.ActiveSelf);
        Assert.Contains("mrec 290,100", ads.Requests);

        host.Get<LevelCompleteScript>("Results").NextButton_OnClickListener();
        host.Step();
        Assert.Equal(SceneNames.Garage, host.ActiveSceneName);
        // The banner requested on the results screen must be gone once the garage is showing.
        Assert.Null(ads.MrecView);
    }

    [Fact]
    public void The_menu_writes_first_run_defaults_once_and_again_after_deleting_everything()
    {
        using var host = Create(Menu);
        Assert.Equal(50, host.Store.GetInt(GameKeys.Coins));
        // Values that differ from the defaults of 50 coins and level 1, so a second write of the
        // defaults would be noticed.
        host.Store.SetInt(GameKeys.Coins, 320);
        host.Store.SetInt(GameKeys.Level, 6);

        host.LoadScene("Test");
        Assert.Equal(320, host.Store.GetInt(GameKeys.Coins));
        Assert.Equal(6, host.Store.GetInt(GameKeys.Level));

        // Deleting the store also removes the first-run mark, and its absence makes the next menu
        // load write the defaults again.
        host.Get<MainMenu_>("Menu").deletall();
        Assert.False(host.Store.HasKey(GameKeys.FirstTime));
        host.LoadScene("Test");
        Assert.Equal(50, host.Store.GetInt(GameKeys.Coins));
        Assert.Equal(1, host.Store.GetInt(GameKeys.Level));
    }

    [Fact]
    public void The_menu_shows_the_stored_language_and_restores_time_after_a_paused_level()
    {
        // The seed runs before the scene is loaded, so the menu finds language 2 as it starts.
        using var host = Create(Menu, seed: s => s.SetInt(GameKeys.LanguageNum, 2));
        var menu = host.Get<MainMenu_>("Menu");
        Assert.Equal([2], Shown(menu.logos));
        Assert.Equal([2], Shown(menu.hovers));

        menu.LanguageSelected(1);
        Assert.Equal([1], Shown(menu.logos));
        Assert.Equal(1, host.Store.GetInt(GameKeys.LanguageNum));

        // A language without a logo hides all and keeps the stored choice.
        menu.LanguageSelected(5);
        Assert.Empty(Shown(menu.logos));
        Assert.Equal(1, host.Store.GetInt(GameKeys.LanguageNum));

        // The time scale is static and survives a scene change. Left at 0 by a paused level it
        // would freeze the menu, so loading the menu has to set it back to 1.
        Time.TimeScale = 0f;
        host.LoadScene("Test");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Menu_links_open_only_web_addresses_and_the_store_page_carries_the_package()
    {
        using var host = Create(s =>
        {
            // The link fields are overwritten while the scene is being built, before the test
            // presses any button.
            Menu(s);
            var menu = SceneObject.Find("Menu")!.GetComponent<MainMenu_>()!;
            menu.privacyPolicyLink = "file:///etc/passwd";
            menu.storePagePrefix = "https://store.example/details?id=";
            menu.storePageSuffix = "&hl=en";
            menu.packageName = "com.example.roadworks";
        });
        var menu = host.Get<MainMenu_>("Menu");
        menu.PrivacyButton_OnClickListener();
        menu.RateDialogYesButton_YesButton_OnClickListener();
        // The one entry comes from the rate button and is the prefix, package name and suffix
        // joined in that order. The privacy link uses a file scheme and adds nothing to the list.
        Assert.Equal(["https://store.example/details?id=com.example.roadworks&hl=en"], host.Device.OpenedUrls);
    }
}
