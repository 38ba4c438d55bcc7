using System.Numerics;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.UI;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Roadworks.Game.Models;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Scenes.Construction;

namespace Roadworks.Game.Scenes;

/// <summary>
/// "Splash", the first scene: the title over the site at dawn with a loading bar that fills while the splash
/// waits its 8 seconds, then the main menu (a key or a click goes there sooner). It makes the objects that live for the whole run: the ad and
/// analytics managers, the house-ad overlay and the log console.
/// </summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        AppServices.Ensure();
        MissionPictures.WarmUp();

        SiteBackdrop.Build(new Vector3(-10, 5f, 20), new Vector3(2.5f, 3.2f, 44), 50f);
        var machines = new SceneObject("Machines").Transform;
        MenuMachines.DiggingExcavator(machines, new Vector3(5.5f, 0, 44), 100, 0);
        MenuMachines.LoadedTruck(machines, new Vector3(1.8f, 0, 38), 200);
        RoadRollerModel.Build(machines, new Vector3(-1.8f, 0, 64), 10);
        BulldozerModel.Build(machines, new Vector3(-1.8f, 0, 54), 200);

        var splash = new SceneObject("Splash");
        splash.AddComponent<LoadingOld>().sceneName = SceneNames.Home;

        var canvas = ScreenChrome.Canvas();
        var title = canvas.Empty("Title").Anchor(UiAnchor.Top, 0, -170, 1500, 360);
        title.Add<PopIn>(p => p.duration = 0.6f);
        UiKit.Raw(title, "Logo", "ROADWORKS", 190, Theme.Yellow, styled: true).Anchor(UiAnchor.Top, 0, 0, 1500, 230);
        UiKit.Label(title, "Subtitle", "Road Construction Simulator", 60, Color.White, styled: true).Anchor(UiAnchor.Top, 0, -220, 1500, 90);
        title.Image("Stripes", Color.White, UiSprites.Hazard(900, 22)).NoRaycast().Anchor(UiAnchor.Bottom, 0, 0, 900, 22);

        var box = canvas.Empty("LoadingBox").Anchor(UiAnchor.Bottom, 0, 190, 1000, 160);
        UiKit.Label(box, "Label", "Loading...", Theme.HeadingSize, Color.White, styled: true).Anchor(UiAnchor.Top, 0, 0, 1000, 70);
        var track = UiKit.Card(box, "Bar", 900, 46, Theme.Panel, 23).Anchor(UiAnchor.Bottom, 0, 0, 900, 46);
        var fill = track.Image("Fill", Theme.Yellow, UiSprites.Rounded(888, 34, 17)).Anchor(UiAnchor.Left, 6, 0, 888, 34);
        var bar = fill.Get<Image>();
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        box.Add<LoadingBarLook>(l =>
        {
            l.bar = bar;
            l.seconds = LoadingOld.SplashSeconds - 0.2f;
            l.upTo = 1f;
        });
        UiKit.Label(canvas, "Tip", "Twelve missions, six machines, one road.", Theme.BodySize, Theme.Cream)
            .Anchor(UiAnchor.Bottom, 0, 120, 1400, 60);

        // Once the splash has drawn, a key or a click goes straight on.
        var skipHint = UiKit.Label(canvas, "SkipHint", "Press any key to continue", Theme.SmallSize, Theme.Muted).Anchor(UiAnchor.Bottom, 0, 60, 1000, 50).Hidden();
        var skip = splash.AddComponent<SkipOnAnyInput>();
        skip.scene = SceneNames.Home;
        skip.hint = skipHint.Object;
    }
}
