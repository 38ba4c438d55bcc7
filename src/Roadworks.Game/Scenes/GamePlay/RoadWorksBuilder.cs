using System.Numerics;
using Roadworks.Engine.Audio;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Vehicles;
using static Roadworks.Game.Scenes.GamePlay.SiteLayout;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>
/// What the cargo and road-works rules work with, made ready in the scene: the bucket's dust and smoke, the
/// tipping particles at the truck's tail, the work zone's tyre marks and tyre dust for each stage, its work
/// sound, and the paint rig of level 11 (<see cref="RoadWorksKit.ForPaint"/>). The rules' components go on
/// <see cref="RoadWorksKit.Bucket"/> (the bucket's trigger) and <see cref="RoadWorksKit.WorkZone"/> (the work-zone trigger).
/// </summary>
internal static class RoadWorksBuilder
{
    public static RoadWorksKit Build(GamePlaySite site)
    {
        var kit = new RoadWorksKit { Bucket = site.Excavator.BucketTrigger, WorkZone = site.WorkZoneTrigger };
        var holder = new SceneObject("RoadWorksKit", site.LevelRoot).Transform;
        var truckBody = site.DumpTruck.Body;

        // Cargo loading at the bucket.
        kit.BucketDust = Puff(site.Excavator.Bucket, "BucketDust", new Color(0.62f, 0.45f, 0.3f, 0.7f), Vector3.Zero);
        kit.BucketSmoke = Puff(site.Excavator.Bucket, "BucketSmoke", new Color(0.12f, 0.12f, 0.13f, 0.7f), Vector3.Zero);
        kit.LoadSounds = [site.TipClay, site.TipStone, site.TipCoal];

        // Tipping at the truck's tail: 0 clay and stones, 1 coal.
        kit.OtherParticles =
        [
            Puff(truckBody, "TippingDust", new Color(0.6f, 0.45f, 0.3f, 0.7f), new Vector3(0, 0.3f, -0.4f)),
            Puff(truckBody, "TippingSmoke", new Color(0.1f, 0.1f, 0.1f, 0.7f), new Vector3(0, 0.3f, -0.4f)),
        ];

        // Marks on the work zone per stage: 0 clay truck, 1 stones truck, 2 coal truck, 3 bulldozer, 4 roller on stones, 5 roller on coal.
        Color[] marks =
        [
            new(0.36f, 0.24f, 0.14f, 0.8f), new(0.42f, 0.4f, 0.37f, 0.7f), new(0.06f, 0.06f, 0.07f, 0.85f),
            new(0.45f, 0.3f, 0.18f, 0.7f), new(0.5f, 0.49f, 0.46f, 0.55f), new(0.04f, 0.04f, 0.05f, 0.7f),
        ];
        kit.TireMarks = new TireMarkRenderer[marks.Length];
        for (int i = 0; i < marks.Length; i++)
        {
            var r = new SceneObject("TireMarks" + i, holder).AddComponent<TireMarkRenderer>();
            r.Color = marks[i];
            kit.TireMarks[i] = r;
        }
        // Dust thrown up at work: 0 bulldozer and roller on stones, 1 roller on coal.
        kit.TireParticles =
        [
            TerrainBuilder.Dust(holder, "WorkDust", new Color(0.6f, 0.55f, 0.48f, 0.55f)),
            TerrainBuilder.Dust(holder, "TarSteam", new Color(0.35f, 0.35f, 0.37f, 0.5f)),
        ];
        // 0 clay tipping, 1 stone tipping, 2 painting, 3 coal tipping, 4 machines at work.
        kit.WorkSounds = [site.TipClay, site.TipStone, site.HydraulicWhine, site.TipCoal, site.EngineHum];
        var sound = site.WorkZoneTrigger.AddComponent<AudioSource>();
        sound.Volume = 0.7f;
        kit.WorkSound = sound;

        kit.ForPaint = PaintRig(site, holder);
        return kit;
    }

    private static ParticleSystem Puff(Transform parent, string name, Color color, Vector3 local)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        var p = o.AddComponent<ParticleSystem>();
        p.StartColor = color;
        p.ColorOverLifetime = true;
        p.EndColor = color.WithAlpha(0f);
        p.StartLifetime = 1.2f;
        p.StartSpeed = 1.5f;
        p.StartSize = 0.8f;
        p.RateOverTime = 18f;
        p.ConeAngle = 35f;
        p.MaxParticles = 20;
        return p;
    }

    /// <summary>
    /// Level 11's paint rig, by index: 0 the paint machine, 1 where it starts painting, 2 and 3 the start line's
    /// cones and the machine's arrow (hidden while painting), 4 the spray at the nozzle, 5 to 16 the line posts
    /// along the works (shown while painting), 17 to 20 and 22 spare markers, 21 the painting hint, 23 the
    /// painting camera spot.
    /// </summary>
    private static List<SceneObject> PaintRig(GamePlaySite site, Transform holder)
    {
        var m = site.M;
        var rig = new List<SceneObject>();
        var machine = site.PaintMachine;
        rig.Add(machine.Root);
        var start = new SceneObject("PaintStartPoint", holder);
        start.Transform.Position = PaintStart;
        rig.Add(start);

        var cones = new SceneObject("PaintStartCones", holder);
        for (int i = 0; i < 3; i++)
            Models.StreetFurniture.TrafficCone(cones.Transform, new Vector3(WorkZoneStartX - 1.5f, Ground, RoadZ - 2.6f + 2.6f * i));
        rig.Add(cones);
        var arrow = Models.Markers.GuidanceArrow(machine.Root.Transform, new Vector3(0, 5f, 0), 0, pointDown: true);
        arrow.Name = "PaintMachineArrow";
        arrow.Transform.LocalScale = new Vector3(0.55f);
        rig.Add(arrow);

        var spray = new SceneObject("PaintSpray", machine.SprayNozzle);
        var p = spray.AddComponent<ParticleSystem>();
        p.StartColor = new Color(0.95f, 0.95f, 0.92f, 0.8f);
        p.ColorOverLifetime = true;
        p.EndColor = new Color(0.95f, 0.95f, 0.92f, 0f);
        p.StartLifetime = 0.35f;
        p.StartSpeed = 2f;
        p.StartSize = 0.18f;
        p.RateOverTime = 40f;
        p.ConeAngle = 12f;
        p.EmissionAxis = Vector3.UnitZ;
        p.MaxParticles = 30;
        p.PlayOnAwake = true;
        spray.SetActive(false);
        rig.Add(spray);
        for (int i = 0; i < 12; i++)
        {
            var post = new SceneObject("LinePost" + i, holder);
            post.Transform.Position = new Vector3(WorkZoneStartX + 8 + 8 * i, Ground, RoadZ + RoadWidth / 2 + 0.6f);
            var box = new SceneObject("Post", post.Transform);
            box.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            box.Transform.LocalScale = new Vector3(0.12f, 1f, 0.12f);
            box.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube;
            box.AddComponent<MeshRenderer>().SharedMaterial = m.Hazard;
            post.SetActive(false);
            rig.Add(post);
        }
        for (int i = rig.Count; i < 24; i++)
        {
            var o = new SceneObject(i == 21 ? "PaintingHint" : i == 23 ? "PaintingCameraSpot" : "PaintSpare" + i, holder);
            if (i == 23) o.Transform.Position = new Vector3(WorkZoneStartX - 6, Ground + 5, RoadZ - 9);
            o.SetActive(false);
            rig.Add(o);
        }
        return rig;
    }
}
