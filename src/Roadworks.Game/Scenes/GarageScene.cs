/*
 * Builds the garage screen in one pass and leaves the running of it to GarageManager. Build
 * creates the manager first, and the stand and panel helpers then fill its lists in machine order
 * (0 excavator, 1 dump truck, 2 roller, 3 bulldozer), so that position is the link between a
 * model, its button and its swatches. Clicks later come back through ChooseMachine, ChooseColour
 * and CloseStore, which read the current choice from Store rather than from the values Build
 * started with. Colours are counted in two ways: locally within a machine, and globally across the
 * machines.
 */
using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Engine.UI;
using Roadworks.Game.Core;
using Roadworks.Game.Garage;
using Roadworks.Game.Models;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes;

/// <summary>
/// "Garage": the four machines turn on a stand at the site; the player picks a machine, previews its five
/// paint colours, buys a locked one for 50 coins, opens the coin store (a video pays 100 coins) or the texture
/// picker, and goes on to the missions.
/// </summary>
public static class GarageScene
{
    /// <summary>
    /// The backdrop's two points and the turntable are both offset from this position, so changing
    /// it moves them together and keeps the machines in view.
    /// </summary>
    public static readonly Vector3 StandAt = SiteBackdrop.YardStand;

    /// <summary>
    /// The order matters: the manager must exist before the helpers fill its lists, and the loading
    /// panel before the buttons whose handlers capture it.
    /// </summary>
    public static void Build(Scene scene)
    {
        AppServices.Ensure();
        var sounds = SoundRig.Build();
        SiteBackdrop.Build(StandAt + new Vector3(1.6f, 6.2f, -18.5f), StandAt + new Vector3(1.5f, 1.3f, 0), 46f, yard: true);

        var garage = new SceneObject("GarageManager").AddComponent<GarageManager>();
        int selected = Store.GetInt(GameKeys.VehicleNo);
        // Without this fallback a stored number such as 7 would match no loop index below, leaving
        // no machine, swatch row or button frame active. The correction is to the local value;
        // this line does not write it back to Store.
        if (selected < 0 || selected >= GarageManager.MachineCount) selected = 0;

        var stand = Stand(garage, selected);
        var canvas = ScreenChrome.Canvas();
        var bar = ScreenChrome.TopBar(canvas, "Garage");
        var loading = LoadingPanel.Build(canvas);
        ScreenChrome.Back(bar).OnClick(() =>
        {
            // The panel is shown before the scene change is asked for, so it is already up while
            // the next scene loads.
            loading.Object.SetActive(true);
            garage.LoadMaimnmenu();
        });
        ScreenChrome.Coins(bar);
        var storeButton = UiKit.RoundButton(bar, "StoreButton", UiSprites.Plus, ButtonStyle.Offer, 90)
            .Anchor(UiAnchor.TopRight, -Theme.Margin - CoinBadge.Width - 16, -27, 90, 90);
        storeButton.OnClick(garage, g => g.EnableStore());

        var machines = MachinePanel(canvas, garage, selected);
        var colours = ColourPanel(canvas, garage, selected);
        var actions = ActionPanel(canvas, garage, sounds, loading);
        var store = StorePanel(canvas, garage);
        // Set after the helpers have returned, because the array holds the nodes they build. The
        // store panel is itself a member, next to the stand and the panels it takes over from.
        garage.forStore = [machines, colours, actions, stand, store];

        // The 50 is written out in this text, while the unlock button prints
        // GarageManager.ColourPrice, so a change of price has to be made in both places.
        var notEnough = Dialog.Build(canvas, "NotEnoughCoins", "Not enough coins!",
            "A new colour costs 50 coins. Watch a video in the store to earn more.", 560, UiSprites.Coin, Color.White);
        Dialog.AddButton(notEnough, "CancelButton", "Close", ButtonStyle.Plain, 0, 2).OnClick(() => notEnough.Object.SetActive(false));
        Dialog.AddButton(notEnough, "GetCoinsButton", "Get Coins", ButtonStyle.Offer, 1, 2, UiSprites.Film).OnClick(() =>
        {
            notEnough.Object.SetActive(false);
            garage.EnableStore();
        });
        garage.notEnoughCoins = notEnough;
    }

    /// <summary>The turning stand with the four machines, each with its five colour variants.</summary>
    private static SceneObject Stand(GarageManager garage, int selected)
    {
        var stand = new SceneObject("Stand");
        stand.Transform.Position = StandAt;
        var table = Turntable.BuildStand(stand.Transform);

        // These are the manager's own lists, so the AddRange below fills them in place. Their
        // order must match the machine numbers MenuMachines.Garage takes, or one machine's paint
        // variants would land in another's list.
        var variants = new[] { garage.exavatorColors, garage.dumperColors, garage.rollerColors, garage.bulldozerColors };
        for (int v = 0; v < GarageManager.MachineCount; v++)
        {
            var parts = MenuMachines.Garage(v, table.Transform, new Vector3(0, 0.04f, 0), 0);
            var machine = parts.Root;
            machine.Name = "Machine" + v;
            // The dump truck is the longest machine: a little smaller, it stands on the turntable as it turns.
            if (v == 1) machine.Transform.LocalScale = new Vector3(0.86f);
            // SavedColour turns the stored 1-based number into a 0-based one: a stored 3 gives 2,
            // nothing stored counts as 1 and gives 0, and a stored 9 is clamped to 5 and gives 4.
            MenuMachines.Paint(parts, SavedColour(v));
            variants[v].AddRange(parts.PaintVariants);
            machine.SetActive(v == selected);
            garage.vehicles.Add(machine);
        }
        return stand;
    }

    /// <summary>The machine's saved colour as a local index 0–4.</summary>
    private static int SavedColour(int machine) =>
        Math.Clamp(Store.GetInt(GameKeys.ColorSelected(machine), 1), 1, GarageManager.ColoursPerMachine) - 1;

    /// <summary>
    /// The buttons are 118 high at a step of 140, so their tops lie 120, 260, 400 and 540 below the
    /// card's top and the last ends at 658 of 700. A fifth would end at 798, outside the card.
    /// </summary>
    private static UiNode MachinePanel(UiNode canvas, GarageManager garage, int selected)
    {
        var panel = UiKit.Card(canvas, "MachinePanel", 440, 700).Anchor(UiAnchor.Left, Theme.Margin, 20, 440, 700);
        panel.Add<SlideIn>(s => s.offset = new Vector2(-500, 0));
        UiKit.Label(panel, "Title", "Machines", Theme.HeadingSize, Theme.Yellow, styled: true).Anchor(UiAnchor.Top, 0, -24, 400, 70);
        for (int v = 0; v < GarageManager.MachineCount; v++)
        {
            var b = UiKit.Button(panel, "Machine" + v, MenuMachines.GarageNames[v], ButtonStyle.Plain, 380, 118)
                .Anchor(UiAnchor.Top, 0, -120 - v * 140, 380, 118);
            var hover = UiKit.Frame(b, "Hover", 380, 118).Active(v == selected);
            garage.hovers.Add(hover);
            // The handler needs its own copy: a for loop has a single v, so without it the buttons
            // would all pass the value v holds after the loop, MachineCount.
            int machine = v;
            b.OnClick(() => ChooseMachine(garage, machine));
        }
        return panel;
    }

    /// <summary>A machine button: the machine, then its saved colour as if its swatch were pressed.</summary>
    private static void ChooseMachine(GarageManager garage, int v)
    {
        garage.VehicleSelected(v);
        int s = SavedColour(v);
        ChooseColour(garage, v, s);
        // These save calls take neither machine nor colour, so they come after the calls above
        // have made the selection. The default case stands for machine 3.
        switch (v)
        {
            case 0: garage.SaveColorSelectionExcavator(); break;
            case 1: garage.SaveColorSelectionDumper(); break;
            case 2: garage.SaveColorSelectionRoller(); break;
            default: garage.SaveColorSelectionBulldozer(); break;
        }
    }

    /// <summary>
    /// Takes the machine and its local colour, and gives the manager the global number: machine 2
    /// with colour 3 is 5 * 2 + 3 = 13. The check and hover calls get the local number, because the
    /// frames and padlocks are shared by the machines.
    /// </summary>
    private static void ChooseColour(GarageManager garage, int v, int i)
    {
        garage.SelectVehicleColor(GarageManager.ColoursPerMachine * v + i);
        switch (v)
        {
            case 0: garage.CheckExcavatorColor(i); break;
            case 1:
                // The missions' colour swatches read the dump truck's own colour number.
                garage.SelectDumperId(i);
                garage.CheckDumperColor(i);
                break;
            case 2: garage.CheckRollerColor(i); break;
            default: garage.CheckBulldozerColor(i); break;
        }
        garage.CallHover(i);
    }

    private const float SwatchSize = 104f, SwatchGap = 22f;

    /// <summary>
    /// Left edge of a swatch within the row: 30 for the first, 156 for the second and 534 for the
    /// fifth, a step of 126.
    /// </summary>
    private static float SwatchX(int i) => 30 + i * (SwatchSize + SwatchGap);

    private static UiNode ColourPanel(UiNode canvas, GarageManager garage, int selected)
    {
        // Comes to 60 + 520 + 88 = 668, which leaves the same 30 to the right of the last swatch,
        // ending at 638, as to the left of the first. The 5 and 4 are literals and must follow
        // ColoursPerMachine if it changes.
        float width = 2 * 30 + 5 * SwatchSize + 4 * SwatchGap;
        var panel = UiKit.Card(canvas, "ColourPanel", width, 250).Anchor(UiAnchor.TopRight, -Theme.Margin, -170, width, 250);
        panel.Add<SlideIn>(s => s.offset = new Vector2(700, 0));
        UiKit.Label(panel, "Title", "Paint", Theme.HeadingSize, Theme.Yellow, TextAnchor.MiddleLeft, styled: true).Anchor(UiAnchor.TopLeft, 30, -16, 300, 70);
        UiKit.Icon(panel, "PaletteIcon", UiSprites.Palette, 60).Anchor(UiAnchor.TopRight, -30, -20, 60, 60);
        var row = panel.Empty("Row").Anchor(UiAnchor.StretchBottom, 0, 30, 0, SwatchSize);
        for (int v = 0; v < GarageManager.MachineCount; v++)
        {
            // The machines' swatch rows lie on top of one another in the same place, so just the
            // selected machine's row may be active.
            var swatches = row.Empty("Swatches" + v).Stretch().Active(v == selected);
            for (int i = 0; i < GarageManager.ColoursPerMachine; i++)
            {
                var b = swatches.Button("Swatch" + i, null, Theme.AsphaltDark).Anchor(UiAnchor.Left, SwatchX(i), 0, SwatchSize, SwatchSize)
                    .Sprite(UiSprites.Rounded(SwatchSize, SwatchSize, 20));
                // Indexed by the global colour number, as in ChooseColour. The colour is inset by
                // 8 on each side, and NoRaycast lets a press on it reach the button beneath.
                b.Image("Colour", ModelMaterials.PaintColors[GarageManager.ColoursPerMachine * v + i], UiSprites.Rounded(SwatchSize - 16, SwatchSize - 16, 14)).NoRaycast()
                    .Anchor(UiAnchor.Center, 0, 0, SwatchSize - 16, SwatchSize - 16);
                int machine = v, colour = i;
                b.OnClick(UiKit.PlayClick);
                b.OnClick(() => ChooseColour(garage, machine, colour));
            }
            garage.vehiclesColorList.Add(swatches);
        }
        // Shared by all machines, over the five swatch positions.
        int shownColour = SavedColour(selected);
        // Created after the swatch rows so that the frames and padlocks are drawn over them.
        var hovers = row.Empty("Hovers").Stretch();
        var locks = row.Empty("Locks").Stretch();
        for (int i = 0; i < GarageManager.ColoursPerMachine; i++)
        {
            // The frame is 16 larger than the swatch, so it starts 8 further left to stay centred:
            // for the second swatch it spans 148 to 268 around 156 to 260.
            var frame = hovers.Image("Hover" + i, Theme.Highlight, UiSprites.RoundedOutline(SwatchSize + 16, SwatchSize + 16, 26, 7)).NoRaycast()
                .Anchor(UiAnchor.Left, SwatchX(i) - 8, 0, SwatchSize + 16, SwatchSize + 16).Active(i == shownColour);
            garage.colorsHovers.Add(frame);
            // NoRaycast keeps a locked swatch clickable, which is what lets the player preview a
            // colour before buying it. The padlocks start visible here; the manager's locking
            // checks settle which ones stay.
            var padlock = locks.Image("Lock" + i, new Color(0, 0, 0, 0.55f), UiSprites.Rounded(SwatchSize, SwatchSize, 20)).NoRaycast()
                .Anchor(UiAnchor.Left, SwatchX(i), 0, SwatchSize, SwatchSize);
            UiKit.Icon(padlock, "Icon", UiSprites.Padlock, 56, Color.White).Anchor(UiAnchor.Center, 0, 0, 56, 56);
            garage.lockLevels.Add(padlock);
        }
        return panel;
    }

    /// <summary>
    /// Next and Unlock occupy the same rectangle, so they are alternatives: Unlock starts hidden,
    /// and both are handed to the manager to switch between.
    /// </summary>
    private static UiNode ActionPanel(UiNode canvas, GarageManager garage, SoundsManager sounds, UiNode loading)
    {
        var panel = canvas.Empty("ActionPanel").Anchor(UiAnchor.BottomRight, -Theme.Margin, Theme.Margin, 460, 280);
        var next = UiKit.Button(panel, "NextButton", "Next", ButtonStyle.Go, 460, 130, UiSprites.PlayArrow, 56).Anchor(UiAnchor.Bottom, 0, 0, 460, 130);
        next.Add<Pulse>(p => p.amount = 1.04f);
        next.OnClick(() =>
        {
            // Going on keeps the colour on view as the machine's chosen one.
            int v = Store.GetInt(GameKeys.VehicleNo);
            // Turns the global number back into a local one: 13 for machine 2 gives 3. A number
            // belonging to another machine, such as 4 here, gives -6 and fails the range check, so
            // nothing is saved for it.
            int local = Store.GetInt(GameKeys.ColorId) - GarageManager.ColoursPerMachine * v;
            if (local >= 0 && local < GarageManager.ColoursPerMachine)
            {
                switch (v)
                {
                    case 0: garage.SelectExcavatorColor(local); break;
                    case 1: garage.SelectDumperColor(local); break;
                    case 2: garage.SelectRollerColor(local); break;
                    case 3: garage.SelectBulldozerColor(local); break;
                }
            }
            loading.Object.SetActive(true);
            garage.LoadLevelSelection();
        });
        var unlock = UiKit.Button(panel, "UnlockButton", "Unlock", ButtonStyle.Offer, 460, 130, UiSprites.Padlock, 44)
            .Anchor(UiAnchor.Bottom, 0, 0, 460, 130).Hidden();
        // The right inset of 150 is the price badge's 130 plus its margin of 20, and the left
        // inset of 110 keeps the text clear of the padlock.
        unlock.Child("Label").Stretch(110, 4, 150, 12);
        CoinBadge.Price(unlock, "Price", GarageManager.ColourPrice, 46).Anchor(UiAnchor.Right, -20, 4, 130, 60);
        unlock.OnClick(() =>
        {
            // The balance is read before the call because a drop in it is the sign of a purchase:
            // 120 falling to 70 plays the sound, while 30 staying at 30 is silent.
            int before = Store.GetInt(GameKeys.Coins);
            garage.UnlockVehicleColor();
            if (Store.GetInt(GameKeys.Coins) < before) sounds.UnlockAllSound();
        });
        garage.nextButton = next;
        // Despite the field's name, this is the button that spends coins on a colour; the video
        // button is in the store panel.
        garage.watchVideoBtn = unlock;

        // The button makes no load call of its own. It activates this panel, which was built with
        // the scene to go to.
        var textures = SceneLoadingPanel.Build(canvas, "TextureLoading", SceneList.TextureSelection);
        UiKit.Button(panel, "TexturesButton", "Paint Jobs", ButtonStyle.Plain, 460, 110, UiSprites.Palette)
            .Anchor(UiAnchor.Bottom, 0, 150, 460, 110)
            .OnClick(() => textures.Object.SetActive(true));
        return panel;
    }

    private static UiNode StorePanel(UiNode canvas, GarageManager garage)
    {
        var panel = canvas.Panel("StorePanel", Theme.Veil).Hidden();
        var store = panel.Object.AddComponent<StoreManager>();
        var box = UiKit.Card(panel, "Box", 1100, 700, Theme.PanelLight).Anchor(UiAnchor.Center, 0, -20, 1100, 700).Group();
        box.Add<PopIn>();
        box.Image("Stripes", Color.White, UiSprites.Hazard(1040, 16)).NoRaycast().Anchor(UiAnchor.Top, 0, -18, 1040, 16);
        UiKit.Label(box, "Title", "Coin Store", Theme.TitleSize, Theme.Yellow, styled: true).Anchor(UiAnchor.Top, 0, -50, 800, 90);
        var pile = box.Empty("Coins").Anchor(UiAnchor.Top, 0, -160, 400, 200);
        UiKit.Icon(pile, "Coin0", UiSprites.Coin, 150).Anchor(UiAnchor.Center, -90, -10, 150, 150);
        UiKit.Icon(pile, "Coin1", UiSprites.Coin, 170).Anchor(UiAnchor.Center, 60, 10, 170, 170);
        UiKit.Icon(pile, "Coin2", UiSprites.Coin, 120).Anchor(UiAnchor.Center, 0, -40, 120, 120);
        // The 100 is fixed text, while the burst below prints AdNetworkManager.CashReward, so the
        // two have to be kept equal by hand.
        UiKit.Label(box, "Message", "Watch a video and earn 100 coins!", Theme.HeadingSize, Color.White).Anchor(UiAnchor.Center, 0, -60, 1000, 80);
        var watch = UiKit.Button(box, "WatchVideoButton", "Watch Video", ButtonStyle.Offer, 520, 130, UiSprites.Film, 50)
            .Anchor(UiAnchor.Bottom, 0, 60, 520, 130);
        watch.Add<Pulse>(p => p.amount = 1.04f);
        watch.OnClick(store, s => s.watch_vedio());
        UiKit.RoundButton(box, "CancelButton", UiSprites.Cross, ButtonStyle.Danger, 96).Anchor(UiAnchor.TopRight, -30, -36, 96, 96)
            .OnClick(() => CloseStore(garage));

        // Built hidden and passed to StoreManager through Fx_Particles, so it appears when the
        // manager activates it and not when the store opens.
        var burst = box.Empty("CoinBurst").Anchor(UiAnchor.Center, 0, 40, 500, 140).Group().Hidden();
        UiKit.Icon(burst, "Coin", UiSprites.Coin, 110).Anchor(UiAnchor.Left, 40, 0, 110, 110);
        UiKit.Raw(burst, "Amount", "+" + AdNetworkManager.CashReward, 100, Theme.Gold, TextAnchor.MiddleLeft, styled: true).Stretch(170, 0, 0, 0);
        burst.Add<CoinBurst>();
        store.Fx_Particles = burst;
        return panel;
    }

    /// <summary>
    /// Leaving the store goes through here rather than straight to DisbaleStore, so that the
    /// padlocks are refreshed as well.
    /// </summary>
    private static void CloseStore(GarageManager garage)
    {
        garage.DisbaleStore();
        // The lock icons are shared; after a refresh of all, the machine on show gets its own state back.
        garage.CheckAllLocking();
        // The machine is read afresh, since the player may have changed it after Build ran. The
        // default covers 0 and out-of-range numbers, in line with Build's fallback to the
        // excavator.
        switch (Store.GetInt(GameKeys.VehicleNo))
        {
            case 1: garage.CheckDumperLocking(); break;
            case 2: garage.CheckRollerLocking(); break;
            case 3: garage.CheckBulldozerLocking(); break;
            default: garage.CheckExcavatorLocking(); break;
        }
    }
}
