using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.UI;
using Roadworks.Game.Garage;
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
    private const int FrameChild = 1;

    public static void Build(Scene scene)
    {
        AppServices.Ensure();
        SoundRig.Build();
        SiteBackdrop.Build(new Vector3(-5.5f, 4.6f, -1.5f), new Vector3(-2.2f, 1.6f, GarageScene.StandAt.Z), 46f);

        var manager = new SceneObject("TextureSelection").AddComponent<VehicleTextureSelectionManager>();
        var table = Stand();

        var canvas = ScreenChrome.Canvas();
        var bar = ScreenChrome.TopBar(canvas, "Paint Jobs");
        ScreenChrome.Back(bar).OnClick(manager, m => m.backToMainMenu());
        ScreenChrome.Coins(bar);
        var toGarage = LoadingPanel.Build(canvas, "GarageLoading", SceneList.Garage);
        UiKit.Button(bar, "GarageButton", "Garage", ButtonStyle.Plain, 260, 96, UiSprites.Palette, 36)
            .Anchor(UiAnchor.TopLeft, Theme.Margin + 280, -24, 260, 96)
            .OnClick(() => toGarage.Object.SetActive(true));

        var panel = UiKit.Card(canvas, "TexturePanel", 700, 720).Anchor(UiAnchor.Left, Theme.Margin, 0, 700, 720);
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
        var rim = new Material("StandRim", Color.White) { MainTexture = UiSprites.Hazard(512, 32) };
        SiteBackdrop.Part(stand, "Rim", Primitives.UnitCylinder, new Vector3(0, 0.2f, 0), new Vector3(9.6f, 0.4f, 9.6f), rim);
        var table = new SceneObject("Turntable", stand.Transform);
        table.Transform.LocalPosition = new Vector3(0, 0.42f, 0);
        table.AddComponent<Turntable>();
        SiteBackdrop.Part(table, "Top", Primitives.UnitCylinder, Vector3.Zero, new Vector3(9f, 0.08f, 9f), SiteBackdrop.Mat("StandBase", 0.55f, 0.56f, 0.58f));
        return table;
    }

    /// <summary>A tab button whose second child is its highlight.</summary>
    private static UiNode Tab(UiNode tabs, string name, string label, int index)
    {
        var tab = UiKit.Button(tabs, name, label, ButtonStyle.Plain, 300, 100).Anchor(UiAnchor.Left, 30 + index * 330, 0, 300, 100);
        var frame = UiKit.Frame(tab, "Highlight", 300, 100);
        frame.Object.Transform.SiblingIndex = FrameChild;
        return tab;
    }

    private static VehicleAssets Assets(UiNode panel, VehicleTextureSelectionManager manager, int machine, string word, UiNode tab,
        SceneObject table, bool visible)
    {
        var body = MachineMaterials.Body(machine);
        var model = StandInMachines.Build(machine, body, table.Transform, word);
        model.SetActive(visible);
        var buttons = panel.Empty(word + "Textures").Anchor(UiAnchor.Top, 0, -170, 640, 520).Active(visible);
        var records = new TextureAsset[BodyTextures.Names.Length];
        for (int i = 0; i < records.Length; i++)
        {
            int col = i % 2, row = i / 2;
            var b = buttons.Button("Texture" + i, null, Theme.AsphaltDark).Anchor(UiAnchor.TopLeft, 20 + col * 310, -row * 170, 290, 150)
                .Sprite(UiSprites.Rounded(290, 150, 18));
            b.Image("Preview", Color.White, BodyTextures.Get(i)).NoRaycast().Anchor(UiAnchor.Left, 14, 0, 122, 122);
            var frame = UiKit.Frame(b, "Frame", 290, 150, pad: 6).Hidden();
            frame.Object.Transform.SiblingIndex = 1;
            UiKit.Label(b, "Name", BodyTextures.Names[i], 30, Color.White, TextAnchor.MiddleLeft).Stretch(150, 10, 10, 10);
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
            vehicleMaterial = [body],
            textureChangeButtonsPanel = buttons,
            vehicleTextureAssets = records,
        };
    }
}
