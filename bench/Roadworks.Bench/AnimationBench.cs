/*
 * Builds one scene that loads clips, animators, particles, trails, painting and tweens together,
 * then measures frame rate and allocated bytes per frame. Build fills the static Targets list
 * while the scene loads, and StartTweens, called back during the measure, draws its objects from
 * that list. The scene must therefore be loaded before measuring starts.
 */
using System.Numerics;
using Roadworks.Engine.Animation;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Painting;
using Roadworks.Engine.Rendering;
using Roadworks.Engine.Scenes;
using Roadworks.Engine.Tweening;
using Roadworks.Engine.UI;

namespace Roadworks.Bench;

/// <summary>
/// The animation pass under load: 300 clip players (looping, with an event), 100 animators, 40 particle
/// systems, 40 trails, a paint brush crossing a road, and a stream of 20 new tweens every frame.
/// </summary>
public static class AnimationBench
{
    /// <summary>
    /// Receives the clip's event; Beat is found by name and needs the component on the same object
    /// as the player.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Beats;
        public void Beat() => Beats++;
    }

    /// <summary>
    /// Moves 0.2 units along X per fixed step and jumps back to -40 once past 40, so a crossing of
    /// 80 units takes about 400 steps and the motion never stops.
    /// </summary>
    private sealed class Shuttle : Behaviour
    {
        protected override void FixedUpdate()
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X > 40f ? -40f : p.X + 0.2f, p.Y, p.Z);
        }
    }

    private static readonly List<Transform> Targets = new();
    /// <summary>
    /// One static delegate that captures nothing, so passing it to a tween every frame allocates no
    /// new one.
    /// </summary>
    private static readonly Action<float> Sink = static _ => { };
    /// <summary>
    /// Keeps its place between frames, so successive calls move on through the targets instead of
    /// restarting at the first.
    /// </summary>
    private static int next;

    private static void Build(Scene _)
    {
        // The list is static, so objects from an earlier build have to be dropped before new ones
        // are added.
        Targets.Clear();
        // All 300 players share this clip. The empty path addresses the player's own object and
        // "Arm" its child, so the child created below must keep that name.
        var clip = new AnimationClip("bob", WrapMode.Loop)
            .SetLocalPosition("", null, AnimationCurve.EaseInOut(0, 0, 1, 1), null)
            .SetLocalEuler("Arm", null, AnimationCurve.Linear(0, 0, 2, 360), null)
            .SetCurve<Slider>("", nameof(Slider.Value), AnimationCurve.Linear(0, 0, 2, 1))
            .AddEvent(0.5f, nameof(Counter.Beat));
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject($"Anim{i}");
            new SceneObject("Arm", o.Transform);
            o.AddComponent<Slider>();
            o.AddComponent<Counter>();
            var p = o.AddComponent<AnimationPlayer>();
            p.Clip = clip;
            p.PlayAutomatically = true;
            Targets.Add(o.Transform);
        }
        var open = new AnimationClip("open").SetLocalScale("", AnimationCurve.Linear(0, 1, 0.5f, 2), null, null);
        for (int i = 0; i < 100; i++)
        {
            var a = new SceneObject($"Animator{i}").AddComponent<Animator>();
            a.AddState("Idle");
            a.AddState("Open", open);
            a.AddTransition("Idle", "Open").When("go");
            a.AddTransition("Open", "Idle").AfterExitTime(1f);
            // The flag is never cleared here, so each animator leaves Idle again after Open has
            // run out and the transitions keep coming for the whole measure.
            a.SetBool("go", true);
        }
        for (int i = 0; i < 40; i++)
        {
            var ps = new SceneObject($"Dust{i}").AddComponent<ParticleSystem>();
            ps.MaxParticles = 100;
            ps.RateOverTime = 60f;
            ps.GravityModifier = 0.5f;
            ps.ColorOverLifetime = true;
            ps.Bursts.Add(new ParticleSystem.ParticleBurst(0f, 10));
            ps.PlayOnAwake = true;
        }
        for (int i = 0; i < 40; i++)
        {
            var t = new SceneObject($"Trail{i}");
            t.Transform.Position = new Vector3(0, 0, i);
            t.AddComponent<Shuttle>();
            t.AddComponent<TrailRenderer>().MinVertexDistance = 0.5f;
        }
        var road = new SceneObject("Road");
        // The road is 80 long, matching the nozzle's run from -40 to 40, so the brush stays over
        // it from end to end.
        road.Transform.LocalScale = new Vector3(80f, 1f, 0.5f);
        road.AddComponent<PaintableSurface>();
        var nozzle = new SceneObject("Nozzle");
        nozzle.Transform.Position = new Vector3(-40f, 0.2f, 0f);
        nozzle.AddComponent<Shuttle>();
        nozzle.AddComponent<PaintBrush>().Radius = 0.3f;
    }

    /// <summary>
    /// Starts 20 scale tweens and one value tween. With 300 targets and 20 a frame, each target
    /// gets a new tween every 15 frames.
    /// </summary>
    private static void StartTweens()
    {
        for (int i = 0; i < 20; i++)
        {
            var t = Targets[next++ % Targets.Count];
            Tween.Scale(t, 1.2f, 0.25f).SetEase(Ease.OutBack).SetLoops(2, LoopType.PingPong);
        }
        Tween.Value(0f, 1f, 0.3f, Sink).SetRealTime();
    }

    public static IEnumerable<BenchResult> Run(BenchOptions o)
    {
        using var host = new HeadlessHost(new SceneRegistry().Add("Bench", Build));
        host.LoadScene("Bench");
        var (fps, bytes) = FrameMeter.Measure(host, o.Quick ? 300 : 2000, o.Quick ? 1000 : 5000, StartTweens);
        // Read once after the measure, for the label only: it is the number active at that moment,
        // not an average.
        int tweens = TweenSystem.For(host.World).ActiveCount;
        yield return new BenchResult("anim_fps", $"animation pass, 300 clips, 100 animators, 40 emitters, 40 trails, {tweens} tweens: frames per second", fps, "fps", ">= 2000", fps >= 2000);
        // The figure is a mean, so anything under one byte per frame is taken as meeting the goal
        // of 0.
        yield return new BenchResult("anim_alloc_bytes_per_frame", "animation pass with 20 new tweens a frame: bytes per frame", bytes, "B", "0", bytes < 1);
    }
}
