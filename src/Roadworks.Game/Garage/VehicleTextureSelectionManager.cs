/*
 * Keeps a working selection (machine, texture list, material) that the picking methods share
 * instead of taking the machine as an argument. Start runs each of the four machines through
 * Select and showSelectedAnimal with its stored index, then opens the excavator's tab. From then
 * on changeVehicle moves the selection and showSelectedAnimal acts on whatever is selected, so a
 * tab change has to come before a pick meant for that machine. Both exits dress the materials
 * again from the stored picks before they load the next scene.
 */
using Roadworks.Engine.Diagnostics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Services;

namespace Roadworks.Game.Garage;

/// <summary>
/// The texture picker: dresses the excavator and the dump truck in one of their body textures. It works on
/// the machines' shared materials, so a pick lasts for the rest of the run; the picks are kept per machine,
/// put back each time the screen opens, and on leaving the roller and the bulldozer are dressed from the dump
/// truck's and the excavator's picks.
/// </summary>
public sealed class VehicleTextureSelectionManager : Behaviour
{
    /// <summary>
    /// Zero-based child index used for two kinds of button: the frame on a texture button and the
    /// highlight on a tab. Both need the same child order.
    /// </summary>
    private const int FrameChild = 1;

    public VehicleAssets? excavatorAssets;
    public VehicleAssets? dumperAssets;
    public VehicleAssets? bulldozerAssets;
    public VehicleAssets? rollerAssets;
    public SceneObject? loadingImage;

    /// <summary>
    /// The working selection. Select sets the machine, list and material together, because
    /// showSelectedAnimal checks an index against the list and then writes to the material and the
    /// key of the machine.
    /// </summary>
    public Vehicle selectedVehicle;
    public int selectedVehicleIndex;
    public TextureAsset[] selectedVehicleAssets = [];
    public Material? selectedMaterial;
    public TextureAsset? selectedPlayerWithProps;
    /// <summary>
    /// In-memory copies of the stored picks, reached through CurrentIndex. changeVehicle reads
    /// these, while the exits read the store.
    /// </summary>
    public int excavatorCurrentTextureIndex;
    public int dumperCurrentTextureIndex;
    public int bulldozerCurrentTextureIndex;
    public int rollerCurrentTextureIndex;

    public static VehicleTextureSelectionManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer picker may already have taken the slot in its own Awake; the test keeps an older
        // one from clearing it.
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        // Each call overwrites the working selection, so changeVehicle must come last; otherwise
        // the next pick would go to the roller.
        ReDress(Vehicle.Dumper);
        ReDress(Vehicle.Excavator);
        ReDress(Vehicle.Bulldozer);
        ReDress(Vehicle.Roller);
        changeVehicle(false);
    }

    private void ReDress(Vehicle v)
    {
        // Has to come first: showSelectedAnimal checks the stored index against the list chosen
        // here.
        Select(v);
        showSelectedAnimal(Store.GetInt(KeyOf(v), 0));
    }

    private void Select(Vehicle v)
    {
        selectedVehicle = v;
        var a = AssetsOf(v);
        // A machine without assets gets an empty list, so showSelectedAnimal turns down any index
        // for it.
        selectedVehicleAssets = a?.vehicleTextureAssets ?? [];
        selectedMaterial = FirstMaterial(a);
    }

    private VehicleAssets? AssetsOf(Vehicle v) => v switch
    {
        Vehicle.Excavator => excavatorAssets,
        Vehicle.Dumper => dumperAssets,
        Vehicle.Bulldozer => bulldozerAssets,
        _ => rollerAssets,
    };

    private static string KeyOf(Vehicle v) => v switch
    {
        Vehicle.Excavator => GameKeys.SelectedExcavatorTextureIndex,
        Vehicle.Dumper => GameKeys.SelectedDumperTextureIndex,
        Vehicle.Bulldozer => GameKeys.SelectedBulldozerTextureIndex,
        _ => GameKeys.SelectedRollerTextureIndex,
    };

    private static Material? FirstMaterial(VehicleAssets? a) => a != null && a.vehicleMaterial.Length > 0 ? a.vehicleMaterial[0] : null;

    /// <summary>
    /// Returns the field itself, not its value, so a caller can assign through it:
    /// CurrentIndex(Vehicle.Dumper) = 2 sets dumperCurrentTextureIndex.
    /// </summary>
    private ref int CurrentIndex(Vehicle v)
    {
        switch (v)
        {
            case Vehicle.Excavator: return ref excavatorCurrentTextureIndex;
            case Vehicle.Dumper: return ref dumperCurrentTextureIndex;
            case Vehicle.Bulldozer: return ref bulldozerCurrentTextureIndex;
            default: return ref rollerCurrentTextureIndex;
        }
    }

    /// <summary>Show and remember texture <paramref name="index"/> of the machine being dressed; an index beyond its list is ignored.</summary>
    public void showSelectedAnimal(int index)
    {
        // Tested before anything is written: index 5 with four textures leaves the store, the
        // material and the frames as they were.
        if (index < 0 || index >= selectedVehicleAssets.Length) return;
        selectedVehicleIndex = index;
        Select(selectedVehicle);
        Store.SetInt(KeyOf(selectedVehicle), index);
        CurrentIndex(selectedVehicle) = index;
        var record = selectedVehicleAssets[index];
        selectedPlayerWithProps = record;
        Apply(selectedMaterial, record);
        // Goes through the whole list so that the old frame goes off in the same pass that puts
        // the new one on.
        for (int i = 0; i < selectedVehicleAssets.Length; i++)
            Activation.SetChild(selectedVehicleAssets[i]?.levelButton, FrameChild, i == index);
    }

    private static void Apply(Material? material, TextureAsset? record)
    {
        // Lets callers pass the results of FirstMaterial and TextureAt without checking them; a
        // null on either side leaves the material alone.
        if (material == null || record == null) return;
        material.MainTexture = record.vehicleTexture;
        if (record.changeEmissionMap) material.EmissionMap = record.vehicleTexture;
    }

    /// <param name="switchToDumper">True for the dump truck's tab, false for the excavator's.</param>
    public void changeVehicle(bool switchToDumper)
    {
        // Only shows and selects. Nothing is applied or stored, since Start has already dressed
        // the materials.
        var shown = switchToDumper ? dumperAssets : excavatorAssets;
        var hidden = switchToDumper ? excavatorAssets : dumperAssets;
        SetTab(shown, true);
        SetTab(hidden, false);
        selectedVehicle = switchToDumper ? Vehicle.Dumper : Vehicle.Excavator;
        selectedVehicleIndex = CurrentIndex(selectedVehicle);
        Select(selectedVehicle);
        // The cast folds both range tests into one: −1 becomes 4294967295 and fails like any index
        // past the end.
        selectedPlayerWithProps = (uint)selectedVehicleIndex < (uint)selectedVehicleAssets.Length ? selectedVehicleAssets[selectedVehicleIndex] : null;
    }

    private static void SetTab(VehicleAssets? a, bool on)
    {
        if (a == null) return;
        Activation.Set(a.textureChangeButtonsPanel, on);
        Activation.Set(a.vehicle, on);
        Activation.SetChild(a.showButton, FrameChild, on);
    }

    public void moveToWeaponSelection()
    {
        // Despite the method's name, the scene loaded below is the level selection.
        ApplyRememberedTextures();
        Activation.Set(loadingImage, true);
        SceneManager.LoadScene(SceneNames.LevelSelection);
    }

    public void backToMainMenu()
    {
        var sounds = SoundsManager.Instance;
        if (sounds != null && !sounds.IsDestroyed) sounds.playButtonSound();
        ApplyRememberedTextures();
        Activation.Set(loadingImage, true);
        SceneManager.LoadScene(SceneNames.Home);
    }

    /// <summary>The roller wears the dump truck's pick from its own list, the bulldozer the excavator's texture itself.</summary>
    private void ApplyRememberedTextures()
    {
        // Replaces what Start put on the roller and the bulldozer from their own stored indexes.
        int d = Store.GetInt(GameKeys.SelectedDumperTextureIndex, 0);
        int e = Store.GetInt(GameKeys.SelectedExcavatorTextureIndex, 0);
        Apply(FirstMaterial(dumperAssets), TextureAt(dumperAssets, d));
        Apply(FirstMaterial(excavatorAssets), TextureAt(excavatorAssets, e));
        Apply(FirstMaterial(rollerAssets), TextureAt(rollerAssets, d));
        // The excavator's record also brings its changeEmissionMap flag, which decides here for
        // the bulldozer.
        Apply(FirstMaterial(bulldozerAssets), TextureAt(excavatorAssets, e));
    }

    private static TextureAsset? TextureAt(VehicleAssets? a, int index)
    {
        if (a == null) return null;
        if ((uint)index < (uint)a.vehicleTextureAssets.Length) return a.vehicleTextureAssets[index];
        // An index past the list is logged and gives null, so Apply keeps the material's present
        // texture.
        Log.Info($"VehicleTextureSelectionManager: no texture {index} on this machine.");
        return null;
    }
}
