/*
 * Checks an environment manager for leaks by loading and unloading one additive scene repeatedly
 * in a single headless host. Run loads the gameplay scene, whose builder leaves its manager in a
 * static field, and Cycle then drives that manager. Measure takes an object count and a heap size
 * after three warm-up cycles and again after the counted ones; the two differences become the
 * results.
 */
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Game.Framework.Core;

namespace Roadworks.Bench;

/// <summary>
/// An additive environment scene brought in and taken out again and again through the framework's environment
/// manager: once warm, the number of objects and the managed heap must come back to where they started.
/// </summary>
public static class FrameworkEnvBench
{
    private const string EnvScene = "BenchEnvironment";
    private const int Cycles = 100;

    /// <summary>
    /// Set by Gameplay while its scene is built and read by Cycle, so that scene has to be loaded
    /// before the first cycle.
    /// </summary>
    private static QnEnvironmentManager? manager;

    private static void Gameplay(Scene _)
    {
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var root = new SceneObject("Managers");
        var registry = root.AddComponent<QnManagers>();
        manager = root.AddComponent<QnEnvironmentManager>();
        registry.environmentManager = manager;
        manager.environments =
        [
            new EnvironmentStr
            {
                // Cycle loads and unloads by this id, and the scene name has to match the one Run
                // registers.
                id = 1, environmentType = EnvironmentType.SceneBased, environmentSceneName = EnvScene,
                changeFog = true, fogColor = new Color(0.7f, 0.7f, 0.75f), fogDensity = 0.01f,
                changeCameraClipping = true, cameraClippingPlanes = new Vector2(0.3f, 400f),
                changeSkyGradient = true, skyGradient = new Gradient(Color.White, Color.Blue),
            },
        ];
    }

    /// <summary>A schoolyard's worth of props: 400 objects with meshes, a few with colliders.</summary>
    private static void Environment(Scene _)
    {
        var material = new Material("Brick", new Color(0.6f, 0.3f, 0.2f));
        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshFilter>().SharedMesh = Primitives.UnitPlane;
        ground.AddComponent<MeshRenderer>().SharedMaterial = material;
        for (int b = 0; b < 40; b++)
        {
            var block = new SceneObject("Block" + b, ground.Transform);
            // Eight blocks to a row, 6 units apart: block 13 lands at x = 5 * 6 = 30 and z = 1 * 6
            // = 6.
            block.Transform.LocalPosition = new Vector3(b % 8 * 6f, 0, b / 8 * 6f);
            block.AddComponent<BoxCollider>().Size = new Vector3(4, 3, 4);
            for (int p = 0; p < 9; p++)
            {
                var part = new SceneObject("Part" + p, block.Transform);
                // Nine parts make an upright 3 by 3 grid, part 5 at (2, 1, 0). With its block that
                // is 10 objects, so 40 blocks and the ground come to 401.
                part.Transform.LocalPosition = new Vector3(p % 3, p / 3, 0);
                part.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube;
                part.AddComponent<MeshRenderer>().SharedMaterial = material;
            }
        }
    }

    private static void Cycle(HeadlessHost host)
    {
        var load = manager!.StartCoroutine(manager.LoadEnvironmentRoutine(1));
        // The coroutine advances only as the host steps; a load that stalls throws here instead of
        // passing as a completed cycle.
        if (!host.StepUntil(() => load.IsDone, 60)) throw new InvalidOperationException("The environment did not load within 60 frames.");
        manager.UnloadEnvironment(1);
        // The unload gets one frame to take effect before the lookup by name, which must then find
        // nothing.
        host.Step();
        if (SceneManager.GetSceneByName(EnvScene) != null) throw new InvalidOperationException("The environment did not unload.");
    }

    private static (int Objects, long Heap) Measure(HeadlessHost host)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return (host.World.Scenes.AllObjects(true).Count(), GC.GetTotalMemory(forceFullCollection: true));
    }

    public static IEnumerable<BenchResult> Run(BenchOptions o)
    {
        using var host = new HeadlessHost(new SceneRegistry().Add("Gameplay", Gameplay).Add(EnvScene, Environment));
        host.LoadScene("Gameplay");
        host.Step();
        for (int i = 0; i < 3; i++) Cycle(host);
        var (objects0, heap0) = Measure(host);
        for (int i = 0; i < Cycles; i++) Cycle(host);
        var (objects1, heap1) = Measure(host);
        int objectDelta = objects1 - objects0;
        double heapKb = (heap1 - heap0) / 1024.0;
        // Growth is the total over all the cycles, so 256 KB allows about 2.6 KB a cycle. A heap
        // that shrank gives a negative figure and passes, while the object count must match
        // exactly.
        bool met = objectDelta == 0 && heapKb < 256;
        yield return new BenchResult("framework_env_cycles",
            $"framework environment, {Cycles} additive load/unload cycles of a 400-object scene: managed heap growth (objects {objects0} → {objects1})",
            heapKb, "KB", "objects back to baseline, heap < 256 KB", met);
        yield return new BenchResult("framework_env_cycles_objects_delta", "framework environment cycles: objects left over", objectDelta, "objects", "0", objectDelta == 0);
    }
}
