/*
 * Checks the texture picker, which dresses four machines but offers tabs for two, the excavator
 * and the dump truck. The scene is built in code with named textures, so a test can tell from a
 * material's texture name what was applied. Picks are stored and worn at once by the selected
 * machine, and on leaving the picker they are passed on: the dump truck's to the roller, the
 * excavator's to the bulldozer. Scene changes take effect on the next step, so anything in the
 * picker is checked before it.
 */
using Roadworks.Engine.Audio;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Storage;
using Roadworks.Game.Core;
using Roadworks.Game.Garage;
using Roadworks.Game.Services;
using static Roadworks.Game.Tests.Campaign.CampaignHost;

namespace Roadworks.Game.Tests.Garage;

public class VehicleTextureSelectionManagerTests
{
    /// <summary>
    /// Material 0 is the body, which takes the texture; material 1 is the glass, which must stay
    /// untextured. Textures are named by machine and index, such as Dumper2, and Body relies on
    /// those names.
    /// </summary>
    private static VehicleAssets Machine(string name, int textures, bool emissive = false)
    {
        var a = new VehicleAssets
        {
            vehicle = Obj(name),
            showButton = Obj(name + "Tab"),
            textureChangeButtonsPanel = Obj(name + "Panel"),
            vehicleMaterial = [new Material(name + "Body", Color.White), new Material(name + "Glass", Color.White)],
            vehicleTextureAssets = new TextureAsset[textures],
        };
        // Child order matters: the marker to switch must be the second child, after the label. The
        // texture buttons below follow the same order, and Frames reads child 1.
        Obj("Label", parent: a.showButton);
        Obj("Highlight", parent: a.showButton);
        for (int i = 0; i < textures; i++)
        {
            var button = Obj($"{name}Texture{i}", parent: a.textureChangeButtonsPanel);
            Obj("Label", parent: button);
            Obj("Frame", parent: button);
            a.vehicleTextureAssets[i] = new TextureAsset { vehicleTexture = new Texture2D(1, 1, $"{name}{i}"), changeEmissionMap = emissive, levelButton = button };
        }
        return a;
    }

    /// <summary>
    /// The dump truck alone gets emissive textures, so the emission map can be checked on it. The
    /// roller's list length can be changed to test a pick that it has no texture for.
    /// </summary>
    private static HeadlessHost Picker(Action<IKeyValueStore>? seed = null, int rollerTextures = 5)
    {
        var host = Create(_ =>
        {
            var sounds = Obj("Sounds").AddComponent<SoundsManager>();
            sounds.buttonClickSound = new AudioClip("click", 0.3f);
            var m = Obj("Picker").AddComponent<VehicleTextureSelectionManager>();
            m.excavatorAssets = Machine("Excavator", 5);
            m.dumperAssets = Machine("Dumper", 5, emissive: true);
            m.bulldozerAssets = Machine("Bulldozer", 5);
            m.rollerAssets = Machine("Roller", rollerTextures);
            m.loadingImage = Obj("Loading", active: false);
        }, seed);
        host.Step();
        return host;
    }

    private static VehicleTextureSelectionManager M(HeadlessHost h) => h.Get<VehicleTextureSelectionManager>("Picker");
    /// <summary>
    /// Null means that no texture has been applied, since the materials are created without one.
    /// </summary>
    private static string? Body(VehicleAssets a) => a.vehicleMaterial[0].MainTexture?.Name;
    /// <summary>
    /// Indices of the texture buttons whose frame is on; a correct picker gives exactly the current
    /// pick.
    /// </summary>
    private static int[] Frames(VehicleAssets a) =>
        Enumerable.Range(0, a.vehicleTextureAssets.Length).Where(i => a.vehicleTextureAssets[i].levelButton!.Transform.GetChild(1).SceneObject.ActiveSelf).ToArray();

    [Fact]
    public void A_fresh_install_dresses_every_machine_in_its_first_texture_and_starts_on_the_excavator()
    {
        using var host = Picker();
        var m = M(host);
        Assert.Same(m, VehicleTextureSelectionManager.Instance);
        Assert.Equal("Excavator0", Body(m.excavatorAssets!));
        Assert.Equal("Dumper0", Body(m.dumperAssets!));
        Assert.Equal("Dumper0", m.dumperAssets!.vehicleMaterial[0].EmissionMap?.Name);
        Assert.Equal("Roller0", Body(m.rollerAssets!));
        Assert.Equal("Bulldozer0", Body(m.bulldozerAssets!));
        // The glass must not receive the body's texture.
        Assert.Null(m.excavatorAssets!.vehicleMaterial[1].MainTexture);
        Assert.Equal(Vehicle.Excavator, m.selectedVehicle);
        Assert.Same(m.excavatorAssets.vehicleTextureAssets[0], m.selectedPlayerWithProps);
        Assert.True(m.excavatorAssets.vehicle!.ActiveSelf);
        Assert.False(m.dumperAssets.vehicle!.ActiveSelf);
        Assert.False(m.dumperAssets.textureChangeButtonsPanel!.ActiveSelf);
        Assert.True(host.Find("ExcavatorTab/Highlight")!.ActiveSelf);
        Assert.False(host.Find("DumperTab/Highlight")!.ActiveSelf);
        Assert.Equal([0], Frames(m.excavatorAssets));
    }

    [Fact]
    public void Stored_picks_are_put_back_and_an_index_beyond_the_list_is_ignored()
    {
        // Index 3 exists in a list of five and is restored; 9 does not. The dump truck then stays
        // undressed, with its current index at 0, and does not fall back to its first texture.
        using var host = Picker(s => { s.SetInt(GameKeys.SelectedExcavatorTextureIndex, 3); s.SetInt(GameKeys.SelectedDumperTextureIndex, 9); });
        var m = M(host);
        Assert.Equal("Excavator3", Body(m.excavatorAssets!));
        Assert.Equal(3, m.selectedVehicleIndex);
        Assert.Null(Body(m.dumperAssets!));
        Assert.Equal(0, m.dumperCurrentTextureIndex);
    }

    [Fact]
    public void The_dump_trucks_third_texture_dresses_the_roller_on_leaving()
    {
        using var host = Picker();
        var m = M(host);
        // True selects the dump truck and false the excavator; texture picks then go to the
        // selected machine.
        m.changeVehicle(true);
        Assert.Equal(Vehicle.Dumper, m.selectedVehicle);
        Assert.True(m.dumperAssets!.textureChangeButtonsPanel!.ActiveSelf);
        Assert.False(m.excavatorAssets!.vehicle!.ActiveSelf);

        m.showSelectedAnimal(2);
        Assert.Equal(2, host.Store.GetInt(GameKeys.SelectedDumperTextureIndex));
        Assert.Equal("Dumper2", Body(m.dumperAssets));
        Assert.Equal([2], Frames(m.dumperAssets));
        // The roller must not change while the player is still picking; the pick reaches it on
        // leaving.
        Assert.Equal("Roller0", Body(m.rollerAssets!));

        m.moveToWeaponSelection();
        // The roller takes the texture at the same index from its own list, so Dumper2 leads to
        // Roller2.
        Assert.Equal("Roller2", Body(m.rollerAssets!));
        Assert.True(m.loadingImage!.ActiveSelf);
        host.Step();
        Assert.Equal(SceneNames.LevelSelection, host.ActiveSceneName);
    }

    [Fact]
    public void The_excavators_pick_also_dresses_the_bulldozer_and_back_plays_the_button_sound()
    {
        using var host = Picker();
        var m = M(host);
        m.showSelectedAnimal(1);
        Assert.Equal(1, host.Store.GetInt(GameKeys.SelectedExcavatorTextureIndex));
        m.backToMainMenu();
        // Unlike the roller, the bulldozer wears the very texture object of the excavator and not
        // Bulldozer1 from its own list.
        Assert.Same(m.excavatorAssets!.vehicleTextureAssets[1].vehicleTexture, m.bulldozerAssets!.vehicleMaterial[0].MainTexture);
        // Checked before the step, while the picker's scene is still the active one.
        Assert.True(host.Get<SoundsManager>("Sounds").buttonClickAudioSource!.IsPlaying);
        host.Step();
        Assert.Equal(SceneNames.Home, host.ActiveSceneName);
    }

    [Fact]
    public void A_button_index_past_the_list_changes_nothing()
    {
        using var host = Picker(s => s.SetInt(GameKeys.SelectedExcavatorTextureIndex, 2));
        var m = M(host);
        // Both sides of the range are tried. The store, the body and the frame must each keep the
        // seeded pick of 2.
        m.showSelectedAnimal(7);
        m.showSelectedAnimal(-1);
        Assert.Equal(2, host.Store.GetInt(GameKeys.SelectedExcavatorTextureIndex));
        Assert.Equal("Excavator2", Body(m.excavatorAssets!));
        Assert.Equal([2], Frames(m.excavatorAssets!));
    }

    [Fact]
    public void Tabs_keep_each_machines_current_texture()
    {
        using var host = Picker();
        var m = M(host);
        // The excavator is left at 4 and the dump truck at 1, so each return to a tab has to bring
        // back that machine's own number.
        m.showSelectedAnimal(4);
        m.changeVehicle(true);
        m.showSelectedAnimal(1);
        m.changeVehicle(false);
        Assert.Equal(4, m.selectedVehicleIndex);
        Assert.Same(m.excavatorAssets!.vehicleTextureAssets[4], m.selectedPlayerWithProps);
        m.changeVehicle(true);
        Assert.Equal(1, m.selectedVehicleIndex);
    }

    [Fact]
    public void A_roller_list_shorter_than_the_dump_trucks_pick_leaves_the_roller_as_it_was()
    {
        // Pick 4 fits the dump truck's five textures but not the roller's two. Leaving must then
        // skip the roller, which keeps Roller0 from opening.
        using var host = Picker(s => s.SetInt(GameKeys.SelectedDumperTextureIndex, 4), rollerTextures: 2);
        var m = M(host);
        m.moveToWeaponSelection();
        Assert.Equal("Dumper4", Body(m.dumperAssets!));
        Assert.Equal("Roller0", Body(m.rollerAssets!));
    }
}
