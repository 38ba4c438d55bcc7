/*
 * Measures pathfinding and agent steering in a headless world. Run loads the scene through Build,
 * steps once, times the bake by hand and then lets FrameMeter drive frames with Wander as its
 * callback. Build fills the static Agents and Shots that Wander reads, so the scene must be loaded
 * before metering starts. Both random generators have fixed seeds, which keeps the yard and the
 * sequence of drawn targets repeatable.
 */
using System.Diagnostics;
using System.Numerics;
using Roadworks.Engine.Cameras;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Mathematics;
using Roadworks.Engine.Navigation;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.UI;

namespace Roadworks.Bench;

/// <summary>
/// Navigation on a 100 × 100 m yard with 80 obstacles (crates, walls, containers) and a ramped deck: the bake of
/// the whole yard in 0.25 m cells, then 20 agents that each walk to a random point and on to another when they
/// get there, steering round one another, at 60 frames a second; a camera brain blends between a shoulder shot of
/// one and a dolly shot of another every two seconds, and every agent has a health bar over it.
/// </summary>
public static class NavBench
{
    private const float Size = 100f;
    private static readonly List<NavAgent> Agents = new();
    private static readonly Rng Random = new(20240611);
    private static int trips;

    private static void Build(Scene _)
    {
        // The list is static and outlives a world, so agents of an earlier load must go before new
        // ones are added.
        Agents.Clear();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(Size, 1f, Size);
        var rng = new Rng(7);
        for (int i = 0; i < 80; i++)
        {
            var o = new SceneObject($"Obstacle{i}");
            float sx = rng.Range(0.8f, 2.5f), sz = rng.Range(0.8f, 2.5f), h = rng.Range(0.6f, 3f);
            // Every fourth obstacle becomes a long thin wall and the one after it a container of
            // fixed size; the other 40 of the 80 keep their random crate size.
            if (i % 4 == 0) { sx = rng.Range(6f, 14f); sz = 0.4f; }
            if (i % 4 == 1) { sx = 2.4f; sz = 6f; h = 2.6f; }
            // Half the height as y stands the box on the ground, whose top is at y = 0.
            o.Transform.Position = new Vector3(rng.Range(-45f, 45f), h * 0.5f, rng.Range(-45f, 45f));
            o.Transform.Rotation = Rotations.Euler(0, rng.Range(0f, 90f), 0);
            o.AddComponent<BoxCollider>().Size = new Vector3(sx, h, sz);
        }
        var deck = new SceneObject("Deck");
        deck.Transform.Position = new Vector3(30, 0.75f, -30);
        deck.AddComponent<BoxCollider>().Size = new Vector3(8, 1.5f, 8);
        var ramp = new SceneObject("Ramp");
        ramp.Transform.Position = new Vector3(30, 0.75f, -22.5f);
        ramp.Transform.Rotation = Rotations.Euler(20, 0, 0);
        ramp.AddComponent<BoxCollider>().Size = new Vector3(3, 0.1f, 4.5f);
        var surface = new SceneObject("Navigation").AddComponent<NavSurface>();
        surface.Size = new Vector3(Size, 12f, Size);
        // Baking is left to Run, which calls Bake itself so that it can time it.
        surface.BakeOnStart = false;
        for (int i = 0; i < 20; i++)
        {
            var a = new SceneObject($"Agent{i}").AddComponent<NavAgent>();
            // Agents start on a grid of 5 columns and 4 rows, 20 m apart: agent 7 has column 2 and
            // row 1, so it stands at x = 0, z = -20.
            a.Transform.Position = new Vector3(-40 + (i % 5) * 20, 0, -40 + (i / 5) * 20);
            Agents.Add(a);
        }
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.AddComponent<CameraBrain>().DefaultBlend = new CameraBlend(CameraBlendStyle.EaseInOut, 1f);
        Shots[0] = CameraRigs.OverTheShoulder(new SceneObject("Shoulder").AddComponent<VirtualCamera>(), Agents[0].Transform);
        Shots[1] = CameraRigs.Dolly(new SceneObject("Dolly").AddComponent<VirtualCamera>(), Agents[1].Transform,
            [new Vector3(-50, 4, -52), new Vector3(50, 4, -52)]);
        var canvas = UiBuilder.Canvas("Hud").Object.Transform;
        foreach (var a in Agents) WorldIndicators.Attach(canvas, a.Transform, new Vector3(0, 2.2f, 0));
    }

    private static readonly VirtualCamera[] Shots = new VirtualCamera[2];
    private static int frame;

    private static void Wander()
    {
        // Every 120 frames, two seconds, the other shot gets a priority above any given before:
        // frame 120 sets Shots[1] to 130, frame 240 sets Shots[0] to 250.
        if (++frame % 120 == 0) Shots[(frame / 120) % 2].Priority = 10 + frame;
        foreach (var a in Agents)
        {
            // An agent is left alone while its path is pending or it is still walking a complete
            // one. An agent that has arrived, has no destination, or has a path that is not
            // complete gets a new target.
            if (a.PathPending || (a.HasDestination() && !a.HasArrived && a.PathStatus == NavPathStatus.Complete)) continue;
            // Up to eight random points are tried; if none hits the navigation surface, the agent
            // is tried again next frame.
            for (int k = 0; k < 8; k++)
            {
                var p = new Vector3(Random.Range(-48f, 48f), 0f, Random.Range(-48f, 48f));
                if (!Navigation.SamplePosition(p, out var hit, 1f)) continue;
                a.SetDestination(hit.Position);
                trips++;
                break;
            }
        }
    }

    /// <summary>
    /// An invalid path counts as a destination although it has no corners; Wander still replaces
    /// it, because its status is not Complete.
    /// </summary>
    private static bool HasDestination(this NavAgent a) => a.Corners.Count > 0 || a.PathStatus == NavPathStatus.Invalid;

    /// <summary>
    /// As an iterator this does nothing until it is enumerated, and the host is disposed when the
    /// enumeration ends.
    /// </summary>
    public static IEnumerable<BenchResult> Run(BenchOptions o)
    {
        using var host = new HeadlessHost(new SceneRegistry().Add("Nav", Build), frameTime: 1f / 60f);
        host.LoadScene("Nav");
        host.Step();
        var surface = host.Get<NavSurface>("Navigation");
        int bakes = o.Quick ? 1 : 3;
        // Starting from the largest double lets the first bake always win; the best of the runs is
        // kept, which filters out noise from the machine.
        double bakeMs = double.MaxValue;
        for (int i = 0; i < bakes; i++)
        {
            var sw = Stopwatch.StartNew();
            surface.Bake();
            bakeMs = Math.Min(bakeMs, sw.Elapsed.TotalMilliseconds);
        }
        var grid = surface.Grid!;
        // At 60 frames a second the full run is 1800 + 6000 frames, or 130 s of game time; the
        // quick one is 30 s.
        int warmup = o.Quick ? 600 : 1800, frames = o.Quick ? 1200 : 6000;
        var (fps, bytes) = FrameMeter.Measure(host, warmup, frames, Wander);
        double ms = 1000.0 / fps;
        int started = trips;
        yield return new BenchResult("nav_bake_ms", $"navigation bake, {Size} × {Size} m in {grid.CellSize} m cells ({grid.CellCount} cells, {grid.RegionCount} regions): milliseconds", bakeMs, "ms", "< 1000", bakeMs < 1000);
        yield return new BenchResult("nav_frame_ms", $"navigation, {Agents.Count} agents wandering the yard ({started} trips in {(warmup + frames) / 60} s), 2 shots, {Agents.Count} bars: milliseconds per frame", ms, "ms", "< 1", ms < 1.0);
        yield return new BenchResult("nav_alloc_bytes_per_frame", $"navigation, {Agents.Count} agents wandering the yard, 2 shots, {Agents.Count} bars: bytes per steady frame", bytes, "B", "0", bytes < 1);
    }
}
