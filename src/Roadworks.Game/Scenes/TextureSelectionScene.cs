/*
 * Builds the screen where a body texture is chosen for a machine. Build creates the selection
 * manager first, because the buttons call it and the results of Assets are stored on it. Assets
 * runs once per machine and gathers the model, its paint materials, its tab and its texture
 * buttons into one VehicleAssets. The four machines share one turntable, with only the excavator
 * and its buttons visible at first. Choices made on screen go to the manager, while the Garage
 * button shows its own loading panel.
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

namespace Roadworks.Game.Scenes;

/// <summary>
/// The texture picker, reached from the garage: the excavator and the dump truck on the stand, a tab for each,
/// and five body textures per machine (factory finish, hazard stripes, two camouflages, chequers) put on the
/// machines' shared materials, so the missions' machines wear them too. The road roller and the bulldozer are
/// dressed from these picks when the screen is left.
/// </summary>
public static class TextureSelectionScene
{
    /// <summary>
    /// Counted from zero, so the highlight is the second child. The texture buttons in Assets put
    /// their frame at the same index.
    /// </summary>
    private const int FrameChild = 1;

    public static void Build(Scene scene)
    {
        AppServices.Ensure();
        SoundRig.Build();
        // Eye and target share the same -2.4 shift in x, so the view runs straight along z with
        // the stand off centre.
        SiteBackdrop.Build(GarageScene.StandAt + new Vector3(-2.4f, 5.4f, -15f), GarageScene.StandAt + new Vector3(-2.4f, 1.4f, 0), 46f, yard: true);

        var manager = new SceneObject("TextureSelection").AddComponent<VehicleTextureSelectionManager>();
        var table = Stand();

        var canvas = ScreenChrome.Canvas();
        var bar = ScreenChrome.TopBar(canvas, "Paint Jobs");
        ScreenChrome.Back(bar).OnClick(manager, m => m.backToMainMenu());
        ScreenChrome.Coins(bar);
        // Showing this panel is what loads the garage, so the button below only has to activate
        // it.
        var toGarage = SceneLoadingPanel.Build(canvas, "GarageLoading", SceneList.Garage);
        UiKit.Button(bar, "GarageButton", "Garage", ButtonStyle.Plain, 260, 96, UiSprites.Palette, 36)
            .Anchor(UiAnchor.TopLeft, Theme.Margin + 280, -24, 260, 96)
            .OnClick(() => toGarage.Object.SetActive(true));

        var panel = UiKit.Card(canvas, "TexturePanel", 680, 700).Anchor(UiAnchor.Left, Theme.Margin, 10, 680, 700);
        panel.Add<SlideIn>(s => s.offset = new Vector2(-760, 0));
        var tabs = panel.Empty("Tabs").Anchor(UiAnchor.StretchTop, 0, -30, -60, 110);
        var excavatorTab = Tab(tabs, "ExcavatorTab", "Excavator", 0);
        var dumperTab = Tab(tabs, "DumperTab", "Dump Truck", 1);
        excavatorTab.OnClick(manager, m => m.changeVehicle(false));
        dumperTab.OnClick(manager, m => m.changeVehicle(true));
        // The roller and the bulldozer are not offered; their tabs and lists exist for the manager's bookkeeping.
        var hiddenTabs = panel.Empty("HiddenTabs").Hidden();

        manager.excavatorAssets = Assets(panel, manager, 0, "Excavator", excavatorTab, table, visible: true);
        manager.dumperAssets = Assets(panel, manager, 1, "Dumper", dumperTab, table, visible: false);
        manager.rollerAssets = Assets(panel, manager, 2, "Roller", Tab(hiddenTabs, "RollerTab", "Road Roller", 0), table, visible: false);
        manager.bulldozerAssets = Assets(panel, manager, 3, "Bulldozer", Tab(hiddenTabs, "BulldozerTab", "Bulldozer", 1), table, visible: false);

        var loading = LoadingPanel.Build(canvas);
        manager.loadingImage = loading;
        var next = UiKit.Button(canvas, "NextButton", "Next", ButtonStyle.Go, 460, 130, UiSprites.PlayArrow, 56)
            .Anchor(UiAnchor.BottomRight, -Theme.Margin, Theme.Margin, 460, 130);
        next.Add<Pulse>(p => p.amount = 1.04f);
        next.OnClick(manager, m => m.moveToWeaponSelection());
        UiKit.Label(canvas, "Hint", "Roller and bulldozer follow the dump truck and the excavator.", Theme.SmallSize, Theme.Cream, TextAnchor.MiddleRight)
            .Anchor(UiAnchor.BottomRight, -Theme.Margin, 190, 900, 50);
    }

    private static SceneObject Stand()
    {
        var stand = new SceneObject("Stand");
        stand.Transform.Position = GarageScene.StandAt;
        return Turntable.BuildStand(stand.Transform);
    }

    /// <summary>A tab button whose second child is its highlight.</summary>
    private static UiNode Tab(UiNode tabs, string name, string label, int index)
    {
        // Tabs are 300 wide and step by 330, leaving gaps of 30: index 0 sits at 30 and index 1 at
        // 360.
        var tab = UiKit.Button(tabs, name, label, ButtonStyle.Plain, 300, 100).Anchor(UiAnchor.Left, 30 + index * 330, 0, 300, 100);
        var frame = UiKit.Frame(tab, "Highlight", 300, 100);
        frame.Object.Transform.SiblingIndex = FrameChild;
        return tab;
    }

    private static VehicleAssets Assets(UiNode panel, VehicleTextureSelectionManager manager, int machine, string word, UiNode tab,
        SceneObject table, bool visible)
    {
        // The shared paint the machine wears in its chosen colour takes the texture; the missions' machines wear the same material.
        int first = GarageManager.ColoursPerMachine * machine;
        // The stored colour counts from 1 and is clamped, so a missing or out-of-range value still
        // lands within this machine's own run of paints. With nothing stored, worn equals first; a
        // stored 2 on machine 1 gives ColoursPerMachine + 1.
        int worn = first + Math.Clamp(Store.GetInt(GameKeys.ColorSelected(machine), 1), 1, GarageManager.ColoursPerMachine) - 1;
        var m = ModelMaterials.Current;
        var materials = new Material[GarageManager.ColoursPerMachine];
        materials[0] = m.Paint(worn);
        // The worn paint already holds slot 0, so k starts at 1 and the loop skips that paint.
        // That leaves ColoursPerMachine - 1 writes, which exactly fill the array, the others
        // staying in paint order.
        for (int i = 0, k = 1; i < GarageManager.ColoursPerMachine; i++)
            if (first + i != worn) materials[k++] = m.Paint(first + i);
        var parts = MenuMachines.Garage(machine, table.Transform, new Vector3(0, 0.04f, 0));
        // Turns the paint index back into a colour number within this machine, counted from 0.
        MenuMachines.Paint(parts, worn - first);
        var model = parts.Root;
        model.Name = word;
        model.SetActive(visible);
        var buttons = panel.Empty(word + "Textures").Anchor(UiAnchor.Top, 0, -160, 640, 520).Active(visible);
        var records = new TextureAsset[BodyTextures.Names.Length];
        for (int i = 0; i < records.Length; i++)
        {
            // Rows are 92 high and step by 104, so five of them take 4 × 104 + 92 = 508 of the
            // list's 520.
            var b = buttons.Button("Texture" + i, null, Theme.AsphaltDark).Anchor(UiAnchor.Top, 0, -i * 104, 600, 92)
                .Sprite(UiSprites.Rounded(600, 92, 18));
            b.Image("Preview", Color.White, BodyTextures.Get(i)).NoRaycast().Anchor(UiAnchor.Left, 10, 0, 72, 72);
            var frame = UiKit.Frame(b, "Frame", 600, 92, pad: 6).Hidden();
            frame.Object.Transform.SiblingIndex = 1;
            UiKit.Label(b, "Name", BodyTextures.Names[i], 34, Color.White, TextAnchor.MiddleLeft).Stretch(104, 6, 16, 6);
            // A for loop has one i shared by its lambdas, so the click needs its own copy;
            // otherwise every button would pass the final value, records.Length.
            int index = i;
            b.OnClick(UiKit.PlayClick);
            b.OnClick(manager, m => m.showSelectedAnimal(index));
            records[i] = new TextureAsset
            {
                vehicleTexture = BodyTextures.Get(i),
                changeEmissionMap = BodyTextures.GlowsAt(i),
                levelButton = b,
            };
        }
        return new VehicleAssets
        {
            vehicle = model,
            showButton = tab,
            vehicleMaterial = materials,
            textureChangeButtonsPanel = buttons,
            vehicleTextureAssets = records,
        };
    }
}
