using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Vehicles;
using Roadworks.Game.Models;
using static Roadworks.Game.Scenes.GamePlay.SiteLayout;

namespace Roadworks.Game.Scenes.GamePlay;

/// <summary>The land, its edge, the roads and the road works: the ground the machines drive on.</summary>
internal static class TerrainBuilder
{
    // Ground kinds of the tyre effects (entries of the ground table). The work zone's entry is fixed at 3.
    public const int PlainGround = 0, RoadGround = 1, GravelGround = 2, WorkZoneGround = 3;

    private static readonly Lazy<Vector2[]> MainRoadLine = new(() =>
    {
        var curve = RoadMeshes.Smooth(BaseRoad, 4f);
        var straight = RoadMeshes.Straight(BaseRoad[^1], new Vector2(WorkZoneStartX, RoadZ), 10f);
        return [.. curve, .. straight.AsSpan(1)];
    });

    private static readonly Lazy<Mesh[]> RoadMeshSet = new(() =>
    {
        var line = MainRoad;
        const float half = RoadWidth / 2;
        return
        [
            RoadMeshes.Strip("MainRoadSurface", line, -half, half, Ground + 0.02f),
            RoadMeshes.Strip("MainRoadEdgeLeft", line, half - 0.5f, half - 0.35f, Ground + 0.026f),
            RoadMeshes.Strip("MainRoadEdgeRight", line, -half + 0.35f, -half + 0.5f, Ground + 0.026f),
            RoadMeshes.Dashes("MainRoadCentre", line, 0f, 0.15f, 3f, 6f, Ground + 0.026f),
            RoadMeshes.Strip("MainRoadVergeLeft", line, half, half + 1.2f, Ground + 0.012f),
            RoadMeshes.Strip("MainRoadVergeRight", line, -half - 1.2f, -half, Ground + 0.012f),
        ];
    });

    /// <summary>Centre line of the finished road from the base yard's gate to the works (for drivers and props).</summary>
    public static IReadOnlyList<Vector2> MainRoad => MainRoadLine.Value;

    public static void Build(GamePlaySite site)
    {
        var m = site.M;
        var env = site.Environment;

        Grounds.Grass(env, new Vector3((MinX + MaxX) / 2, Ground, (MinZ + MaxZ) / 2), MaxX - MinX + 500, MaxZ - MinZ + 500);
        var land = Collider(env, "Land", new Vector3((MinX + MaxX) / 2, Ground - 1f, (MinZ + MaxZ) / 2), new Vector3(MaxX - MinX + 80, 2f, MaxZ - MinZ + 80));
        land.AddComponent<GroundSurface>().Entry = PlainGround;
        Edge(env);
        Hills(site);

        BuildMainRoad(site);
        BuildWorks(site);
        BuildGroundTable(site);
    }

    public static SceneObject Collider(Transform parent, string name, Vector3 center, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    // Walls round the play field, hidden in the tree line, so no machine drives off the land.
    private static void Edge(Transform env)
    {
        var edge = new SceneObject("FieldEdge", env).Transform;
        float cx = (MinX + MaxX) / 2, cz = (MinZ + MaxZ) / 2, sx = MaxX - MinX, sz = MaxZ - MinZ;
        Collider(edge, "West", new Vector3(MinX, Ground + 2, cz), new Vector3(1, 4, sz));
        Collider(edge, "East", new Vector3(MaxX, Ground + 2, cz), new Vector3(1, 4, sz));
        Collider(edge, "South", new Vector3(cx, Ground + 2, MinZ), new Vector3(sx, 4, 1));
        Collider(edge, "North", new Vector3(cx, Ground + 2, MaxZ), new Vector3(sx, 4, 1));
    }

    // Grassy hills past the field's edge close the view before the fog does.
    private static void Hills(GamePlaySite site)
    {
        var hills = new SceneObject("Hills", site.Environment).Transform;
        var rng = new Random(11);
        void Hill(float x, float z, float radius, float height)
        {
            var o = new SceneObject("Hill", hills);
            o.Transform.Position = new Vector3(x, Ground - 0.5f, z);
            o.Transform.LocalScale = new Vector3(radius, height, radius * (0.7f + (float)rng.NextDouble() * 0.5f));
            o.Transform.LocalRotation = Rotations.Euler(0, rng.Next(360), 0);
            o.AddComponent<MeshFilter>().SharedMesh = ModelMeshes.HeapBase;
            var r = o.AddComponent<MeshRenderer>();
            r.SharedMaterial = site.M.Grass;
            r.IsStatic = true;
            r.CastShadows = false;
        }
        for (float x = MinX - 40; x <= MaxX + 40; x += 95) Hill(x + rng.Next(-20, 20), MaxZ + 70 + rng.Next(0, 40), 70 + rng.Next(0, 50), 18 + rng.Next(0, 22));
        for (float x = MinX - 40; x <= MaxX + 40; x += 110) Hill(x + rng.Next(-20, 20), MinZ - 80 - rng.Next(0, 40), 70 + rng.Next(0, 50), 14 + rng.Next(0, 18));
        for (float z = MinZ; z <= MaxZ; z += 100)
        {
            Hill(MinX - 80 - rng.Next(0, 30), z + rng.Next(-20, 20), 60 + rng.Next(0, 40), 16 + rng.Next(0, 18));
            Hill(MaxX + 80 + rng.Next(0, 30), z + rng.Next(-20, 20), 60 + rng.Next(0, 40), 16 + rng.Next(0, 18));
        }
    }

    private static void BuildMainRoad(GamePlaySite site)
    {
        var m = site.M;
        var road = new SceneObject("MainRoad", site.Environment).Transform;
        // A gravel shoulder, darker than kerb stone, so the road's edge reads without glaring.
        var shoulder = new Material("Shoulder", new Color(0.47f, 0.45f, 0.41f)) { MainTexture = m.Asphalt.MainTexture, MainTextureScale = new Vector2(0.3f, 0.3f), Smoothness = 0.05f };
        var meshes = RoadMeshSet.Value;
        Static(road, "Surface", meshes[0], m.Asphalt);
        Static(road, "EdgeLineLeft", meshes[1], m.RoadPaint);
        Static(road, "EdgeLineRight", meshes[2], m.RoadPaint);
        Static(road, "CentreLine", meshes[3], m.RoadPaint);
        Static(road, "VergeLeft", meshes[4], shoulder);
        Static(road, "VergeRight", meshes[5], shoulder);

        // The depot's drive joins the road at a right angle.
        const float half = RoadWidth / 2;
        RoadPieces.Finished(road, new Vector3(DepotGateX, Ground + 0.021f, (RoadZ + half + DepotMinZ) / 2 + 0.5f), DepotMinZ - RoadZ - half + 1f, RoadWidth, 90, "DepotDrive");

        // Past the works the line is only pegged out over bare ground.
        var track = RoadPieces.WorkZone(road, new Vector3((WorkZoneEndX + RoadEndX) / 2, Ground + 0.01f, RoadZ), RoadEndX - WorkZoneEndX, RoadWidth);
        track.Name = "SurveyedTrack";
        track.GetComponent<MeshRenderer>()!.IsStatic = true;
    }

    private static void BuildWorks(GamePlaySite site)
    {
        var m = site.M;
        var works = new SceneObject("RoadWorks", site.Environment).Transform;
        var center = new Vector3(WorkZoneCenterX, Ground, RoadZ);

        // The surface the levels swap: raw earth, levelled clay, stones, coal tar...
        site.ConstructionArea = RoadPieces.WorkZone(works, center + new Vector3(0, 0.022f, 0), WorkZoneLength, RoadWidth);
        site.ConstructionArea.Name = "ConstructionArea";
        site.StreetBlack = RoadPieces.Black(works, center + new Vector3(0, 0.03f, 0), WorkZoneLength, RoadWidth);
        site.StreetBlack.Name = "StreetBlack";
        site.StreetBlack.SetActive(false);
        site.CompleteStreet = RoadPieces.Finished(works, center + new Vector3(0, 0.034f, 0), WorkZoneLength, RoadWidth, 0, "CompleteStreet");
        site.CompleteStreet.SetActive(false);

        // The ground under the works, so tyres there show the work zone's marks and dust.
        var ground = Collider(works, "WorkZoneGround", center + new Vector3(0, -0.095f, 0), new Vector3(WorkZoneLength, 0.2f, RoadWidth + 1f));
        ground.AddComponent<GroundSurface>().Entry = WorkZoneGround;

        site.WorkZoneTrigger = WorkZoneTrigger(site, works, center);
    }

    /// <summary>
    /// The work-zone trigger over the works: a unit box scaled to the zone (100 × 3 × 10 m), its renderer off.
    /// Child 0 is the zone's outline, child 1 the paint-start arrow that the level-11 animation brings up.
    /// </summary>
    private static SceneObject WorkZoneTrigger(GamePlaySite site, Transform works, Vector3 center)
    {
        var m = site.M;
        var zone = new SceneObject("constractionCollider", works);
        zone.Transform.Position = center + new Vector3(0, 1.5f, 0);
        var scale = new Vector3(WorkZoneLength, 3f, 10f);
        zone.Transform.LocalScale = scale;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        zone.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube;
        var look = zone.AddComponent<MeshRenderer>();
        look.SharedMaterial = m.HighlightBeam;
        look.CastShadows = false;
        look.Enabled = false;

        // Children are placed in metres through a node that undoes the zone's scale.
        var outline = new SceneObject("ZoneOutline", zone.Transform);
        outline.Transform.LocalScale = new Vector3(1 / scale.X, 1 / scale.Y, 1 / scale.Z);
        outline.Transform.LocalPosition = new Vector3(0, -1.5f / scale.Y, 0);
        foreach (float side in new float[] { -1f, 1f })
        {
            var rail = ModelPart(outline.Transform, "OutlineSide", Primitives.Cube, m.Highlight, new Vector3(0, 0.05f, side * (RoadWidth / 2 + 0.4f)), new Vector3(WorkZoneLength, 0.06f, 0.25f));
            rail.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        foreach (float end in new float[] { -1f, 1f })
        {
            var bar = ModelPart(outline.Transform, "OutlineEnd", Primitives.Cube, m.Highlight, new Vector3(end * WorkZoneLength / 2, 0.05f, 0), new Vector3(0.25f, 0.06f, RoadWidth + 1f));
            bar.GetComponent<MeshRenderer>()!.CastShadows = false;
        }

        var arrow = new SceneObject("PaintStartArrow", zone.Transform);
        arrow.SetActive(false);
        var arrowModel = Markers.GuidanceArrow(arrow.Transform, Vector3.Zero, 0, pointDown: true);
        arrowModel.Transform.LocalPosition = Vector3.Zero;

        // Level 11 squashes the zone to half a metre high and plays this: the arrow appears over the first road piece and bobs.
        var player = zone.AddComponent<AnimationPlayer>();
        float sx = 1 / scale.X, sz = 1 / scale.Z, sy = 2f;
        float startX = (PaintHead.X - center.X) / scale.X;
        var clip = new AnimationClip("PaintStart", WrapMode.Loop)
            .SetCurve("PaintStartArrow", AnimatedProperty.Active, AnimationCurve.Constant(0, 1.6f, 1))
            .SetLocalScale("PaintStartArrow", AnimationCurve.Constant(0, 1.6f, sx), AnimationCurve.Constant(0, 1.6f, sy), AnimationCurve.Constant(0, 1.6f, sz))
            .SetLocalPosition("PaintStartArrow", AnimationCurve.Constant(0, 1.6f, startX),
                new AnimationCurve(new Keyframe(0, 3.2f), new Keyframe(0.8f, 4f), new Keyframe(1.6f, 3.2f)), AnimationCurve.Constant(0, 1.6f, 0));
        player.AddClip(clip);
        player.Clip = clip;
        zone.SetActive(false);
        return zone;
    }

    private static SceneObject ModelPart(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    /// <summary>
    /// The ground table of the tyre effects: plain ground and roads leave nothing, the depot's gravel raises dust,
    /// and the work zone (entry 3) shows the marks and dust of the current road works.
    /// </summary>
    private static void BuildGroundTable(GamePlaySite site)
    {
        var holder = new SceneObject("GroundManager", site.Environment);
        var table = site.GroundTable = holder.AddComponent<GroundMaterialTable>();
        table.DefaultEntry = PlainGround;
        var dust = Dust(holder.Transform, "GravelDust", new Color(0.62f, 0.55f, 0.45f, 0.55f));
        var workDust = Dust(holder.Transform, "WorkZoneDust", new Color(0.55f, 0.4f, 0.28f, 0.6f));
        var marks = new SceneObject("WorkZoneMarks", holder.Transform).AddComponent<TireMarkRenderer>();
        marks.Color = new Color(0.3f, 0.2f, 0.12f, 0.75f);
        table.Entries.Add(new GroundMaterial { Name = "Ground" });
        table.Entries.Add(new GroundMaterial { Name = "Road" });
        table.Entries.Add(new GroundMaterial { Name = "Gravel", TireParticles = dust, ParticlesPerMetre = 0.6f });
        table.Entries.Add(new GroundMaterial { Name = "WorkZone", TireMarks = marks, TireParticles = workDust, ParticlesPerMetre = 1f });
    }

    /// <summary>A puff of dust that tyres emit by hand (it does not run by itself).</summary>
    public static ParticleSystem Dust(Transform parent, string name, Color color)
    {
        var o = new SceneObject(name, parent);
        var p = o.AddComponent<ParticleSystem>();
        p.StartColor = color;
        p.ColorOverLifetime = true;
        p.EndColor = color.WithAlpha(0f);
        p.StartLifetime = 1.4f;
        p.StartSpeed = 1.2f;
        p.StartSize = 0.9f;
        p.RateOverTime = 0f;
        p.GravityModifier = -0.05f;
        p.ConeAngle = 40f;
        p.MaxParticles = 120;
        p.Play();
        return p;
    }

    public static SceneObject Static(Transform parent, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.IsStatic = true;
        r.CastShadows = false;
        return o;
    }
}
