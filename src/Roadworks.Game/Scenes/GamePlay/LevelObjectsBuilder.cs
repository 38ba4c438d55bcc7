using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Construction;
using Roadworks.Game.Models;
using static Roadworks.Game.Scenes.GamePlay.SiteLayout;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// The objects the level set-up switches and the registry that reaches them: one root per level (finish
/// points, route arrows, markers), the guidance arrows and target markers at their fixed indices, start
/// poses, cargo, and every array of the level sequencer and field of the gameplay controller.
/// </summary>
internal static class LevelObjectsBuilder
{
    private static readonly AnimationClip Bob = new AnimationClip("Bob", WrapMode.Loop)
        .SetLocalPosition("Arrow", null, new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.8f, 0.7f), new Keyframe(1.6f, 0)), null);

    public static void Build(GamePlaySite site, SceneObject[] mainCams)
    {
        var lm = site.Levels;
        var gc = site.Game;
        var root = site.LevelRoot;

        var levels = new SceneObject[12];
        for (int i = 0; i < levels.Length; i++)
        {
            levels[i] = new SceneObject("Level" + (i + 1), root);
            levels[i].SetActive(false);
        }
        lm.levels = levels;
        // Level 9's two phases are its root's last two children: loading coal, then driving the truck.
        new SceneObject("Phase1", levels[8].Transform);
        new SceneObject("Phase2", levels[8].Transform).SetActive(false);
        lm.vehicles = site.Machines;
        lm.vCanvas = site.ControlCanvases;
        lm.MainCams = mainCams;
        lm.vehicleManger = site.Switcher.SceneObject;
        lm.vehiclePositions = StartPoses(root);
        lm.objectDialogue = site.ObjectiveDialogue;
        lm.statusBar = site.StatusBar.SceneObject;
        lm.controllerHelp = site.ControllerHelp;
        lm.reverseAndParkText = site.ReverseAndParkText;

        // Road works.
        lm.constractionArea = site.ConstructionArea;
        lm.constractionCollider = site.WorkZoneTrigger;
        lm.constractionMaterials = [.. site.M.ConstructionSurfaces];
        lm.StreetBlack = site.StreetBlack;
        lm.CompleteStreet = site.CompleteStreet;
        site.Street = RoadPieces.PaintedSlice(levels[10].Transform, PaintHead);
        lm.Street = site.Street;

        // Cargo.
        var ex = site.Excavator;
        var truck = site.DumpTruck;
        lm.Things = [site.ClayHeap.Root, site.CoalHeap.Root, site.Stones.Root];
        lm.excavThings = [ex.BucketClay, ex.BucketCoal];
        lm.truckThings = [truck.CargoClay, truck.CargoCoal, truck.CargoStones];
        lm.bucketCollider = ex.BucketTrigger;

        Markers(site, levels);
        Finishes(site, levels);
        LoadingOverviews(levels);
        Routes(site, levels);
        Figures(site);
        Parking(site);
        LoadingGuard(site);

        gc.levelManager = lm;
        gc.PauseDialogue = site.PauseDialogue;
        gc.ObjectiveDialogue = site.ObjectiveDialogue;
        gc.ObjectiveDialogue_Ok_Btn = site.ObjectiveOkButton;
        gc.FailDialogue = site.FailDialogue;
        gc.slider = site.StatusBar;
        gc.help = site.HelpPanel;
        gc.cameraButton = site.CameraButton;
        gc.loadingImage = site.LoadingImage;
        gc.resetVehicleButton = site.ResetButton;
        gc.backToRoadButton = site.BackToRoadButton;
        site.RouteGuide.levelManager = lm;
        truck.StoneVolume.GetComponent<StoneManager>()!.gameController = gc;
    }

    private static SceneObject StartPoses(Transform root)
    {
        var poses = new SceneObject("VehiclePositions", root);
        var slots = LevelFacts.StartPoses;
        for (int i = 0; i < slots.Count; i++)
        {
            var pose = new SceneObject("Pose" + i, poses.Transform);
            pose.Transform.SetPositionAndRotation(slots[i].Position, Rotations.Euler(0, slots[i].Heading, 0));
        }
        return poses;
    }

    /// <summary>
    /// Guidance arrows and target markers at their fixed indices. Those the parking hides live in the level's
    /// root (5, 6, 7), those over the truck ride on it (arrow 3, marker 7).
    /// </summary>
    private static void Markers(GamePlaySite site, SceneObject[] levels)
    {
        var lm = site.Levels;
        var root = site.LevelRoot;
        var truck = site.DumpTruck.Root.Transform;
        var spot = site.ParkingSpot.Root.Transform;
        float up = 4.6f;
        lm.arrows =
        [
            Arrow(levels[1].Transform, "ArrowToClay", ClayHeap + new Vector3(0, up, 0), hidden: true),
            Arrow(levels[8].Transform.Find("Phase1")!, "ArrowToCoal", CoalHeap + new Vector3(0, up, 0), hidden: true),
            Arrow(levels[5].Transform, "ArrowToStones", LooseStones + new Vector3(0, up - 1.5f, 0), hidden: true),
            LocalArrow(truck, "ArrowToTruck", new Vector3(0, 6.2f, -1.2f), hidden: true),
            Arrow(root, "ArrowToWorks", new Vector3(WorkZoneStartX + 6, Ground + 6.5f, RoadZ), hidden: true, scale: 1.6f),
            Arrow(levels[1].Transform, "ArrowToSpotLevel2", ParkingSpot + new Vector3(0, up, 0), hidden: false),
            Arrow(levels[8].Transform.Find("Phase1")!, "ArrowToSpotLevel9", ParkingSpot + new Vector3(0, up, 0), hidden: false),
            Arrow(levels[5].Transform, "ArrowToSpotLevel6", ParkingSpot + new Vector3(0, up, 0), hidden: false),
        ];

        lm.highLightPoints =
        [
            Ring(spot, "SpotMarkerLevel2", Vector3.Zero, 3.4f),
            Ring(spot, "SpotMarkerLevel9", Vector3.Zero, 3.4f),
            Ring(root, "WorksMarker", new Vector3(WorkZoneStartX + 8, Ground, RoadZ), 5f, world: true),
            Ring(root, "ClayMarker", ClayHeap, 3.6f, world: true),
            Ring(root, "CoalMarker", CoalHeap, 3.4f, world: true),
            Ring(root, "StonesMarker", LooseStones, 3f, world: true),
            Ring(spot, "SpotMarkerLevel6", Vector3.Zero, 3.4f),
            Ring(truck, "TruckMarker", new Vector3(0, 0, -1f), 3.2f),
        ];

        // The excavator's own arrow, switched off when level 9 moves on to the truck; the truck's, switched on then.
        var excavatorArrow = LocalArrow(site.Excavator.Root.Transform, "ExcavatorArrow", new Vector3(0, 5.2f, 0), hidden: false);
        excavatorArrow.AddComponent<ArrowCanvasEnable>();
        // It points the machine out at the start, then gets out of the way of the digging.
        excavatorArrow.AddComponent<OnENbaleDisableSameObject>().timer = 8f;
        lm.dumperArrowCanvas = LocalArrow(truck, "DumperArrow", new Vector3(0, 5.6f, 2.6f), hidden: true, scale: 0.8f);
    }

    private static SceneObject Arrow(Transform parent, string name, Vector3 at, bool hidden, float scale = 1f)
    {
        var holder = new SceneObject(name, parent);
        holder.Transform.Position = at;
        holder.Transform.LocalScale = new Vector3(scale);
        Pointer(holder, hidden);
        return holder;
    }

    private static SceneObject LocalArrow(Transform parent, string name, Vector3 local, bool hidden, float scale = 1f)
    {
        var holder = new SceneObject(name, parent);
        holder.Transform.LocalPosition = local;
        holder.Transform.LocalScale = new Vector3(scale);
        Pointer(holder, hidden);
        return holder;
    }

    // A bobbing arrow that points down at its target.
    private static void Pointer(SceneObject holder, bool hidden)
    {
        var arrow = Models.Markers.GuidanceArrow(holder.Transform, Vector3.Zero, 0, pointDown: true);
        arrow.Name = "Arrow";
        arrow.Transform.LocalPosition = Vector3.Zero;
        var player = holder.AddComponent<AnimationPlayer>();
        player.AddClip(Bob);
        player.Clip = Bob;
        player.PlayAutomatically = true;
        if (hidden) holder.SetActive(false);
    }

    private static SceneObject Ring(Transform parent, string name, Vector3 at, float radius, bool world = false)
    {
        var ring = Models.Markers.HighlightRing(parent, Vector3.Zero, radius);
        ring.Name = name;
        if (world) ring.Transform.Position = at + new Vector3(0, 0.03f, 0);
        else ring.Transform.LocalPosition = at;
        ring.SetActive(false);
        return ring;
    }

    // ---- finish points of the driving levels ----

    /// <summary>
    /// Levels 6 and 9 open on a look over the loading area, from above the depot's fence, before the machine
    /// camera takes over (level 2 has its intro flight for that).
    /// </summary>
    private static void LoadingOverviews(SceneObject[] levels)
    {
        foreach (var level in new[] { levels[5], levels[8] })
        {
            var cam = new SceneObject("LoadingOverview", level.Transform) { Tag = "MainCamera" };
            var eye = ParkingSpot + new Vector3(-26, 16, -22);
            cam.Transform.SetPositionAndRotation(eye, Rotations.LookRotation(ParkingSpot + new Vector3(2, 0, 2) - eye));
            var lens = cam.AddComponent<Camera>();
            lens.FieldOfView = 55f;
            lens.NearClip = 0.4f;
            lens.FarClip = 650f;
            lens.Depth = 5f;
            cam.AddComponent<OnEnaleDisableCamera>();
        }
    }

    private static void Finishes(GamePlaySite site, SceneObject[] levels)
    {
        Finish(site, levels[0], "DepotFinish", DepotFinish, new Vector3(DepotGateWidth, 4, 8));
        Finish(site, levels[2], "WorksFinish", WorksFinish, new Vector3(6, 4, RoadWidth + 2));
        Finish(site, levels[11], "BaseFinish", BaseFinish, new Vector3(24, 4, 12));
    }

    private static void Finish(GamePlaySite site, SceneObject level, string name, Vector3 at, Vector3 size)
    {
        var finish = TerrainBuilder.Collider(level.Transform, name, at + new Vector3(0, size.Y / 2, 0), size, trigger: true);
        var end = finish.AddComponent<LevelEnd>();
        end.Game_Controller_ = site.Game.SceneObject;
        end.LevelManager = site.Levels;
        var ring = Models.Markers.HighlightRing(finish.Transform, Vector3.Zero, MathF.Min(size.X, size.Z) / 2);
        ring.Transform.Position = at + new Vector3(0, 0.03f, 0);
        // The arrow over the finish turns round as it bobs, and its beacon goes once the player has had it in sight
        // a while (the compass shows the way from then on).
        var beacon = new SceneObject("FinishBeacon", finish.Transform);
        beacon.Transform.Position = at + new Vector3(0, 6, 0);
        var spinner = new SceneObject("Spinner", beacon.Transform);
        // The spinner turns about its own z axis: laid up, so the arrow below it turns about the vertical.
        spinner.Transform.LocalRotation = Rotations.Euler(-90, 0, 0);
        var spin = spinner.AddComponent<Rotator_>();
        spin.speed = 1.5f;
        spin.TimeToHide = FinishBeaconSeconds;
        var arrow = LocalArrow(spinner.Transform, "FinishArrow", Vector3.Zero, hidden: false, scale: 1.4f);
        arrow.Transform.LocalRotation = Rotations.Euler(90, 0, 0);
    }

    /// <summary>Seconds the finish beacon stands after the level opens.</summary>
    public const float FinishBeaconSeconds = 25f;

    // ---- route arrows lying on the road ----

    private static void Routes(GamePlaySite site, SceneObject[] levels)
    {
        var road = TerrainBuilder.MainRoad;
        // Base to depot: along the road, then left into the depot.
        var toDepot = new SceneObject("Route", levels[0].Transform).Transform;
        RoadArrows(toDepot, road, 2, road.Count - 1, 9, forward: true, until: DepotGateX - 20);
        FlatArrow(toDepot, new Vector3(DepotGateX - 8, Ground, RoadZ - 1.5f), 60);
        FlatArrow(toDepot, new Vector3(DepotGateX, Ground, RoadZ + 9), 0);

        // Depot to the works, for the trucks of levels 3 and 7 and level 9's second phase.
        foreach (var holder in new[] { levels[2].Transform, levels[6].Transform, levels[8].Transform.Find("Phase2")! })
        {
            var route = new SceneObject("Route", holder).Transform;
            FlatArrow(route, new Vector3(DepotGateX, Ground, DepotMinZ + 14), 180);
            FlatArrow(route, new Vector3(DepotGateX, Ground, RoadZ + 7), 150);
            for (float x = DepotGateX + 20; x < WorkZoneStartX - 5; x += 40) FlatArrow(route, new Vector3(x, Ground, RoadZ - 2), 90);
        }

        // Back to base: along the road the other way, then into the yard.
        var toBase = new SceneObject("Route", levels[11].Transform).Transform;
        for (float x = WorkZoneEndX - 20; x > 280; x -= 45) FlatArrow(toBase, new Vector3(x, Ground, RoadZ + 2), 270);
        RoadArrows(toBase, road, 2, road.Count - 1, 6, forward: false, until: 280);

        // The machines' short drives into the works.
        FlatArrow(new SceneObject("Route", levels[4].Transform).Transform, new Vector3(SiteLayout.Bulldozer.Position.X, Ground, RoadZ + 8), 180);
        foreach (var level in new[] { levels[7], levels[9] })
            FlatArrow(new SceneObject("Route", level.Transform).Transform, new Vector3(SiteLayout.Roller.Position.X, Ground, RoadZ + 8), 180);
        FlatArrow(new SceneObject("Route", levels[10].Transform).Transform, new Vector3(WorkZoneStartX - 12, Ground, RoadZ + 6), 130);
        new SceneObject("Tipping", levels[3].Transform);
    }

    private static void RoadArrows(Transform parent, IReadOnlyList<Vector2> road, int first, int last, int every, bool forward, float until)
    {
        for (int i = first; i < last; i += every)
        {
            var p = road[i];
            if (forward ? p.X > until : p.X > until) continue;
            var d = Vector2.Normalize(road[i + 1] - p);
            if (!forward) d = -d;
            // Keep to the right-hand lane.
            var right = new Vector2(d.Y, -d.X);
            var at = p + right * 2f;
            FlatArrow(parent, new Vector3(at.X, Ground, at.Y), MathF.Atan2(d.X, d.Y) * Rotations.Rad2Deg);
        }
    }

    private static void FlatArrow(Transform parent, Vector3 at, float heading)
    {
        var arrow = Models.Markers.GuidanceArrow(parent, at + new Vector3(0, 0.08f, 0), heading);
        arrow.Name = "RouteArrow";
    }

    // ---- people, parking, the loading guard ----

    private static void Figures(GamePlaySite site)
    {
        var holder = new SceneObject("PointingMen", site.LevelRoot);
        var men = holder.AddComponent<ManPointingManager>();
        SceneObject Man(string name, Vector3 at, Vector3 lookAt)
        {
            var d = lookAt - at;
            var man = Models.Figures.PointingMan(holder.Transform, at, MathF.Atan2(d.X, d.Z) * Rotations.Rad2Deg);
            man.Name = name;
            man.SetActive(false);
            return man;
        }
        men.obj =
        [
            Man("AtTheWorks", new Vector3(WorkZoneStartX - 4, Ground, RoadZ + 8), new Vector3(WorkZoneStartX + 10, Ground, RoadZ)),
            Man("AtTheSpotLevel2", ParkingSpot + new Vector3(-4, 0, 5), ParkingSpot),
            Man("AtTheSpotLevel6", ParkingSpot + new Vector3(4, 0, -5), ParkingSpot),
            Man("AtTheSpotLevel9", ParkingSpot + new Vector3(4, 0, -5), ParkingSpot),
            Man("AtTheClayLevel2", SiteLayout.ClayHeap + new Vector3(3, 0, 4), SiteLayout.ClayHeap),
            Man("AtTheStonesLevel6", SiteLayout.LooseStones + new Vector3(-3, 0, -3.5f), SiteLayout.LooseStones),
        ];

        // Level 2's extras: cones round the clay.
        var clayCones = new SceneObject("ClayCones", site.LevelRoot);
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.PI * (0.15f + i * 0.14f);
            StreetFurniture.TrafficCone(clayCones.Transform, SiteLayout.ClayHeap + new Vector3(MathF.Cos(a) * 4.4f, 0, MathF.Sin(a) * 4.4f));
        }
        clayCones.SetActive(false);
        holder.AddComponent<OnEnableOnObjet>().obj = [clayCones];
    }

    private static void Parking(GamePlaySite site)
    {
        var detect = site.Excavator.Root.AddComponent<wheeeldetectionnnn>();
        detect.parking_animation = site.ParkingAnimation.GetComponent<AnimationPlayer>();
        detect.MainPArking_Point = site.ParkingSpot.Root;
        detect.reverseAndParkText = site.ReverseAndParkText;
        detect.Allwheels_ = site.Excavator.Wheels;
        detect.levelManager = site.Levels;
        detect.excavatorControlsHelp = site.ExcavatorControlsHelp;
        foreach (var name in new[] { "DiggingHelpButton" })
        {
            foreach (var canvas in new[] { site.ControlCanvases[LevelManager.ExcavatorDriving], site.ControlCanvases[LevelManager.ExcavatorDigging] })
            {
                var button = FindDeep(canvas.Transform, name)?.SceneObject.GetComponent<Engine.UI.Button>();
                button?.OnClick.AddListener(detect, d => d.showExvatorControlsHelp());
            }
        }
    }

    /// <summary>
    /// The loading area's guard round the waiting truck: the excavator ("car") driving into it stops every
    /// machine and shows the warning; the banner's Continue carries on.
    /// </summary>
    private static void LoadingGuard(GamePlaySite site)
    {
        var guard = new SceneObject("LoadingGuard", site.DumpTruck.Root.Transform);
        guard.Transform.LocalPosition = new Vector3(0, 1.5f, -0.2f);
        var box = guard.AddComponent<BoxCollider>();
        box.Size = new Vector3(4.4f, 3f, 10.4f);
        box.IsTrigger = true;
        var reverse = guard.AddComponent<Reverse>();
        reverse.FailDialogue = site.FailDialogue;
        reverse.levelManager = site.Levels;
        var banner = site.FailDialogue;
        site.WarningContinueButton.GetComponent<Engine.UI.Button>()!.OnClick.AddListener(reverse, r =>
        {
            r.setKinematic();
            banner.SetActive(false);
        });
    }

    private static Transform? FindDeep(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindDeep(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }
}
