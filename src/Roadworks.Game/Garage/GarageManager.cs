/*
 * Runs the garage screen by turning button calls into store writes and then showing or hiding
 * scene objects from what the store holds. Start seeds the free colours, caches the saved choices
 * and shows the stored machine; after that, VehicleSelected and SelectVehicleColor drive the
 * preview, the Check methods refresh locks and buttons, and UnlockVehicleColor spends coins. Three
 * numberings meet here: lists and local colours count from 0, unlock flags and saved selections
 * count from 1, and colorId is a global index. Methods pass the current machine and colour to each
 * other through the store, so a value must be written before the method that reads it runs.
 */
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Services;

namespace Roadworks.Game.Garage;

/// <summary>
/// The garage: pick one of four machines, preview its five paint colours and buy a locked one for 50 coins.
/// Machines are 0 excavator, 1 dump truck, 2 road roller, 3 bulldozer; a colour is local index 0–4 within its
/// machine or global index 5 × machine + local. Every choice is written through to the store at once.
/// </summary>
public sealed class GarageManager : Behaviour
{
    public const int ColourPrice = 50;
    public const int MachineCount = 4;
    public const int ColoursPerMachine = 5;
    /// <summary>
    /// Index of the coin store panel in forStore; loops that stop below it cover the garage
    /// elements, entries 0–3.
    /// </summary>
    private const int StorePanel = 4;

    /// <summary>Entries 0–3: garage elements hidden while the store is open; entry 4: the coin store panel.</summary>
    public List<SceneObject> forStore = new();
    public SceneObject? notEnoughCoins;
    public SceneObject? nextButton;
    public SceneObject? watchVideoBtn;
    public List<SceneObject> vehicles = new();
    public List<SceneObject> vehiclesColorList = new();
    public List<SceneObject> exavatorColors = new();
    public List<SceneObject> dumperColors = new();
    public List<SceneObject> rollerColors = new();
    public List<SceneObject> bulldozerColors = new();

    /// <summary>Lock icons over the five swatch positions, shared by all machines.</summary>
    public List<SceneObject> lockLevels = new();
    public List<SceneObject> hovers = new();
    public List<SceneObject> colorsHovers = new();

    /// <summary>
    /// Saved colour numbers, 1-based, loaded in Start and updated by the Select…Color methods.
    /// Previewing other variants leaves them alone, so the SaveColorSelection… methods can bring
    /// the saved colour back.
    /// </summary>
    private int lastExcavatorId;
    private int lastDumperId;
    private int lastRollerId;
    private int lastBulldozerId;

    private static int ExcavatorColor { get => SelectedColour(0); set => SetSelectedColour(0, value); }
    private static int DumperColor { get => SelectedColour(1); set => SetSelectedColour(1, value); }
    private static int RollerColor { get => SelectedColour(2); set => SetSelectedColour(2, value); }
    private static int BulldozerColor { get => SelectedColour(3); set => SetSelectedColour(3, value); }

    /// <summary>
    /// A machine with no saved choice gets colour 1, the one Start unlocks for every machine.
    /// </summary>
    private static int SelectedColour(int machine) => Store.GetInt(GameKeys.ColorSelected(machine), 1);
    private static void SetSelectedColour(int machine, int value) => Store.SetInt(GameKeys.ColorSelected(machine), value);

    /// <summary>
    /// The colour number is 1-based, so callers holding a local index add 1. Any stored value other
    /// than 1 counts as locked.
    /// </summary>
    private static bool IsUnlocked(int machine, int colourNumber) => Store.GetInt(GameKeys.ColorUnlocked(machine, colourNumber)) == 1;

    /// <summary>
    /// Every number outside 0–2 yields the bulldozer's list, so a machine number read from the
    /// store is range-checked before it gets here.
    /// </summary>
    private List<SceneObject> Variants(int machine) => machine switch
    {
        0 => exavatorColors,
        1 => dumperColors,
        2 => rollerColors,
        _ => bulldozerColors,
    };

    protected override void Start()
    {
        // Must come before StartFunction, whose lock icons are drawn from these flags.
        for (int v = 0; v < MachineCount; v++) Store.SetInt(GameKeys.ColorUnlocked(v, 1), 1);
        lastExcavatorId = ExcavatorColor;
        lastDumperId = DumperColor;
        lastRollerId = RollerColor;
        lastBulldozerId = BulldozerColor;
        StartFunction();
    }

    private void StartFunction()
    {
        int v = Store.GetInt(GameKeys.VehicleNo);
        // An out-of-range stored number displays machine 0; the stored value itself is not
        // corrected.
        if (v < 0 || v >= MachineCount) v = 0;
        for (int i = 0; i < MachineCount; i++)
        {
            bool on = i == v;
            Activation.SetAt(vehicles, i, on, nameof(GarageManager), nameof(vehicles));
            Activation.SetAt(vehiclesColorList, i, on, nameof(GarageManager), nameof(vehiclesColorList));
            Activation.SetAt(hovers, i, on, nameof(GarageManager), nameof(hovers));
        }
        CheckLocking(v);
    }

    public void VehicleSelected(int num)
    {
        // Stored first because StartColorFunction and StartFunction both read the machine back
        // from the store.
        Store.SetInt(GameKeys.VehicleNo, num);
        // The machine number doubles as a colour index, which puts the preview on the machine's first colour.
        SelectVehicleColor(num);
        StartFunction();
    }

    public void SelectVehicleColor(int num)
    {
        // The same number goes to dumperID, which OnENabaleManageColors reads when enabled; there
        // a global index above 4, such as 7, selects the first swatch.
        Store.SetInt(GameKeys.ColorId, num);
        Store.SetInt(GameKeys.DumperId, num);
        StartColorFunction();
    }

    private void StartColorFunction()
    {
        int c = Store.GetInt(GameKeys.ColorId);
        int v = Store.GetInt(GameKeys.VehicleNo);
        if (v < 0 || v >= MachineCount) return;
        // Global to local: colour 7 on machine 1 gives 7 − 5 = 2, the third variant. Selecting
        // machine 3 stores colour 3, giving 3 − 15 = −12, which falls back to variant 0.
        int local = c - ColoursPerMachine * v;
        // A colour of another machine: the excavator shows its last variant, the others their first.
        if (local < 0 || local >= ColoursPerMachine) local = v == 0 ? ColoursPerMachine - 1 : 0;
        ShowOnly(Variants(v), local);
    }

    private void ShowOnly(List<SceneObject> variants, int index)
    {
        // Everything goes off before the chosen variant goes on; the reverse order would hide the
        // chosen one too.
        Activation.SetAll(variants, false);
        Activation.SetAt(variants, index, true, nameof(GarageManager), "colour variants");
    }

    public void CheckExcavatorColor(int num) => CheckColor(0, num);
    public void CheckDumperColor(int num) => CheckColor(1, num);
    public void CheckRollerColor(int num) => CheckColor(2, num);
    public void CheckBulldozerColor(int num) => CheckColor(3, num);

    private void CheckColor(int machine, int num)
    {
        // Only the excavator and the dump truck remember their own colour; the mission scenes paint the others from colorId.
        if (machine == 0) Store.SetInt(GameKeys.ExcId, num);
        else if (machine == 1) Store.SetInt(GameKeys.DumId, num);
        // Outside 0–4 the buttons and lock icons stay as they were, but the excavator or dump
        // truck value above has already been written.
        if (num < 0 || num >= ColoursPerMachine) return;
        bool open = IsUnlocked(machine, num + 1);
        Activation.Set(nextButton, open);
        Activation.Set(watchVideoBtn, !open);
        Activation.SetAt(lockLevels, num, !open, nameof(GarageManager), nameof(lockLevels));
    }

    /// <summary>Buys the colour in colorId for the selected machine. It does not test the flag: the unlock button shows only for a locked colour.</summary>
    public void UnlockVehicleColor()
    {
        int v = Store.GetInt(GameKeys.VehicleNo);
        int c = Store.GetInt(GameKeys.ColorId);
        // Coins are tested before the machine and colour, so a short balance shows the message
        // whatever is selected. Exactly 50 coins is enough and leaves 0.
        if (Store.GetInt(GameKeys.Coins) < ColourPrice)
        {
            Activation.Set(notEnoughCoins, true);
            return;
        }
        if (v < 0 || v >= MachineCount) return;
        int local = c - ColoursPerMachine * v;
        // A colorId belonging to another machine ends here, before any coins are taken.
        if (local < 0 || local >= ColoursPerMachine) return;
        // Machine 2 with colorId 13 gives local 3, so flag number 4 is set.
        Store.SetInt(GameKeys.ColorUnlocked(v, local + 1), 1);
        Store.SetInt(GameKeys.Coins, Store.GetInt(GameKeys.Coins) - ColourPrice);
        // Reads the new flag back, which shows the next button and hides the video button and this
        // swatch's lock.
        CheckColor(v, local);
    }

    /// <summary>
    /// Takes a local index and saves it 1-based: 2 is stored as 3, and SaveColorSelectionExcavator
    /// subtracts 1 to show variant 2 again.
    /// </summary>
    public void SelectExcavatorColor(int num) { ExcavatorColor = num + 1; lastExcavatorId = ExcavatorColor; }
    public void SelectDumperColor(int num) { DumperColor = num + 1; lastDumperId = DumperColor; }
    public void SelectRollerColor(int num) { RollerColor = num + 1; lastRollerId = RollerColor; }
    public void SelectBulldozerColor(int num) { BulldozerColor = num + 1; lastBulldozerId = BulldozerColor; }

    public void SaveColorSelectionExcavator() { DisableExcavatorColors(); ShowVariant(0, lastExcavatorId - 1); }
    public void SaveColorSelectionDumper() { DisabledumperColors(); ShowVariant(1, lastDumperId - 1); }
    public void SaveColorSelectionRoller() { DisableRollerColors(); ShowVariant(2, lastRollerId - 1); }
    public void SaveColorSelectionBulldozer() { DisableBulldozerColors(); ShowVariant(3, lastBulldozerId - 1); }

    private void ShowVariant(int machine, int index) =>
        Activation.SetAt(Variants(machine), index, true, nameof(GarageManager), "colour variants");

    private void DisableExcavatorColors() => Activation.SetAll(exavatorColors, false);
    private void DisabledumperColors() => Activation.SetAll(dumperColors, false);
    private void DisableRollerColors() => Activation.SetAll(rollerColors, false);
    private void DisableBulldozerColors() => Activation.SetAll(bulldozerColors, false);

    public void CheckExcavatorLocking() => CheckLocking(0);
    public void CheckDumperLocking() => CheckLocking(1);
    public void CheckRollerLocking() => CheckLocking(2);
    public void CheckBulldozerLocking() => CheckLocking(3);

    private void CheckLocking(int machine)
    {
        // n is the 1-based colour number, so its icon sits at n − 1.
        for (int n = 1; n <= ColoursPerMachine; n++)
            Activation.SetAt(lockLevels, n - 1, !IsUnlocked(machine, n), nameof(GarageManager), nameof(lockLevels));
    }

    /// <summary>The icons are shared, so the excavator's state, refreshed last, is the one left showing.</summary>
    public void CheckAllLocking()
    {
        CheckBulldozerLocking();
        CheckDumperLocking();
        CheckRollerLocking();
        CheckExcavatorLocking();
    }

    public void CallHover(int num)
    {
        Activation.SetAll(colorsHovers, false);
        Activation.SetAt(colorsHovers, num, true, nameof(GarageManager), nameof(colorsHovers));
    }

    /// <summary>
    /// Changes dumperID alone; colorId, and with it the preview and the colour to be bought, stays
    /// the same.
    /// </summary>
    public void SelectDumperId(int num) => Store.SetInt(GameKeys.DumperId, num);

    public void EnableStore()
    {
        Activation.SetAt(forStore, StorePanel, true, nameof(GarageManager), nameof(forStore));
        for (int i = 0; i < StorePanel; i++) Activation.SetAt(forStore, i, false, nameof(GarageManager), nameof(forStore));
    }

    public void DisbaleStore()
    {
        for (int i = 0; i < StorePanel; i++) Activation.SetAt(forStore, i, true, nameof(GarageManager), nameof(forStore));
        Activation.SetAt(forStore, StorePanel, false, nameof(GarageManager), nameof(forStore));
    }

    public void LoadLevelSelection()
    {
        SceneManager.LoadScene(SceneNames.LevelSelection);
        var ads = AdNetworkManager.Instance;
        // The ad is optional: with no live ad manager the level selection still loads.
        if (ads != null && !ads.IsDestroyed) ads.ShowInterstitial();
    }

    public void LoadMaimnmenu() => SceneManager.LoadScene(SceneNames.Home);
}
