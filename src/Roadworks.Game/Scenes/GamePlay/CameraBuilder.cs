/*
 * Creates the gameplay cameras and the intro flights, and stores the controllers on the site
 * object for other code to use. Build makes the transporter's and the machine's camera, then the
 * switcher and floodlight aim that refer to them. Intros makes one hidden timeline per flight
 * through Intro and hands both to a manager, which the end of a flight calls to start the
 * gameplay. Both read positions and objects from the site when they run, so the vehicles, the
 * loading image and the game must be there first.
 */
using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;
using Roadworks.Game.Scenes.Common;
using static Roadworks.Game.Scenes.GamePlay.SiteLayout;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// The cameras (the transporter's chase camera, the machine camera with its three modes and the close orbit), the vehicle switcher,
/// and the intro flights of levels 1 and 2, which end in the gameplay and can be skipped.
/// </summary>
internal static class CameraBuilder
{
    /// <summary>
    /// Both the player's duration and the time of each flight's last key. The keys before it are
    /// fixed at 3 and 6 seconds, so it must stay above 6 to keep them in order.
    /// </summary>
    public const float IntroSeconds = 9f;

    /// <summary>
    /// Needs the transporter, the machines' controllers and the floodlight on the site. Returns the
    /// transporter's camera first, then the machine's.
    /// </summary>
    public static SceneObject[] Build(GamePlaySite site)
    {
        var transporterCam = new SceneObject("TransporterCamera") { Tag = "MainCamera" };
        Lens(transporterCam);
        var follow = site.TransporterCamera = transporterCam.AddComponent<VehicleCameraController>();
        follow.Target = site.Transporter.CameraTarget;
        follow.FixedPositionTarget = site.Transporter.CameraPosition;
        follow.Mode = VehicleCameraController.SmoothFollow;
        follow.Distance = 27f;
        follow.Height = 10f;
        follow.LookHeight = 1f;
        follow.Damping = 3f;
        follow.OrbitDistance = 26f;
        follow.MinPitch = 8f;
        transporterCam.AddComponent<CameraLookGate>();
        transporterCam.AddComponent<ViewKey>().cameraController = follow;

        var machineCam = new SceneObject("MachineCamera") { Tag = "MainCamera" };
        Lens(machineCam);
        // No target is set here, unlike for the transporter, since this camera serves several
        // machines; the switcher is given the controller below.
        var machine = site.MachineCamera = machineCam.AddComponent<VehicleCameraController>();
        machine.Mode = VehicleCameraController.SmoothFollow;
        machine.Distance = 13f;
        machine.Height = 6f;
        machine.LookHeight = 1.5f;
        machine.OrbitDistance = 15f;
        machine.MinPitch = 8f;
        machine.MaxPitch = 70f;
        machineCam.AddComponent<CameraLookGate>();
        machineCam.AddComponent<FixedCameraAnchor>().cameraController = machine;
        // The camera button's fourth view: close round the machine, low enough to look along its side.
        var close = machineCam.AddComponent<CameraOrbitCar>();
        // Starts off because it sits on the same object as the controller, and two components
        // moving one camera would fight. The cycle holds both.
        close.Enabled = false;
        var cycle = site.CameraCycle = machineCam.AddComponent<CameraCycle>();
        cycle.cameraController = machine;
        cycle.orbitCar = close;
        // Both cameras carry the MainCamera tag, so this one starts inactive and leaves the
        // transporter's in charge.
        machineCam.SetActive(false);

        var manager = new SceneObject("VehicleManager");
        var switcher = site.Switcher = manager.AddComponent<VehicleSwitcher>();
        // This order is written by hand, so a machine's place here need not match its LevelManager
        // constant.
        switcher.Vehicles = [site.Controllers[LevelManager.Roller], site.Controllers[LevelManager.Bulldozer], site.Controllers[LevelManager.DumpTruck], site.Controllers[LevelManager.PaintMachine]];
        switcher.CameraController = machine;

        // Comes after both cameras, as it takes their two controllers.
        var aim = site.Floodlight.SceneObject.AddComponent<LookAtDrivenMachine>();
        aim.looker = site.Floodlight;
        aim.cameras = [machine, follow];
        return [transporterCam, machineCam];
    }

    /// <summary>
    /// One lens for gameplay and intros, so the picture does not change its angle at the hand-over.
    /// Intros pass depth 10 to draw over the gameplay cameras at 0.
    /// </summary>
    private static void Lens(SceneObject o, float depth = 0f)
    {
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.NearClip = 0.4f;
        cam.FarClip = 650f;
        cam.Depth = depth;
    }

    /// <summary>
    /// The two intros (each hidden until its level shows it) and the timeline manager that plays them: level 1
    /// flies from the base along the road to the depot, level 2 over the loading area.
    /// </summary>
    public static void Intros(GamePlaySite site, SceneObject gameplayUi)
    {
        var holder = new SceneObject("Timelines");
        var manager = holder.AddComponent<TimelineManager>();
        manager.objectsToEnable = [gameplayUi];
        manager.loading = site.LoadingImage;

        var yard = BaseYardCenter;
        // The names run crosswise: timeline2 is the flight for level 1, and timeline1 the one for
        // level 2. The last key is 27 m back, the chase camera's follow distance, so the cut to
        // gameplay is small.
        manager.timeline2 = Intro(site, holder.Transform, manager, "timeline2", "LEVEL 1", "Take the machinery from the base to the depot",
        [
            (0f, yard + new Vector3(60, 26, -45), yard),
            (3f, new Vector3(205, Ground + 42, 235), new Vector3(215, Ground, 300)),
            (6f, new Vector3(360, Ground + 40, 262), ParkingSpot),
            (IntroSeconds, site.Transporter.Root.Transform.Position + new Vector3(0, 11, -27), site.Transporter.Root.Transform.Position + new Vector3(0, 2, 8)),
        ]);
        // Read once, so the flight ends at the excavator's place at build time. The last key's 13
        // m, 6 m and 1.5 m repeat the machine camera's distance, height and look height.
        var ex = site.Excavator.Root.Transform.Position;
        manager.timeline1 = Intro(site, holder.Transform, manager, "timeline1", "LEVEL 2", "Park the excavator beside the truck and load it with clay",
        [
            (0f, ParkingSpot + new Vector3(45, 24, -30), ParkingSpot),
            (3f, ClayHeap + new Vector3(10, 8, 14), ClayHeap),
            (6f, SiteLayout.DumpTruck.Position + new Vector3(-10, 7, -12), SiteLayout.DumpTruck.Position + new Vector3(0, 1.5f, 0)),
            (IntroSeconds, ex + new Vector3(-13, 6, 0), ex + new Vector3(0, 1.5f, 0)),
        ]);
    }

    /// <summary>
    /// Each key gives a time, a camera position and a point to look at. The manager must already
    /// exist, because the end of the flight is bound to it.
    /// </summary>
    private static SceneObject Intro(GamePlaySite site, Transform parent, TimelineManager manager, string name, string title, string caption,
        (float Time, Vector3 From, Vector3 At)[] keys)
    {
        var timeline = new SceneObject(name, parent);
        var cam = new SceneObject("IntroCamera", timeline.Transform) { Tag = "MainCamera" };
        Lens(cam, depth: 10f);
        var player = timeline.AddComponent<CutscenePlayer>();
        player.Duration = IntroSeconds;
        var track = player.AddCameraTrack(cam.Transform);
        // The look point becomes a rotation along at − from, so the two must differ. Level 2's
        // last key gives (13, -4.5, 0): toward +X and about 19 degrees down.
        foreach (var (time, from, at) in keys) track.AddKey(time, from, Rotations.LookRotation(at - from));
        player.BindEnd(manager, nameof(TimelineManager.StartGameplay));
        // The intro's caption has told the job: the very first run goes on without the objective panel over it.
        var game = site.Game;
        // The game is captured now, so it must be on the site before the intros are built.
        player.Finished += _ => game.Tutorial_Or_Objective_Dialogue();

        var canvas = BannerClearance.On(UiBuilder.Canvas("IntroCanvas", 60, parent: timeline.Transform));
        // The bars are 110 high, and the title at 130 from the top and the button at 130 from the
        // bottom just clear them. They ignore the pointer, so they block no clicks.
        canvas.Panel("BarTop", Color.Black).Anchor(UiAnchor.StretchTop, 0, 0, null, 110).NoRaycast();
        canvas.Panel("BarBottom", Color.Black).Anchor(UiAnchor.StretchBottom, 0, 0, null, 110).NoRaycast();
        canvas.Text("Title", title, 60, CanvasBuilder.Yellow, styled: true).Translated().Anchor(UiAnchor.TopLeft, 60, -130, 700, 80);
        canvas.Text("Caption", caption, 38, Color.White, TextAnchor.MiddleLeft).Translated().Anchor(UiAnchor.TopLeft, 60, -210, 1300, 60);
        var skip = canvas.Button("SkipButton", "SKIP ▶▶", CanvasBuilder.Yellow, 36).Translated().Anchor(UiAnchor.BottomRight, -40, 130, 260, 90).OnClick(player, p => p.Skip());
        CanvasBuilder.KeyHint(skip);
        // Hidden last, once the camera, track and canvas are all in place, until its level shows
        // it.
        timeline.SetActive(false);
        return timeline;
    }
}
