using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Painting;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.UI;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Construction;
using Roadworks.Game.Scenes.Common;
using static Roadworks.Game.Scenes.GamePlay.SiteLayout;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// Puts the cargo and road-works rules into "GamePlay1": <see cref="Load"/> on the bucket, <see cref="UnLoad"/>
/// on the work zone with the kit's marks, dust, sounds and paint rig, the marks each working machine leaves on
/// the zone's ground, the painted line and its coverage picture of level 11, and the level filters.
/// </summary>
internal static class RoadWorksRules
{
    /// <summary>Mask resolution of the work zone's ground, pixels per metre (its marks are broad).</summary>
    public const float GroundMaskDensity = 4f;

    /// <summary>Width of the line the paint machine paints, and of the strip it is counted on.</summary>
    public const float LineWidth = 0.5f;

    public static readonly Color LevelledEarth = new(0.5f, 0.4f, 0.29f, 1f);
    public static readonly Color Clay = new(0.58f, 0.4f, 0.26f, 1f);
    public static readonly Color RolledStone = new(0.55f, 0.54f, 0.5f, 1f);
    public static readonly Color Tar = new(0.05f, 0.05f, 0.06f, 1f);
    public static readonly Color RolledTar = new(0.12f, 0.12f, 0.13f, 1f);
    public static readonly Color LinePaint = new(0.97f, 0.97f, 0.94f, 1f);

    public static void Build(GamePlaySite site, RoadWorksKit kit)
    {
        var lm = site.Levels;
        var gc = site.Game;
        var holder = new SceneObject("RoadWorksRules", site.LevelRoot).Transform;

        var load = kit.Bucket.AddComponent<Load>();
        load.lm = lm;
        load.gameController = gc;
        load.DustParticle = kit.BucketDust;
        load.SmokeParticle = kit.BucketSmoke;
        load.sounds = kit.LoadSounds;
        // The bucket plays its own sounds (taken again when the rules start).
        load.audioSource = kit.Bucket.GetComponent<Roadworks.Engine.Audio.AudioSource>() ?? kit.Bucket.AddComponent<Roadworks.Engine.Audio.AudioSource>();

        kit.Bucket.AddComponent<BucketScoop>().rig = site.Rig;

        var unload = kit.WorkZone.AddComponent<UnLoad>();
        unload.gameController = gc;
        unload.levelManager = lm;
        unload.groundManager = site.GroundTable;
        unload.tireMarks = kit.TireMarks;
        unload.tireParticles = kit.TireParticles;
        unload.otherParticles = kit.OtherParticles;
        unload.sounds = kit.WorkSounds;
        unload.audioSource = kit.WorkSound;
        unload.tractorControlsHelpBlackout = site.TippingHelpBlackout;
        unload.forPaint = kit.ForPaint.Cast<SceneObject?>().ToList();
        unload.dumper = site.DumpTruck.Root;
        // One piece a step from the paint head to the end of the works, and a few over.
        unload.paintPieces = (int)MathF.Ceiling((SiteLayout.WorkZoneEndX - SiteLayout.PaintHead.X) / UnLoad.PaintStepX) + 16;

        // The paint machine is pinned facing along the road, the way the painted road grows.
        kit.ForPaint[UnLoad.PaintStart].Transform.Rotation = Rotations.Euler(0, 90, 0);

        // An emptied pile stays empty: the rules play the unloading clip again whenever tipping starts anew.
        foreach (var group in new[] { site.DumpTruck.CargoClay, site.DumpTruck.CargoCoal })
            foreach (var player in group.GetComponentsInChildren<AnimationPlayer>(includeInactive: true))
                if (player[CargoRules.UnloadClip] is { } unloading) unloading.WrapMode = WrapMode.Clamp;

        VisibleMarks(site, kit);
        GroundBrushes(site, kit, holder);
        PaintLine(site, kit, holder);

        site.Stones.Root.AddComponent<OnStartCheckStonyLevel>();
        site.CoalHeap.Root.AddComponent<CheckCoalLevel>();
    }

    /// <summary>Tyre marks draw through a see-through material of their own; their colour rides in the vertices.</summary>
    private static void VisibleMarks(GamePlaySite site, RoadWorksKit kit)
    {
        var all = new List<TireMarkRenderer>(kit.TireMarks);
        foreach (var entry in site.GroundTable.Entries)
            if (entry.TireMarks != null && !all.Contains(entry.TireMarks)) all.Add(entry.TireMarks);
        foreach (var marks in all)
        {
            if (marks.GetComponent<MeshRenderer>() != null) continue;
            var r = marks.SceneObject.AddComponent<MeshRenderer>();
            r.SharedMaterial = new Material(marks.Name, Color.White) { Transparent = true, Smoothness = 0.1f };
            r.CastShadows = false;
            marks.MaxMarks = 4096;
        }
    }

    /// <summary>
    /// The work zone's ground takes paint: each working machine leaves the look of its stage behind it (the
    /// paint objects the levels switch on). Entries: 0 bulldozer blade (5), 1 and 3 roller on stones (8),
    /// 2 and 4 roller on coal tar (10), 5 and 6 clay tipped at the truck's tail (4), 7 coal tar tipped (9).
    /// </summary>
    private static void GroundBrushes(GamePlaySite site, RoadWorksKit kit, Transform holder)
    {
        var ground = site.ConstructionArea;
        var surface = ground.AddComponent<PaintableSurface>();
        surface.Size = new Vector2(WorkZoneLength, RoadWidth);
        surface.PixelsPerMetre = GroundMaskDensity;
        surface.Reach = 1.5f;

        var truck = site.DumpTruck.Root.Transform;
        var dozer = site.Bulldozer.Root.Transform;
        var roller = site.Roller.Root.Transform;
        var truckEffects = truck.SceneObject.GetComponent<TireEffects>();
        var dozerEffects = dozer.SceneObject.GetComponent<TireEffects>();
        var rollerEffects = roller.SceneObject.GetComponent<TireEffects>();

        SceneObject Brush(string name, Transform machine, Vector3 local, float radius, Color color, TireEffects? effects, int stream = -1)
        {
            var o = new SceneObject(name, machine);
            o.Transform.LocalPosition = local;
            var b = o.AddComponent<PaintBrush>();
            b.Radius = radius;
            b.Color = color;
            var gate = o.AddComponent<WorkingBrush>();
            gate.effects = effects;
            gate.stream = stream >= 0 ? kit.OtherParticles[stream] : null;
            gate.brush = b;
            o.SetActive(false);
            return o;
        }

        // On the machines' roots, at ground level (the roots stand on the ground): spinning drums and the tipping
        // body would carry a brush with them.
        var blade = OnGround(dozer, site.Bulldozer.Blade.Position) + new Vector3(0, 0, -0.6f);
        var drum = OnGround(roller, site.Roller.FrontDrum.Transform.Position);
        var rear = Vector3.Zero;
        foreach (var w in site.Roller.RearWheels) rear += OnGround(roller, w.Transform.Position) / site.Roller.RearWheels.Length;
        var tail = OnGround(truck, site.DumpTruck.Body.Position) + new Vector3(0, 0, -0.7f);
        var objects = new List<SceneObject?>
        {
            Brush("BladeEarth", dozer, blade, 1.5f, LevelledEarth, dozerEffects),
            Brush("DrumOnStones", roller, drum, 1.05f, RolledStone, rollerEffects),
            Brush("DrumOnTar", roller, drum, 1.05f, RolledTar, rollerEffects),
            Brush("RearOnStones", roller, rear, 1.0f, RolledStone, rollerEffects),
            Brush("RearOnTar", roller, rear, 1.0f, RolledTar, rollerEffects),
            Brush("ClayLeft", truck, tail + new Vector3(-0.6f, 0, 0), 0.8f, Clay, truckEffects, 0),
            Brush("ClayRight", truck, tail + new Vector3(0.6f, 0, 0), 0.8f, Clay, truckEffects, 0),
            Brush("TarSpread", truck, tail, 1.2f, Tar, truckEffects, 1),
        };
        // The clay tipped in level 4 also streams out behind the tailgate while it pours.
        var spill = objects[5]!;
        var trail = spill.AddComponent<TrailRenderer>();
        trail.Time = 1.2f;
        trail.StartWidth = 0.9f;
        trail.EndWidth = 0.3f;
        trail.StartColor = Clay.WithAlpha(0.8f);
        trail.EndColor = Clay.WithAlpha(0f);
        spill.GetComponent<WorkingBrush>()!.trail = trail;
        spill.AddComponent<CheckClayLevel>();

        var paintRoad = new SceneObject("PaintRoad", holder).AddComponent<OnStartCallPaintRoad>();
        paintRoad.objects = objects;
    }

    /// <summary>
    /// Level 11: the line the paint machine's nozzle paints along the works, counted by the coverage picture
    /// on the progress bar, and the nozzle's wet trail that its spray takes its colour from.
    /// </summary>
    private static void PaintLine(GamePlaySite site, RoadWorksKit kit, Transform holder)
    {
        var level11 = site.Levels.levels[10].Transform;
        var machine = site.PaintMachine;

        // Where the nozzle runs once the machine is pinned at its start, heading along +X.
        var pose = Rotations.Euler(0, 90, 0);
        var local = machine.Root.Transform.InverseTransformPoint(machine.SprayNozzle.Position);
        var nozzleAtStart = PaintStart + Vector3.Transform(local, pose);
        // From where the nozzle starts to short of the works' end, so a machine driving through can paint all of it.
        float startX = nozzleAtStart.X + LineWidth * 0.5f, endX = WorkZoneEndX - 4f;
        var line = new SceneObject("PaintLine", level11);
        line.Transform.Position = new Vector3((startX + endX) / 2f, Ground + 0.045f, nozzleAtStart.Z);
        line.AddComponent<MeshFilter>().SharedMesh = Primitives.Plane(endX - startX, LineWidth, 1, "PaintLine");
        var look = line.AddComponent<MeshRenderer>();
        look.SharedMaterial = new Material("PaintLine", LinePaint.WithAlpha(0f)) { Transparent = true, Smoothness = 0.5f };
        look.CastShadows = false;
        var surface = line.AddComponent<PaintableSurface>();
        surface.Size = new Vector2(endX - startX, LineWidth);
        surface.Mode = PaintMaskMode.MainTexture;
        surface.PixelsPerMetre = 8f;
        surface.Reach = 1.5f;

        // The spray (forPaint[4]) paints while it is shown, from the pin to the end of the level.
        var spray = kit.ForPaint[UnLoad.FirstShownWhilePainting];
        var brush = spray.AddComponent<PaintBrush>();
        brush.Radius = LineWidth * 0.6f;
        brush.Color = LinePaint;
        brush.Tip = machine.SprayNozzle;
        var wet = new SceneObject("WetLine", spray.Transform).AddComponent<TrailRenderer>();
        wet.Time = 0.8f;
        wet.StartWidth = wet.EndWidth = LineWidth;
        wet.StartColor = LinePaint.WithAlpha(0.9f);
        wet.EndColor = LinePaint.WithAlpha(0f);
        if (spray.GetComponent<ParticleSystem>() != null)
        {
            var pick = spray.AddComponent<PickColorFromTrailRenderer>();
            pick.trailRenderer = wet;
            pick.disableTrails = true;
        }

        // The painted share of the line fills a bar under the progress slider.
        var canvas = BannerClearance.On(UiBuilder.Canvas("PaintCoverageCanvas", 11, parent: level11));
        var back = canvas.Panel("CoverageBack", CanvasBuilder.PanelColor).Anchor(UiAnchor.TopRight, -56, -290, 580, 56).NoRaycast();
        back.Text("Caption", "LINE PAINTED", 30, CanvasBuilder.Yellow, TextAnchor.MiddleLeft, styled: true).Translated().Anchor(UiAnchor.Left, 14, 0, 260, 46);
        var fill = back.Image("CoverageFill", LinePaint).Anchor(UiAnchor.Right, -14, 0, 280, 22).NoRaycast();
        var image = fill.Get<Image>();
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        var coverage = fill.Object.AddComponent<PaintCoverage>();
        coverage.Surfaces.Add(surface);
        coverage.Target = image;
        var check = fill.Object.AddComponent<CheckPaintLevelComplete>();
        check._gameController = site.Game;
    }

    /// <summary>A world point in a machine's own space, brought down to its ground.</summary>
    private static Vector3 OnGround(Transform machine, Vector3 world) => machine.InverseTransformPoint(world) with { Y = 0f };
}
