using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Services;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;
using Roadworks.Game.Core;
using Roadworks.Game.Models;
using Roadworks.Game.Scenes.Common;
using Roadworks.Game.Scenes.GamePlay;
using Roadworks.Game.Services;

namespace Roadworks.Game.Scenes.Tutorial;

/// <summary>
/// "GameHelp", the excavator tutorial in the base yard: the work-ready excavator stands in a parking bay, the
/// parking spot waits in front of the garage, and the tutorial walks the player through driving, parking and
/// each pair of digging controls before the first level. The yard is the menus' backdrop with ground, walls
/// and the garage made solid.
/// </summary>
public static class GameHelpScene
{
    public const string Name = SceneNames.GameHelp;

    /// <summary>Where the excavator starts: in a bay at the yard's front edge, facing the garage.</summary>
    public static readonly Vector3 ExcavatorStart = SiteBackdrop.YardCentre + new Vector3(-10f, 0f, -8.5f);
    public const float ExcavatorHeading = 0f;

    /// <summary>The parking spot in front of the garage, facing along the yard so the arm has room to work.</summary>
    public static readonly Vector3 SpotPosition = SiteBackdrop.YardCentre + new Vector3(2f, 0f, 1.5f);
    public const float SpotHeading = 90f;

    /// <summary>Seconds the loading picture stays up before the tutorial opens.</summary>
    public const float OpeningDelay = 0.6f;

    public static void Build(Scene scene)
    {
        AppServices.Ensure();
        SoundRig.Build();
        var yard = SiteBackdrop.YardCentre;
        // The yard from above while the tutorial opens; the tutorial camera takes over from it.
        SiteBackdrop.Build(yard + new Vector3(14f, 11f, -22f), yard + new Vector3(-2f, 0f, 2f), 50f, yard: true);

        var root = new SceneObject("Tutorial").Transform;
        var ground = Ground(root);
        var spot = Markers.ParkingSpot(root, SpotPosition + new Vector3(0, 0.02f, 0), SpotHeading);
        foreach (var pad in spot.Pads)
        {
            // The tracks roll over the pads; the parking rays see triggers.
            pad.AddComponent<BoxCollider>().IsTrigger = true;
            pad.Transform.LocalScale = new Vector3(1.2f, 0.08f, 1.2f);
        }
        Course(root);

        var excavator = MachineBuilder.WorkReadyExcavator(root, ExcavatorStart, ExcavatorHeading, ground,
            AudioClip.FromWavFile(AssetPaths.Combine("sounds", "hydraulic_whine.wav")),
            AudioClip.FromWavFile(AssetPaths.Combine("sounds", "engine_hum.wav")));
        var rig = excavator.Root.GetComponent<RearArron>()!;
        // The arm stands half extended, so the extension step's first direction (retract) visibly moves it.
        excavator.ArmExtension.LocalPosition = Vector3.Lerp(excavator.ExtensionRange.Retracted, excavator.ExtensionRange.Extended, 0.5f);
        var controller = excavator.Root.GetComponent<VehicleController>()!;
        var camera = Camera(controller);

        var help = new SceneObject("HelpController").AddComponent<HelpController>();
        var ui = TutorialCanvases.Build(help, rig, controller, camera);
        help.vehicles = [excavator.Root];
        help.vCanvas = [ui.Driving, ui.Digging];
        help.MainCams = [camera.SceneObject];
        help.objectDialogue = ui.ObjectiveDialogue;
        help.excavControlles = ui.Groups;
        help.loading = ui.Loading;
        // The tutorial's own voice, switched off as it opens.
        var voice = help.SceneObject.AddComponent<AudioSource>();
        voice.Clip = GameSounds.Button;
        help.BackBoomDownEvent = ui.Highlights[0].ShowSecond;
        help.ArmUpEvent = ui.Highlights[1].ShowSecond;
        help.BucketDownEvent = ui.Highlights[2].ShowSecond;
        help.ExtendDownEvent = ui.Highlights[3].ShowSecond;
        help.BackRightEvent = ui.Highlights[4].ShowSecond;
        help.RightSwingEvent = ui.Highlights[5].ShowSecond;

        var detect = excavator.Root.AddComponent<wheeeldetectionnnn>();
        detect.parking_animation = ui.ParkingAnimation.GetComponent<AnimationPlayer>();
        detect.MainPArking_Point = spot.Root;
        detect.reverseAndParkText = ui.ParkHint;
        detect.Allwheels_ = excavator.Wheels;
        detect.excavatorControlsHelp = ui.HelpPanel;

        var opening = help.SceneObject.AddComponent<TutorialOpening>();
        opening.help = help;
        opening.loading = ui.Loading;
        opening.delay = OpeningDelay;

        // Added children must not come after the camera anchors the tutorial aims at.
        MachineBuilder.KeepCameraAnchorsLast(excavator.Root.Transform);
    }

    /// <summary>Solid ground under the yard, its walls and the garage: the backdrop itself is only a picture.</summary>
    private static GroundMaterialTable Ground(Transform root)
    {
        var yard = SiteBackdrop.YardCentre;
        var solid = new SceneObject("Solid", root).Transform;
        Solid(solid, "Ground", yard + new Vector3(0, -1f, 0), new Vector3(120f, 2f, 120f));
        // The yard is 32 × 28 m; its walls stand on the kerbs, the garage fills its back.
        Solid(solid, "WallWest", yard + new Vector3(-16.2f, 1.5f, 0), new Vector3(0.4f, 3f, 28f));
        Solid(solid, "WallEast", yard + new Vector3(16.2f, 1.5f, 0), new Vector3(0.4f, 3f, 28f));
        Solid(solid, "WallSouth", yard + new Vector3(0, 1.5f, -14.2f), new Vector3(32f, 3f, 0.4f));
        Solid(solid, "WallNorth", yard + new Vector3(0, 1.5f, 14.2f), new Vector3(32f, 3f, 0.4f));
        Solid(solid, "Garage", yard + new Vector3(0, 3f, 11f), new Vector3(16f, 6f, 12f));

        var table = solid.SceneObject.AddComponent<GroundMaterialTable>();
        table.Entries.Add(new GroundMaterial { Name = "Concrete" });
        table.DefaultEntry = 0;
        return table;
    }

    private static void Solid(Transform parent, string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Cones flank the way out of the bay and stand past the spot's far end; barriers close the road side.</summary>
    private static void Course(Transform root)
    {
        var yard = SiteBackdrop.YardCentre;
        var course = new SceneObject("Course", root).Transform;
        foreach (var at in new[] { new Vector3(-13.5f, 0, -2.5f), new Vector3(-6.5f, 0, -2.5f), new Vector3(7f, 0, -0.5f), new Vector3(7f, 0, 3.5f) })
            StreetFurniture.TrafficCone(course, yard + at);
        for (int i = 0; i < 4; i++) StreetFurniture.Barrier(course, yard + new Vector3(15.2f, 0, -9f + i * 6f), 90);
    }

    /// <summary>The tutorial camera: follows the excavator while it drives, orbits it once it is parked.</summary>
    private static VehicleCameraController Camera(VehicleController excavator)
    {
        var o = new SceneObject("TutorialCamera") { Tag = "MainCamera" };
        var cam = o.AddComponent<Engine.Rendering.Camera>();
        cam.FieldOfView = 55f;
        cam.NearClip = 0.3f;
        cam.FarClip = 650f;
        // Over the yard's overview camera once shown.
        cam.Depth = 1f;
        o.AddComponent<AudioSource>();
        // Before the controller, so the orbit starts from the side it sets.
        var side = o.AddComponent<OrbitFromSide>();
        var follow = o.AddComponent<VehicleCameraController>();
        side.controller = follow;
        follow.Mode = VehicleCameraController.SmoothFollow;
        follow.Distance = 12f;
        follow.Height = 5.5f;
        follow.LookHeight = 1.5f;
        follow.OrbitDistance = 13f;
        follow.MinPitch = 8f;
        follow.MaxPitch = 70f;
        o.AddComponent<CameraLookGate>();
        o.Transform.Position = excavator.Transform.Position + new Vector3(0, 6f, -12f);
        o.SetActive(false);
        return follow;
    }
}
