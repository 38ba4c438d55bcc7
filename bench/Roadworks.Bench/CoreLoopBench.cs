/*
 * Measures what the frame loop costs by itself, with small behaviours that cover the per-frame,
 * fixed and late updates, coroutines and repeated calls. Build lays out 200 groups of ten objects;
 * Run loads that scene, lets FrameMeter step it and reports frame rate and bytes per frame.
 */
using System.Collections;
using System.Numerics;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Scenes;

namespace Roadworks.Bench;

/// <summary>The frame loop alone: 2,000 objects in a hierarchy with updates, routines and scheduled calls.</summary>
public static class CoreLoopBench
{
    private sealed class Spinner : Behaviour
    {
        public float Speed = 30f;
        protected override void Update() => Transform.LocalRotation *= Rotations.Euler(0, Speed * Time.DeltaTime, 0);
    }

    private sealed class Mover : Behaviour
    {
        private float phase;
        protected override void FixedUpdate()
        {
            phase += Time.DeltaTime;
            Transform.LocalPosition = new Vector3(MathF.Sin(phase), 0, 0);
        }
        /// <summary>
        /// Reads the world position and throws it away, so that working it out through the parents,
        /// some of them turning, is part of the load.
        /// </summary>
        protected override void LateUpdate() { _ = Transform.Position; }
    }

    private sealed class Pulser : Behaviour
    {
        /// <summary>
        /// One wait object serves all pulsers, so a beat does not allocate a new one.
        /// </summary>
        private static readonly WaitForSeconds Wait = new(0.25f);
        public int Beats;
        protected override void Start()
        {
            StartCoroutine(Beat());
            // The method is called by its name, so nothing in the code refers to Tick directly;
            // nameof keeps the two in step when it is renamed.
            InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
        }
        private IEnumerator Beat()
        {
            // The routine never ends, so the number of running routines stays the same during the
            // measure.
            while (true)
            {
                yield return Wait;
                Beats++;
            }
        }
        private void Tick() => Beats++;
    }

    private static void Build(Scene _)
    {
        // 200 groups of one root and nine parts make the 2,000 objects named in the results.
        for (int g = 0; g < 200; g++)
        {
            var root = new SceneObject($"Group{g}");
            root.AddComponent<Spinner>();
            var parent = root.Transform;
            for (int i = 0; i < 9; i++)
            {
                var o = new SceneObject($"Part{i}", parent);
                o.AddComponent<Mover>();
                if (i % 3 == 0) o.AddComponent<Spinner>().Speed = 10f * i;
                if (i == 4) o.AddComponent<Pulser>();
                // Only even parts become the next parent: 1 and 2 hang under 0, 3 and 4 under 2,
                // and so on, which puts part 8 five levels below its root.
                parent = i % 2 == 0 ? o.Transform : parent;
            }
        }
    }

    public static IEnumerable<BenchResult> Run(BenchOptions o)
    {
        using var host = new HeadlessHost(new SceneRegistry().Add("Bench", Build));
        host.LoadScene("Bench");
        var (fps, bytes) = FrameMeter.Measure(host, o.Quick ? 300 : 2000, o.Quick ? 1000 : 10000);
        yield return new BenchResult("core_fps", "core loop, 2,000 objects: frames per second", fps, "fps", ">= 5000", fps >= 5000);
        yield return new BenchResult("core_alloc_bytes_per_frame", "core loop, 2,000 objects: bytes per frame", bytes, "B", "0", bytes < 1);
    }
}
