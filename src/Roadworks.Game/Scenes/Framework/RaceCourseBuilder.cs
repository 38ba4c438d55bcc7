using System.Numerics;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Rendering;
using Roadworks.Game.Models;
using static Roadworks.Game.Scenes.Framework.EnvironmentKit;
using L = Roadworks.Game.Scenes.Framework.RaceCourseLayout;

namespace Roadworks.Game.Scenes.Framework;

/// <summary>
/// The race course: the dirt oval inside white rails, the winning post with a chequered banner over the home
/// straight, a grandstand full of spectators (some on their feet cheering), flags along the rail, a tote board in
/// the infield, stables, and trees round the grounds. The hurdles belong to the races that have them.
/// </summary>
internal static class RaceCourseBuilder
{
    public const string RootName = "RaceCourse";

    /// <summary>Metres between rail posts and between the points the oval's meshes are built on.</summary>
    private const float PostSpacing = 4f, Step = 2f;

    // Built once per process: the course is the same every time it is opened.
    private static readonly Lazy<Mesh> Infield = new(() => OvalMesh("Infield", 0f, L.InnerRadius - 0.4f));
    private static readonly Lazy<Mesh> Dirt = new(() => OvalMesh("Track", L.InnerRadius - 0.6f, L.OuterRadius + 0.6f));
    private static readonly Lazy<Mesh> Rails = new(RailMesh);
    private static readonly Lazy<Mesh> Crowd = new(() => CrowdMesh(StandTiers, StandDepth, StandRise, 2 * L.StandHalfLength));
    private const int StandTiers = 6;
    private const float StandDepth = 1.3f, StandRise = 0.7f;

    public static SceneObject Build(Transform? parent)
    {
        var m = ModelMaterials.Current;
        var a = ActivityMaterials.Current;
        var root = new SceneObject(RootName, parent);
        var t = root.Transform;

        Grounds.Grass(t, new Vector3(0, -0.02f, 0), 420, 420);
        Floor(t, "Ground", m.Grass, -210, 210, -210, 210).GetComponentInChildren<MeshRenderer>()!.Enabled = false;
        Look(t, "Infield", Infield.Value, a.Turf, new Vector3(0, 0.005f, 0), Vector3.One);
        Look(t, "Track", Dirt.Value, a.TrackDirt, new Vector3(0, 0.01f, 0), Vector3.One);
        Look(t, "Rails", Rails.Value, a.Rail, Vector3.Zero, Vector3.One);

        // The winning post at the inner rail and a banner across the course above the line.
        var finish = L.Point(L.FinishDistance, L.CentreRadius, out _);
        Decal(t, "FinishLine", a.FinishLine, new Vector3(finish.X, 0.02f, finish.Z), L.OuterRadius - L.InnerRadius, 0.5f);
        Look(t, "WinningPost", ModelMeshes.Cylinder, a.PostRed, new Vector3(L.InnerRadius - 0.8f, 1.6f, 0), new Vector3(0.16f, 3.2f, 0.16f));
        Look(t, "PostDisc", ModelMeshes.CylinderX, a.Checker, new Vector3(L.InnerRadius - 0.8f, 3.4f, 0), new Vector3(0.06f, 0.9f, 0.9f));
        foreach (float x in new[] { L.InnerRadius - 1.5f, L.OuterRadius + 1.5f })
            Look(t, "BannerPole", ModelMeshes.Cylinder, a.Rail, new Vector3(x, 3.2f, 0), new Vector3(0.22f, 6.4f, 0.22f));
        Look(t, "FinishBanner", ModelMeshes.Cube, a.Checker, new Vector3(finish.X, 5.9f, 0), new Vector3(L.OuterRadius - L.InnerRadius + 3f, 1f, 0.08f));

        Grandstand(t, m, a);
        Flags(t, a);
        ToteBoard(t, m, a);
        Stables(t);
        float[][] trees =
        [
            [-80, -90], [-60, -100], [-30, -104], [10, -106], [44, -100], [80, -86], [96, -50], [98, 60], [84, 96], [40, 104], [0, 108],
            [-40, 106], [-78, 90], [-98, 50], [-100, 0], [-96, -44], [20, -96], [-14, 100], [100, 10], [-88, -70],
        ];
        for (int i = 0; i < trees.Length; i++) Tree(t, new Vector3(trees[i][0], 0, trees[i][1]), i, 1.2f + (i % 3) * 0.25f, i * 41);
        ModelKit.SetStatic(root, true);
        return root;
    }

    /// <summary>A flat band round the oval between two radii, facing up, texture coordinates in metres.</summary>
    private static Mesh OvalMesh(string name, float inner, float outer)
    {
        var b = new ShapeBuilder();
        int steps = (int)MathF.Ceiling(L.LapLength / Step);
        int prevIn = -1, prevOut = -1;
        for (int i = 0; i <= steps; i++)
        {
            float d = L.LapLength * i / steps;
            var pi = L.Point(d, inner, out _);
            var po = L.Point(d, outer, out _);
            int vi = b.Vertex(pi, Vector3.UnitY, new Vector2(pi.X, pi.Z));
            int vo = b.Vertex(po, Vector3.UnitY, new Vector2(po.X, po.Z));
            if (prevIn >= 0) b.Quad(prevIn, prevOut, vo, vi);
            prevIn = vi;
            prevOut = vo;
        }
        return b.Build(name);
    }

    /// <summary>Both rails as one mesh: a round-topped rail at a metre with a post every few metres.</summary>
    private static Mesh RailMesh()
    {
        var b = new ShapeBuilder();
        foreach (float r in new[] { L.InnerRadius, L.OuterRadius })
        {
            int steps = (int)MathF.Ceiling(L.LapLength / PostSpacing);
            var prev = L.Point(0f, r, out _);
            for (int i = 1; i <= steps; i++)
            {
                var p = L.Point(L.LapLength * i / steps, r, out _);
                var mid = (prev + p) * 0.5f;
                var along = p - prev;
                float length = along.Length();
                var turn = Rotations.LookRotation(along, Vector3.UnitY);
                b.Box(mid + new Vector3(0, 1.05f, 0), new Vector3(0.1f, 0.12f, length + 0.02f), turn);
                b.Box(mid + new Vector3(0, 0.55f, 0), new Vector3(0.06f, 0.08f, length + 0.02f), turn);
                b.Box(prev + new Vector3(0, 0.55f, 0), new Vector3(0.1f, 1.1f, 0.1f), turn);
                prev = p;
            }
        }
        return b.Build("Rails");
    }

    /// <summary>Tiers of seats facing the home straight under a roof, the crowd on them.</summary>
    private static void Grandstand(Transform t, ModelMaterials m, ActivityMaterials a)
    {
        const int tiers = StandTiers;
        const float depth = StandDepth, rise = StandRise, length = 2 * L.StandHalfLength;
        var stand = new SceneObject("Grandstand", t).Transform;
        for (int i = 0; i < tiers; i++)
        {
            float x = L.StandX + depth * (i + 0.5f);
            Solid(stand, "Tier", a.StandConcrete, new Vector3(x, rise * (i + 0.5f), 0), new Vector3(depth, rise * (i + 1), length));
            Look(stand, "SeatRow", ModelMeshes.Cube, a.Seats[i % a.Seats.Length], new Vector3(x - 0.2f, rise * (i + 1) + 0.2f, 0), new Vector3(0.5f, 0.4f, length - 1f));
        }
        float back = L.StandX + depth * tiers;
        Look(stand, "BackWall", ModelMeshes.Cube, a.StandConcrete, new Vector3(back + 0.2f, 4f, 0), new Vector3(0.4f, 8f, length));
        Look(stand, "Roof", ModelMeshes.Cube, a.StandRoof, new Vector3(L.StandX + depth * tiers * 0.5f - 0.5f, 8.4f, 0), new Vector3(depth * tiers + 2.5f, 0.25f, length + 2f), new Vector3(0, 0, 6));
        for (float z = -L.StandHalfLength; z <= L.StandHalfLength + 0.1f; z += 11.33f)
            Look(stand, "RoofPost", ModelMeshes.Cylinder, m.Steel, new Vector3(L.StandX - 0.4f, 4.1f, z), new Vector3(0.25f, 8.2f, 0.25f));
        Look(stand, "Crowd", Crowd.Value, a.Crowd[0], Vector3.Zero, Vector3.One).GetComponent<MeshRenderer>()!.SharedMaterials = a.Crowd;

        // Two on their feet at the rail by the post, cheering the horses home (people are dear to draw: the rest of the crowd is one mesh).
        for (int i = 0; i < 2; i++)
        {
            var look = PersonLook.Random(300 + i) with { Body = new HumanoidBody { Height = 1.72f, Build = 0.4f } };
            var fan = PersonModel.Build(stand, new Vector3(L.OuterRadius + 1.4f, 0, -3f + 5f * i), -90, look, "Spectator" + i);
            fan.Animator.SetBool("Idle", true);
            fan.Animator.SetInteger("Default Behaviour", i == 0 ? 4 : 7);
        }
    }

    /// <summary>Seated spectators, one sub-mesh per shirt colour and one for faces and hands, spaced along the tiers.</summary>
    private static Mesh CrowdMesh(int tiers, float depth, float rise, float length)
    {
        var rng = new Random(77);
        var shirts = new List<(Vector3 At, float Scale)>[5];
        for (int i = 0; i < shirts.Length; i++) shirts[i] = new();
        var heads = new List<(Vector3 At, float Scale)>();
        for (int tier = 0; tier < tiers; tier++)
        {
            float x = L.StandX + depth * (tier + 0.5f) - 0.05f, y = rise * (tier + 1) + 0.4f;
            for (float z = -length / 2 + 1.2f; z < length / 2 - 1f; z += 0.9f + (float)rng.NextDouble() * 0.6f)
            {
                if (rng.NextDouble() < 0.18) continue;
                float s = 0.9f + (float)rng.NextDouble() * 0.2f;
                shirts[rng.Next(shirts.Length)].Add((new Vector3(x, y, z), s));
                heads.Add((new Vector3(x - 0.02f, y + 0.62f * s, z), s));
            }
        }
        // Seen from the course a few faces each are enough: a seated body and a head of a dozen sides.
        var b = new ShapeBuilder();
        var body = MeshShapes.Lathe("CrowdBody", [new(0f, 0f), new(0.5f, 0f), new(0.45f, 0.7f), new(0.3f, 1f), new(0f, 1f)], 6, 60f);
        var head = MeshShapes.Lathe("CrowdHead", [new(0f, -0.5f), new(0.4f, -0.35f), new(0.5f, 0f), new(0.4f, 0.35f), new(0f, 0.5f)], 6, 70f);
        for (int i = 0; i < shirts.Length; i++)
        {
            if (i > 0) b.NextSubMesh();
            foreach (var (at, s) in shirts[i])
                b.Append(body, Matrix4x4.CreateScale(0.44f * s, 0.52f * s, 0.32f * s) * Matrix4x4.CreateTranslation(at));
        }
        b.NextSubMesh();
        foreach (var (at, s) in heads)
            b.Append(head, Matrix4x4.CreateScale(0.22f * s, 0.25f * s, 0.22f * s) * Matrix4x4.CreateTranslation(at));
        return b.Build("Crowd");
    }

    private static void Flags(Transform t, ActivityMaterials a)
    {
        for (int i = 0; i < 8; i++)
        {
            float z = -42f + i * 12f;
            var pole = new Vector3(L.OuterRadius + 3.5f, 0, z);
            Look(t, "FlagPole", ModelMeshes.Cylinder, a.Rail, pole + new Vector3(0, 3.5f, 0), new Vector3(0.1f, 7f, 0.1f));
            Look(t, "Flag", ModelMeshes.Cube, a.Flags[i % a.Flags.Length], pole + new Vector3(0, 6.4f, 0.65f), new Vector3(0.03f, 0.8f, 1.2f));
        }
    }

    /// <summary>The board in the infield that faces the stand.</summary>
    private static void ToteBoard(Transform t, ModelMaterials m, ActivityMaterials a)
    {
        var at = new Vector3(18, 0, 0);
        foreach (float z in new[] { -5f, 5f })
            Look(t, "BoardLeg", ModelMeshes.Cube, m.DarkSteel, at + new Vector3(0, 2.5f, z), new Vector3(0.3f, 5f, 0.3f));
        Look(t, "Board", ModelMeshes.Cube, m.BlackPlastic, at + new Vector3(0, 6f, 0), new Vector3(0.4f, 3f, 12f));
        for (int row = 0; row < 3; row++)
            Look(t, "BoardLights", ModelMeshes.Cube, row == 0 ? a.Takeoff : a.Chalk, at + new Vector3(0.22f, 6.9f - row * 0.8f, -1f + row), new Vector3(0.02f, 0.35f, 8f - row * 2f));
    }

    /// <summary>A row of stables behind the back straight.</summary>
    private static void Stables(Transform t)
    {
        for (int i = 0; i < 3; i++) Buildings.SiteHut(t, new Vector3(-L.OuterRadius - 16f, 0, -20f + i * 20f), 90, style: i % 2);
    }
}
