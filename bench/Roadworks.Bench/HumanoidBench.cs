/*
 * Measures animated people and ragdoll physics in two separate headless hosts, the first disposed
 * before the second is created. In the people scene a Director on each person keeps switching
 * animator states, while an Orbit moves the target that every second person aims at. The ragdoll
 * scene hands its first two ragdolls to Run through a static list; Run switches them on, lets them
 * settle, and only then records physics steps and allocations.
 */
using System.Numerics;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;
using Roadworks.Engine.Scenes;
using Roadworks.Game.Models;

namespace Roadworks.Bench;

/// <summary>
/// People: 20 animated characters of ten body sizes (body, gesture and face layers) changing state every few
/// seconds with cross-fades, fidgeting, changing expression, half of them aiming a rifle by inverse kinematics
/// at a moving target; and the physics step with two ragdolls lying on the ground and twenty switched off.
/// </summary>
public static class HumanoidBench
{
    /// <summary>Cycles a person through states, as the cover and level components would.</summary>
    private sealed class Director : Behaviour
    {
        private static readonly string[] States = ["Run", "Take Cover", "Cover Idle", "Shoot", "Cover Idle", "Walk", "Idle"];
        public Person person = null!;
        private float clock;
        private int state;
        private int face;

        /// <summary>
        /// Staggers the people by position so they don't all change state in the same frame. The
        /// remainder keeps its sign: at x = -19 the clock starts at -2.47 and the first change
        /// comes after 4.97 s, at x = 19 it starts at 2.47 and comes after 0.03 s.
        /// </summary>
        protected override void Start() => clock = person.Transform.Position.X * 0.13f % 2.5f;

        protected override void Update()
        {
            clock += Time.DeltaTime;
            if (clock < 2.5f) return;
            clock = 0f;
            var a = person.Animator;
            // The old state's flag is cleared before the next is set, so this class leaves just
            // one of them on.
            a.SetBool(States[state], false);
            state = (state + 1) % States.Length;
            a.SetBool(States[state], true);
            // "Cover Idle" stands at indices 2 and 4, which give the values 3 and 5; the other
            // states reset it to 0.
            a.SetInteger("FreeTimeIdleAnimation", States[state] == "Cover Idle" ? state % 5 + 1 : 0);
            face = (face + 1) % 4;
            a.SetInteger("Expression", face);
            if (state == 3) a.SetTrigger("Hit");
        }
    }

    private sealed class Orbit : Behaviour
    {
        private float t;

        protected override void Update()
        {
            t += Time.DeltaTime;
            // Stays within 6 units either side of x = 0, between heights 1 and 2, and 7 to 9 units
            // along z.
            Transform.Position = new Vector3(MathF.Sin(t) * 6f, 1.5f + MathF.Sin(2f * t) * 0.5f, 8f + MathF.Cos(t));
        }
    }

    /// <summary>
    /// Filled by BuildRagdolls and read by Run. Being static, it outlives a host, hence the Clear
    /// before each build.
    /// </summary>
    private static readonly List<Ragdoll> Fallen = new();

    private static void BuildPeople(Scene _)
    {
        var target = new SceneObject("Target");
        target.AddComponent<Orbit>();
        for (int i = 0; i < 20; i++)
        {
            // Ten seeds for twenty people, so persons 3 and 13 share a look.
            var look = PersonLook.Random(100 + i % 10);
            var p = PersonModel.Build(null, new Vector3(-19 + 2f * i, 0, 0), 0, look, "Person" + i);
            p.SceneObject.AddComponent<Director>().person = p;
            if (i % 2 != 0) continue;
            var rifle = RifleModel.Build(p.Rig.GetSocket(HumanoidSocket.Weapon));
            var aim = p.SceneObject.AddComponent<PersonAim>();
            aim.target = target.Transform;
            aim.weapon = rifle.Transform;
        }
    }

    private static void BuildRagdolls(Scene _)
    {
        Fallen.Clear();
        var ground = new SceneObject("Ground");
        // The box is 1 unit thick, so its top face lies at y = 0, where the rigs are placed.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        for (int i = 0; i < 22; i++)
        {
            var rig = HumanoidRig.Create("Person" + i, null, new HumanoidBody { Height = 1.6f + 0.02f * i });
            rig.Transform.Position = new Vector3(-22 + 2f * i, 0, 0);
            var ragdoll = Ragdoll.Build(rig);
            if (i < 2) Fallen.Add(ragdoll);
        }
    }

    public static IEnumerable<BenchResult> Run(BenchOptions o)
    {
        using (var host = new HeadlessHost(new SceneRegistry().Add("People", BuildPeople)))
        {
            host.LoadScene("People");
            // Warm-up long enough that every state, fidget and cross-fade has been through once.
            var (fps, bytes) = FrameMeter.Measure(host, o.Quick ? 1200 : 2400, o.Quick ? 1500 : 6000);
            yield return new BenchResult("humanoid_anim_fps", "20 people animated (3 layers, cross-fades, fidgets, faces), 10 aiming by IK: frames per second", fps, "fps", ">= 2000", fps >= 2000);
            // The mean may stay just below one byte, so a rare small allocation passes: over 6000
            // frames, anything under 6000 bytes in total.
            yield return new BenchResult("humanoid_anim_alloc_bytes_per_frame", "20 animated people with IK: bytes allocated per steady frame", bytes, "B", "0", bytes < 1);
        }
        using (var host = new HeadlessHost(new SceneRegistry().Add("Ragdolls", BuildRagdolls)))
        {
            host.LoadScene("Ragdolls");
            var timer = new PhysicsStepTimer(host.World, 4000);
            // The scene runs a few frames before the loop below switches on the two ragdolls in
            // Fallen; the other twenty are never enabled.
            host.Step(5);
            foreach (var r in Fallen)
            {
                r.EnableRagdoll();
                r.AddImpulse(new Vector3(0, 0, 40), r.Bodies[1].WorldCenterOfMass);
            }
            // Let them fall and settle, then time the steps with two ragdolls lying on the ground.
            host.Step(o.Quick ? 180 : 300);
            timer.Recording = true;
            // No warm-up here, since the settling steps above served as one and recording is
            // already on; warm-up frames would be timed too. The frame rate is dropped because the
            // timer supplies the step times.
            var (_, bytes) = FrameMeter.Measure(host, 0, o.Quick ? 600 : 2000);
            timer.Recording = false;
            double mean = timer.MeanMs, p99 = timer.PercentileMs(0.99);
            yield return new BenchResult("ragdoll_physics_step_ms", $"physics step, 2 ragdolls on the ground and 20 switched off: mean (p99 {p99:0.000} ms)", mean, "ms", "< 1", mean < 1);
            yield return new BenchResult("ragdoll_alloc_bytes_per_frame", "the same: bytes allocated per frame", bytes, "B", "0", bytes < 1);
        }
    }
}
