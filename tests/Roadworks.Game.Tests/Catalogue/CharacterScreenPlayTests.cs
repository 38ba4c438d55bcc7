/*
 * Plays the character selection scene headless through key taps, so navigation, buying and saving
 * run from input to store. Open creates the host and waits for the scene, Press taps a key and
 * lets time pass, and Shown and Worn read back the controls and the clothes. The test is one
 * continuous session, so each step depends on the state the steps before it left.
 */
using Roadworks.Engine.Input;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Framework.Catalogue;
using Roadworks.Game.Framework.Catalogue.Dressing;
using Roadworks.Game.Framework.Core;
using Roadworks.Game.Scenes;
using Roadworks.Game.Scenes.Framework;
using Roadworks.Game.Tests.Scenes;

namespace Roadworks.Game.Tests.Catalogue;

/// <summary>The character and weapon screens played through their keys, as a player at the keyboard would.</summary>
public class CharacterScreenPlayTests
{
    private static HeadlessHost Open(string scene, Action<IKeyValueStore>? seed = null)
    {
        var host = MenuHost.Create(scene, seed);
        host.Reach(scene);
        return host;
    }

    private static void Press(HeadlessHost host, Key key, float settle = 0.4f)
    {
        host.Input.Tap(key);
        host.StepSeconds(settle);
    }

    private static bool Shown(HeadlessHost host, string control) => EventSystem.Get(host.World).FindControl(control) != null;

    private static WornAddons Worn => AddonsHandler.Current!.Worn();

    [Fact]
    public void A_locked_shirt_is_tried_on_bought_with_tokens_and_selected_with_the_keys()
    {
        // The 1000 coins seeded here less the shirt's price of 250 give the 750 checked after the
        // purchase.
        using var host = Open(ArcadeScenes.CharacterSelection, s => s.SetInt(QnKeys.Of(GameConstants.TotalCoins), 1000));
        Press(host, Key.Alpha6);                                   // shirts
        Press(host, Key.RightArrow);
        Press(host, Key.RightArrow);
        Assert.Equal(3, QnGameSettings.SelectedShirt);
        Assert.Equal(3, Worn.Shirt);
        Assert.True(Shown(host, "BuyItemButton"));
        Press(host, Key.U);
        Assert.True(Shown(host, "OkButton"));
        Press(host, Key.Return, 0.8f);
        Assert.Equal(750, QnGameSettings.Coins);
        Assert.True(Shown(host, "SelectButton"));
        Press(host, Key.Return);
        Assert.Equal(3, host.Store.GetInt("LastSelectedShirtId"));
        // Another tab, and back to the menu: the shirt stays on.
        Press(host, Key.Alpha7);
        Press(host, Key.RightArrow);
        Assert.Equal(2, QnGameSettings.SelectedShoe);
        // Shoe 2 was only tried on, never confirmed with Return, so leaving puts shoe 1 back,
        // while the confirmed shirt 3 stays.
        Press(host, Key.Escape);
        host.Reach(ArcadeScenes.Menu);
        Assert.Equal((3, 1), (QnGameSettings.SelectedShirt, QnGameSettings.SelectedShoe));
    }
}
