/*
 * Checks the garage's selecting, previewing, locking and buying against a small scene built in
 * code, with no real models. Each test seeds the store, opens the garage, calls the methods that
 * buttons would call, then reads which list entries are active and which keys were written. Colour
 * ids run across machines, five to each (excavator 0 to 4, dump truck 5 to 9, roller 10 to 14,
 * bulldozer 15 to 19), while list indices start at 0 and unlock and selection numbers at 1. Many
 * failures come down to mixing these three numberings.
 */
using Roadworks.Engine.Loop;
using Roadworks.Engine.Services.Ads;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Garage;
using Roadworks.Game.Services;
using static Roadworks.Game.Tests.Campaign.CampaignHost;

namespace Roadworks.Game.Tests.Garage;

public class GarageManagerTests
{
    /// <summary>
    /// Builds the garage with four entries per machine list and five per colour list, then steps
    /// once so that start-up has run before a test looks. The list entries begin active, so an
    /// entry missing from Shown was switched off by the garage. The seed sets store keys for the
    /// opening to read.
    /// </summary>
    private static HeadlessHost Garage(Action<IKeyValueStore>? seed = null, bool withAds = false)
    {
        var host = Create(_ =>
        {
            // The advert service exists on request only; the other tests run the garage without
            // one.
            if (withAds)
            {
                var ads = Obj("Ads").AddComponent<AdNetworkManager>();
                ads.IsLog = true;
                ads.isBanner = true;
            }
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
            g.colorsHovers = Objs("SwatchHover", 5);
            g.nextButton = Obj("Next");
            g.watchVideoBtn = Obj("Unlock");
            // Starts off, so finding it active proves that the garage raised the notice.
            g.notEnoughCoins = Obj("NotEnough", active: false);
        }, seed);
        host.Step();
        return host;
    }

    private static GarageManager G(HeadlessHost h) => h.Get<GarageManager>("Garage");

    [Fact]
    public void A_fresh_garage_unlocks_colour_one_of_every_machine_and_shows_the_excavator()
    {
        using var host = Garage();
        var g = G(host);
        // Colour numbers count from 1 and lock icons from 0: number 1 is open, so icon 0 is hidden
        // and icons 1 to 4 show.
        for (int v = 0; v < 4; v++)
            for (int n = 1; n <= 5; n++)
                Assert.Equal(n == 1 ? 1 : 0, host.Store.GetInt(GameKeys.ColorUnlocked(v, n)));
        Assert.Equal([1, 2, 3, 4], Shown(g.lockLevels));
        Assert.Equal([0], Shown(g.vehicles));
        Assert.Equal([0], Shown(g.vehiclesColorList));
        Assert.Equal([0], Shown(g.hovers));
        // Opening does not touch the preview's colour variants.
        Assert.Equal([0, 1, 2, 3, 4], Shown(g.exavatorColors));
    }

    [Fact]
    public void A_stored_machine_outside_the_four_opens_on_the_excavator()
    {
        // The excavator's third colour is opened so that the lock icons, and not just the model,
        // prove which machine was loaded: number 3 hides icon 2, leaving 1, 3 and 4.
        using var host = Garage(s => { s.SetInt(GameKeys.VehicleNo, 7); s.SetInt(GameKeys.ColorUnlocked(0, 3), 1); });
        var g = G(host);
        Assert.Equal([0], Shown(g.vehicles));
        Assert.Equal([1, 3, 4], Shown(g.lockLevels));
    }

    [Fact]
    public void Selecting_the_road_roller_writes_its_number_everywhere_and_previews_its_first_colour()
    {
        using var host = Garage();
        var g = G(host);
        // The machine number also lands in ColorId. Colour 2 lies outside the roller's range of 10
        // to 14, so the preview falls back to the roller's first colour.
        g.VehicleSelected(2);
        Assert.Equal(2, host.Store.GetInt(GameKeys.VehicleNo));
        Assert.Equal(2, host.Store.GetInt(GameKeys.ColorId));
        Assert.Equal(2, host.Store.GetInt(GameKeys.DumperId));
        Assert.Equal([0], Shown(g.rollerColors));
        Assert.Equal([2], Shown(g.vehicles));
        Assert.Equal([2], Shown(g.hovers));
    }

    [Fact]
    public void A_swatch_previews_its_variant_and_a_colour_of_another_machine_falls_back()
    {
        using var host = Garage();
        var g = G(host);
        g.SelectVehicleColor(3);
        Assert.Equal(3, host.Store.GetInt(GameKeys.ColorId));
        Assert.Equal([3], Shown(g.exavatorColors));

        // Colour 12 belongs to the roller. The excavator falls back to its last variant, index 4,
        // unlike the bulldozer below, which falls back to index 0.
        g.SelectVehicleColor(12);
        Assert.Equal([4], Shown(g.exavatorColors));

        g.VehicleSelected(3);
        // The bulldozer's colours start at 15, so 18 is index 3. Colour 6 belongs to the dump
        // truck and gives index 0.
        g.SelectVehicleColor(18);
        Assert.Equal([3], Shown(g.bulldozerColors));
        g.SelectVehicleColor(6);
        Assert.Equal([0], Shown(g.bulldozerColors));
    }

    [Fact]
    public void Buying_the_dump_trucks_third_colour()
    {
        using var host = Garage(s => s.SetInt(GameKeys.Coins, 120));
        var g = G(host);
        g.VehicleSelected(1);
        // Colour 7 is 5 + 2, the dump truck's index 2, and its unlock flag has number 3. The check
        // call that follows takes the local index 2, records it in DumId and offers the unlock
        // button in place of Next.
        g.SelectVehicleColor(7);
        g.CheckDumperColor(2);
        Assert.False(g.nextButton!.ActiveSelf);
        Assert.True(g.watchVideoBtn!.ActiveSelf);
        Assert.True(g.lockLevels[2].ActiveSelf);

        // Takes no arguments: the machine and colour come from the keys the calls above stored.
        // The price is 50, so 120 coins become 70.
        g.UnlockVehicleColor();
        Assert.Equal(1, host.Store.GetInt(GameKeys.ColorUnlocked(1, 3)));
        Assert.Equal(70, host.Store.GetInt(GameKeys.Coins));
        Assert.Equal(2, host.Store.GetInt(GameKeys.DumId));
        Assert.True(g.nextButton.ActiveSelf);
        Assert.False(g.watchVideoBtn.ActiveSelf);
        Assert.False(g.lockLevels[2].ActiveSelf);
    }

    /// <summary>
    /// The two sides of the price limit: exactly 50 buys and leaves 0, while 49 buys nothing, costs
    /// nothing and raises the notice.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 1, false)]
    [InlineData(49, 49, 0, true)]
    public void A_colour_costs_fifty_coins(int coins, int coinsAfter, int flagAfter, bool notice)
    {
        using var host = Garage(s => s.SetInt(GameKeys.Coins, coins));
        var g = G(host);
        g.SelectVehicleColor(4);
        g.CheckExcavatorColor(4);
        g.UnlockVehicleColor();
        Assert.Equal(coinsAfter, host.Store.GetInt(GameKeys.Coins));
        // Excavator index 4 is colour number 5.
        Assert.Equal(flagAfter, host.Store.GetInt(GameKeys.ColorUnlocked(0, 5)));
        Assert.Equal(notice, g.notEnoughCoins!.ActiveSelf);
        Assert.Equal(!notice, g.nextButton!.ActiveSelf);
        Assert.Equal(notice, g.lockLevels[4].ActiveSelf);
    }

    [Theory]
    [InlineData(1, 3)]    // an excavator colour while the dump truck is selected
    [InlineData(9, 3)]    // no such machine
    [InlineData(0, -1)]
    public void A_colour_that_is_not_the_selected_machines_is_neither_bought_nor_charged(int machine, int colour)
    {
        // The keys are seeded directly because the purchase reads them. Machine 9 opens showing
        // the excavator, yet excavator colour 3 must not be sold for it. With 300 coins, a refusal
        // cannot be due to lack of money.
        using var host = Garage(s => { s.SetInt(GameKeys.Coins, 300); s.SetInt(GameKeys.VehicleNo, machine); s.SetInt(GameKeys.ColorId, colour); });
        G(host).UnlockVehicleColor();
        Assert.Equal(300, host.Store.GetInt(GameKeys.Coins));
        Assert.False(G(host).notEnoughCoins!.ActiveSelf);
    }

    [Fact]
    public void Check_operations_record_the_local_colour_only_for_the_excavator_and_dump_truck()
    {
        using var host = Garage(s => { s.SetInt(GameKeys.ColorUnlocked(2, 4), 1); });
        var g = G(host);
        g.CheckExcavatorColor(3);
        g.CheckDumperColor(1);
        g.CheckRollerColor(3);
        g.CheckBulldozerColor(2);
        Assert.Equal(3, host.Store.GetInt(GameKeys.ExcId));
        Assert.Equal(1, host.Store.GetInt(GameKeys.DumId));
        Assert.True(g.lockLevels[2].ActiveSelf);
        // This icon showed after opening, since the excavator's fourth colour is locked. The
        // roller check hid it, and the bulldozer check of index 2 left it alone.
        Assert.False(g.lockLevels[3].ActiveSelf);   // the roller's fourth colour is open

        // Outside 0–4 the index is still recorded but nothing is shown.
        g.CheckExcavatorColor(6);
        Assert.Equal(6, host.Store.GetInt(GameKeys.ExcId));
    }

    [Fact]
    public void The_shared_lock_icons_end_with_the_excavators_state_after_a_full_refresh()
    {
        using var host = Garage(s => { s.SetInt(GameKeys.ColorUnlocked(0, 2), 1); s.SetInt(GameKeys.ColorUnlocked(3, 5), 1); });
        var g = G(host);
        // One row of icons serves all machines, so the last one checked decides what shows. The
        // bulldozer has colours 1 and 5 open, hence icons 1 to 3; the full refresh ends on the
        // excavator with 1 and 2 open, hence 2 to 4.
        g.CheckBulldozerLocking();
        Assert.Equal([1, 2, 3], Shown(g.lockLevels));
        g.CheckAllLocking();
        Assert.Equal([2, 3, 4], Shown(g.lockLevels));
    }

    [Fact]
    public void A_selected_colour_is_stored_from_one_and_restored_on_the_preview()
    {
        using var host = Garage(s => s.SetInt(GameKeys.ColorSelected(1), 4));
        var g = G(host);
        // Despite its name this reads the stored selection and shows it: number 4 becomes index 3.
        // Storing is done by the Select methods, as below, where index 2 is written as 3.
        g.SaveColorSelectionDumper();
        Assert.Equal([3], Shown(g.dumperColors));

        g.SelectExcavatorColor(2);
        Assert.Equal(3, host.Store.GetInt(GameKeys.ColorSelected(0)));
        g.SaveColorSelectionExcavator();
        Assert.Equal([2], Shown(g.exavatorColors));

        // Never stored: colour 1.
        g.SaveColorSelectionRoller();
        Assert.Equal([0], Shown(g.rollerColors));
    }

    [Fact]
    public void Store_panel_hover_and_dumper_id()
    {
        using var host = Garage();
        var g = G(host);
        g.EnableStore();
        // The last of the five entries shows alone while the store is open; closing it brings back
        // the first four.
        Assert.Equal([4], Shown(g.forStore));
        g.DisbaleStore();
        Assert.Equal([0, 1, 2, 3], Shown(g.forStore));

        g.CallHover(2);
        Assert.Equal([2], Shown(g.colorsHovers));
        // The id is stored without a range check, so whoever reads DumperId has to cope with
        // values that have no entry.
        g.SelectDumperId(9);
        Assert.Equal(9, host.Store.GetInt(GameKeys.DumperId));
    }

    [Fact]
    public void Next_goes_to_mission_selection_with_an_interstitial_and_back_goes_home()
    {
        // The block disposes this host before the second garage is created.
        using (var host = Garage(withAds: true))
        {
            G(host).LoadLevelSelection();
            var ads = (HouseAdService)host.World.GetService<IAdService>()!;
            // Read before the step, because the advert is requested at once while the new scene is
            // active only after the next step.
            Assert.Equal(AdType.Interstitial, ads.FullScreen);
            host.Step();
            Assert.Equal(SceneNames.LevelSelection, host.ActiveSceneName);
        }

        using var back = Garage();
        G(back).LoadMaimnmenu();
        back.Step();
        Assert.Equal(SceneNames.Home, back.ActiveSceneName);
    }
}
