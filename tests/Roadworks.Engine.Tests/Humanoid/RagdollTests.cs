/*
 * Checks that a character can change from animation to physics and back. Stand builds a ground, a
 * rig and its ragdoll, which starts switched off with no bodies in the physics world. The tests
 * call EnableRagdoll, step the simulation, and judge the result by bone positions, joint state and
 * the number of bodies in PhysicsSystem. Body counts after switching off or removing are read only
 * once a further step has run.
 */
using System.Numerics;
using Roadworks.Engine.Humanoid;
using Roadworks.Engine.Loop;
using Roadworks.Engine.Objects;
using Roadworks.Engine.Physics;

namespace Roadworks.Engine.Tests.Humanoid;

/// <summary>A rig on flat ground switched to a ragdoll and back.</summary>
public class RagdollTests
{
    /// <summary>
    /// The host passes to the caller, who disposes it. The optional setup gets the rig after the
    /// ragdoll is built and before Stand returns.
    /// </summary>
    private static (HeadlessHost Host, HumanoidRig Rig, Ragdoll Ragdoll) Stand(Action<HumanoidRig>? setup = null)
    {
        HumanoidRig rig = null!;
        Ragdoll ragdoll = null!;
        var host = TestHost.Create(_ =>
        {
            var ground = new SceneObject("Ground");
            // The box is 1 m thick and centred at -0.5, which puts its top at y = 0, where the rig
            // stands.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
            rig = HumanoidRig.Create("Person", null, new HumanoidBody { Height = 1.8f });
            ragdoll = Ragdoll.Build(rig);
            setup?.Invoke(rig);
        });
        return (host, rig, ragdoll);
    }

    private static float Height(Transform t) => t.Position.Y;

    [Fact]
    public void Switched_on_the_body_falls_and_comes_to_rest_on_the_ground_with_its_joints_together()
    {
        var (host, rig, ragdoll) = Stand();
        using (host)
        {
            var physics = host.World.GetSystem<PhysicsSystem>()!;
            int before = physics.BodyCount;
            host.Step(3);
            Assert.Equal(before, physics.BodyCount);           // switched off, the bodies are not in the world
            // A shove in the back tips it forward.
            ragdoll.EnableRagdoll();
            // Given after the switch, when the bodies are in the world to receive it. It pushes
            // along +Z, the way the rig faces, and high up at the chest, so the body topples
            // instead of sliding.
            ragdoll.AddImpulse(new Vector3(0, 0, 40), rig.GetBone(HumanBone.Chest).Position);
            Assert.False(rig.Animator.Enabled);
            host.StepSeconds(4f);
            // Exactly one body for each entry of BodyBones is added to those counted before.
            Assert.Equal(before + Ragdoll.BodyBones.Count(), physics.BodyCount);

            var head = rig.GetBone(HumanBone.Head);
            var hips = rig.GetBone(HumanBone.Hips);
            Assert.InRange(Height(head), 0.02f, 0.35f);        // lying down, not sunk into the ground
            Assert.InRange(Height(hips), 0.02f, 0.35f);
            Assert.True(head.Position.Z > 0.5f, $"fell forward: head at {head.Position}");
            // An entry in Joints can be null, for a body that has no joint, and such an entry
            // passes.
            Assert.All(ragdoll.Joints, j => Assert.True(j == null || j.IsHolding, $"{j?.Name} lets go"));
            // Bones stay on their limbs: every bone is where its parent body's joint holds it (a few centimetres at most).
            AssertLimbsTogether(rig);
            // Knees bend only backwards, elbows only forwards (small overshoot allowed).
            foreach (var (bone, sign) in new[] { (HumanBone.LeftLowerLeg, 1f), (HumanBone.RightLowerLeg, 1f), (HumanBone.LeftLowerArm, -1f), (HumanBone.RightLowerArm, -1f) })
            {
                float bend = BendX(rig.GetBone(bone).LocalRotation) * sign;
                Assert.InRange(bend, -8f, 150f);
            }
        }
    }

    /// <summary>
    /// Physics moves each body by itself, so a weak joint would show as a bone away from its bind
    /// offset. The measurement uses the bone's actual parent transform; the parent named in the
    /// pair appears only in the failure message.
    /// </summary>
    private static void AssertLimbsTogether(HumanoidRig rig)
    {
        foreach (var (child, parent) in new[]
                 {
                     (HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg), (HumanBone.RightLowerLeg, HumanBone.RightUpperLeg),
                     (HumanBone.LeftLowerArm, HumanBone.LeftUpperArm), (HumanBone.RightLowerArm, HumanBone.RightUpperArm),
                     (HumanBone.LeftUpperLeg, HumanBone.Hips), (HumanBone.Head, HumanBone.Neck),
                 })
        {
            var c = rig.GetBone(child);
            var bind = HumanoidRig.BindOffset(child, rig.Body);
            // The child's origin seen from the bone it hangs from: its bind offset, give or take the joint's softness.
            var parentSpace = c.Parent!.InverseTransformPoint(c.Position);
            Assert.True(Vector3.Distance(parentSpace, bind) < 0.04f, $"{child} drifted {Vector3.Distance(parentSpace, bind):0.000} m from {parent}");
        }
    }

    private static float BendX(Quaternion q)
    {
        // The signed turn about X (the twist part about the hinge axis).
        float a = 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
        // Twice the arctangent can reach ±360°, and q and -q are the same rotation, so the angle
        // is brought back to ±180°. For a 90° bend with both parts at 0.707 it gives 90; with both
        // at -0.707 it gives -270, and adding 360 makes 90 again.
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
    }

    [Fact]
    public void The_speed_the_bones_had_goes_over_to_the_bodies()
    {
        HumanoidRig rig = null!;
        var (host, r, ragdoll) = Stand(x => rig = x);
        using (host)
        {
            // Carried along at 3 m/s by the game, as a running character is.
            for (int i = 0; i < 10; i++)
            {
                // 0.05 m before each frame of 1/60 s. The root is moved directly, so the ragdoll
                // can only learn the speed from how the bones changed place between frames.
                rig.Transform.Position += new Vector3(0, 0, 3f / 60f);
                host.Step();
            }
            ragdoll.EnableRagdoll();
            // The first body is the one for the hips.
            var hips = ragdoll.Bodies[0];
            Assert.InRange(hips.Velocity.Z, 2.8f, 3.2f);
            host.Step(20);
            // Twenty frames at 3 m/s would cover 1 m. Half of that is required, which leaves room
            // for what the fall and the ground take away.
            Assert.True(rig.GetBone(HumanBone.Hips).Position.Z > rig.Transform.Position.Z + 0.5f, "it keeps going the way it ran");
        }
    }

    [Fact]
    public void Switched_back_off_the_root_stands_under_the_hips_and_the_animator_takes_over()
    {
        var (host, rig, ragdoll) = Stand();
        using (host)
        {
            var physics = host.World.GetSystem<PhysicsSystem>()!;
            host.Step();
            int before = physics.BodyCount;
            ragdoll.EnableRagdoll();
            ragdoll.AddImpulse(new Vector3(0, 0, 40), rig.GetBone(HumanBone.Chest).Position);
            host.StepSeconds(2.5f);
            // Read before switching off, because that moves the root and lets the animator pose
            // the bones again.
            var hips = rig.GetBone(HumanBone.Hips).Position;
            ragdoll.DisableRagdoll();
            Assert.False(ragdoll.IsRagdoll);
            Assert.True(rig.Animator.Enabled);
            host.Step();
            Assert.Equal(before, physics.BodyCount);
            Assert.Equal(hips.X, rig.Transform.Position.X, 3);
            Assert.Equal(hips.Z, rig.Transform.Position.Z, 3);
            // Only X and Z follow the hips; the height is that of the ground, not of the hips
            // lying above it.
            Assert.Equal(0f, rig.Transform.Position.Y, 3);

            // And again: the ragdoll can be used over and over.
            ragdoll.EnableRagdoll();
            host.StepSeconds(1f);
            Assert.All(ragdoll.Joints, j => Assert.True(j == null || j.IsHolding));
        }
    }

    [Fact]
    public void A_copy_of_a_character_falls_with_its_own_ragdoll_while_the_original_stays_animated()
    {
        var (host, rig, ragdoll) = Stand();
        using (host)
        {
            host.Step();
            var copy = SceneObject.Instantiate(rig.SceneObject, new Vector3(3, 0, 0), Quaternion.Identity);
            var theirs = copy.GetComponent<Ragdoll>()!;
            Assert.NotSame(ragdoll, theirs);
            // References inside the copied hierarchy must lead to the copy's own bones. If a body
            // or a connected body still belonged to the source, the copy's fall would pull on the
            // other character.
            Assert.All(theirs.Bodies, b => Assert.Same(copy.Transform, b.Transform.Root));
            Assert.All(theirs.Joints, j => Assert.True(j == null || j.ConnectedBody!.Transform.Root == copy.Transform));
            host.Step(2);
            theirs.EnableRagdoll();
            host.StepSeconds(2f);
            var copyRig = copy.GetComponent<HumanoidRig>()!;
            Assert.True(copyRig.GetBone(HumanBone.Head).Position.Y < 0.5f, "the copy lies down");
            Assert.False(ragdoll.IsRagdoll);
            Assert.True(rig.Animator.Enabled);
            // The original must be untouched to the millimetre: its head is still at standing
            // height after the copy has been falling for two seconds.
            Assert.Equal(rig.Body.HeadBoneHeight, rig.GetBone(HumanBone.Head).Position.Y, 0.001f);
        }
    }

    [Fact]
    public void Removed_the_ragdoll_leaves_no_body_behind_and_unloading_the_scene_frees_a_fallen_one()
    {
        var (host, rig, ragdoll) = Stand();
        using (host)
        {
            var physics = host.World.GetSystem<PhysicsSystem>()!;
            host.Step();
            int before = physics.BodyCount;
            ragdoll.EnableRagdoll();
            host.Step(30);
            // Removed while still switched on, the harder case, as its bodies are in the world at
            // that moment.
            ragdoll.Remove();
            host.Step();
            Assert.Equal(before, physics.BodyCount);
            Assert.Null(rig.GetComponent<Ragdoll>());
            Assert.Null(rig.GetBone(HumanBone.Chest).SceneObject.GetComponent<Rigidbody>());

            var other = Ragdoll.Build(HumanoidRig.Create("Second", null, new HumanoidBody()));
            other.EnableRagdoll();
            host.Step(30);
            host.World.Scenes.LoadScene("Other");
            host.Step(2);
            // Zero, not the earlier count, because the ground goes with the old scene as well.
            Assert.Equal(0, physics.BodyCount);
        }
    }
}
