/*
 * Plays a new player's first steps with a simulated pointer and compares what the screens show
 * with what the store holds. Each test owns a host from MenuHost.Create, which can seed the store
 * before the first scene loads, then moves on with Tap, which lets half a second pass, and Reach,
 * which waits for a scene change. Coins, unlocks and selected colours live in the store under
 * GameKeys and carry over between scenes, so the steps inside a test build on the balance and
 * choices left by the steps before them.
 */
using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Services.Ads;
using Roadworks.Engine.UI;
using Roadworks.Game.Core;
using Roadworks.Game.Garage;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Services;

namespace Roadworks.Game.Tests.Scenes;

/// <summary>A fresh install played through the screens with the pointer, from the splash to the first mission.</summary>
public class FreshInstallPlayTests
{
    [Fact]
    public void Splash_opens_the_menu_after_eight_seconds_with_the_first_run_defaults_and_the_long_lived_objects()
    {
        using var host = MenuHost.Create();
        Assert.Equal(SceneList.Splash, host.ActiveSceneName);
        // Stops just short of the eight seconds, so the splash must still be up with its bar
        // nearly full. The bar check allows anything above 0.9 because its exact value depends on
        // the frame reached.
        host.StepSeconds(7.8f);
        Assert.Equal(SceneList.Splash, host.ActiveSceneName);
        Assert.True(host.Get<Image>("Canvas/LoadingBox/Bar/Fill").FillAmount > 0.9f);

        host.Reach(SceneNames.Home);
        // Nothing was seeded, so the 50 coins, level 1 and the first-time flag must have been
        // written by the game itself on the way to the menu.
        Assert.Equal(50, host.Coins());
        Assert.Equal(1, host.Store.GetInt(GameKeys.Level));
        Assert.Equal(1, host.Store.GetInt(GameKeys.FirstTime));
        Assert.True(host.Shown("Canvas/Logos/Logo0"));
        Assert.False(host.Shown("Canvas/Logos/Logo6"));
        Assert.Equal("50", host.TextAt("Canvas/Coins/Amount"));
        // Made by the splash, still here: the ads (with both banner kinds), analytics, the overlay and the console.
        var ads = AdNetworkManager.Instance;
        Assert.True(ads.IsAlive());
        // AdTypes is a set of flags, so the comparison with all four joined by | fails both when a
        // kind is missing and when an extra one is present.
        Assert.Equal((int)(AdType.Interstitial | AdType.Banner | AdType.RewardedVideo | AdType.Mrec), ads!.AdTypes);
        Assert.True(AnalyticsManager.Instance.IsAlive());
        Assert.NotNull(host.Find(HouseAdOverlay.RootName));
        Assert.NotNull(host.Find(LogConsole.RootName));
        Assert.True(host.Shown("HouseAds/Banner"));
    }

    [Fact]
    public void Garage_sells_a_colour_with_enough_coins_refuses_with_too_few_and_a_store_video_pays_100()
    {
        // Starts at the menu without the splash. The starting balance is still 50, which is just
        // the price of one colour, so the first purchase leaves 0.
        using var host = MenuHost.Create(SceneNames.Home);
        host.Tap("Canvas/PlayButton");
        host.Reach(SceneNames.Garage);
        var garage = host.Get<GarageManager>("GarageManager");
        Assert.Equal([1, 2, 3, 4], CampaignShown(garage.lockLevels));
        Assert.True(host.Shown("Canvas/ActionPanel/NextButton"));

        // The excavator's second colour is locked: the unlock button with its price replaces Next.
        host.Tap("Canvas/ColourPanel/Row/Swatches0/Swatch1");
        // Swatches and ColorId count from 0 while the unlock keys count colours from 1. Swatch1 is
        // therefore stored as ColorId 1, but buying it sets ColorUnlocked(0, 2).
        Assert.Equal(1, host.Store.GetInt(GameKeys.ColorId));
        Assert.True(host.Shown("Canvas/ActionPanel/UnlockButton"));
        Assert.False(host.Shown("Canvas/ActionPanel/NextButton"));
        Assert.True(host.Shown("Canvas/ColourPanel/Row/Hovers/Hover1"));
        host.Tap("Canvas/ActionPanel/UnlockButton");
        Assert.Equal(0, host.Coins());
        Assert.Equal(1, host.Store.GetInt(GameKeys.ColorUnlocked(0, 2)));
        Assert.True(host.Shown("Canvas/ActionPanel/NextButton"));
        Assert.False(host.Shown("Canvas/ColourPanel/Row/Locks/Lock1"));
        Assert.Equal("0", host.TextAt("Canvas/TopBar/Coins/Amount"));

        // With no coins left the next purchase only shows the notice.
        host.Tap("Canvas/MachinePanel/Machine1");
        Assert.True(host.Shown("Stand/Turntable/Machine1"));
        Assert.False(host.Shown("Stand/Turntable/Machine0"));
        host.Tap("Canvas/ColourPanel/Row/Swatches1/Swatch2");
        // The dump truck keeps its looked-at swatch under its own key, DumId, again counted from
        // 0. The matching unlock key below is ColorUnlocked(1, 3).
        Assert.Equal(2, host.Store.GetInt(GameKeys.DumId));
        host.Tap("Canvas/ActionPanel/UnlockButton");
        Assert.True(host.Shown("Canvas/NotEnoughCoins"));
        Assert.Equal(0, host.Coins());
        // The refused purchase must leave both the balance and the unlock key alone; a missing key
        // also reads as 0 here.
        Assert.Equal(0, host.Store.GetInt(GameKeys.ColorUnlocked(1, 3)));

        // Get coins: the store opens over the garage, a video plays in the house-ad overlay, closing it pays.
        host.Tap("Canvas/NotEnoughCoins/Box/Buttons/GetCoinsButton");
        Assert.False(host.Shown("Canvas/NotEnoughCoins"));
        Assert.True(host.Shown("Canvas/StorePanel"));
        Assert.False(host.Shown("Canvas/MachinePanel"));
        // The 3D stand has to be hidden along with the machine panel while the store is open, and
        // both must come back when it is cancelled.
        Assert.False(host.Shown("Stand"));
        host.Tap("Canvas/StorePanel/Box/WatchVideoButton");
        Assert.True(host.Shown("HouseAds/RewardedVideo"));
        Assert.Equal(0f, AudioListener.Volume);
        // Click is used because it returns whether the pointer got through. Tap would fail the
        // test when the control is covered, and being covered is what is expected here.
        Assert.False(host.Click("Canvas/StorePanel/Box/WatchVideoButton"), "the video covers the store");
        host.Tap("HouseAds/RewardedVideo/CloseAdButton");
        Assert.False(host.Shown("HouseAds/RewardedVideo"));
        Assert.Equal(100, host.Coins());
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal("100", host.TextAt("Canvas/TopBar/Coins/Amount"));

        // Left to run, a video closes by itself after its countdown and still pays.
        host.Tap("Canvas/StorePanel/Box/WatchVideoButton");
        // Tap has already run half a second of the video, so the label still reads 5 with part of
        // the first second gone. Another 5.2 seconds then carries it past the end of the
        // countdown.
        Assert.Equal("5", host.TextAt("HouseAds/RewardedVideo/Countdown/Seconds"));
        host.StepSeconds(5.2f);
        Assert.False(host.Shown("HouseAds/RewardedVideo"));
        Assert.Equal(200, host.Coins());

        host.Tap("Canvas/StorePanel/Box/CancelButton");
        Assert.False(host.Shown("Canvas/StorePanel"));
        Assert.True(host.Shown("Canvas/MachinePanel"));
        Assert.True(host.Shown("Stand"));
        // No swatch is tapped again: the dump truck's third colour must still be the one on offer
        // after the visit to the store. It costs 50 of the 200 coins, leaving 150.
        host.Tap("Canvas/ActionPanel/UnlockButton");
        Assert.Equal(150, host.Coins());
        Assert.Equal(1, host.Store.GetInt(GameKeys.ColorUnlocked(1, 3)));

        // Next keeps the bought colour as the dump truck's choice and asks for an interstitial on the way.
        host.Tap("Canvas/ActionPanel/NextButton");
        // The selected colour is stored in the same count from 1 as the unlock keys, so Swatch2 is
        // kept as 3.
        Assert.Equal(3, host.Store.GetInt(GameKeys.ColorSelected(1)));
        host.Reach(SceneNames.LevelSelection);
        Assert.True(host.Shown("HouseAds/Interstitial"));
        host.Tap("HouseAds/Interstitial/CloseAdButton");
        Assert.False(host.Shown("HouseAds/Interstitial"));
    }

    [Fact]
    public void The_garage_remembers_each_machines_colour_on_the_stand()
    {
        // Seeds machine 2 with its third colour both selected and unlocked, before the garage
        // loads and reads the keys.
        using var host = MenuHost.Create(SceneNames.Garage, s =>
        {
            s.SetInt(GameKeys.VehicleNo, 2);
            s.SetInt(GameKeys.ColorSelected(2), 3);
            s.SetInt(GameKeys.ColorUnlocked(2, 3), 1);
        });
        // Create runs a single frame, so the panels need the same settling time that Reach would
        // give them.
        host.StepSeconds(0.7f);
        var garage = host.Get<GarageManager>("GarageManager");
        Assert.Equal([2], CampaignShown(garage.rollerColors));
        Assert.True(host.Shown("Stand/Turntable/Machine2"));
        Assert.True(host.Shown("Canvas/ColourPanel/Row/Swatches2"));
        // Index 2 is missing from the locks because colour 3 of this machine was seeded as
        // unlocked; index 0 has no lock showing, as on a fresh install.
        Assert.Equal([1, 3, 4], CampaignShown(garage.lockLevels));
        Assert.True(host.Shown("Stand/Turntable/Machine2/Paint2"));

        // Leaving for another machine and coming back makes the garage restore the colour from the
        // store rather than keep what was already on screen.
        host.Tap("Canvas/MachinePanel/Machine0");
        host.Tap("Canvas/MachinePanel/Machine2");
        // ColorId is 12 here while the highlighted swatch is index 2, so for this machine the key
        // does not hold the plain swatch index.
        Assert.Equal(12, host.Store.GetInt(GameKeys.ColorId));
        Assert.Equal([2], CampaignShown(garage.rollerColors));
        Assert.True(host.Shown("Canvas/ColourPanel/Row/Hovers/Hover2"));
        Assert.True(host.Shown("Canvas/ActionPanel/NextButton"));
    }

    [Fact]
    public void Mission_selection_ignores_a_locked_mission_sells_it_at_exactly_500_and_sends_the_first_play_to_the_tutorial()
    {
        // The balance is one coin below the price of a mission, so the first attempt to buy tests
        // the lower side of the limit.
        using var host = MenuHost.Create(SceneNames.LevelSelection, s =>
        {
            s.SetInt(GameKeys.Coins, 499);
            s.SetInt(GameKeys.FirstTime, 1);
        });
        host.StepSeconds(0.7f);
        // A card carries two separate locks. Both are off for mission 1 and on for mission 4, and
        // buying mission 4 later clears GridLock but not Lock.
        Assert.False(host.Shown("Canvas/Missions/Mission1/Lock"));
        Assert.False(host.Shown("Canvas/Missions/Mission1/GridLock"));
        Assert.True(host.Shown("Canvas/Missions/Mission4/Lock"));
        Assert.True(host.Shown("Canvas/Missions/Mission4/GridLock"));
        Assert.True(host.Shown("Canvas/Preview/Picture1"));
        Assert.True(host.Shown("Canvas/PlayButtons/PlayButton"));
        Assert.True(host.Shown("Canvas/PlayButtons/SkipTutorialButton"));

        var click = Engine.Rendering.Camera.Main!.GetComponent<AudioSource>()!;
        // Click is used instead of Tap so that the sound can be checked straight away; Tap would
        // let half a second pass first, and a short click could be over by then.
        Assert.True(host.Click("Canvas/Missions/Mission4"));
        Assert.False(click.IsPlaying, "a locked mission plays no click");
        host.StepSeconds(0.5f);
        Assert.True(host.Shown("Canvas/Preview/Picture4"));
        Assert.True(host.Shown("Canvas/Missions/Mission4/Hover"));
        Assert.False(host.Shown("Canvas/PlayButtons"));
        Assert.True(host.Shown("Canvas/UnlockButton"));

        host.Tap("Canvas/UnlockButton");
        Assert.True(host.Shown("Canvas/NotEnoughCoins"));
        Assert.Equal(499, host.Coins());
        host.Tap("Canvas/NotEnoughCoins/Box/Buttons/CancelButton");

        // Writes the new balance straight into the store while the screen is open, so the second
        // press succeeds only if the purchase goes by the stored value. 500 minus 500 leaves 0.
        host.Store.SetInt(GameKeys.Coins, 500);
        host.Tap("Canvas/UnlockButton");
        Assert.Equal(0, host.Coins());
        Assert.Equal(1, host.Store.GetInt(GameKeys.LevelUnlocked(4)));
        Assert.False(host.Shown("Canvas/Missions/Mission4/GridLock"));
        Assert.True(host.Shown("Canvas/Missions/Mission4/Lock"), "bought in the grid, not reached in the mission list");
        Assert.True(host.Shown("Canvas/PlayButtons/PlayButton"));

        Assert.True(host.Click("Canvas/Missions/Mission1"));
        Assert.True(click.IsPlaying);
        Assert.Equal(1, host.Store.GetInt(GameKeys.Level));
        host.Tap("Canvas/PlayButtons/PlayButton");
        host.Reach(SceneNames.GameHelp);
        // MenuHost puts an empty scene in place of the tutorial, so these two flags must have been
        // set by the menu side before or during the change of scene.
        Assert.Equal(1, host.Store.GetInt(GameKeys.Tutorial));
        Assert.Equal(1, host.Store.GetInt(GameKeys.HelpScene));

        // Once the tutorial was seen Play goes straight to the mission and the skip button is gone.
        host.LoadScene(SceneNames.LevelSelection);
        host.StepSeconds(0.7f);
        Assert.False(host.Shown("Canvas/PlayButtons/SkipTutorialButton"));
        host.Tap("Canvas/PlayButtons/PlayButton");
        host.Reach(SceneNames.GamePlay, 2f);
    }

    private static int[] CampaignShown(IReadOnlyList<SceneObject> list) => Campaign.CampaignHost.Shown(list);
}
